/*
 * Checks what a scene change ends, what outlives it, and what happens when it cannot go through.
 * Scenes are registered as build functions and loaded directly or in the background; the change
 * comes in a later frame, so each test requests a load, runs frames and then looks at the active
 * scene, its objects and the log.
 */
using System.Collections;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Core;

public class SceneLoadTests : EngineTest
{
    sealed class Ticker : Behaviour
    {
        public int ticks;
        public IEnumerator Count()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void Load_discards_objects_routines_and_tweens_while_survivors_stay()
    {
        Ticker? inScene = null;
        LoadScene("First", _ =>
        {
            inScene = new SceneObject("Local").AddComponent<Ticker>();
            new SceneObject("Popup");
        });
        // The same routine runs on an object of the scene and on a kept one, so the tick counts
        // after the load show which of the two was stopped.
        inScene!.StartRoutine(inScene.Count());
        var keeper = new SceneObject("Keeper").AddComponent<Ticker>();
        SceneObject.KeepAcrossLoads(keeper.sceneObject);
        keeper.StartRoutine(keeper.Count());
        // Both tweens last ten seconds, so one that is inactive after these few frames was stopped
        // by the load and had not simply finished.
        var sceneTween = Tween.Scale(SceneManager.Find("Popup")!.transform, 2f, 10f);
        var keeperTween = Tween.Scale(keeper.transform, 2f, 10f);
        bool sceneTimerFired = false;
        // The timer belongs to no object, and is expected to end with the scene it was started in.
        var sceneTimer = Tween.Delay(0.5f, () => sceneTimerFired = true);
        Frames(2);

        SceneManager.Register("Second", _ => new SceneObject("Other"));
        SceneManager.LoadScene("Second");
        // LoadScene only asks for the change: the old scene stays whole until the next frame.
        Assert.NotNull(SceneManager.Find("Local"));
        Frames(1);

        Assert.Null(SceneManager.Find("Local"));
        Assert.False(inScene.IsAlive());
        Assert.NotNull(SceneManager.Find("Other"));
        Assert.True(keeper.IsAlive());
        Assert.False(sceneTween.isActive);
        Assert.True(keeperTween.isActive);
        Assert.False(sceneTimer.isActive);
        int localTicks = inScene.ticks, keeperTicks = keeper.ticks;
        Frames(3);
        Assert.Equal(localTicks, inScene.ticks);
        Assert.Equal(keeperTicks + 3, keeper.ticks);
        Frames(30);
        Assert.False(sceneTimerFired);
    }

    [Fact]
    public void Background_load_climbs_over_several_frames_then_activates_itself()
    {
        // The third argument prepares the load step by step, and each value it yields is the share
        // done so far, here 0.2 up to 1.
        SceneManager.Register("Big", _ => new SceneObject("Loaded"), Prepare);
        static IEnumerable<float> Prepare()
        {
            for (int i = 1; i <= 5; i++) yield return i / 5f;
        }
        var load = SceneManager.LoadSceneAsync("Big");
        var seen = new List<float>();
        while (!load.isDone)
        {
            Frames(1);
            seen.Add(load.progress);
            // Turns a load that never ends into a failure instead of a hanging test run.
            Assert.True(seen.Count < 20, "the load never finished");
        }
        Assert.True(seen.Count >= 3);
        // Equal to its own sorted copy means that progress never falls; repeated values are
        // allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        // Preparation itself yields 1, yet progress may not pass 0.9 before the load is done, so 1
        // is seen only at the end.
        Assert.All(seen.SkipLast(1), p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(1f, seen[^1]);
        Assert.Equal("Big", SceneManager.activeScene.name);
        Assert.NotNull(SceneManager.Find("Loaded"));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        LoadScene("Here", _ => new SceneObject("Stay"));
        SceneManager.LoadScene("Nowhere");
        Frames(1);
        Assert.NotNull(SceneManager.Find("Stay"));
        Assert.True(Log.Capture.Contains("Scene 'Nowhere' couldn't be loaded"));
    }

    sealed class AwakeProbe : Behaviour
    {
        public static int awakened;
        protected override void Awake() => awakened++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_whose_build_throws_is_refused_and_the_current_one_stays_whole(bool inBackground)
    {
        LoadScene("Here", _ => new SceneObject("Stay").AddComponent<AwakeProbe>());
        var here = SceneManager.activeScene;
        var stay = SceneManager.Find("Stay")!;
        SceneManager.Register("Broken", _ =>
        {
            // Created before the throw, so there is a half-built object to discard, and its Awake
            // must never run.
            new SceneObject("Half").AddComponent<AwakeProbe>();
            throw new InvalidOperationException("no level file");
        });
        // The scene Here woke a probe of its own, so the count starts again from zero.
        AwakeProbe.awakened = 0;

        var load = inBackground ? SceneManager.LoadSceneAsync("Broken") : null;
        // True means only that the load was accepted; the failed build shows in the log checked
        // below.
        if (!inBackground) Assert.True(SceneManager.LoadScene("Broken"));
        Frames(6);

        Assert.Same(here, SceneManager.activeScene);
        Assert.True(stay.IsAlive() && stay.activeInHierarchy);
        Assert.Null(SceneManager.Find("Half"));
        Assert.Equal(0, AwakeProbe.awakened);
        Assert.Equal(1, Log.Capture.CountContaining("Scene 'Broken' couldn't be loaded because its build failed: InvalidOperationException: no level file"));
        // The failure may be logged as an error once only, with no second error beside it.
        Assert.Single(Log.Capture.Snapshot(), e => e.Level == LogLevel.Error);
        // A failed load still reports isDone, so code that waits for it comes to an end and can
        // then ask failed.
        if (load is not null) Assert.True(load.isDone && load.failed);
    }
}
