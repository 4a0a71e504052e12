/*
 * Checks how a ThrowObject is picked up, carried, put down and thrown. Each test first calls
 * PlayFromIntroEnd, because Crate and Eyes read the player from GameplayHandler.instance; it then
 * builds crates ahead of the player, runs a frame and sends buttons through Press. "use" picks up,
 * "Mouse Y" puts down and "Mouse X" throws. A carried crate is a child of its playerCam and has a
 * kinematic body, and letting go clears that parent, so the tests read carried, the parent and the
 * body once the frames have run.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Tests.Tools;

public class CarryTests : GameTest
{
    static Transform Eyes => GameplayHandler.instance!.Player.transform.Find("Eyes")!;

    /// <summary>A crate at <paramref name="distance"/> straight in front of the player, with two throw sounds.</summary>
    static ThrowObject Crate(float distance)
    {
        // Ahead means world -Z from the player's own position, whatever the yaw, so build crates
        // before turning the player. The gap to player.position is then exactly the given
        // distance.
        var player = GameplayHandler.instance!.Player.transform;
        var obj = new SceneObject("Test carryable");
        obj.transform.position = player.position + new Vector3(0, 0, -distance);
        obj.AddComponent<BoxCollider>().size = new Vector3(0.4f);
        obj.AddComponent<Rigidbody>();
        var carry = obj.AddComponent<ThrowObject>();
        carry.player = player;
        carry.playerCam = Eyes;
        carry.throwForce = 500;
        carry.soundToPlay = [GameClips.Get("Collision")!, GameClips.Get("Footstep")!];
        return carry;
    }

    static void Press(string button)
    {
        // The press only takes effect in a frame, so one is run before the caller checks anything.
        Input.PressButton(button);
        Frames(1);
    }

    /// <summary>
    /// The two cases sit on either side of the reach: 10 itself still counts, 10.01 does not.
    /// </summary>
    [Theory]
    [InlineData(10.0f, true)]
    [InlineData(10.01f, false)]
    public void Use_picks_the_object_up_at_up_to_10_units(float distance, bool picked)
    {
        PlayFromIntroEnd(1);
        var crate = Crate(distance);
        // A kinematic body does not fall, so gravity cannot change a distance that is tested to a
        // hundredth of a unit.
        crate.GetComponent<Rigidbody>()!.isKinematic = true;
        Frames(1);
        Press("use");
        Assert.Equal(picked, crate.carried);
        Assert.Equal(picked, crate.transform.parent == Eyes);
        Assert.Equal(picked, Logged("///////////object///////////"));
    }

    [Fact]
    public void One_press_of_use_picks_up_only_the_nearest_crate_in_reach()
    {
        PlayFromIntroEnd(1);
        var far = Crate(6);
        var near = Crate(3);
        var farther = Crate(8);
        foreach (var crate in new[] { far, near, farther }) crate.GetComponent<Rigidbody>()!.isKinematic = true;
        Frames(1);
        static int Carried() => SceneManager.FindObjectsOfType<ThrowObject>().Count(c => c.carried);
        Press("use");
        Assert.Equal([false, true, false], new[] { far.carried, near.carried, farther.carried });
        Assert.Equal(1, Carried());
        Frames(1);
        // The first press took the crate at 3, so this one takes the next nearest, at 6, and
        // leaves the one at 8.
        Press("use");
        Assert.Equal(2, Carried());
        Assert.False(farther.carried);
    }

    [Fact]
    public void A_carried_object_turns_with_the_camera_and_is_put_down_where_it_hangs()
    {
        PlayFromIntroEnd(1);
        var crate = Crate(2);
        Frames(1);
        Press("use");
        Assert.True(crate.GetComponent<Rigidbody>()!.isKinematic);
        var player = GameplayHandler.instance!.Player.transform;
        player.yaw += 90;
        Frames(1);
        // The crate hung at (0, 0, -2) from the player; a quarter turn by +90 swings it to (-2, 0,
        // 0).
        var offset = crate.transform.position - player.position;
        Assert.Equal(-2f, offset.X, 1);
        Assert.Equal(0f, offset.Z, 1);
        var hung = crate.transform.position;
        Press("Mouse Y");
        Assert.False(crate.carried);
        Assert.Null(crate.transform.parent);
        Assert.False(crate.GetComponent<Rigidbody>()!.isKinematic);
        // The body is no longer kinematic after the release, so it may already fall a little
        // within that frame; hence the tolerance.
        Assert.True(Vector3.Distance(hung, crate.transform.position) < 0.1f);
    }

    [Fact]
    public void Brushing_a_trigger_drops_the_object_at_the_next_frame()
    {
        PlayFromIntroEnd(1);
        var crate = Crate(2);
        Frames(1);
        Press("use");
        var sensor = new SceneObject("Test sensor");
        sensor.transform.position = crate.transform.position;
        var box = sensor.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1f);
        Frames(2);
        Assert.False(crate.carried);
        Assert.Null(crate.transform.parent);
    }

    [Fact]
    public void A_throw_pushes_along_the_camera_for_one_step_and_never_restarts_a_playing_throw_sound()
    {
        PlayFromIntroEnd(1);
        var crate = Crate(2);
        Frames(1);
        Press("use");
        Press("Mouse X");
        Assert.False(crate.carried);
        // Gives physics the time of one whole step. A force of 500 on a mass of 1 adds 500 *
        // fixedDeltaTime of speed in a step, for example 10 for a step of 0.02, and the check
        // below allows a tenth less.
        FrameLoop.Tick(Time.fixedDeltaTime);
        var v = crate.GetComponent<Rigidbody>()!.velocity;
        Assert.True(v.Z < -500 * Time.fixedDeltaTime * 0.9f, $"thrown at {v}");
        Assert.True(crate.audio.isPlaying);
        var first = crate.audio.clip;
        Frames(3);
        float into = crate.audio.time;

        Press("use");
        Press("Mouse X");
        // With two sounds to choose from, the same clip could also have been picked again; only a
        // play time beyond the earlier one shows that it ran on.
        Assert.Same(first, crate.audio.clip);
        Assert.True(crate.audio.time > into);
    }

    [Fact]
    public void A_crate_without_throw_sounds_is_thrown_in_silence()
    {
        PlayFromIntroEnd(1);
        var crate = Crate(2);
        crate.soundToPlay = [];
        Frames(1);
        Press("use");
        Press("Mouse X");
        Assert.False(crate.carried);
        Assert.False(crate.audio.isPlaying);
        Assert.False(Logged("failed"));
    }

    [Fact]
    public void A_carried_object_whose_carrier_is_switched_off_or_removed_is_dropped_and_stays()
    {
        PlayFromIntroEnd(1);
        var crate = Crate(2);
        var hook = new SceneObject("Test hook");
        var hooked = Crate(3);
        hooked.playerCam = hook.transform;
        Frames(1);
        Press("use");
        GameplayHandler.instance!.DisActivePlayer();
        SceneObject.Destroy(hook);
        Frames(1);
        // A child left under its carrier would be inactive or destroyed along with it, so being
        // active and without a parent shows that the crate was let go.
        foreach (var dropped in new[] { crate, hooked })
        {
            Assert.False(dropped.carried);
            Assert.True(dropped.sceneObject.activeInHierarchy);
            Assert.Null(dropped.transform.parent);
        }
    }
}
