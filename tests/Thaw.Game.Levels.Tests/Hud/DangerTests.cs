/*
 * Plays level 0 and checks how the HUD warns of danger: arcs that point to where a hurt came from,
 * and the landing ring and warning text of GrenadeAim. A test runs to the end of the intro, sets
 * up a threat or an aim, lets frames pass and then reads ScreenFeedback or GrenadeAim. The
 * player's yaw is set to 0 where an angle is expected, and the controller is switched off where
 * the aim must hold still.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Hud;

public class DangerTests : GameTest
{
    /// <summary>
    /// A slot whose opacity is zero shows nothing and is left out, so the result holds just the
    /// arcs visible at this moment.
    /// </summary>
    static (float degrees, float opacity)[] Arcs() =>
        Enumerable.Range(0, ScreenFeedback.MaxArcs).Select(ScreenFeedback.Arc).Where(a => a.opacity > 0).ToArray();

    static Vector3 Eye => Camera.main!.transform.position;

    /// <summary>
    /// Degrees run clockwise from straight ahead. At yaw 0 an offset of (3, -3) is as far to the
    /// right as it is ahead, which gives 45.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 90f)]       // right
    [InlineData(-5f, 0f, 270f)]     // left
    [InlineData(0f, 5f, 180f)]      // behind (the view looks along -z)
    [InlineData(0f, -5f, 0f)]       // ahead
    [InlineData(3f, -3f, 45f)]
    public void A_hurt_from_a_place_shows_an_arc_on_that_side_until_it_fades(float dx, float dz, float degrees)
    {
        PlayFromIntroEnd(0);
        Level.Player.transform.yaw = 0;
        Frames(1);
        healthHandler.instance!.TakeDamage(0.01f, Eye + new Vector3(dx, -1, dz));
        var arc = Assert.Single(Arcs());
        Assert.Equal(degrees, arc.degrees, 1);
        Frames(FramesFor(ScreenFeedback.ArcSeconds + 0.1f));
        Assert.Empty(Arcs());
    }

    [Fact]
    public void A_bullet_arriving_from_the_left_and_a_mine_underfoot_to_the_right_show_where_they_came_from()
    {
        PlayFromIntroEnd(0);
        Level.Player.transform.yaw = 0;
        Frames(1);
        var shot = new SceneObject("Bullet");
        shot.transform.position = Level.Player.transform.position + new Vector3(-0.4f, 1f, 0);
        shot.AddComponent<bullet>();
        // No place is passed here, so the direction has to be found from the bullet put 0.4 to the
        // player's left.
        healthHandler.instance!.TakeDamage(0.01f);
        Assert.Equal(270f, Assert.Single(Arcs()).degrees, 1);

        var mine = new SceneObject("Mine");
        mine.transform.position = Level.Player.transform.position + new Vector3(0.3f, 0, 0);
        var trigger = mine.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        // The mine is 0.3 away and its trigger reaches 0.5, so it covers the player's position
        // without anyone moving.
        trigger.radius = 0.5f;
        mine.AddComponent<LandMine>();
        Frames(3);
        // The bullet's arc may still be showing, so this looks for one arc near 90 degrees among
        // them instead of a single one.
        Assert.Contains(Arcs(), a => MathF.Abs(a.degrees - 90f) < 1f);
    }

    [Fact]
    public void A_grenade_ready_shows_where_it_lands_and_the_throw_comes_down_there()
    {
        PlayFromIntroEnd(0);
        Level.Player.GetComponent<FirstPersonController>()!.enabled = false;
        var aim = Level.Player.GetComponent<GrenadeAim>()!;
        Frames(1);
        Assert.True(aim.ring.activeSelf);
        var landing = aim.landing!.Value;
        Assert.True(Vector3.Distance(landing, Level.Player.transform.position) > Grenade.HurtDistance);
        Assert.Equal("", aim.warning.text);

        Level.Player.GetComponent<throwg>()!.throwGrenadeBTN();
        var grenade = Assert.Single(Grenade.live, g => g.IsAlive());
        float nearest = float.MaxValue;
        // Only the closest approach counts, so the grenade may roll on after landing. The loop
        // ends after 90 frames, or sooner if the grenade is gone.
        for (int i = 0; i < 90 && grenade.IsAlive(); i++)
        {
            Frames(1);
            nearest = MathF.Min(nearest, Vector3.Distance(grenade.transform.position, landing));
        }
        Assert.True(nearest < 0.3f, $"the grenade passed {nearest} m from where the ring was");
    }

    [Fact]
    public void Aiming_at_your_own_feet_warns_and_a_grenade_come_down_close_warns_until_it_goes_off()
    {
        PlayFromIntroEnd(0);
        Level.Player.GetComponent<FirstPersonController>()!.enabled = false;
        var aim = Level.Player.GetComponent<GrenadeAim>()!;
        var eyes = Level.Player.transform.Find("Eyes")!;
        // Turning by -80 degrees about X tips the view from level to steeply down, which brings
        // the landing place close to the player.
        eyes.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -80 * MathF.PI / 180);
        Frames(1);
        Assert.Equal(GrenadeAim.TooClose, aim.warning.text);

        eyes.localRotation = Quaternion.Identity;
        Frames(1);
        Assert.Equal("", aim.warning.text);
        var throws = Level.Player.GetComponent<throwg>()!;
        var grenade = throws.GrenadePrefab!.Instantiate(Level.Player.transform.position + new Vector3(1f, 0.2f, 0), Quaternion.Identity);
        Frames(FramesFor(1f));
        Assert.Equal(GrenadeAim.GetClear, aim.warning.text);
        // With the second already played this makes 3.2 seconds, by which time the grenade must be
        // gone.
        Frames(FramesFor(2.2f));
        Assert.False(grenade.IsAlive());
        // One more frame lets the aim see that the grenade is gone before its text is read.
        Frames(1);
        Assert.NotEqual(GrenadeAim.GetClear, aim.warning.text);
    }

    [Fact]
    public void After_the_level_ends_a_hurt_shows_no_arc_and_the_landing_ring_goes()
    {
        PlayFromIntroEnd(0);
        var aim = Level.Player.GetComponent<GrenadeAim>()!;
        Frames(1);
        // The ring has to be seen first, or its absence at the end would prove nothing.
        Assert.True(aim.ring.activeSelf);
        Ui.OnLevelComplete();
        Frames(1);
        healthHandler.instance!.TakeDamage(0.1f, Eye + new Vector3(5, 0, 0));
        Assert.Empty(Arcs());
        Assert.False(aim.ring.activeSelf);
    }

    [Fact]
    public void No_grenades_left_means_no_landing_ring()
    {
        PlayFromIntroEnd(0);
        var aim = Level.Player.GetComponent<GrenadeAim>()!;
        Level.GameLevels[0].grenades = 0;
        Frames(2);
        Assert.False(aim.ring.activeSelf);
        Assert.Null(aim.landing);
    }
}
