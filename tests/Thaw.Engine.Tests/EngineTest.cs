using Thaw.Engine;

namespace Thaw.Engine.Tests;

/// <summary>Every engine test starts from an empty engine: no scenes, objects, routines, tweens or log lines.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected EngineTest()
    {
        FrameLoop.Reset();
        Log.Reset();
        Prefs.Open(null);
    }

    /// <summary>Runs <paramref name="count"/> frames of 1/60 s.</summary>
    protected static void Frames(int count)
    {
        for (int i = 0; i < count; i++) FrameLoop.Tick(Frame);
    }

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it now.</summary>
    protected static void LoadScene(string name, Action<Scene> build)
    {
        SceneManager.Register(name, build);
        SceneManager.LoadImmediately(name);
    }

    public virtual void Dispose()
    {
        FrameLoop.Reset();
        Log.Reset();
    }
}
