/*
 * Checks that the levels can be finished, once by playing them and once by geometry alone. One
 * test boots the game with autoplay on and steps frames until the level ends, the pilot reports a
 * problem or the time limit passes, then asserts on the outcome. The other bakes a nav grid for
 * each level and asks it for a path along the walkthrough legs and guard loops, gathering failures
 * so that one run lists them all.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class WalkthroughTests : GameTest
{
    /// <summary>
    /// Crosses the two guard modes with the indices below LevelLibrary.Count, so a new level joins
    /// the theory without an edit here.
    /// </summary>
    public static TheoryData<int, string> LevelsAndGuards()
    {
        var data = new TheoryData<int, string>();
        foreach (var guards in new[] { GuardsSetting.Patrol, GuardsSetting.Watchful })
            for (int level = 0; level < LevelLibrary.Count; level++) data.Add(level, guards);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndGuards))]
    public void The_pilot_completes_the_level_in_time_with_health_and_a_fifth_of_the_time_to_spare(int level, string guards)
    {
        ThawGame.Boot(new GameSettings { Autoplay = true });
        GuardsSetting.Mode = guards;
        StartLevel(level);
        float time = Level.GameLevels[level].TIme;
        var pilot = Level.GetComponent<AutoPilot>()!;
        // Intro, level time and one spare second, so a pilot that stalls still ends the loop.
        int limit = FramesFor(GameplayHandler.IntroLength(level) + time + 1);
        for (int frame = 0; frame < limit && !Ui.LevelCompletePanel.activeSelf && !Ui.LevelFailPanel.activeSelf && pilot.walkthrough!.Problem is null; frame++)
            Frames(1);

        // Asserted first because its text says what went wrong; the next assert only says where
        // the player stood.
        Assert.True(pilot.walkthrough!.Problem is null, pilot.walkthrough.Problem);
        Assert.True(Ui.LevelCompletePanel.activeSelf, $"level {level} not completed: step {pilot.walkthrough.At}, player at {Level.Player.transform.position}");
        Assert.True(healthHandler.instance!.Health > 0, $"health {healthHandler.instance.Health}");
        Assert.True(TimerScript.instance!.timeLeft >= time / 5, $"{TimerScript.instance.timeLeft} s of {time} left");
    }
}

public class LevelRoutesTests : GameTest
{
    [Fact]
    public void Every_walkthrough_leg_and_every_guard_loop_can_be_walked_on_its_levels_nav_grid()
    {
        var problems = new List<string>();
        var corners = new List<System.Numerics.Vector3>();
        for (int level = 0; level < LevelLibrary.Count; level++)
        {
            StartLevel(level);
            // The routes as they open during play: with every door that can be broken gone.
            foreach (var door in SceneManager.FindObjectsOfType<Destructible>()) door.sceneObject.SetActive(false);
            var grid = NavGrid.Rebake();
            var file = LevelLibrary.Get(level)!;
            // A found path is not enough: its last corner must lie within 0.5 m of the target, so
            // a path that stops short counts as no way. The shared corners list is read only after
            // FindPath has succeeded.
            bool Walkable(System.Numerics.Vector2 a, System.Numerics.Vector2 b) =>
                grid.FindPath(new(a.X, 0, a.Y), new(b.X, 0, b.Y), corners) && System.Numerics.Vector2.Distance(new(corners[^1].X, corners[^1].Z), b) < 0.5f;
            var at = new System.Numerics.Vector2(file.player.position[0], file.player.position[2]);
            // Steps without a Destination are skipped and leave the start point alone. After a
            // failed leg the start still moves on, so one break is not reported again for the legs
            // after it.
            for (int i = 0; i < file.walkthrough.Length; i++)
                if (file.walkthrough[i].Destination is { } to)
                {
                    if (!Walkable(at, to)) problems.Add($"level {level} walkthrough[{i}]: no way from {at} to {to}");
                    at = to;
                }
            var points = file.things.Where(t => t.id is not null).ToDictionary(t => t.id!, t => new System.Numerics.Vector2(t.position[0], t.position[2]));
            foreach (var guard in file.things.OfType<GuardThing>())
                for (int i = 0; i < guard.waypoints.Length; i++)
                {
                    var from = points[guard.waypoints[i]];
                    // The modulo closes the loop: with three waypoints, i = 2 leads to (2 + 1) % 3
                    // = 0.
                    var next = points[guard.waypoints[(i + 1) % guard.waypoints.Length]];
                    if (!Walkable(from, next)) problems.Add($"level {level} {guard.id}: no way from {from} to {next}");
                }
        }
        Assert.Empty(problems);
    }
}
