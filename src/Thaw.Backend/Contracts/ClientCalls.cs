namespace Thaw.Backend.Contracts;

/// <summary>Names of the client API calls, as they appear in the path /Client/{name}.</summary>
public static class ClientCalls
{
    /// <summary>Login with a game-chosen id.</summary>
    public const string LoginWithCustomID = nameof(LoginWithCustomID);
    /// <summary>Login with the Android device id.</summary>
    public const string LoginWithAndroidDeviceID = nameof(LoginWithAndroidDeviceID);
    /// <summary>Login with the Game Center player id.</summary>
    public const string LoginWithGameCenter = nameof(LoginWithGameCenter);
    /// <summary>Writes or removes per-player data.</summary>
    public const string UpdateUserData = nameof(UpdateUserData);
    /// <summary>Reads per-player data.</summary>
    public const string GetUserData = nameof(GetUserData);
    /// <summary>Sets the player's display name.</summary>
    public const string UpdateUserTitleDisplayName = nameof(UpdateUserTitleDisplayName);
    /// <summary>Posts statistic values.</summary>
    public const string UpdatePlayerStatistics = nameof(UpdatePlayerStatistics);
    /// <summary>Reads a page of a statistic's ranking.</summary>
    public const string GetLeaderboard = nameof(GetLeaderboard);
    /// <summary>Reads the page of a statistic's ranking around a player.</summary>
    public const string GetLeaderboardAroundPlayer = nameof(GetLeaderboardAroundPlayer);

    /// <summary>True for the calls that need no session ticket.</summary>
    public static bool IsLogin(string call) =>
        call is LoginWithCustomID or LoginWithAndroidDeviceID or LoginWithGameCenter;
}
