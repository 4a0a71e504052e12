using Npgsql;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Bench;

/// <summary>A schema of its own on the PostgreSQL server THAW_BENCH_POSTGRES names, dropped after the run.</summary>
sealed class BenchPostgres : IAsyncDisposable
{
    const string Variable = "THAW_BENCH_POSTGRES";
    readonly string _server;
    readonly string _schema = "thaw_bench_" + Guid.NewGuid().ToString("N");

    /// <summary>The connection string that works in the schema.</summary>
    public string ConnectionString { get; }

    BenchPostgres(string server)
    {
        _server = PostgresDatabase.ConnectionString(server);
        ConnectionString = new NpgsqlConnectionStringBuilder(_server) { SearchPath = _schema }.ConnectionString;
    }

    /// <summary>A fresh schema, or null (saying so) when no server is named.</summary>
    public static async Task<BenchPostgres?> Create(string rows)
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } server)
        {
            Console.WriteLine($"PostgreSQL rows skipped ({rows}): set {Variable} to postgres://USER@HOST:PORT/DATABASE (bench/Thaw.Bench -- backend starts one)");
            return null;
        }
        var bench = new BenchPostgres(server);
        await bench.Run($"CREATE SCHEMA {bench._schema}");
        return bench;
    }

    async Task Run(string sql)
    {
        await using var admin = NpgsqlDataSource.Create(_server);
        await admin.CreateCommand(sql).ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync() => await Run($"DROP SCHEMA {_schema} CASCADE");
}
