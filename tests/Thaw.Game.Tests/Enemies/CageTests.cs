/*
 * Tests the cage trigger, which in level 5 switches off guards that enter, counts them and shows
 * the goal marker at a count of 4. Cage builds the trigger, Walker makes bodies that wait outside,
 * and Walk places one and lets frames pass so that the entry is noticed. The marker is hidden by
 * hand between steps to tell a fresh showing from an old one.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Tests.Enemies;

public class CageTests : GameTest
{
    static readonly Vector3 Inside = new(8, 0, 8);

    static cage Cage()
    {
        var room = new SceneObject("Test cage") { tag = "cage" };
        room.transform.position = Inside;
        var trigger = room.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Around Inside this box spans 6.5 to 9.5 in x and z and, with its centre raised by 1, 0
        // to 2 in height.
        trigger.size = new Vector3(3, 2, 3);
        trigger.center = new Vector3(0, 1, 0);
        return room.AddComponent<cage>();
    }

    /// <summary>A body waiting outside the cage; <see cref="Walk"/> moves it in.</summary>
    static SceneObject Walker(string name, string tag, int i)
    {
        var obj = new SceneObject(name) { tag = tag };
        // Waiting bodies stand in a row 2 apart at x = -8, far from the trigger: index 0 at z =
        // -8, index 4 at z = 0.
        obj.transform.position = new Vector3(-8, 0, -8 + 2 * i);
        var body = obj.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0, 0.9f, 0);
        // Kinematic, so that a body stays where the test puts it.
        obj.AddComponent<Rigidbody>().isKinematic = true;
        if (tag == "Guard") obj.AddComponent<mypatrol>().state = mypatrol.State.Idle;
        return obj;
    }

    static void Walk(SceneObject obj, Vector3 to)
    {
        obj.transform.position = to;
        Frames(2);
    }

    [Fact]
    public void In_level_5_each_guard_in_is_switched_off_and_counted_and_the_count_of_4_shows_the_goal()
    {
        PlayFromIntroEnd(5);
        var room = Cage();
        var guards = Enumerable.Range(0, 5).Select(i => Walker($"Test guard {i}", "Guard", i)).ToArray();
        var crate = Walker("Test crate", "Untagged", 6);
        Frames(1);
        for (int i = 0; i < 3; i++) Walk(guards[i], Inside);
        Assert.Equal(3, room.SnowManCount);
        Assert.False(guards[0].GetComponent<mypatrol>()!.enabled);
        Assert.True(PlayerHandler.instance!.throwWoodBtn.activeSelf);
        Assert.False(Level.Marker.activeSelf);

        Walk(guards[3], Inside);
        Assert.True(Level.Marker.activeSelf);
        Level.Marker.SetActive(false);
        Walk(crate, Inside);
        // The crate is no guard and adds nothing, but its entry still shows the marker again,
        // because the count is 4 at that moment.
        Assert.Equal(4, room.SnowManCount);
        Assert.True(Level.Marker.activeSelf);
        Level.Marker.SetActive(false);
        Walk(guards[4], Inside);
        Assert.Equal(5, room.SnowManCount);
        // The goal needs exactly 4; a fifth guard takes the count past it and the marker stays
        // hidden.
        Assert.False(Level.Marker.activeSelf);

        Walk(guards[0], new Vector3(-8, 0, 0));
        Walk(guards[0], Inside);
        // Leaving does not lower the count and coming back raises it, so one guard can be counted
        // twice: 5 becomes 6.
        Assert.Equal(6, room.SnowManCount);
    }

    [Fact]
    public void Outside_level_5_the_cage_ignores_everyone()
    {
        PlayFromIntroEnd(2);
        var room = Cage();
        var guard = Walker("Test guard", "Guard", 0);
        Frames(1);
        Walk(guard, Inside);
        // Same guard and same entry as above, so the level alone makes the difference.
        Assert.Equal(0, room.SnowManCount);
        Assert.True(guard.GetComponent<mypatrol>()!.enabled);
    }
}
