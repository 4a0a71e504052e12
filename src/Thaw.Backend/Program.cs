/*
 * Runs the backend as a console process that exits with 0 after help or a normal shutdown and with
 * 2 when the arguments are rejected.
 */
using Thaw.Backend;
using Thaw.Backend.Hosting;

if (BackendOptions.WantsHelp(args))
{
    Console.WriteLine(BackendOptions.Usage);
    return 0;
}

BackendOptions options;
try
{
    options = BackendOptions.Parse(args, Environment.GetEnvironmentVariable);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(BackendOptions.Usage);
    return 2;
}

// Disposed when the program returns, after the shutdown wait below has ended.
await using var service = await BackendService.StartAsync(options);
Console.WriteLine($"Thaw backend: title {options.Settings.TitleId}, database {Path.GetFullPath(options.DatabasePath)}, " +
    $"client statistics {(options.Settings.AllowClientStatistics ? "on" : "off")}, listening on {string.Join(", ", service.Addresses)}");
await service.WaitForShutdownAsync();
return 0;
