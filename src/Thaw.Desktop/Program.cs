System.Console.WriteLine("Thaw");
