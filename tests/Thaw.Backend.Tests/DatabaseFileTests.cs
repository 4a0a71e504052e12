/*
 * Checks that a database the service can't use is refused at start with a clear message. The first
 * tests open the file directly and look at the exception type; the theory runs the real entry
 * point of the service and looks at its exit code and error output. Because that output goes
 * through the process-wide console, runs take turns behind a gate.
 */
using System.Reflection;
using Thaw.Backend.Host;
using Thaw.Backend.Storage;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>Database files the service cannot use are found at start and named in one clear line.</summary>
public sealed class DatabaseFileTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "thaw-backend-tests", Guid.NewGuid().ToString("N"));

    public DatabaseFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_damaged_page_is_found_when_the_file_opens()
    {
        var path = Path.Combine(_folder, "backend.db");
        // The page is damaged before the first open, so the exception has to come from a check
        // made while opening, not from a later query.
        DamagedFile.WithOneBadPage(path);
        var refusal = Assert.Throws<UnreadableDatabaseException>(() => SqliteDatabase.Open(path));
        Assert.Equal(path, refusal.FilePath);
    }

    [Fact]
    public void A_folder_is_no_database()
    {
        var refusal = Assert.Throws<BackendDatabaseException>(() => SqliteDatabase.Open(_folder));
        Assert.IsNotType<UnreadableDatabaseException>(refusal); // nothing to set aside: it is not a file
        Assert.Contains("folder", refusal.Message);
    }

    /// <summary>
    /// Each name selects a setup in the theory below, so a new one needs its own branch there.
    /// </summary>
    public static TheoryData<string> Unusable => new() { "folder", "damaged", "not a database", "no server" };

    [Theory, MemberData(nameof(Unusable))]
    public async Task The_service_stops_with_one_line_naming_the_database(string kind)
    {
        var path = kind == "folder" ? _folder : Path.Combine(_folder, "backend.db");
        if (kind == "damaged") DamagedFile.WithOneBadPage(path);
        if (kind == "not a database") File.WriteAllText(path, "these are my notes, not a database, and they are long enough to fill a header");
        // Port 1 on loopback is used as an address where no server is expected to answer. The
        // message must name host, port and database, but the expected text leaves out the user
        // name.
        var database = kind == "no server" ? "postgres://thaw@127.0.0.1:1/thaw" : path;

        // Port 0 lets the system choose a free port, and the key path keeps the identity key
        // inside the test folder.
        var (code, errors) = await RunService("--urls", "http://127.0.0.1:0", "--db", database, "--identity-key", Path.Combine(_folder, "id.key"));
        Assert.Equal(1, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Thaw backend could not start: " + (kind == "no server" ? "PostgreSQL 127.0.0.1:1/thaw" : path), line);
        // Lines of a .NET stack trace begin with this text, so its absence shows that the error
        // was reported and not merely dumped.
        Assert.DoesNotContain("   at ", line);
    }

    /// <summary>
    /// Console.Error is shared by the whole process; without the gate, two runs could capture each
    /// other's output or restore the wrong writer.
    /// </summary>
    static readonly SemaphoreSlim ConsoleGate = new(1, 1);

    /// <summary>Runs the service program as its process would, with its error output captured.</summary>
    static async Task<(int Code, string Errors)> RunService(params string[] args)
    {
        await ConsoleGate.WaitAsync();
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            // The type serves only to find the assembly. The entry point may return an int or a
            // Task<int>, and both forms are turned into an exit code.
            var entry = typeof(BackendService).Assembly.EntryPoint!;
            var result = entry.Invoke(null, [args]);
            var code = result is Task<int> running ? await running : (int)result!;
            return (code, errors.ToString());
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the entry point throws, so the inner exception is reported.
            // The code differs from the expected 1, so an unhandled exception fails the test with
            // its trace.
            return (134, errors + e.InnerException!.ToString());
        }
        finally
        {
            // The old writer goes back before the gate opens, otherwise the next run would save
            // this run's writer as the one to restore.
            Console.SetError(before);
            ConsoleGate.Release();
        }
    }
}
