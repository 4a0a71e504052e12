using Thaw.Backend;
using Thaw.Backend.Host;
using Thaw.Backend.Storage;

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

BackendService service;
try
{
    service = await BackendService.StartAsync(options);
}
catch (Exception e) when (e is BackendDatabaseException or IOException or InvalidOperationException)
{
    Console.Error.WriteLine("Thaw backend could not start: " + e.Message);
    return 1;
}

await using var running = service;
Console.WriteLine($"Thaw backend: title {options.Settings.TitleId}, database {service.DatabaseDescription}, " +
    $"client statistics {(options.Settings.ClientStatistics.Count == 0 ? "off" : string.Join(",", options.Settings.ClientStatistics))}, listening on {string.Join(", ", service.Addresses)}");
await service.WaitForShutdownAsync();
return 0;
