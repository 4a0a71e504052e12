/*
 * Checks how the game behaves when calls to its backend fail. Breaking wraps the embedded service
 * and swaps the answer of chosen calls, so the rest of the run talks to a working service. A test
 * restarts the game on such a transport, enters the menu, which starts the login and the calls
 * after it, and then reads the log, the shared record and the leaderboard. Failures must leave
 * their own log lines and must not cost any progress.
 */
using System.Text;
using Thaw.Backend.Api;
using Thaw.Engine;
using Thaw.Online.Transport;

namespace Thaw.Game.Tests.Online;

public class BackendFailureTests : OnlineTest
{
    /// <summary>The embedded service, except that the calls named in <paramref name="broken"/> get <paramref name="answer"/> instead.</summary>
    sealed class Breaking(IBackendTransport service, Func<Task<ApiReply>> answer, params string[] broken) : IBackendTransport
    {
        public string Description => "breaking " + service.Description;

        /// <summary>
        /// Calls are matched by their exact name. A broken call never reaches the service, so
        /// nothing changes there either.
        /// </summary>
        public Task<ApiReply> SendAsync(string call, string? sessionTicket, byte[] body) =>
            broken.Contains(call) ? answer() : service.SendAsync(call, sessionTicket, body);

        /// <summary>
        /// Owns the wrapped service and disposes it along with itself.
        /// </summary>
        public void Dispose() => service.Dispose();
    }

    /// <summary>
    /// Returns a function, so a fresh reply is built for each broken call.
    /// </summary>
    static Func<Task<ApiReply>> Reply(int status, string body) => () => Task.FromResult(new ApiReply(status, Encoding.UTF8.GetBytes(body)));

    /// <summary>
    /// Each case pairs a way to fail with the error code it must end in. No answer and a refused
    /// connection count as connection errors, an unreadable body or a 502 as an unavailable
    /// service, and a well-formed error keeps the name the service gave it.
    /// </summary>
    public static TheoryData<string, Func<Task<ApiReply>>, string> Answers => new()
    {
        { "never answers", () => new TaskCompletionSource<ApiReply>().Task, "ConnectionError" },
        { "refuses the connection", () => Task.FromException<ApiReply>(new HttpRequestException("Connection refused")), "ConnectionError" },
        { "answers garbage", Reply(200, "<html>hello</html>"), "ServiceUnavailable" },
        { "answers a wrong status", Reply(502, ""), "ServiceUnavailable" },
        { "answers an error", Reply(400, """{"code":400,"status":"BadRequest","error":"InvalidTitleId","errorCode":1004,"errorMessage":"Invalid title"}"""), "InvalidTitleId" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_login_that_goes_wrong_ends_in_its_error_line_and_keeps_local_progress(string what, Func<Task<ApiReply>> answer, string code)
    {
        Prefs.SetString("GameData", """{"LevelCompleted":3,"TotalScores":70}""");
        // The 50 ms limit is what ends the call that never answers; its task is never completed.
        Restart(new Breaking(Embedded(), answer, "LoginWithCustomID"), TimeSpan.FromMilliseconds(50));
        EnterMenu();
        Assert.True(Count("Custom Login Error " + code) == 1, what);
        Assert.False(Manager.IsLogin);
        Assert.Equal(3, GameData.Shared.LevelCompleted);
        Assert.Contains("\"LevelCompleted\":3", Prefs.GetString("GameData"));
        Assert.DoesNotContain(Log.Capture.Snapshot(), line => line.Level == LogLevel.Error);
        // Only these two codes mean that the service could not be used. InvalidTitleId is a proper
        // answer from it, so the board must not say "Offline" then.
        bool offline = code is "ConnectionError" or "ServiceUnavailable";
        Assert.Equal(offline, Board.Status!.text == "Offline");
        // Offline, the leaderboard button opens the panel with its notice.
        Assert.Equal(offline, MainMenuHandler.instance!.LeaderBoard.interactable);
        if (!offline) return;
        MainMenuHandler.instance.LeaderBoard.Click();
        // Gives the panel 0.4 s to open before it is checked.
        Frames(FramesFor(0.4f));
        Assert.True(Board.LeaderBoardBg.activeInHierarchy);
        Assert.True(Board.Status.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void Calls_after_a_good_login_that_go_wrong_write_their_own_lines_and_change_nothing()
    {
        EnterMenu();
        GameData.Shared.TotalScores = 40;
        // The login is not among the broken calls, so it succeeds and the calls that follow it are
        // the ones to fail.
        Restart(new Breaking(Embedded(), Reply(500, "oops"), "GetUserData", "UpdatePlayerStatistics", "GetLeaderboard", "UpdateUserData"));
        GameData.Shared.TotalScores = 40;
        EnterMenu();
        Assert.Equal(1, Count("Failed to Fetch Data From Server"));
        Assert.Equal(1, Count("Sending Stat Failed /Client/UpdatePlayerStatistics: "));
        Assert.Equal(["LeaderBoard Failed"], Order("LeaderBoard Failed"));
        Assert.Equal(0, Count("Data Send to PlayFab Server Sucessfully"));
        // Neither the failed fetch nor the failed sends may alter the score set before the login.
        Assert.Equal(40, GameData.Shared.TotalScores);
        Assert.Empty(Board.ShownRows);
    }

    [Fact]
    public void A_ranking_without_its_list_leaves_the_rows_alone()
    {
        // The call succeeds with status 200, but its data has no list, so it must be treated as an
        // empty board and not announced as ready.
        Restart(new Breaking(Embedded(), Reply(200, """{"code":200,"status":"OK","data":{}}"""), "GetLeaderboard"));
        EnterMenu();
        Assert.Equal(1, Count("Leader Board is Empty"));
        Assert.Equal(0, Count("Leader Board Ready to Show Event Calling"));
    }
}
