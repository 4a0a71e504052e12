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

    /// <summary>What each call does to the service, for every call above: the one list the service routes and the client retries by.</summary>
    public static IReadOnlyDictionary<string, CallKind> Kinds { get; } = new Dictionary<string, CallKind>(StringComparer.Ordinal)
    {
        [LoginWithCustomID] = CallKind.Login,
        [LoginWithAndroidDeviceID] = CallKind.Login,
        [LoginWithGameCenter] = CallKind.Login,
        [UpdateUserData] = CallKind.Write,
        [GetUserData] = CallKind.Read,
        [UpdateUserTitleDisplayName] = CallKind.Write,
        [UpdatePlayerStatistics] = CallKind.Write,
        [GetLeaderboard] = CallKind.Read,
        [GetLeaderboardAroundPlayer] = CallKind.Read,
    };

    /// <summary>True for the calls that need no session ticket.</summary>
    public static bool IsLogin(string call) => Kinds.GetValueOrDefault(call) == CallKind.Login;

    /// <summary>True for the calls that change nothing, so sending one twice is safe.</summary>
    public static bool IsRead(string call) => Kinds.GetValueOrDefault(call) == CallKind.Read;
}

/// <summary>What a client call does to the service.</summary>
public enum CallKind
{
    /// <summary>Not a known call.</summary>
    Unknown,
    /// <summary>Logs in (and may create the account); needs no session ticket.</summary>
    Login,
    /// <summary>Changes nothing.</summary>
    Read,
    /// <summary>Changes the player's data, name or statistics.</summary>
    Write,
}
