/*
 * Checks how command line flags and environment variables turn into launch options. Every test
 * goes through the local Parse helper, which answers variable lookups from a list of pairs instead
 * of the real environment, so results do not depend on the machine and nothing needs restoring.
 * The tests cover which source wins, the accepted on and off words, and the exact text of each
 * refusal.
 */
using Thaw.Desktop;

namespace Thaw.Desktop.Tests;

public class LaunchOptionsTests
{
    /// <summary>
    /// For a key not in the list, FirstOrDefault gives a default tuple whose value is null, so the
    /// parser sees an unset variable as null, distinct from one set to an empty string.
    /// </summary>
    static LaunchOptions Parse(string[] args, params (string key, string value)[] env)
        => LaunchOptions.Parse(args, key => env.FirstOrDefault(e => e.key == key).value);

    [Fact]
    public void Flags_win_over_environment_which_wins_over_defaults()
    {
        var defaults = Parse([]);
        Assert.Equal("embedded", defaults.Backend);
        Assert.Equal("house", defaults.Ads);
        Assert.Equal(1, defaults.Seed);
        Assert.False(defaults.Headless);

        var fromEnv = Parse([], ("THAW_BACKEND", "offline"), ("THAW_SEED", "7"), ("THAW_HEADLESS", "1"), ("THAW_LEVEL", "3"));
        Assert.Equal(("offline", 7, true, 3), (fromEnv.Backend, fromEnv.Seed, fromEnv.Headless, fromEnv.Level));

        // Backend and seed are given in both places, and the flags' address and 9 must beat
        // "offline" and 7.
        var flags = Parse(["--backend", "http://127.0.0.1:5080", "--seed", "9", "--scene", "GamePlay", "--level", "2", "--quiet", "--profile", "/tmp/x"],
            ("THAW_BACKEND", "offline"), ("THAW_SEED", "7"));
        Assert.Equal(("http://127.0.0.1:5080", 9, "GamePlay", 2, true, "/tmp/x"), (flags.Backend, flags.Seed, flags.Scene, flags.Level, flags.Quiet, flags.Profile));
        // This flag takes two arguments, a whole number and then a file name.
        Assert.Equal((4, "map.png"), Parse(["--map", "4", "map.png"]).Map);
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("Yes", true)]
    [InlineData("1", true)]
    [InlineData("False", false)]
    [InlineData("NO", false)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void On_off_settings_take_true_yes_1_and_false_no_0_in_any_case(string value, bool on)
    {
        var options = Parse([], ("THAW_HEADLESS", value), ("THAW_QUIET", value));
        Assert.Equal((on, on), (options.Headless, options.Quiet));
        Assert.Equal("THAW_HEADLESS takes true, false, yes, no, 1 or 0, not 'maybe'",
            Assert.Throws<FormatException>(() => Parse([], ("THAW_HEADLESS", "maybe"))).Message);
    }

    [Theory]
    [InlineData("--level", "two", "--level takes a whole number, not 'two'")]
    [InlineData("--ads", "loud", "--ads takes house, none, always-ready or never-ready, not 'loud'")]
    [InlineData("--backend", "ftp://x", "--backend takes embedded, offline, hosted or an http:// address, not 'ftp://x'")]
    [InlineData("--frobnicate", null, "unknown flag '--frobnicate'")]
    [InlineData("--script", null, "--script needs a value")]
    [InlineData("--quality", "ultra", "--quality takes low or high, not 'ultra'")]
    [InlineData("--map", "x", "--map takes a whole number, not 'x'")]
    [InlineData("--map", "3", "--map needs a value")]
    public void Bad_flags_are_refused_with_a_readable_message(string flag, string? value, string message)
    {
        // A null value leaves the flag as the last argument. "--map 3" has its number but lacks
        // the second value, while "--map x" is refused for the number first.
        string[] args = value is null ? [flag] : [flag, value];
        Assert.Equal(message, Assert.Throws<FormatException>(() => Parse(args)).Message);
    }
}
