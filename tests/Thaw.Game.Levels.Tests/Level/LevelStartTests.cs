/*
 * Follows a level from its first frame through the intro to the handover to the player, and checks
 * the switches that differ between levels. StartLevel is used where the shipped data will do.
 * BuildLevel is used where a test must change the data first, because the level reads it on the
 * next frame. The last test covers the way the player is switched off at the end.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class LevelStartTests : GameTest
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    public void Only_levels_0_and_1_show_the_goal_marker_at_once(int level, bool shown)
    {
        StartLevel(level);
        Assert.True(Logged("LEVEL # " + level));
        Assert.Equal(shown, Level.Marker.activeSelf);
        Assert.Equal(shown, Logged("activemarker./////"));
        // The position is compared just for levels that show the marker at the start.
        if (shown) Assert.Equal(Level.GameLevels[level].MarkerPos!.position, Level.Marker.transform.position);
    }

    [Theory]
    [InlineData(0, 3.717f)]
    [InlineData(2, 12.733f)]
    [InlineData(4, 6f)]
    [InlineData(8, 6f)]
    public void The_intro_lasts_the_table_length_then_hands_over_to_the_player(int level, float seconds)
    {
        StartLevel(level);
        Assert.True(Level.CutCams[level].activeSelf);
        Assert.True(Ui.ObjectivePanel.activeSelf);
        Assert.False(Level.PlayerControls.GetComponent<Canvas>()!.enabled);
        // Stops two frames short of the intro's end, where the timer must still be off. The
        // handover must then fall within the next two frames, which catches an intro that is too
        // short as well as one that is too long.
        Frames(FramesFor(seconds) - 2);
        Assert.False(Level.Timer.activeSelf);
        Frames(2);
        Assert.True(Level.Timer.activeSelf);
        Assert.False(Level.CutCams[level].activeSelf);
        Assert.False(Ui.ObjectivePanel.activeSelf);
        Assert.True(Level.PlayerControls.GetComponent<Canvas>()!.enabled);
        Assert.True(Level.Playerhealth.GetComponent<Canvas>()!.enabled);
    }

    [Fact]
    public void Level_start_places_and_enables_the_player_and_applies_per_level_switches()
    {
        StartLevel(0);
        var entry = Level.GameLevels[0];
        // A small distance is allowed instead of demanding exact equality.
        Assert.True(System.Numerics.Vector3.Distance(entry.PlayerPos.position, Level.Player.transform.position) < 0.05f);
        Assert.True(Level.Player.GetComponent<FirstPersonController>()!.enabled);
        Assert.True(Level.Player.GetComponent<CharacterController>()!.enabled);
        Assert.All(entry.Pickables, p => Assert.True(p.activeSelf));
        Assert.False(Level.EntranceDoor1.GetComponent<Destructible>()!.enabled);

        StartLevel(4);
        Assert.True(Level.EntranceDoor1.GetComponent<Destructible>()!.enabled);
        Assert.True(Level.Level4CageDoor.activeSelf);
        StartLevel(6);
        Assert.True(Level.bossHealthImg1.activeSelf && Level.bossHealthImg2.activeSelf);
        // Comes after level 4, which had the door enabled, so a switch carried over from an
        // earlier level would show.
        StartLevel(2);
        Assert.False(Level.EntranceDoor1.GetComponent<Destructible>()!.enabled);
    }

    [Fact]
    public void A_short_intro_camera_array_shows_no_camera_but_the_wait_still_runs()
    {
        BuildLevel(3);
        // Level 3 would need index 3, but one camera is left. The array must be cut before the
        // first frame, which starts the level.
        Level.CutCams = [Level.CutCams[0]];
        Frames(1);
        Assert.False(Level.CutCams[0].activeSelf);
        Frames(FramesFor(GameplayHandler.IntroLength(3)));
        Assert.True(Level.Timer.activeSelf);
    }

    [Fact]
    public void Broken_level_data_is_reported_naming_the_level_and_field()
    {
        BuildLevel(1);
        // Set between building and the first frame, since the data is checked when the level
        // starts.
        Level.GameLevels[1].TIme = 12.5f;
        Level.GameLevels[1].Pickables = [null!];
        Frames(1);
        Assert.True(Logged("Level 1: TIme 12.5 is not a whole number of seconds"));
        Assert.True(Logged("Level 1: Pickables[0] refers to a missing object."));

        BuildLevel(2);
        // Keeps entries 0 and 1, so level 2 asks for the index just past the end.
        Level.GameLevels = Level.GameLevels[..2];
        Frames(1);
        Assert.True(Logged("Level 2: GameLevels has no entry for it (2 entries); the level cannot start."));
    }

    [Fact]
    public void The_end_switches_the_player_off_but_leaves_its_canvases_enabled_for_a_comeback()
    {
        PlayFromIntroEnd(0);
        Level.DisActivePlayer();
        Assert.False(Level.Player.activeSelf);
        Assert.False(Level.PlayerControls.activeSelf);
        // Only the object is inactive; the canvas keeps its own enabled flag, so activating the
        // object is enough to show the controls again.
        Assert.True(Level.PlayerControls.GetComponent<Canvas>()!.enabled);
        Level.DisactiveIndicator();
        Assert.False(Level.Waypoints.activeSelf);
        Assert.All(Level.GameLevels[0].Pickables, p => Assert.False(p.GetComponent<EnemyDirection>()!.enabled));
    }
}
