/*
 * Checks that a client refuses data calls until a login has succeeded, with each name in DataCalls
 * run as its own test case. Call turns the name into the matching client method. A refusal is
 * thrown straight from that method, whereas an answer comes through the main-thread queue and is
 * seen only after a drain.
 */
using Thaw.Backend.Contracts;
using Thaw.Engine;
using Thaw.Online.Tests.Support;

namespace Thaw.Online.Tests;

public sealed class LoginGateTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> DataCalls => new()
    {
        ClientCalls.UpdateUserData, ClientCalls.GetUserData, ClientCalls.UpdateUserTitleDisplayName,
        ClientCalls.UpdatePlayerStatistics, ClientCalls.GetLeaderboard, ClientCalls.GetLeaderboardAroundPlayer,
    };

    /// <summary>
    /// Result and error both run the same call-back, because the tests ask only whether an answer
    /// came: a call the service rejects has still passed the login check. A name added to DataCalls
    /// needs a case here, or it ends in the ArgumentException.
    /// </summary>
    static void Call(BackendClient client, string call, Action answered)
    {
        switch (call)
        {
            case ClientCalls.UpdateUserData: client.UpdateUserData(new() { Data = new() { ["GameData"] = "{}" } }, _ => answered(), _ => answered()); break;
            case ClientCalls.GetUserData: client.GetUserData(new(), _ => answered(), _ => answered()); break;
            case ClientCalls.UpdateUserTitleDisplayName: client.UpdateUserTitleDisplayName(new() { DisplayName = "Frosty" }, _ => answered(), _ => answered()); break;
            case ClientCalls.UpdatePlayerStatistics: client.UpdatePlayerStatistics(new() { Statistics = [new() { StatisticName = "TotalScore", Value = 1, Version = 0 }] }, _ => answered(), _ => answered()); break;
            case ClientCalls.GetLeaderboard: client.GetLeaderboard(new() { StatisticName = "TotalScore", StartPosition = 0 }, _ => answered(), _ => answered()); break;
            case ClientCalls.GetLeaderboardAroundPlayer: client.GetLeaderboardAroundPlayer(new() { StatisticName = "TotalScore" }, _ => answered(), _ => answered()); break;
            default: throw new ArgumentException(call);
        }
    }

    [Theory, MemberData(nameof(DataCalls))]
    public void Data_calls_before_a_login_are_refused_without_being_sent(string call)
    {
        // Offline, a call that went out would come back as a connection error; a refused one never answers.
        using var client = BackendClient.Create("offline", "THAW", _folder.File("backend.db"));
        bool answered = false;
        var refusal = Assert.Throws<NotLoggedInException>(() => Call(client, call, () => answered = true));
        Assert.Equal("Must be logged in to call this method", refusal.Message);
        // Gives a call that was sent after all time to queue its connection error, which the drain
        // then runs. Without both steps the last check would pass even if the call had gone out.
        Thread.Sleep(50);
        MainThread.Drain();
        Assert.False(answered);
    }

    [Theory, MemberData(nameof(DataCalls))]
    public void A_failed_login_keeps_data_calls_refused_and_a_good_one_opens_them(string call)
    {
        using var client = BackendClient.Create("embedded", "THAW", _folder.File("backend.db"));
        // The database is new and CreateAccount is false, so there is no account p to log in to
        // and the login fails. The later login creates the account and succeeds on the same
        // client.
        Pump.Fails<LoginResult>((ok, fail) => client.LoginWithCustomID(new() { CustomId = "p", CreateAccount = false }, ok, fail));
        Assert.Throws<NotLoggedInException>(() => Call(client, call, () => { }));

        Pump.Succeeds<LoginResult>((ok, fail) => client.LoginWithCustomID(new() { CustomId = "p", CreateAccount = true }, ok, fail));
        bool answered = false;
        Call(client, call, () => answered = true);
        Pump.Until(() => answered);
    }
}
