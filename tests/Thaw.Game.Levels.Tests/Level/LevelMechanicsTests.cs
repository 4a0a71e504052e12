/*
 * Plays shipped levels past their intro, or loads the sandbox, and sets off the event that matters
 * there: a broken door, exploding grenades or a fallen target. The events are called directly on
 * the components, so aiming and throwing play no part. The tests then check what follows from it,
 * such as the goal marker, the family's walk or the stag's run.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Tests.Level;

/// <summary>The shipped levels' own pieces play their part of the level table.</summary>
public class LevelMechanicsTests : GameTest
{
    /// <summary>
    /// Single throws on none and on more than one, so a level with a second such object fails here
    /// too.
    /// </summary>
    static T Only<T>() where T : class => SceneManager.FindObjectsOfType<T>().Single();

    [Fact]
    public void Level_3_breaking_the_first_cage_door_walks_the_family_out_and_shows_the_goal()
    {
        PlayFromIntroEnd(3);
        var members = Level.GameLevels[3].HumanFamily;
        Assert.Equal(2, members.Length);
        var starts = members.Select(m => m.transform.position).ToArray();
        Level.cageDoor1.GetComponent<Destructible>()!.Destroy();
        Frames(FramesFor(4f));
        Assert.True(Level.Marker.activeSelf);
        // The family must have moved more than 3 along z within the four seconds.
        for (int i = 0; i < members.Length; i++)
            Assert.True(members[i].transform.position.Z > starts[i].Z + 3f, $"{members[i].name} is at {members[i].transform.position}");
    }

    [Fact]
    public void Level_6_the_grenades_in_stock_are_enough_to_end_the_boss_show_the_goal_and_take_it_away()
    {
        PlayFromIntroEnd(6);
        var boss = Only<BosshealthHandler>();
        Assert.Same(BosshealthHandler.instance, boss);
        Assert.NotNull(boss.HealthBar);
        var grenade = Throwables.Grenade(Level.Player);
        int thrown = 0;
        // Stops when the boss is down or the level's stock is used up, so the test fails if the
        // stock is too small. Explode is called straight after spawning, next to the boss.
        for (; boss.Health > 0 && thrown < Level.GameLevels[6].grenades; thrown++)
            grenade.Instantiate(boss.transform.position + new Vector3(0, 1, -1.5f), Quaternion.Identity).GetComponent<Grenade>()!.Explode();
        Assert.True(boss.Health <= 0, $"health {boss.Health} after {thrown} grenades");
        Assert.True(thrown > 1, "one grenade should not be enough");
        Assert.True(Level.Marker.activeSelf);
        Assert.False(boss.sceneObject.activeSelf);
        Assert.False(Level.bossHealthImg1.activeSelf);
    }

    [Fact]
    public void In_the_sandbox_a_grenade_removes_a_guard_and_leaves_the_others()
    {
        GameManager.instance!.levels = 5;
        SceneManager.LoadImmediately(SandboxScene.Name);
        Frames(2);
        var guards = SceneManager.FindObjectsOfType<mypatrol>().Select(p => p.sceneObject).ToArray();
        Assert.Equal(3, guards.Length);
        var caged = guards.Single(g => g.name == "Caged");
        // Placed one unit from the caged guard; the blast must reach him but not the other two.
        Throwables.Grenade(Level.Player).Instantiate(caged.transform.position + new Vector3(0, 0.5f, 1f), Quaternion.Identity)
            .GetComponent<Grenade>()!.Explode();
        Assert.False(caged.IsAlive());
        Assert.All(guards.Where(g => g != caged), g => Assert.True(g.IsAlive()));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    public void Levels_4_and_7_a_fallen_target_shows_the_goal_and_runs_the_stag(int level)
    {
        PlayFromIntroEnd(level);
        // Hidden first, so that finding it shown below can be credited to the fallen target.
        Level.Marker.SetActive(false);
        var deer = stag.instance!;
        var start = deer.transform.position;
        SceneManager.FindObjectsOfType<target>()[0].takeDamage(10);
        Assert.True(Level.Marker.activeSelf);
        Frames(FramesFor(2f));
        // Checked by distance as well as by animation state, since the stag could play its run
        // without leaving the spot.
        Assert.True(Vector3.Distance(start, deer.transform.position) > 1.5f);
        Assert.True(deer.anim!.IsInState("run"));
    }
}
