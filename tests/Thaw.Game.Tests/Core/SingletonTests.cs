/*
 * Follows Singleton through its life: creation on first request, use of a placed instance, the
 * error on duplicates, and refusal once the instance is destroyed. SoundManager serves as the real
 * subject and Probe as an untouched one. The state is static per closed type, so it outlasts
 * scenes, and the order of loading, forgetting and requesting matters.
 */
using System.Reflection;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Core;

public class SingletonTests : GameTest
{
    [Fact]
    public void First_request_creates_one_surviving_holder_and_later_ones_reuse_it_silently()
    {
        var sound = SoundManager.Instance!;
        Assert.Equal("(singleton) SoundManager", sound.sceneObject.name);
        Assert.True(Logged("[Singleton] An instance of SoundManager is needed in the scene, so '(singleton) SoundManager'"));
        // Remembering the log length after creation lets the last check count only lines written
        // since.
        int lines = Log.Capture.Count;
        StartLevel(0);
        Assert.Same(sound, SoundManager.Instance);
        // Starting a level changes scenes, which the holder has to survive.
        Assert.True(sound.IsAlive());
        Assert.Equal(0, Log.Capture.CountContaining("[Singleton]", lines));
    }

    [Fact]
    public void One_placed_instance_is_used_and_two_are_an_error()
    {
        SceneManager.Register("One", _ => new SceneObject("Placed sound").AddComponent<SoundManager>());
        // The scene is loaded before the first request, so the lookup finds the placed manager and
        // creates none.
        SceneManager.LoadImmediately("One");
        Assert.Equal("Placed sound", SoundManager.Instance!.sceneObject.name);
        Assert.True(Logged("[Singleton] Using instance already created: Placed sound"));

        SceneManager.Register("Two", _ =>
        {
            new SceneObject("A").AddComponent<SoundManager>();
            new SceneObject("B").AddComponent<SoundManager>();
        });
        SceneManager.LoadImmediately("Two");
        // Unloading "One" destroyed its manager, which marks the type as quitting; start over as a new process would.
        Singleton<SoundManager>.ForgetForTests();
        // With two candidates the request logs an error but still returns an instance.
        Assert.NotNull(SoundManager.Instance);
        Assert.True(Logged("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it."));
    }

    [Fact]
    public void Once_destroyed_every_request_returns_nothing_with_a_warning()
    {
        SceneObject.Destroy(SoundManager.Instance!.sceneObject);
        // A frame passes so that the destruction is carried out before the next request.
        Frames(1);
        Assert.Null(SoundManager.Instance);
        Assert.Null(SoundManager.Instance);
        // The warning comes with each request, not just the first: two requests, two lines.
        Assert.Equal(2, Log.Capture.CountContaining("[Singleton] Instance 'SoundManager' already destroyed on application quit. Won't create again - returning null."));
    }

    /// <summary>
    /// Its own type argument gives it its own static fields, which the SoundManager tests cannot
    /// have touched.
    /// </summary>
    sealed class Probe : Singleton<Probe>;

    [Fact]
    public void The_lock_exists_before_the_first_request_and_stays_the_same()
    {
        var field = typeof(Singleton<Probe>).GetField("_lock", BindingFlags.NonPublic | BindingFlags.Static)!;
        var before = field.GetValue(null);
        Assert.NotNull(before);
        Assert.NotNull(Probe.Instance);
        // A lock object replaced during the first request would let two threads hold different
        // locks, so identity is compared.
        Assert.Same(before, field.GetValue(null));
    }
}
