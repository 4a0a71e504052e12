/*
 * Checks that the preference store survives a killed game and that a damaged store does not stop
 * the game. One test starts the game over and over on one profile with a script that keeps saving,
 * kills it at varied moments and then opens the store in the test process. The other writes a
 * broken file before the start and expects a normal end with one line in the log. Both use
 * GameProcess, and the profile folder is deleted only after the test.
 */
using System.Text;
using Thaw.Engine;
using Xunit.Abstractions;

namespace Thaw.Desktop.Tests.Reliability;

/// <summary>The preference store, as the game process writes and reads it, against kills and damaged files.</summary>
[Trait("Category", "reliability")]
public sealed class PreferenceReliabilityTests(ITestOutputHelper output) : IDisposable
{
    const int PayloadLength = 4000;
    readonly string _profile = Directory.CreateTempSubdirectory("thaw-reliability").FullName;
    string Store => Path.Combine(_profile, "prefs.json");

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    /// <summary>A script that saves the store over and over; save i holds "round" i and a payload of one letter.</summary>
    string SavingScript(int saves)
    {
        // The number and the payload are set by separate calls and saved together. The payload's
        // letter follows from the number, so a store mixing two saves gives itself away.
        var script = new StringBuilder();
        for (int i = 0; i < saves; i++)
        {
            script.AppendLine($"call Prefs.SetInt \"round\" {i}");
            script.AppendLine($"call Prefs.SetString \"payload\" \"{new string(Letter(i), PayloadLength)}\"");
            script.AppendLine("call Prefs.Save");
        }
        var path = Path.Combine(_profile, "saves.thaw");
        File.WriteAllText(path, script.ToString());
        return path;
    }

    /// <summary>
    /// Runs through the alphabet: 0 gives 'a', 25 gives 'z' and 26 gives 'a' again. Neighbouring
    /// rounds therefore never share a letter.
    /// </summary>
    static char Letter(int round) => (char)('a' + round % 26);

    [Fact]
    public void Every_restart_after_a_kill_mid_save_reads_a_whole_store()
    {
        var script = SavingScript(2_000);
        // A fixed seed gives the same series of delays on every run, though where in a save each
        // kill lands still varies with the machine.
        var random = new Random(20261223);
        // On a slow machine the loop stops starting new runs after three minutes, and the count of
        // 100 below then fails.
        var deadline = DateTime.UtcNow.AddMinutes(3);
        int kills = 0, storesRead = 0;
        for (; kills < 100 && DateTime.UtcNow < deadline; kills++)
        {
            // Gives 150 to 699 ms, as the upper bound is exclusive.
            int killAfterMs = random.Next(150, 700);
            using (var game = GameProcess.Start(_profile, script))
            {
                Thread.Sleep(killAfterMs);
                game.Kill();
            }

            Log.Reset();
            Prefs.Open(Store);
            // A ".corrupt" file beside the store is taken as the sign that it could not be read.
            Assert.False(File.Exists(Store + ".corrupt"), $"kill {kills} after {killAfterMs} ms left a store that could not be read");
            // With no save made yet there is nothing to compare, so this round counts as a kill
            // but not as a store read.
            if (!Prefs.HasKey("round")) continue;
            storesRead++;
            int round = Prefs.GetInt("round", -1);
            Assert.Equal(new string(Letter(round), PayloadLength), Prefs.GetString("payload"));
        }
        Prefs.Open(null);

        Assert.Equal(100, kills);
        // Without this, a series of kills that all came before the first save would pass without
        // testing anything.
        Assert.True(storesRead > 50, $"only {storesRead} of {kills} kills came after a save; the kills missed the saving");
        // The loop checked what the test process could read; this looks for the same complaint in
        // the game's own log.
        Assert.DoesNotContain("could not be read", File.ReadAllText(Path.Combine(_profile, "thaw.log")));
        output.WriteLine($"preference store: {kills} game runs killed (SIGKILL) mid-save, {storesRead} restarts read a saved store, all whole");
    }

    /// <summary>
    /// The rows are an empty file, JSON cut off inside a string, stray bytes, a text and a null
    /// where a number belongs, and 1e400, beyond the largest double of about 1.8e308. The last row
    /// is well-formed JSON with an unusable value, so its line names the key instead.
    /// </summary>
    [Theory]
    [InlineData("", "could not be read")]
    [InlineData("{\"ints\":{\"LevelReached\":3},\"strings\":{\"GameData\":\"{\\\"LevelComp", "could not be read")]
    [InlineData("\u0000\u0001garbage\u00ff", "could not be read")]
    [InlineData("{\"ints\":{\"LevelReached\":\"five\"}}", "could not be read")]
    [InlineData("{\"ints\":{\"LevelReached\":null}}", "could not be read")]
    [InlineData("{\"floats\":{\"volume\":1e400}}", "could not be read")]
    [InlineData("{\"strings\":{\"sounds_settings_key\":\"maybe\"}}", "sounds_settings_key")]
    public void A_damaged_store_leaves_the_game_running_with_one_clear_line(string text, string line)
    {
        File.WriteAllText(Store, text);
        var script = Path.Combine(_profile, "play.thaw");
        // Level 7 has turrets but no guards, whose vision cones each log a line about the routine they ask for.
        File.WriteAllText(script, "scene GamePlay level 7\nwait 1\nexpect GameplayHandler.instance.Player.activeSelf == true\n");

        using var game = GameProcess.Start(_profile, script);
        // A run that outlives the 60 seconds is killed and gives null, which fails here as well.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        // The game must report the damage once: no line at all fails the test just as a second one
        // does.
        var problems = File.ReadAllLines(Path.Combine(_profile, "thaw.log")).Where(l => l.Contains(" WARN ") || l.Contains(" ERROR ")).ToList();
        Assert.Single(problems);
        Assert.Contains(line, problems[0]);
        output.WriteLine($"damaged preference store: 1 run, played on with one line: {problems[0]}");
    }
}
