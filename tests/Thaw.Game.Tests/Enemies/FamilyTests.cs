/*
 * Tests how a captive Family member leaves its cage. It sets off only in level 3 and only when the
 * first door is gone while the second still stands; it then shows the marker, walks towards
 * target1 and stops short of it. Member builds the captive with both doors and both targets, and
 * the tests destroy doors and let time run.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Tests.Enemies;

public class FamilyTests : GameTest
{
    /// <summary>
    /// Keeps the doors at hand, since destroying them is what drives the tests.
    /// </summary>
    sealed record Captive(Family Member, SceneObject Door1, SceneObject Door2);

    static Captive Member()
    {
        var door1 = new SceneObject("Test door 1");
        var door2 = new SceneObject("Test door 2");
        var obj = new SceneObject("Test family");
        obj.transform.position = new Vector3(6, 0, 8);
        obj.AddComponent<NavAgent>();
        var anim = obj.AddComponent<Animator>();
        // Idle and Walk are the states the test reads back to tell standing from walking.
        anim.controller = new AnimatorController("Test family").AddState("Idle").AddState("Walk")
            .AddTransition(null, "Walk", "Walk").AddTransition(null, "Idle", "Idle");
        var member = obj.AddComponent<Family>();
        member.doorCage1 = door1;
        member.doorCage2 = door2;
        member.target1 = new SceneObject("Test stop").transform;
        // Start, stop and exit share x = 6, so the way is a straight line from z = 8 through 2 to
        // -8.
        member.target1.position = new Vector3(6, 0, 2);
        member.target2 = new SceneObject("Test exit").transform;
        member.target2.position = new Vector3(6, 0, -8);
        return new Captive(member, door1, door2);
    }

    [Fact]
    public void In_level_3_the_broken_first_door_lets_the_member_out_to_stop_within_2_of_its_first_point()
    {
        PlayFromIntroEnd(3);
        Level.Marker.SetActive(false);
        var c = Member();
        Frames(FramesFor(1f));
        // A second with both doors standing must change nothing; otherwise the later walk would
        // not prove that the door caused it.
        Assert.Equal(new Vector3(6, 0, 8), c.Member.transform.position);
        Assert.False(Level.Marker.activeSelf);

        SceneObject.Destroy(c.Door1);
        Frames(FramesFor(1f));
        Assert.True(Level.Marker.activeSelf);
        Assert.True(c.Member.anim!.IsInState("Walk"));
        // More than half a unit covered within a second shows real walking, not only the
        // animation.
        Assert.True(c.Member.transform.position.Z < 7.5f);
        Frames(FramesFor(6f));
        float stop = Vector3.Distance(c.Member.transform.position, c.Member.target1.position);
        // The full way is 6 units. Ending between 1 and 2 from the point, near z = 3 to 4, means
        // the member halted on reaching the range and did not walk on to the point.
        Assert.True(stop < 2f && stop > 1f, $"stopped {stop} from its first point");
        Assert.True(c.Member._navmeshagent!.isStopped);
        Assert.True(c.Member.anim.IsInState("Idle"));
    }

    /// <summary>
    /// The first row removes both doors in the right level; the second removes only the first door,
    /// which would free the member in level 3, but in level 2.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void With_both_doors_gone_or_outside_level_3_nobody_moves(int level, bool bothDoorsGone)
    {
        PlayFromIntroEnd(level);
        Level.Marker.SetActive(false);
        var c = Member();
        SceneObject.Destroy(c.Door1);
        if (bothDoorsGone) SceneObject.Destroy(c.Door2);
        Frames(FramesFor(2f));
        Assert.Equal(new Vector3(6, 0, 8), c.Member.transform.position);
        Assert.False(Level.Marker.activeSelf);
    }
}
