using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests;

/// <summary>Every game test starts a fresh process: empty engine, fresh record, memory-only preferences, booted game.</summary>
public abstract class GameTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    /// <summary>This test's user data folder, removed afterwards.</summary>
    protected readonly string Profile = Path.Combine(Path.GetTempPath(), "thaw-game-tests", Guid.NewGuid().ToString("N"));

    protected GameTest()
    {
        FrameLoop.Reset();
        Log.Reset();
        Prefs.Open(null);
        Singleton<SoundManager>.ForgetForTests();
        GameData.Shared = new GameData();
        Directory.CreateDirectory(Profile);
        ThawGame.Boot(Settings());
    }

    /// <summary>Settings of a run of this test: offline backend answering at once, house ads, this test's profile.</summary>
    protected virtual GameSettings Settings() => new() { ProfileFolder = Profile, AnswerBackendCallsAtOnce = true };

    protected static void Frames(int count)
    {
        for (int i = 0; i < count; i++) FrameLoop.Tick(Frame);
    }

    /// <summary>Runs frames until <paramref name="scene"/> is active (the gameplay scene comes through the loading screen).</summary>
    protected static void FramesUntilScene(string scene, int limit = 60)
    {
        for (int i = 0; i < limit && SceneManager.activeScene.name != scene; i++) Frames(1);
        Assert.Equal(scene, SceneManager.activeScene.name);
    }

    /// <summary>Frames needed for <paramref name="seconds"/> of game time at the current time scale, rounded up.</summary>
    protected static int FramesFor(float seconds) => (int)Math.Ceiling(seconds / (Frame * Time.timeScale) - 1e-4);

    /// <summary>Builds the gameplay scene at <paramref name="level"/>; its first frame has not run yet.</summary>
    protected static void BuildLevel(int level)
    {
        GameManager.instance!.levels = level;
        SceneManager.LoadImmediately(Scenes.GamePlay);
    }

    /// <summary>Builds the gameplay scene at <paramref name="level"/> and runs its first frame.</summary>
    protected static void StartLevel(int level)
    {
        BuildLevel(level);
        Frames(1);
    }

    /// <summary>Starts the level and runs its intro to the end, so the countdown has just been switched on.</summary>
    protected static void PlayFromIntroEnd(int level)
    {
        StartLevel(level);
        Frames(FramesFor(GameplayHandler.IntroLength(level)));
    }

    protected static GameplayHandler Level => GameplayHandler.instance!;
    protected static UImanager Ui => UImanager.instance!;

    protected static bool Logged(string text) => Log.Capture.Contains(text);

    public virtual void Dispose()
    {
        FrameLoop.Reset();
        Log.Reset();
        ThawGame.Backend.Dispose();
        try { Directory.Delete(Profile, recursive: true); } catch (IOException) { }
    }
}
