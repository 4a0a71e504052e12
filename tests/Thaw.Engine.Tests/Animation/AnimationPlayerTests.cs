/*
 * Checks clip playback by driving the frame loop by hand and reading back the poses. An
 * AnimationPlayer sits on a parent object and its clips name children by path, so the constructor
 * builds a cage with a door below it. The frame loop is static and is reset before any object is
 * made, which keeps one test's objects out of the next.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    readonly SceneObject _cage;
    readonly Transform _door;
    readonly AnimationPlayer _player;

    public AnimationPlayerTests()
    {
        FrameLoop.Reset();
        _cage = new SceneObject("Cage");
        _door = new SceneObject("Door", _cage.transform).transform;
        _player = _cage.AddComponent<AnimationPlayer>();
    }

    static void Frames(int count, float dt = 0.1f)
    {
        for (int i = 0; i < count; i++) FrameLoop.Tick(dt);
    }

    [Fact]
    public void A_clip_moves_a_child_by_path_between_its_keys_and_stops_at_its_end()
    {
        _player.AddClip(new AnimationClip("cageDoor2")
            .Position("Door", (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)))
            .Rotation("Door", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))));

        Assert.True(_player.Play("cageDoor2"));
        // Five frames of 0.1 s reach 0.5 s, halfway between keys at 0 and 2, so Y is 1.
        Frames(5);
        Assert.Equal(1f, _door.localPosition.Y, 3);
        Assert.True(_player.IsPlaying("cageDoor2"));

        // At 1.5 s the clip is over, and the door keeps the last key's pose instead of snapping
        // back.
        Frames(10);
        Assert.False(_player.isPlaying);
        Assert.Equal(2f, _door.localPosition.Y, 3);
        Assert.Equal(90f, _door.localEulerAngles.Y, 1);
    }

    [Fact]
    public void The_default_clip_plays_by_itself_and_again_from_the_start_on_request()
    {
        var swing = new SceneObject("Hammer");
        var hammer = swing.AddComponent<AnimationPlayer>();
        hammer.clip = new AnimationClip("swing", WrapMode.Loop).Rotation("", (0f, Vector3.Zero), (0.4f, new Vector3(-60, 0, 0)));
        hammer.playAutomatically = true;
        // The object was already active when the component was added, so setting the clip and flag
        // afterwards starts nothing.
        Assert.False(hammer.isPlaying);

        // Created inactive so that the clip is in place before activation, the moment at which
        // automatic play begins.
        var fresh = new SceneObject("Hammer2", active: false);
        var auto = fresh.AddComponent<AnimationPlayer>();
        auto.clip = hammer.clip;
        fresh.SetActive(true);
        Assert.True(auto.isPlaying);

        Frames(3);
        Assert.True(auto.isPlaying);
        Assert.Equal(0.3f, auto.time, 4);
        auto.Play();
        Assert.Equal(0f, auto.time);
    }

    [Fact]
    public void An_unknown_clip_is_refused_with_a_warning()
    {
        // The log is shared, so only messages after this mark are counted.
        int mark = Log.Capture.Count;

        Assert.False(_player.Play("nope"));
        Assert.Equal(1, Log.Capture.CountContaining("has no clip \"nope\"", mark));
    }
}
