/*
 * Checks that a console goto lasting several frames answers "running..." at once and later puts
 * out exactly one line, either "done" or the walk's problem behind its source position, with a
 * scripted walk plugged into the static goto hook.
 */
using Thaw.Engine;

namespace Thaw.Desktop.Tests;

public class ConsoleCommandsTests : IDisposable
{
    static IEnumerator<string?> Walk(int frames, string? problem)
    {
        for (int i = 0; i < frames; i++) yield return null;
        if (problem is not null) yield return problem;
    }

    [Theory]
    [InlineData(null, "done")]
    [InlineData("no path to (500, 500)", "console:1: goto 500 500: no path to (500, 500)")]
    public void A_goto_that_runs_on_ends_with_one_line_in_the_console(string? problem, string last)
    {
        ScriptHooks.Goto = _ => Walk(3, problem);
        var console = new ConsoleCommands();
        Assert.Equal("running...", console.Run("goto 500 500"));
        var later = new List<string>();
        // Ten pumps outnumber the walk's three or four yields, so a stray second line would be
        // collected too.
        for (int frame = 0; frame < 10; frame++)
        {
            console.Pump();
            while (console.TakeOutput() is { } line) later.Add(line);
        }
        Assert.Equal([last], later);
    }

    public void Dispose() => ScriptHooks.Goto = null;
}
