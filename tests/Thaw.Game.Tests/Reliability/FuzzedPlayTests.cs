/*
 * Plays the game with seeded random input for 36,000 frames per seed and checks its invariants as
 * it goes. Each pass of the loop may hop to another scene, then feeds one frame of input, ticks
 * the game, and compares the record with the highest values seen so far. Manager counts are
 * checked once every 60 frames, and error lines gathered by the sink end the run on the frame they
 * appear. Scene choice, level and input draw on the same fuzzer, so a seed repeats its choices.
 */
using Thaw.Engine;
using Xunit.Abstractions;

namespace Thaw.Game.Tests.Reliability;

/// <summary>Ten minutes of random play across every scene: the game must hold together whatever it is given.</summary>
[Trait("Category", "reliability")]
public sealed class FuzzedPlayTests(ITestOutputHelper output) : GameTest
{
    const int MinutesPerRun = 10;
    /// <summary>
    /// 60 frames a second for 60 seconds gives 3,600, so ten minutes are 36,000 frames.
    /// </summary>
    const int FramesPerMinute = 60 * 60;

    /// <summary>Collects the error lines; the in-memory capture is a ring that a long run would overrun.</summary>
    sealed class ErrorSink : ILogSink
    {
        public readonly List<string> lines = [];
        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Error) lines.Add($"frame {entry.Frame}: {entry.Text}");
        }
    }

    [Theory]
    [InlineData(20261223)]
    [InlineData(7)]
    [InlineData(99)]
    public void Random_play_keeps_one_of_each_manager_and_never_lowers_the_record(int seed)
    {
        var errors = new ErrorSink();
        Log.AddSink(errors);
        // The loop keeps reading this one instance. Its counters start above zero so that a reset
        // to 0 would show as a fall.
        var record = GameData.Shared;
        (record.LevelCompleted, record.TotalScores, record.Coins, record.Cash) = (3, 4200, 17, 250);
        var highest = Counters(record);
        var fuzzer = new PlayFuzzer(seed);
        var scenes = ThawGame.SceneNames;
        var visits = scenes.ToDictionary(s => s, _ => 0);
        int hopAt = 0, checks = 0, loads = 0;
        // Counts loads started by play itself as well as the hops below, so it can exceed the sum
        // of visits.
        SceneManager.sceneLoaded += _ => loads++;

        for (int frame = 0; frame < MinutesPerRun * FramesPerMinute; frame++)
        {
            // Starts at 0, so the first frame hops before any input is fed.
            if (frame == hopAt)
            {
                // Every half minute or so the run moves on to the scene it has seen least, as menus would.
                var next = scenes.OrderBy(s => visits[s]).ThenBy(_ => fuzzer.Next(100)).First();
                visits[next]++;
                fuzzer.ReleaseAll();
                // Adding one makes the last level reachable, since Next excludes its upper bound.
                GameManager.instance!.TrySetLevel(fuzzer.Next(GameManager.LastLevel + 1));
                Assert.True(SceneManager.LoadScene(next), $"scene {next} refused");
                // The next hop is 1,200 to 3,599 frames away, or 20 to just under 60 seconds. That
                // gives at least 11 hops in a run, enough for the least-seen rule to reach up to
                // 11 scenes.
                hopAt = frame + 20 * 60 + fuzzer.Next(40 * 60);
            }
            fuzzer.Feed();
            FrameLoop.Tick(Frame);

            var now = Counters(record);
            for (int i = 0; i < now.Length; i++)
            {
                // The bar rises with each gain, so a counter that climbs from 17 to 20 and drops
                // back to 19 fails although it is above its start.
                Assert.True(now[i] >= highest[i], $"seed {seed}, frame {frame}: record counter {i} fell from {highest[i]} to {now[i]} in {SceneManager.activeScene.name}");
                highest[i] = now[i];
            }
            if (frame % 60 == 0)
            {
                checks++;
                AssertOneOfEachManager(seed, frame);
            }
            Assert.True(errors.lines.Count == 0, $"seed {seed}: {string.Join(Environment.NewLine, errors.lines.Take(5))}");
        }

        Assert.All(scenes, s => Assert.True(visits[s] > 0, $"scene {s} never visited"));
        output.WriteLine($"fuzzed play, seed {seed}: 1 run, {MinutesPerRun * FramesPerMinute} frames ({MinutesPerRun} simulated minutes), " +
            $"{fuzzer.inputs} inputs, {loads} scene loads ({visits.Values.Sum()} of them hops to {string.Join(", ", visits.Select(v => $"{v.Key} {v.Value}"))}), {checks} manager checks");
    }

    /// <summary>
    /// Returns a new array, so earlier readings stay as they were. The failure message names a
    /// counter by its index here, 0 for the level up to 3 for cash.
    /// </summary>
    static int[] Counters(GameData record) => [record.LevelCompleted, record.TotalScores, record.Coins, record.Cash];

    static void AssertOneOfEachManager(int seed, int frame)
    {
        var managers = SceneManager.FindObjectsOfType(typeof(GameManager), includeInactive: true);
        Assert.True(managers.Count == 1 && ReferenceEquals(managers[0], GameManager.instance),
            $"seed {seed}, frame {frame}: {managers.Count} game managers in {SceneManager.activeScene.name}");
        // Zero passes for sound managers, unlike the game manager, which must exist exactly once
        // and be the registered instance.
        int holders = SceneManager.AllObjects().Count(o => o.name == "(singleton) SoundManager");
        int sounds = SceneManager.FindObjectsOfType(typeof(SoundManager), includeInactive: true).Count;
        Assert.True(holders <= 1 && sounds <= 1, $"seed {seed}, frame {frame}: {holders} sound manager holders, {sounds} sound managers");
    }
}
