/*
 * Runs the repository's demo script through ScriptRunner without a window and compares its exit
 * code and whole output. The frame loop is global, so it is reset before booting and again on
 * disposal.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Demo;

public class DemoSceneTests : IDisposable
{
    public DemoSceneTests()
    {
        FrameLoop.Reset();
        Log.Reset();
        ThawGame.Boot();
    }

    public void Dispose() => FrameLoop.Reset();

    [Fact]
    public void The_repository_demo_script_passes_headless()
    {
        var path = Path.Combine(RepoRoot(), "scripts", "demo.thaw");
        var output = new List<string>();
        Assert.Equal(0, ScriptRunner.FromFile(path, output.Add).RunHeadless());
        Assert.Equal(["DemoSpinner.turns = 5"], output);
    }

    static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds Thaw.slnx; running out of
        // parents leaves null, which becomes the exception below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Thaw.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Thaw.slnx not found above the test folder");
    }
}
