/*
 * Parses the command line and returns the exit code: 2 for bad input, 0 for help, otherwise
 * Startup's.
 */
using Thaw.Desktop;

LaunchOptions options;
try { options = LaunchOptions.Parse(args, Environment.GetEnvironmentVariable); }
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}
return Startup.Run(options);
