/*
 * Starts a level, runs it past its intro, triggers one of its set pieces directly and checks what
 * follows in the scene. PlayFromIntroEnd has to come first, because it builds the level objects
 * that Level, Only and the static instances then return. Effects that take time, such as walking
 * or running, are given frames before they are checked; the others must show at once.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Tests.Level;

/// <summary>The shipped levels' own pieces play their part of the level table.</summary>
public class LevelMechanicsTests : GameTest
{
    /// <summary>
    /// Single throws when the scene holds none or several, so a level with a duplicated piece fails
    /// here.
    /// </summary>
    static T Only<T>() where T : class => SceneManager.FindObjectsOfType<T>().Single();

    [Fact]
    public void Level_3_breaking_the_first_cage_door_walks_the_family_out_and_shows_the_goal()
    {
        PlayFromIntroEnd(3);
        var members = Level.GameLevels[3].HumanFamily;
        Assert.Equal(2, members.Length);
        // Positions are copied before the door breaks, so the walk is measured from where each
        // member stood.
        var starts = members.Select(m => m.transform.position).ToArray();
        Level.cageDoor1.GetComponent<Destructible>()!.Destroy();
        Frames(FramesFor(4f));
        Assert.True(Level.Marker.activeSelf);
        for (int i = 0; i < members.Length; i++)
            Assert.True(members[i].transform.position.Z > starts[i].Z + 3f, $"{members[i].name} is at {members[i].transform.position}");
    }

    [Fact]
    public void Level_6_two_grenades_at_the_boss_end_it_show_the_goal_and_take_it_away()
    {
        PlayFromIntroEnd(6);
        var boss = Only<BosshealthHandler>();
        Assert.Same(BosshealthHandler.instance, boss);
        Assert.NotNull(boss.HealthBar);
        var grenade = Throwables.Grenade(Level.Player);
        // Each grenade is exploded by hand beside the boss, so neither throwing nor a fuse plays a
        // part.
        for (int i = 0; i < 2; i++)
            grenade.Instantiate(boss.transform.position + new Vector3(0, 1, -1.5f), Quaternion.Identity).GetComponent<Grenade>()!.Explode();
        Assert.True(boss.Health <= 0);
        Assert.True(Level.Marker.activeSelf);
        Assert.False(boss.sceneObject.activeSelf);
        Assert.False(Level.bossHealthImg1.activeSelf);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    public void Levels_4_and_7_a_fallen_target_shows_the_goal_and_runs_the_stag(int level)
    {
        PlayFromIntroEnd(level);
        // The goal marker is hidden first, so finding it active afterwards proves that the fallen
        // target showed it.
        Level.Marker.SetActive(false);
        var deer = stag.instance!;
        var start = deer.transform.position;
        Only<target>().takeDamage(10);
        Assert.True(Level.Marker.activeSelf);
        Frames(FramesFor(2f));
        Assert.True(Vector3.Distance(start, deer.transform.position) > 1.5f);
        Assert.True(deer.anim!.IsInState("run"));
    }
}
