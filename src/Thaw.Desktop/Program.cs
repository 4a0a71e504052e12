/*
 * Parses the arguments and exits with Startup.Run's code, unless --version, help or a parse error
 * ends it first.
 */
using Thaw.Desktop;

// Tested before parsing, so it answers even beside arguments Parse would reject.
if (args.Contains("--version"))
{
    Console.WriteLine(BuildInfo.Line);
    return 0;
}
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
