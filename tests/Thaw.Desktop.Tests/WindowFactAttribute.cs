namespace Thaw.Desktop.Tests;

/// <summary>A test that opens the real window under xvfb-run; skipped with the reason on a machine without it (CI installs it).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, "xvfb-run")));
        if (!onPath) Skip = "No xvfb-run on PATH: install Debian's xvfb to run the window tests (.ci/run does).";
    }
}
