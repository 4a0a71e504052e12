/*
 * Measures, in game time, how a guard's awareness climbs to alarm, sinks behind a wall and stops
 * while the guard isn't looking. The tests build a guard at the origin, let a frame pass with the
 * player far off, then move the player into view with Ahead and step frames. GuardAwareness
 * supplies the mark, colour and alarm that are checked, and mypatrol the state and the list of
 * seen targets.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Enemies;

public class AwarenessTests : EnemyTest
{
    readonly SceneObject _player;

    /// <summary>
    /// The player must exist before Guard runs, which finds it by tag and passes it on as an
    /// anchor. At 60 m it is far beyond the sight of 9 until a test moves it.
    /// </summary>
    public AwarenessTests() => _player = Player(new Vector3(0, 0, 60));

    /// <summary>A guard from the level template (sight 9, cone 80 degrees), standing at the origin facing -z.</summary>
    internal static GuardAwareness Guard(Vector3 at, mypatrol.State state = mypatrol.State.Idle, bool walksLoop = true)
    {
        var root = new SceneObject("Level");
        var anchors = new Dictionary<string, SceneObject> { ["Player"] = SceneManager.FindWithTag("Player")! };
        var things = ThingBuilder.Build("test", [new GuardThing { id = "guard", position = [at.X, at.Y, at.Z], state = state, walksLoop = walksLoop }],
            root.transform, new LevelFile.LevelPalette(), anchors);
        var guard = things.Find("guard")!;
        guard.SetActive(true);
        return guard.GetComponent<GuardAwareness>()!;
    }

    /// <summary>
    /// Zero degrees is the guard's facing, so Ahead(4, 0) is (0, 0, -4); positive angles swing
    /// towards +x.
    /// </summary>
    static Vector3 Ahead(float distance, float degrees) =>
        new(distance * MathF.Sin(degrees * MathF.PI / 180f), 0, -distance * MathF.Cos(degrees * MathF.PI / 180f));

    /// <summary>
    /// Gives the time of the first alarmed frame, or infinity if none comes within the limit.
    /// </summary>
    static float SecondsToAlarm(GuardAwareness guard, float limit)
    {
        for (int frame = 1; frame <= FramesFor(limit); frame++)
        {
            Frames(1);
            if (guard.alarmed) return frame * Frame;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// The times are 0.8 s divided by two shares. The distance share is 1 up to 5 m and falls
    /// evenly to 0.3 at 9 m; the angle share falls from 1 in the middle to 0.4 at 40 degrees. At 8
    /// m and 30 degrees they are 0.475 and 0.55, and 0.8 / (0.475 × 0.55) = 3.06 s.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0.8f)]     // near, straight ahead: full rate
    [InlineData(5f, 0f, 0.8f)]
    [InlineData(7f, 0f, 1.23f)]    // half-way to the far end: 0.65 of the rate
    [InlineData(8.9f, 0f, 2.52f)]  // at the far end: 0.3 of it
    [InlineData(5f, 20f, 1.14f)]   // half-way to the side edge: 0.7
    [InlineData(5f, 39f, 1.93f)]   // at the side edge: 0.4
    [InlineData(8f, 30f, 3.06f)]   // far and to the side: both shares
    [InlineData(5f, 41f, float.PositiveInfinity)]   // outside the cone
    [InlineData(9.5f, 0f, float.PositiveInfinity)]  // beyond the sight
    public void Awareness_reaches_alarm_faster_near_and_in_the_middle_of_the_cone(float distance, float degrees, float seconds)
    {
        var guard = Guard(Vector3.Zero);
        Frames(1);
        _player.transform.position = Ahead(distance, degrees);
        // The limit of 5 s lies well over the slowest expected alarm, 3.06 s, so reaching it means
        // that the guard never noticed.
        float took = SecondsToAlarm(guard, 5f);
        if (float.IsPositiveInfinity(seconds)) Assert.True(float.IsPositiveInfinity(took), $"alarm after {took} s");
        else Assert.InRange(took, seconds - 0.04f, seconds + 0.06f);
    }

    [Fact]
    public void A_wall_hides_the_player_and_out_of_sight_awareness_sinks_the_alarm_first_then_the_mark()
    {
        var guard = Guard(Vector3.Zero);
        Frames(1);
        _player.transform.position = Ahead(4, 0);
        Assert.Equal(0.8f, SecondsToAlarm(guard, 2), 1);
        Assert.Equal("!", guard.mark);
        Assert.Equal(guard.alarmColour, guard.coneRenderer!.material!.color);

        // Stands at z = -2, between the guard at 0 and the player at -4.
        var wall = Wall(new Vector3(0, 0, -2), new Vector3(4, 2, 0.4f));
        Frames(FramesFor(1.1f));
        Assert.False(guard.seesPlayer);
        Assert.False(guard.alarmed);
        // After 1.1 s the alarm is over but some awareness is left, which the question mark shows;
        // another second takes it to 0.
        Assert.Equal("?", guard.mark);
        Frames(FramesFor(1f));
        Assert.Equal(0f, guard.awareness);
        Assert.Equal("", guard.mark);
        Assert.Equal(guard.calmColour, guard.coneRenderer.material.color);

        SceneObject.Destroy(wall);
        Frames(FramesFor(0.4f));
        Assert.True(guard.seesPlayer);
        Assert.Equal("?", guard.mark);
        // Awareness starts again from 0 and 0.4 s is half of the 0.8 s to alarm, hence about 0.5.
        Assert.InRange(guard.awareness, 0.4f, 0.6f);
    }

    [Fact]
    public void A_guard_that_does_not_look_this_frame_is_not_counted_as_seeing_and_keeps_its_own_state()
    {
        var baited = Guard(Vector3.Zero, mypatrol.State.MeatChase);
        var patrol = baited.GetComponent<mypatrol>()!;
        Frames(1);
        _player.transform.position = Ahead(4, 0);
        Frames(2);
        Assert.True(baited.seesPlayer);
        Assert.Contains(_player.transform, patrol.visibleTargets);
        // Walking to the meat, its list of seen targets is an old one.
        patrol.MeatDetected = true;
        // A full second at 4 m would be enough for an alarm, so a guard judged by its old list of
        // targets would fail the asserts below.
        Frames(FramesFor(1f));
        Assert.False(baited.seesPlayer);
        Assert.False(baited.alarmed);
        Assert.Equal(mypatrol.State.MeatChase, patrol.state);
    }
}
