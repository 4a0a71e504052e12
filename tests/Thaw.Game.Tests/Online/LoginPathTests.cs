/*
 * Drives the login from the main menu on the desktop, Android and Game Center paths and checks
 * which backend calls go out and in what order. A test sets Configure first, because EnterMenu
 * applies it to the new manager before running the frames in which the answers arrive. The
 * assertions then read Sent, Bodies and the log, which Restart clears between runs. Phone and
 * SignIn supply fixed device data and sign-in results.
 */
using System.Text.Json;
using Thaw.Engine;

namespace Thaw.Game.Tests.Online;

public class LoginPathTests : OnlineTest
{
    sealed class Phone : IDeviceInfo
    {
        public string deviceUniqueIdentifier => "phone-0001";
        public string deviceName => "Pixel";
        public string operatingSystem => "Android OS 14 / API-34";
    }

    /// <summary>
    /// The callback's result and the authenticated flag are separate inputs, so a test can report a
    /// failed sign-in for a user who still counts as authenticated.
    /// </summary>
    sealed class SignIn(bool success, bool authenticated) : ISocialSignIn
    {
        public void Authenticate(Action<bool> done) => MainThread.Post(() => done(success));
        public bool authenticated { get; } = authenticated;
        public string id => "G:1234";
    }

    const string Save = "UpdateUserData", Name = "UpdateUserTitleDisplayName", Stat = "UpdatePlayerStatistics", Rank = "GetLeaderboard", Fetch = "GetUserData";

    // Path, existing account, named player: the calls in the order they go out, and the diagnostic line of an unnamed player.
    public static TheoryData<string, bool, bool, string[], string?> Paths => new()
    {
        { "desktop", false, false, ["LoginWithCustomID", Save, Stat, Rank], "HELOOOOOOOOOOOOOOO" },
        { "desktop", false, true, ["LoginWithCustomID", Save, Name, Save, Stat, Rank], null },
        // An existing account's statistic and ranking wait for the merge; a name the service lacks goes out first.
        { "desktop", true, false, ["LoginWithCustomID", Fetch, Save, Stat, Rank], null },
        { "desktop", true, true, ["LoginWithCustomID", Fetch, Save, Save, Name, Stat, Rank], null },
        // A new phone account sends no statistic: the named branch's one goes out before IsLogin is set.
        { "android", false, false, ["LoginWithAndroidDeviceID", Save, Rank], "Poping Out Naming Pannel" },
        { "android", false, true, ["LoginWithAndroidDeviceID", Save, Name, Save, Rank], null },
        { "android", true, false, ["LoginWithAndroidDeviceID", Fetch, Save, Stat, Rank], "Poping Out Naming Pannel" },
        { "android", true, true, ["LoginWithAndroidDeviceID", Fetch, Save, Name, Save, Stat, Rank], null },
        { "ios", false, false, ["LoginWithGameCenter", Save, Rank], "Poping Out Naming Pannel" },
        { "ios", true, true, ["LoginWithGameCenter", Fetch, Save, Name, Save, Stat, Rank], null },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_login_path_runs_its_steps_in_order(string path, bool existing, bool named, string[] calls, string? unnamedLine)
    {
        Configure = manager =>
        {
            manager.PC = path == "desktop";
            manager.Andriod = path == "android";
            manager.iOS = path == "ios";
            manager.Device = new Phone();
            manager.SocialSignIn = new SignIn(success: true, authenticated: true);
        };
        // The account is made by a real first login on the same path, which stores it in the
        // shared database. Restart then empties the recorded calls and the log, so only the second
        // login is compared with the table.
        if (existing)
        {
            EnterMenu();
            Restart();
        }
        // Must come after Restart, which replaces GameData.Shared, and before EnterMenu, whose
        // login uses it. For an existing account the name is thus known only locally, which is why
        // the table expects it to be sent to the service.
        if (named) (GameData.Shared.PlayerName, GameData.Shared.SetPlayerName) = ("Ada", true);
        EnterMenu();

        Assert.Equal(calls, Sent);
        // Order yields an entry for every matching log line, so Single also fails when both lines
        // appear or one appears twice.
        Assert.Equal(existing ? "User was Already Created" : "User Created First Time", Assert.Single(Order("User was Already Created", "User Created First Time")));
        if (unnamedLine is not null) Assert.Equal(1, Count(unnamedLine));
        Assert.True(Manager.IsLogin);
        // Sent and Bodies are filled together, so the same index gives a call and its body. Paths
        // without a statistic call pass here with nothing to check.
        Assert.All(Bodies.Where((_, i) => Sent[i] == Stat), body => Assert.Contains("\"StatisticName\":\"TotalScore\"", body));
    }

    [Fact]
    public void The_device_login_carries_the_platform_inputs()
    {
        Configure = manager => (manager.PC, manager.Andriod, manager.Device) = (false, true, new Phone());
        EnterMenu();
        // The login is the first call of a run, so its body is at index 0.
        var request = JsonDocument.Parse(Bodies[0]).RootElement;
        Assert.Equal("phone-0001", request.GetProperty("AndroidDeviceId").GetString());
        Assert.Equal("Pixel", request.GetProperty("AndroidDevice").GetString());
        Assert.Equal("Android OS 14 / API-34", request.GetProperty("OS").GetString());
        Assert.True(request.GetProperty("CreateAccount").GetBoolean());
        Assert.Equal("THAW", request.GetProperty("TitleId").GetString());
    }

    /// <summary>
    /// Either a successful callback or an authenticated user is enough to log in. Only with both
    /// false is the call withheld and the failure logged once; the ios rows above cover both true.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void The_social_sign_in_gates_the_game_center_login(bool success, bool authenticated, bool logsIn)
    {
        Configure = manager => (manager.PC, manager.iOS, manager.SocialSignIn) = (false, true, new SignIn(success, authenticated));
        EnterMenu();
        Assert.Equal(logsIn, Sent.Contains("LoginWithGameCenter"));
        Assert.Equal(logsIn ? 0 : 1, Count("Login failed"));
    }

    [Fact]
    public void The_desktop_stand_ins_refuse_the_social_sign_in_and_keep_one_install_id()
    {
        // With both switches on, the sign-in left at its default fails and logs once, yet the
        // custom id login still goes out as the first call.
        Configure = manager => (manager.PC, manager.iOS) = (true, true);
        EnterMenu();
        Assert.Equal(1, Count("Login failed"));
        var first = JsonDocument.Parse(Bodies[0]).RootElement.GetProperty("CustomId").GetString();
        Restart();
        EnterMenu();
        Assert.Equal(first, JsonDocument.Parse(Bodies[0]).RootElement.GetProperty("CustomId").GetString());
        Assert.Equal(1, Count("User was Already Created"));
        // Restart reset the log, so this looks at the second run's lines only.
        Assert.DoesNotContain(Log.Capture.Snapshot(), line => line.Text.Contains(first!));
    }
}
