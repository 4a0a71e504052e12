/*
 * Checks the throwing of grenades, wood and meat: stock, button state, flight, and the side
 * effects on guards and the goal marker. Rig wires a throwg with a hand, a button, a text and a
 * plain ball for each template, and the tests call its button methods directly. Rig reads the
 * player from GameplayHandler.instance, so a level must be started before it. Stock lives in the
 * level's own entry of GameLevels, which the tests set or read around the throws.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Tests.Tools;

public class ThrowTests : GameTest
{
    /// <summary>
    /// The mass of 2 matters to the launch test, where speed is impulse divided by mass; the 0.3
    /// box sets the height at which a ball comes to rest.
    /// </summary>
    static readonly Template Ball = new("Thrown ball", root =>
    {
        root.AddComponent<BoxCollider>().size = new Vector3(0.3f);
        root.AddComponent<Rigidbody>().mass = 2f;
    });

    /// <summary>A throw rig at the player's eyes with every template set to a plain ball.</summary>
    static throwg Rig()
    {
        var handObj = new SceneObject("Test hand");
        handObj.transform.position = GameplayHandler.instance!.Player.transform.position + new Vector3(0, 1.5f, 0);
        var button = new SceneObject("Test grenade button").AddComponent<Button>();
        var count = new SceneObject("Test count").AddComponent<Text>();
        var rig = new SceneObject("Test rig").AddComponent<throwg>();
        rig.hand = handObj.transform;
        rig.GrenadePrefab = rig.wood = rig.Meat = Ball;
        rig.GrenadesCount = count;
        rig.throwGrenadeBtn = button;
        return rig;
    }

    /// <summary>
    /// Counts the voices on the effects source, which stands for the number of throw sounds
    /// started.
    /// </summary>
    static int Effects => SoundManager.Instance!.EffectsSource.voiceCount;
    static int Stock => GameplayHandler.instance!.GameLevels[GameManager.CurrentLevel].grenades;

    /// <summary>
    /// A stock of 1 pressed twice throws one ball, shows 0 and locks the button, and the second
    /// press logs the shortage. A stock of 3 pressed once shows 2 and stays usable.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "2", true)]
    [InlineData(1, 1, "0", false)]
    [InlineData(1, 2, "0", false)]
    [InlineData(0, 1, "0", false)]
    public void Grenade_presses_spend_the_stock_shown_on_screen_and_the_empty_stock_locks_the_button(int stock, int presses, string shown, bool usable)
    {
        StartLevel(1);
        GameplayHandler.instance!.GameLevels[1].grenades = stock;
        var rig = Rig();
        Frames(1);
        for (int i = 0; i < presses; i++) rig.throwGrenadeBTN();
        // A press on an empty stock still makes a sound, so sounds follow presses while balls
        // follow the smaller of stock and presses.
        Assert.Equal(presses, Effects);
        Assert.Equal(Math.Min(stock, presses), Props.Count("Thrown ball"));
        Assert.Equal(presses > stock, Logged("////theres no enough grenades////"));
        // The count and the button are read after a frame, which gives the rig a chance to refresh
        // them.
        Frames(1);
        Assert.Equal(shown, rig.GrenadesCount!.text);
        Assert.Equal(usable, rig.throwGrenadeBtn!.interactable);
    }

    [Fact]
    public void A_launch_is_an_impulse_along_the_hand_and_the_copy_falls_and_settles_on_the_floor()
    {
        StartLevel(1);
        var rig = Rig();
        rig.hand!.rotation = Transform.LookRotation(new Vector3(0, 0, -1), Vector3.UnitY);
        Frames(1);
        rig.throwWoodBTN();
        var ball = SceneManager.activeScene.rootObjects.Single(o => o.name == "Thrown ball");
        // One fixed step applies the impulse and leaves little time for anything else to change
        // the speed.
        FrameLoop.Tick(Time.fixedDeltaTime);
        var v = ball.GetComponent<Rigidbody>()!.velocity;
        // An impulse of 10 on a mass of 2 gives 5 units a second, negative because the hand faces
        // -Z.
        Assert.Equal(-10f / 2f, v.Z, 1);
        Frames(FramesFor(4f));
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.True(body.velocity.Length() < 0.2f, $"still moving at {body.velocity}");
        // A ball 0.3 high lying on a floor at 0 has its centre near 0.15, and the range allows for
        // some sinking or tilt.
        Assert.InRange(ball.transform.position.Y, 0.12f, 0.2f);
        Assert.True(ball.transform.position.Z < rig.hand.position.Z - 2f);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(3, false)]
    [InlineData(8, false)]
    public void Wood_reveals_the_goal_only_in_levels_2_and_5(int level, bool reveals)
    {
        StartLevel(level);
        var rig = Rig();
        rig.throwWoodBTN();
        Assert.Equal(reveals, GameplayHandler.instance!.Marker.activeSelf);
        // The ball is thrown in each level tested; only the marker depends on the level.
        Assert.Equal(1, Props.Count("Thrown ball"));
    }

    [Fact]
    public void Meat_sends_every_listed_guard_after_the_bait_passing_over_guards_already_gone_and_hides_the_button()
    {
        PlayFromIntroEnd(5);
        // The button is shown first so that its hiding after the throw can be seen.
        PlayerHandler.instance!.throwMeatBtn.SetActive(true);
        var guards = Enumerable.Range(0, 3).Select(i =>
        {
            var g = Props.Box($"Test guard {i}", new Vector3(-6 + 3 * i, 0.5f, -6), "Guard");
            g.AddComponent<mypatrol>().state = mypatrol.State.Idle;
            return g;
        }).ToArray();
        // Guard 1 is merely inactive and must still get the order to chase. Guard 2 is destroyed
        // but stays in the level's list, so the throw has to pass over it without an error.
        guards[1].SetActive(false);
        SceneObject.Destroy(guards[2]);
        Level.GameLevels[5].Guard = guards;
        var rig = Rig();
        // The plain ball carries no tag, and the bait is looked up by the tag "Meat", so the real
        // template is needed here.
        rig.Meat = Throwables.Meat;
        Frames(1);

        rig.throwMeatBTN();
        Assert.NotNull(SceneManager.FindWithTag("Meat"));
        foreach (var g in guards[..2])
        {
            Assert.Equal(mypatrol.State.MeatChase, g.GetComponent<mypatrol>()!.state);
            Assert.True(g.GetComponent<mypatrol>()!.MeatDetected);
        }
        Assert.False(PlayerHandler.instance.throwMeatBtn.activeSelf);
        Frames(1);
        Assert.True(Logged("meat walk else wali"));
        Assert.False(Logged("failed"));
    }

    [Fact]
    public void Without_a_template_a_throw_does_nothing_but_warn_once_and_keeps_the_stock()
    {
        StartLevel(1);
        var rig = Rig();
        rig.GrenadePrefab = null;
        int stock = Stock;
        // Two calls are needed to show that the warning is not repeated.
        rig.throwGrenadeBTN();
        rig.throwGrenadeBTN();
        Assert.Equal(stock, Stock);
        Assert.Equal(0, Props.Count("Thrown ball"));
        Assert.Equal(1, Log.Capture.CountContaining("No GrenadePrefab template"));
    }
    [Fact]
    public void The_grenade_stock_sits_clear_of_the_corner_that_shows_the_buttons_key()
    {
        PlayFromIntroEnd(1);
        var button = Level.PlayerControls.transform.Find("ThrowGrenadeBtn")!;
        var stock = button.Find("GrenadesBadge")!;
        // The layout check below matters because a shortcut is set, whose label needs the corner
        // kept free.
        Assert.False(string.IsNullOrEmpty(button.sceneObject.GetComponent<Button>()!.shortcut));
        Assert.True(RectTransform.Of(stock.sceneObject).screenRect.center.X < RectTransform.Of(button.sceneObject).screenRect.center.X);
    }
}
