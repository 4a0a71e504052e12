/*
 * Runs the chosen benchmarks and prints their tables or, when the first argument is "serve",
 * becomes the service that the load benchmark starts and kills. ServiceProcess launches this same
 * program in that mode and learns the address from its standard output. Otherwise the runs fill
 * two tables, printed once everything has finished, and keep their files in a temporary folder
 * removed at the end.
 */
using Microsoft.Extensions.Logging;
using Thaw.Backend;
using Thaw.Backend.Bench;
using Thaw.Backend.Host;

// Child-process mode used by the load benchmark: the service alone, announcing its address.
if (args is ["serve", .. var serveArgs])
{
    await using var service = await BackendService.StartAsync(BackendOptions.Parse(serveArgs, _ => null), LogLevel.Warning);
    // The parent waits for this line, for at most 30 seconds, so it may be written only once the
    // service is listening.
    Console.WriteLine(ServiceProcess.ReadyPrefix + service.Addresses[0]);
    await service.WaitForShutdownAsync();
    return 0;
}

var folder = Path.Combine(Path.GetTempPath(), "thaw-backend-bench", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
try
{
    // "leaderboard" or "load" runs that part alone; "sqlite" or "postgres" that store's rows alone.
    var parts = args.Any(a => a is "leaderboard" or "load") ? args : [.. args, "leaderboard", "load"];
    // Naming neither store or both runs both; "sqlite" alone leaves this true and makes postgres
    // false.
    var sqlite = !parts.Contains("postgres") || parts.Contains("sqlite");
    var postgres = !parts.Contains("sqlite") || parts.Contains("postgres");
    var leaderboard = new Table("leaderboard", "calls", "p50 ms", "p99 ms", "max ms", "target", "result");
    if (parts.Contains("leaderboard")) await LeaderboardBench.Run(folder, leaderboard, sqlite, postgres);

    var load = new Table("loopback load (stats + data, sequential per client; clients split over the instances)", "clients", "acked", "found", "lost",
        "writes/s", "p50 ms", "p99 ms", "health p50 ms", "health p99 ms", "target", "result");
    if (parts.Contains("load"))
    {
        if (sqlite)
        {
            var sqliteGoal = new LoadBench.Goal(">= 5000 writes/s, p99 < 50 ms", o => o.WritesPerSecond >= 5000 && o.P99 < 50);
            await LoadBench.Run(folder, new("SQLite, killed (SIGKILL) after load", Path.Combine(folder, "load.db"), 1, 256, KillMidLoad: false, sqliteGoal), load);
            await LoadBench.Run(folder, new("SQLite, killed (SIGKILL) mid-load", Path.Combine(folder, "load-killed.db"), 1, 256, KillMidLoad: true), load);
        }
        // Each PostgreSQL run has a schema of its own, so the second starts as empty as the first.
        const int postgresClients = 128;
        // Stays null when PostgreSQL is not wanted or no server is named, which also skips the
        // two-instance runs below.
        LoadBench.Outcome? one = null;
        await using (var server = postgres ? await BenchPostgres.Create("load rows") : null)
            if (server is not null)
                one = await LoadBench.Run(folder, new("PostgreSQL, 1 instance, killed (SIGKILL) after load", server.ConnectionString, 1, postgresClients, KillMidLoad: false), load);
        if (one is { } single)
        {
            // A single-instance result proves that a server is named, so Create does not return
            // null here. The goal scales with that result: 2,000 writes/s asks for 3,400, while
            // 1,500 gives 2,550 and the floor of 3,000 decides.
            await using (var server = await BenchPostgres.Create("load rows"))
                await LoadBench.Run(folder, new("PostgreSQL, 2 instances, killed (SIGKILL) after load", server!.ConnectionString, 2, postgresClients, KillMidLoad: false,
                    new($">= 3000 writes/s and >= 1.7x one instance ({1.7 * single.WritesPerSecond:0})", o => o.WritesPerSecond >= 3000 && o.WritesPerSecond >= 1.7 * single.WritesPerSecond)), load);
            await using (var server = await BenchPostgres.Create("load rows"))
                await LoadBench.Run(folder, new("PostgreSQL, 2 instances, one killed (SIGKILL) mid-load", server!.ConnectionString, 2, postgresClients, KillMidLoad: true), load);
        }
    }

    Console.WriteLine();
    if (parts.Contains("leaderboard")) leaderboard.Print();
    if (parts.Contains("load")) load.Print();
    return 0;
}
finally
{
    // Runs after a failed benchmark too, so no databases are left behind.
    Directory.Delete(folder, recursive: true);
}
