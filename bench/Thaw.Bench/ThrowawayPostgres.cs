namespace Thaw.Bench;

/// <summary>
/// A PostgreSQL server for the backend bench's PostgreSQL rows when THAW_BENCH_POSTGRES names none: a throwaway
/// cluster on a free loopback port, started and stopped the way CI starts the one for the backend tests.
/// </summary>
public sealed class ThrowawayPostgres : IDisposable
{
    const string Variable = "THAW_BENCH_POSTGRES";
    readonly string? _folder, _control;

    ThrowawayPostgres(string? folder, string? control) => (_folder, _control) = (folder, control);

    public static ThrowawayPostgres StartUnlessGiven()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 }) return new ThrowawayPostgres(null, null);
        var (code, output) = Repo.Run("bash", ["-c", "source .ci/postgres.sh && start_test_postgres >&2 && echo \"started|$THAW_TEST_POSTGRES|$TEST_PG_DIR|$TEST_PG_CTL\""], TimeSpan.FromMinutes(5));
        var started = output.FirstOrDefault(l => l.StartsWith("started|", StringComparison.Ordinal))?.Split('|');
        if (code != 0 || started is not [_, { Length: > 0 } url, var folder, var control]) return new ThrowawayPostgres(null, null);
        Environment.SetEnvironmentVariable(Variable, url);
        return new ThrowawayPostgres(folder, control);
    }

    public void Dispose()
    {
        if (_folder is null) return;
        Environment.SetEnvironmentVariable(Variable, null);
        Repo.Run("bash", ["-c", $"source .ci/postgres.sh && TEST_PG_DIR='{_folder}' TEST_PG_CTL='{_control}' stop_test_postgres"], TimeSpan.FromMinutes(1));
    }
}
