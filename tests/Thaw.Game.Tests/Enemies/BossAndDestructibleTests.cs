/*
 * Tests what blows do to bosses and to destructible objects. A boss part passes its blow on to the
 * published boss, whose end shows the marker, hides both health images and switches off the
 * level's guards. Ordinary destructibles are removed by any of three calls, which all respect the
 * component's enabled flag. The props are built inside a started level because the boss's end acts
 * on that level's data.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Tests.Enemies;

public class BossAndDestructibleTests : GameTest
{
    static SceneObject[] Guards(int count) => Enumerable.Range(0, count).Select(i => Props.Box($"Test guard {i}", new Vector3(i * 2, 0.5f, -6), "Guard", destructible: true)).ToArray();

    [Fact]
    public void At_100_the_501st_blow_of_0_2_is_the_first_to_end_the_boss_in_32_bit_floats()
    {
        PlayFromIntroEnd(1);
        // The marker is hidden and both images shown by hand, so that the later checks can pass
        // only through the boss's end.
        Level.Marker.SetActive(false);
        Level.bossHealthImg1.SetActive(true);
        Level.bossHealthImg2.SetActive(true);
        var guards = Guards(2);
        // The level's own guards are swapped for these two, which the end of the boss must switch
        // off.
        Level.GameLevels[1].Guard = guards;
        var boss = Props.Boss(new Vector3(0, 1, -10), parts: 1);
        boss.HealthBar = Level.bossHealthImg1.GetComponent<Image>();
        Frames(1);
        var part = boss.GetComponentInChildren<Destructible>()!;
        for (int i = 0; i < 500; i++) part.DamageBoss();
        // Exactly, 500 x 0.2 is 100, but rounding at each subtraction leaves a tiny positive rest,
        // so the boss still stands and one more blow is needed.
        Assert.True(boss.Health > 0 && boss.Health < 0.001f, $"left {boss.Health}");
        Assert.False(Level.Marker.activeSelf);
        Assert.True(Level.bossHealthImg1.activeSelf);

        part.DamageBoss();
        Assert.True(boss.Health <= 0);
        Assert.True(Level.Marker.activeSelf);
        Assert.All(guards, g => Assert.False(g.activeSelf));
        Assert.False(Level.bossHealthImg1.activeSelf || Level.bossHealthImg2.activeSelf);

        // Further blows change nothing that shows.
        for (int i = 0; i < 3; i++) part.DamageBoss();
        Assert.True(Level.Marker.activeSelf);
        // The marker sits at the level's own marker position and further blows do not move it.
        Assert.Equal(Level.GameLevels[1].MarkerPos!.position, Level.Marker.transform.position);
        Assert.All(guards, g => Assert.False(g.activeSelf));
        // Health is below zero by now, yet the bar shows 0 and not a negative fill.
        Assert.Equal(0f, boss.HealthBar!.fillAmount);
    }

    [Fact]
    public void A_blow_with_no_boss_published_does_nothing()
    {
        PlayFromIntroEnd(1);
        // Tagged and destructible like a boss part, but no boss has been made for it to report to.
        var part = Props.Box("Stray boss part", new Vector3(0, 1, 0), "Boss", destructible: true).GetComponent<Destructible>()!;
        part.DamageBoss();
        Assert.True(part.sceneObject.IsAlive());
        Assert.False(Logged("failed"));
    }

    [Theory]
    [InlineData("Destroy")]
    [InlineData("DestroyGuards")]
    [InlineData("TakeDamage")]
    public void Every_removal_takes_the_object_at_once_leaves_debris_and_a_switched_off_one_stays(string how)
    {
        PlayFromIntroEnd(1);
        var wall = Props.Box("Test wall", new Vector3(0, 1, 0), destructible: true);
        var door = Props.Box("Test door", new Vector3(3, 1, 0), destructible: true);
        // Switching the component off must make all three removal calls leave the door alone.
        door.GetComponent<Destructible>()!.enabled = false;
        foreach (var target in new[] { wall, door })
        {
            var d = target.GetComponent<Destructible>()!;
            switch (how)
            {
                case "Destroy": d.Destroy(); break;
                case "DestroyGuards": d.DestroyGuards(); break;
                default: d.TakeDamage(7); break;
            }
        }
        // Checked before any frame runs: the wall counts as removed as soon as the call returns.
        Assert.True(wall.isRemoved);
        Assert.True(door.IsAlive());
        Frames(1);
        Assert.Equal(0, Props.Count("Test wall"));
        Assert.Equal(1, Props.Count("Test wall debris"));
        Assert.Equal(0, Props.Count("Test door debris"));
        // Only TakeDamage writes this line, with the amount straight after the text, hence
        // "damage7".
        Assert.Equal(how == "TakeDamage", Logged("enem took damage7"));
    }
}
