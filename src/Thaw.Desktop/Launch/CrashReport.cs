using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Thaw.Engine;

namespace Thaw.Desktop;

/// <summary>
/// Writes what a player can send when the game falls over: the time, the version, the last log lines and the
/// exception, as crash-TIME.txt in the user data folder. The next start mentions the newest report once.
/// </summary>
public static class CrashReport
{
    /// <summary>Log lines a report keeps.</summary>
    public const int LogLines = 200;

    /// <summary>Exit code of a run that ended in a crash.</summary>
    public const int ExitCode = 70;

    /// <summary>Names the report the next start has not mentioned yet.</summary>
    const string PendingFile = "crash.pending";

    static string? _folder;

    /// <summary>Reports crashes of other threads too; <paramref name="folder"/> is where reports go.</summary>
    public static void Install(string folder)
    {
        if (_folder is null)
            AppDomain.CurrentDomain.UnhandledException += (_, e) => { if (e.ExceptionObject is Exception ex) Write(_folder!, ex); };
        _folder = folder;
    }

    /// <summary>Writes the report for <paramref name="exception"/> and says where in one line; returns <see cref="ExitCode"/>.</summary>
    public static int Write(string folder, Exception exception)
    {
        var now = DateTime.UtcNow;
        var path = Path.Combine(folder, $"crash-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.txt");
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(path, Text(now, exception, Log.Capture.Snapshot()));
            File.WriteAllText(Path.Combine(folder, PendingFile), Path.GetFileName(path));
            Console.Error.WriteLine($"Thaw crashed; the crash report is {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Thaw crashed and the crash report could not be written to {path} ({e.Message}):");
            Console.Error.WriteLine(exception);
        }
        return ExitCode;
    }

    /// <summary>The report's text: header, the last <see cref="LogLines"/> log lines, the exception.</summary>
    public static string Text(DateTime utc, Exception exception, IReadOnlyList<LogEntry> log)
    {
        var text = new StringBuilder();
        text.AppendLine("Thaw crash report");
        text.AppendLine($"Time: {utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC");
        text.AppendLine($"Version: {Application.version}");
        text.AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), .NET {Environment.Version}");
        text.AppendLine();
        text.AppendLine($"Last {Math.Min(LogLines, log.Count)} log lines:");
        for (int i = Math.Max(0, log.Count - LogLines); i < log.Count; i++)
            text.AppendLine($"[{log[i].Frame}] {log[i].Level.ToString().ToUpperInvariant(),-7} {log[i].Text}");
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(exception.ToString());
        return text.ToString();
    }

    /// <summary>Logs the report the last run left, once; later starts stay quiet about it.</summary>
    public static void MentionPending(string folder)
    {
        var pending = Path.Combine(folder, PendingFile);
        if (!File.Exists(pending)) return;
        try
        {
            var name = File.ReadAllText(pending).Trim();
            File.Delete(pending);
            Log.Warning($"The last run crashed; its report is {Path.Combine(folder, Path.GetFileName(name))}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The last run crashed; its report could not be read ({e.Message})");
        }
    }
}
