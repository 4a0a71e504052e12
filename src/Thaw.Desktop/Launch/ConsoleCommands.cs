using System.Text;
using Thaw.Engine;

namespace Thaw.Desktop;

/// <summary>
/// The developer console's command runner: each line is a one-line script; one that needs time runs on over the
/// next frames, and what it prints then (its failure, or "done") waits in <see cref="TakeOutput"/>.
/// </summary>
public sealed class ConsoleCommands
{
    ScriptRunner? _running;
    readonly Queue<string> _later = new();

    /// <summary>Runs a line at once as far as it goes and returns what it printed.</summary>
    public string Run(string line)
    {
        var output = new StringBuilder();
        ScriptRunner? runner = null;
        runner = new ScriptRunner([line], "console", text =>
        {
            if (_running == runner) _later.Enqueue(text);
            else output.AppendLine(text);
        });
        if (runner.Advance()) _running = runner;
        if (runner.failed) return output.ToString().TrimEnd();
        return output.Length > 0 ? output.ToString().TrimEnd() : _running == runner ? "running..." : "ok";
    }

    /// <summary>Called every frame once the devices are read: moves a command that waits on by one frame.</summary>
    public void Pump()
    {
        if (_running is null || _running.Advance()) return;
        if (!_running.failed) _later.Enqueue("done");
        _running = null;
    }

    /// <summary>The next line a running command printed after its first frame, or null.</summary>
    public string? TakeOutput() => _later.TryDequeue(out var line) ? line : null;
}
