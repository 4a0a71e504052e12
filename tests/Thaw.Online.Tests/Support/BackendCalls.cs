/*
 * Maps a call name to the client method and a request to go with it, so that one test body can run
 * over many calls. Both call-backs lead to the same action, which tells the caller that an answer
 * came but not whether the call succeeded. That action runs when the test host's queue is drained,
 * whereas a refusal for want of a login is thrown straight out of Send.
 */
using Thaw.Backend.Contracts;

namespace Thaw.Online.Tests.Support;

/// <summary>Makes any client call by its name, with a small valid request; <paramref name="answered"/> runs on its result or error.</summary>
static class BackendCalls
{
    public static void Send(BackendClient client, string call, Action answered)
    {
        switch (call)
        {
            case ClientCalls.LoginWithCustomID: client.LoginWithCustomID(new() { CustomId = "p", CreateAccount = true }, _ => answered(), _ => answered()); break;
            case ClientCalls.LoginWithAndroidDeviceID: client.LoginWithAndroidDeviceID(new() { AndroidDeviceId = "d", CreateAccount = true }, _ => answered(), _ => answered()); break;
            case ClientCalls.LoginWithGameCenter: client.LoginWithGameCenter(new() { PlayerId = "G:1", CreateAccount = true }, _ => answered(), _ => answered()); break;
            case ClientCalls.UpdateUserData: client.UpdateUserData(new() { Data = new() { ["GameData"] = "{}" } }, _ => answered(), _ => answered()); break;
            case ClientCalls.GetUserData: client.GetUserData(new(), _ => answered(), _ => answered()); break;
            case ClientCalls.UpdateUserTitleDisplayName: client.UpdateUserTitleDisplayName(new() { DisplayName = "Frosty" }, _ => answered(), _ => answered()); break;
            case ClientCalls.UpdatePlayerStatistics: client.UpdatePlayerStatistics(new() { Statistics = [new() { StatisticName = "TotalScore", Value = 1, Version = 0 }] }, _ => answered(), _ => answered()); break;
            case ClientCalls.GetLeaderboard: client.GetLeaderboard(new() { StatisticName = "TotalScore", StartPosition = 0 }, _ => answered(), _ => answered()); break;
            case ClientCalls.GetLeaderboardAroundPlayer: client.GetLeaderboardAroundPlayer(new() { StatisticName = "TotalScore" }, _ => answered(), _ => answered()); break;
            // A name without a case fails here at once, rather than leaving the test to wait for
            // an answer until Pump times out.
            default: throw new ArgumentException($"no request is known for {call}", nameof(call));
        }
    }
}
