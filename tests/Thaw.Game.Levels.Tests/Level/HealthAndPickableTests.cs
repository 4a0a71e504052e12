/*
 * Covers the rules for losing health and for the tools that grabbed objects hand out. The health
 * tests call TakeDamage directly and read the fail panel, since the level fails below zero and not
 * at zero. The grab tests put a made-up pickable into PlayerHandler and call its grab method, so
 * no walking is needed.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class HealthAndPickableTests : GameTest
{
    /// <summary>
    /// Looked up on each use, because loading a scene or starting a level can put another instance
    /// in place.
    /// </summary>
    static healthHandler Health => healthHandler.instance!;

    [Fact]
    public void Five_hits_of_0_2_leave_a_float_remainder_and_the_sixth_fails()
    {
        PlayFromIntroEnd(0);
        Assert.True(Logged("start health 1"));
        // 0.2 has no exact float form, so five hits from 1 leave a tiny positive rest instead of
        // zero. The sixth takes health to about -0.2.
        for (int i = 0; i < 5; i++) Health.TakeDamage(0.2f);
        Assert.True(Health.Health > 0);
        Assert.False(Ui.LevelFailPanel.activeSelf);
        Health.TakeDamage(0.2f);
        Assert.True(Health.Health < 0);
        Assert.True(Ui.LevelFailPanel.activeSelf);
        Assert.Equal(0f, Health.HealthBar.fillAmount);
        Assert.True(Logged("after damage health-"));
    }

    [Fact]
    public void Lethal_damage_in_a_scene_without_an_outcome_controller_leaves_the_gone_one_alone()
    {
        PlayFromIntroEnd(0);
        SceneManager.LoadImmediately(SandboxScene.Name);
        Frames(1);
        Health.TakeDamage(2f);
        Assert.True(Health.Health < 0);
        Assert.DoesNotContain(Log.Capture.Snapshot(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Health_of_exactly_zero_does_not_fail_and_three_mine_hits_leave_about_a_tenth()
    {
        PlayFromIntroEnd(0);
        // 0.5 is exact in binary, so two hits reach exactly 0, the boundary that must not fail.
        Health.TakeDamage(0.5f);
        Health.TakeDamage(0.5f);
        Assert.Equal(0f, Health.Health);
        Assert.False(Ui.LevelFailPanel.activeSelf);

        StartLevel(0);
        for (int i = 0; i < 3; i++) Health.TakeDamage(0.3f);
        // Compared to five decimals, as 1 - 3 x 0.3 is not exactly 0.1 in floats.
        Assert.Equal(0.1f, Health.Health, 5);
        Assert.False(Ui.LevelFailPanel.activeSelf);
        Health.TakeDamage(0.3f);
        Assert.True(Ui.LevelFailPanel.activeSelf);
    }

    [Fact]
    public void A_hit_after_the_level_failed_does_not_run_the_fail_sequence_again()
    {
        PlayFromIntroEnd(0);
        Health.TakeDamage(1.5f);
        Assert.True(Ui.LevelFailPanel.activeSelf);
        // Hidden by hand, so a second run of the fail sequence would show by turning the panel on
        // again.
        Ui.LevelFailPanel.SetActive(false);
        Health.TakeDamage(0.2f);
        Assert.False(Ui.LevelFailPanel.activeSelf);
    }

    static SceneObject Pickable()
    {
        var p = new SceneObject("Test pickable") { tag = "pickables" };
        p.AddComponent<EnemyDirection>();
        return p;
    }

    /// <summary>
    /// Puts a fresh pickable in reach and enables the button by hand, because a grab hides the
    /// object and disables the button again.
    /// </summary>
    static void Grab()
    {
        var handler = PlayerHandler.instance!;
        handler.pickables = Pickable();
        handler.GrabBtn.interactable = true;
        handler.GrabPickables();
        Assert.False(handler.pickables.activeSelf);
        Assert.False(handler.GrabBtn.interactable);
    }

    /// <summary>
    /// The last four values are the expected states. Level 2 gives the wood on the second grab, so
    /// its row with one grab expects nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false, false, false, false)]
    [InlineData(2, 1, false, false, false, false)]
    [InlineData(2, 2, true, false, false, false)]
    [InlineData(6, 2, true, false, false, false)]
    [InlineData(4, 1, false, false, true, true)]
    [InlineData(5, 1, false, true, false, false)]
    [InlineData(8, 1, true, false, false, false)]
    public void Grabs_hand_out_the_level_tools(int level, int grabs, bool wood, bool meat, bool hammer, bool hitting)
    {
        StartLevel(level);
        for (int i = 0; i < grabs; i++) Grab();
        var handler = PlayerHandler.instance!;
        Assert.Equal(grabs, handler.pickableCount);
        Assert.Equal(wood, handler.throwWoodBtn.activeSelf);
        Assert.Equal(meat, handler.throwMeatBtn.activeSelf);
        Assert.Equal(hammer, handler.hammer.activeSelf);
        Assert.Equal(hitting, handler.HittingBtn.activeSelf);
    }

    [Fact]
    public void Level_7_starts_with_the_hammer_and_level_5_without_its_cage_door()
    {
        StartLevel(7);
        Assert.True(PlayerHandler.instance!.hammer.activeSelf && PlayerHandler.instance.HittingBtn.activeSelf);
        BuildLevel(5);
        // Switched on before the first frame, so finding it off afterwards proves that the level
        // start did it.
        PlayerHandler.instance!.cageDoor.SetActive(true);
        Frames(1);
        Assert.False(PlayerHandler.instance.cageDoor.activeSelf);
    }
}
