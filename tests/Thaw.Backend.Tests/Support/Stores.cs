using Npgsql;
using Thaw.Backend.Storage;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Thaw.Backend.Tests.Support;

/// <summary>The two stores the service runs on; contract tests run against each.</summary>
public enum StoreKind
{
    Sqlite,
    Postgres,
}

/// <summary>Marks the test classes that run against PostgreSQL, so they are skipped with a reason when none is reachable.</summary>
public interface IOnPostgres;

/// <summary>The PostgreSQL server for tests, named by THAW_TEST_POSTGRES (.ci/run starts one); each fixture gets a schema of its own on it.</summary>
static class Stores
{
    const string Variable = "THAW_TEST_POSTGRES";

    static readonly Lazy<string?> Unavailable = new(() =>
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } target)
            return $"No PostgreSQL to test against: set {Variable} to postgres://USER@HOST:PORT/DATABASE (.ci/run starts one).";
        try
        {
            using var connection = new NpgsqlConnection(PostgresServer);
            connection.Open();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or InvalidOperationException)
        {
            return $"PostgreSQL at {Variable} cannot be reached: {e.Message}";
        }
    });

    /// <summary>Why PostgreSQL tests cannot run, or null when they can.</summary>
    public static string? PostgresSkipReason => Unavailable.Value;

    static string PostgresServer => PostgresDatabase.ConnectionString(Environment.GetEnvironmentVariable(Variable)!);

    /// <summary>A fresh schema on the test server and the connection string that works in it.</summary>
    public static string NewPostgresSchema(out string schema)
    {
        schema = "thaw_test_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(PostgresServer))
        {
            connection.Open();
            using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            command.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(PostgresServer) { SearchPath = schema, Pooling = true, MaxPoolSize = 10 }.ConnectionString;
    }

    public static void DropPostgresSchema(string schema)
    {
        using var connection = new NpgsqlConnection(PostgresServer);
        connection.Open();
        using var command = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection);
        command.ExecuteNonQuery();
    }

    public static string? SkipReason(ITestMethod method) =>
        typeof(IOnPostgres).IsAssignableFrom(method.TestClass.Class.ToRuntimeType()) ? PostgresSkipReason : null;

    public static IXunitTestCase Skipped(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method, string reason) =>
        new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, reason);
}

/// <summary>A fact of the service's contract: runs against each store its class names, skipped with a reason when that store is not there.</summary>
[XunitTestCaseDiscoverer("Thaw.Backend.Tests.Support.StoreFactDiscoverer", "Thaw.Backend.Tests")]
public sealed class StoreFactAttribute : FactAttribute;

/// <summary>A theory of the service's contract, as <see cref="StoreFactAttribute"/>.</summary>
[XunitTestCaseDiscoverer("Thaw.Backend.Tests.Support.StoreTheoryDiscoverer", "Thaw.Backend.Tests")]
public sealed class StoreTheoryAttribute : TheoryAttribute;

public sealed class StoreFactDiscoverer(IMessageSink sink) : IXunitTestCaseDiscoverer
{
    readonly FactDiscoverer _facts = new(sink);

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute) =>
        Stores.SkipReason(method) is { } reason ? [Stores.Skipped(sink, options, method, reason)] : _facts.Discover(options, method, attribute);
}

public sealed class StoreTheoryDiscoverer(IMessageSink sink) : IXunitTestCaseDiscoverer
{
    readonly TheoryDiscoverer _theories = new(sink);

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute) =>
        Stores.SkipReason(method) is { } reason ? [Stores.Skipped(sink, options, method, reason)] : _theories.Discover(options, method, attribute);
}
