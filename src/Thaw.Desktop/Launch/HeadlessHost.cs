using Thaw.Engine;

namespace Thaw.Desktop;

/// <summary>Runs the frame loop without window or audio device, at a fixed 1/60 s step, as fast as it can.</summary>
public static class HeadlessHost
{
    const float Step = 1f / 60f;

    /// <summary>Runs a script to its end, or plays until something asks to quit; returns the exit code.</summary>
    public static int Run(ScriptRunner? script)
    {
        if (script is not null) return script.RunHeadless();
        while (!Application.quitRequested) FrameLoop.Tick(Step);
        return 0;
    }
}
