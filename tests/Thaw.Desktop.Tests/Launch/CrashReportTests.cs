/*
 * Runs the crash report writer against a temporary folder, once where the report can be written
 * and once where it cannot, and checks the file, the error output and what the next start logs.
 * The log and Console.Error belong to the whole process, so the class joins the collection that
 * runs one at a time. Each test puts Console.Error back in a finally block.
 */
using Thaw.Engine;

namespace Thaw.Desktop.Tests.Launch;

[Collection(nameof(Input.EngineStatics))]
public sealed class CrashReportTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("thaw-crash-").FullName;

    public void Dispose()
    {
        Log.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Throwing and catching gives the exception a stack trace, which a merely constructed one
    /// lacks; the report is searched for this method's name.
    /// </summary>
    static Exception Thrown()
    {
        try { throw new InvalidOperationException("the frost got in"); }
        catch (InvalidOperationException e) { return e; }
    }

    [Fact]
    public void A_crash_leaves_time_version_the_last_200_log_lines_and_the_exception_and_the_next_start_says_so_once()
    {
        Log.Reset();
        for (int i = 0; i < 250; i++) Log.Info($"line {i}");
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try { Assert.Equal(CrashReport.ExitCode, CrashReport.Write(_folder, Thrown())); }
        finally { Console.SetError(old); }

        var report = Assert.Single(Directory.GetFiles(_folder, "crash-*.txt"));
        var text = File.ReadAllText(report);
        Assert.Contains("Time: ", text);
        Assert.Contains($"Version: {Application.version}", text);
        Assert.Contains("line 50\n", text.ReplaceLineEndings("\n"));
        Assert.Contains("line 249", text);
        Assert.DoesNotContain("line 49\n", text.ReplaceLineEndings("\n"));
        Assert.Contains("InvalidOperationException: the frost got in", text);
        Assert.Contains(nameof(Thrown), text);
        Assert.Equal($"Thaw crashed; the crash report is {report}", error.ToString().Trim());

        Log.Reset();
        // The log was just emptied, and the second call must add nothing, so the count below is
        // one.
        CrashReport.MentionPending(_folder);
        CrashReport.MentionPending(_folder);
        Assert.Equal(1, Log.Capture.CountContaining($"The last run crashed; its report is {report}"));
    }

    [Fact]
    public void A_report_that_cannot_be_written_still_prints_the_exception()
    {
        // A plain file stands where the folder should be, so no report can be created under this
        // path.
        var blocked = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocked, "");
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try { CrashReport.Write(blocked, Thrown()); }
        finally { Console.SetError(old); }
        Assert.Contains("could not be written", error.ToString());
        Assert.Contains("the frost got in", error.ToString());
    }
}
