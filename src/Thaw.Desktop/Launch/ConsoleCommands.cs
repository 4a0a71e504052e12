using System.Text;
using Thaw.Engine;

namespace Thaw.Desktop;

/// <summary>The developer console's command runner: each line is a one-line script; one that needs time runs on over the next frames.</summary>
public sealed class ConsoleCommands
{
    ScriptRunner? _running;

    /// <summary>Runs a line at once as far as it goes and returns what it printed.</summary>
    public string Run(string line)
    {
        var output = new StringBuilder();
        var runner = new ScriptRunner([line], "console", text => output.AppendLine(text));
        if (runner.Advance()) _running = runner;
        if (runner.failed) return output.ToString().TrimEnd();
        return output.Length > 0 ? output.ToString().TrimEnd() : _running == runner ? "running..." : "ok";
    }

    /// <summary>Called before every frame: moves a command that waits on by one frame.</summary>
    public void Pump()
    {
        if (_running is not null && !_running.Advance()) _running = null;
    }
}
