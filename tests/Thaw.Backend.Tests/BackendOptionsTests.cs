/*
 * Checks how the backend host turns command-line flags and environment variables into its options:
 * the defaults, which source wins, and which arguments are refused. The tests go through one Parse
 * helper that replaces the real environment with a dictionary. The last test takes the default
 * database path and asks git whether the files made around it are ignored.
 */
using Thaw.Backend.Host;

namespace Thaw.Backend.Tests;

public sealed class BackendOptionsTests
{
    /// <summary>
    /// Without a dictionary every lookup gives null, so variables set on the machine running the
    /// tests cannot change a result.
    /// </summary>
    static BackendOptions Parse(string[] args, Dictionary<string, string>? environment = null) =>
        BackendOptions.Parse(args, name => environment?.GetValueOrDefault(name));

    [Fact]
    public void Defaults_listen_on_loopback_for_the_default_title()
    {
        var options = Parse([]);
        Assert.Equal("http://127.0.0.1:5080", options.Urls);
        Assert.Equal("backend.db", options.DatabasePath);
        Assert.Equal(BackendSettings.DefaultTitleId, options.Settings.TitleId);
        Assert.Equal(["TotalScore"], options.Settings.ClientStatistics);
        Assert.Equal((600, 120, 100, 4L * 1024 * 1024, 8), (options.RequestsPerAddress, options.RequestsPerPlayer,
            options.Settings.MaxStatisticNames, options.Settings.MaxDataBytesPerPlayer, options.Settings.MaxSessionsPerPlayer));
        Assert.Null(options.IdentityKeyPath);
    }

    [Fact]
    public void Flags_beat_environment_which_beats_defaults()
    {
        var environment = new Dictionary<string, string>
        {
            ["THAW_TITLE_ID"] = "ENV1", ["THAW_BACKEND_DB"] = "env.db", ["THAW_CLIENT_STATISTICS"] = "off",
        };
        // "off" yields an empty list of client statistics, hence the count of 0.
        var fromEnvironment = Parse([], environment);
        Assert.Equal(("ENV1", "env.db", 0), (fromEnvironment.Settings.TitleId, fromEnvironment.DatabasePath, fromEnvironment.Settings.ClientStatistics.Count));

        // The same environment is passed again, so title, database and statistics each have a
        // rival value to beat. The blank after the comma must not become part of "Coins", and
        // Order() keeps the check independent of the collection's order.
        var fromFlags = Parse(["--title-id", "A1B2", "--db", "x.db", "--urls", "http://127.0.0.1:6000", "--client-statistics", "TotalScore, Coins"], environment);
        Assert.Equal(("A1B2", "x.db", "http://127.0.0.1:6000"), (fromFlags.Settings.TitleId, fromFlags.DatabasePath, fromFlags.Urls));
        Assert.Equal(["Coins", "TotalScore"], fromFlags.Settings.ClientStatistics.Order());

        // 9000000000 is above the int maximum of 2147483647, so this limit has to be read as a
        // long. Zero is accepted for the address rate, though not for sessions per player.
        var limits = Parse(["--address-rate", "0", "--player-rate", "30", "--max-statistics", "5", "--max-player-data", "9000000000",
            "--sessions-per-player", "2", "--identity-key", "k.key", "--publisher-id", "FROST", "--client-statistics", "*"]);
        Assert.Equal((0, 30, 5, 9_000_000_000L, 2, "k.key", "FROST"), (limits.RequestsPerAddress, limits.RequestsPerPlayer, limits.Settings.MaxStatisticNames,
            limits.Settings.MaxDataBytesPerPlayer, limits.Settings.MaxSessionsPerPlayer, limits.IdentityKeyPath, limits.Settings.PublisherId));
        Assert.True(limits.Settings.ClientMayPost("Anything"));
        Assert.Equal(["TotalScore"], Parse(["--client-statistics", "on"]).Settings.ClientStatistics);
    }

    /// <summary>
    /// The rows cover an unknown flag, a flag without its value, title ids that are empty or hold
    /// dots and slashes, a negative rate, a size that is not a number, and a session limit of zero.
    /// </summary>
    [Theory]
    [InlineData("--port", "5")]
    [InlineData("--db")]
    [InlineData("--title-id", "a.b")]
    [InlineData("--title-id", "")]
    [InlineData("--title-id", "x/../y")]
    [InlineData("--player-rate", "-1")]
    [InlineData("--max-player-data", "lots")]
    [InlineData("--sessions-per-player", "0")]
    public void Bad_arguments_are_refused(params string[] args)
    {
        Assert.Throws<ArgumentException>(() => Parse(args));
    }

    [Fact]
    public void The_files_the_service_makes_by_default_in_the_source_tree_are_ignored_by_git()
    {
        // Climbs from the test's output folder to the one holding Thaw.slnx; root ends as null,
        // and the test fails, when run outside the source tree.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Thaw.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var database = Parse([]).DatabasePath;
        var info = new System.Diagnostics.ProcessStartInfo("git") { WorkingDirectory = root.FullName, RedirectStandardOutput = true, UseShellExecute = false };
        string[] made = [database, database + ".key", database + "-wal", database + "-shm"];
        // check-ignore prints back just the paths that are ignored, so equal lists mean all four
        // are. With --no-index a file that is already tracked is judged by the ignore rules too.
        foreach (var arg in (string[])["check-ignore", "--no-index", .. made]) info.ArgumentList.Add(arg);
        using var git = System.Diagnostics.Process.Start(info)!;
        // Output is drained before waiting, since git could block on a full pipe and never exit.
        var ignored = git.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        git.WaitForExit();
        Assert.Equal(made, ignored);
    }
}
