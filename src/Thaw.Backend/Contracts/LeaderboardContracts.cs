using System.Text.Json.Serialization;

namespace Thaw.Backend.Contracts;

/// <summary>Reads a page of a statistic's ranking, highest value first.</summary>
public sealed record GetLeaderboardRequest
{
    /// <summary>The statistic ranked.</summary>
    public string? StatisticName { get; set; }
    /// <summary>Position of the first entry wanted, from 0.</summary>
    public int? StartPosition { get; set; }
    /// <summary>How many entries, 10 when unset, at most 100.</summary>
    public int? MaxResultsCount { get; set; }
    /// <summary>Which profile fields each entry carries.</summary>
    public PlayerProfileViewConstraints? ProfileConstraints { get; set; }
}

/// <summary>Reads the page of a statistic's ranking with a player in its middle.</summary>
public sealed record GetLeaderboardAroundPlayerRequest
{
    /// <summary>The statistic ranked.</summary>
    public string? StatisticName { get; set; }
    /// <summary>The player in the middle; the logged-in player when unset or empty.</summary>
    public string? PlayFabId { get; set; }
    /// <summary>How many entries, 10 when unset, at most 100.</summary>
    public int? MaxResultsCount { get; set; }
    /// <summary>Which profile fields each entry carries.</summary>
    public PlayerProfileViewConstraints? ProfileConstraints { get; set; }
}

/// <summary>Answer to <see cref="GetLeaderboardAroundPlayerRequest"/>; empty when the player has no value.</summary>
public sealed record GetLeaderboardAroundPlayerResult
{
    /// <summary>The entries, in ranking order.</summary>
    public List<PlayerLeaderboardEntry>? Leaderboard { get; set; }
    /// <summary>The statistic's version.</summary>
    public uint Version { get; set; }
}

/// <summary>Profile fields asked for with each leaderboard entry.</summary>
public sealed record PlayerProfileViewConstraints
{
    /// <summary>Include the display name.</summary>
    public bool? ShowDisplayName { get; set; }
    /// <summary>Include how the account was created.</summary>
    public bool? ShowOrigination { get; set; }
}

/// <summary>Answer to <see cref="GetLeaderboardRequest"/>.</summary>
public sealed record GetLeaderboardResult
{
    /// <summary>The entries, in ranking order.</summary>
    public List<PlayerLeaderboardEntry>? Leaderboard { get; set; }
    /// <summary>The statistic's version.</summary>
    public uint Version { get; set; }
}

/// <summary>One ranked player.</summary>
public sealed record PlayerLeaderboardEntry
{
    /// <summary>The player's id.</summary>
    public string? PlayFabId { get; set; }
    /// <summary>The player's display name, unset when the player has none.</summary>
    public string? DisplayName { get; set; }
    /// <summary>The statistic value.</summary>
    public int StatValue { get; set; }
    /// <summary>Position over the whole board, from 0.</summary>
    public int Position { get; set; }
    /// <summary>The profile fields asked for.</summary>
    public PlayerProfileModel? Profile { get; set; }
}

/// <summary>A player's profile as a leaderboard entry carries it.</summary>
public sealed record PlayerProfileModel
{
    /// <summary>The player's id.</summary>
    public string? PlayerId { get; set; }
    /// <summary>The player's title.</summary>
    public string? TitleId { get; set; }
    /// <summary>The publisher the title belongs to.</summary>
    public string? PublisherId { get; set; }
    /// <summary>The display name, when asked for.</summary>
    public string? DisplayName { get; set; }
    /// <summary>How the account was created, when asked for.</summary>
    [JsonConverter(typeof(LenientEnumConverter<LoginIdentityProvider>))]
    public LoginIdentityProvider? Origination { get; set; }
}

/// <summary>How an account was created; names travel as strings.</summary>
public enum LoginIdentityProvider
{
    /// <summary>Not known (also any name this client does not know).</summary>
    Unknown,
    /// <summary>Username and password.</summary>
    PlayFab,
    /// <summary>A game-chosen custom id.</summary>
    Custom,
    /// <summary>Game Center.</summary>
    GameCenter,
    /// <summary>Google Play.</summary>
    GooglePlay,
    /// <summary>Steam.</summary>
    Steam,
    /// <summary>Xbox Live.</summary>
    XBoxLive,
    /// <summary>PlayStation Network.</summary>
    PSN,
    /// <summary>Kongregate.</summary>
    Kongregate,
    /// <summary>Facebook.</summary>
    Facebook,
    /// <summary>An iOS device id.</summary>
    IOSDevice,
    /// <summary>An Android device id.</summary>
    AndroidDevice,
    /// <summary>Twitch.</summary>
    Twitch,
    /// <summary>Windows Hello.</summary>
    WindowsHello,
    /// <summary>A game server.</summary>
    GameServer,
    /// <summary>A server-side custom id.</summary>
    CustomServer,
    /// <summary>Nintendo Switch device.</summary>
    NintendoSwitch,
    /// <summary>Facebook Instant Games.</summary>
    FacebookInstantGames,
    /// <summary>OpenID Connect.</summary>
    OpenIdConnect,
    /// <summary>Sign in with Apple.</summary>
    Apple,
    /// <summary>Nintendo Switch account.</summary>
    NintendoSwitchAccount,
    /// <summary>Google Play Games.</summary>
    GooglePlayGames,
    /// <summary>Xbox mobile store.</summary>
    XboxMobileStore,
    /// <summary>King.</summary>
    King,
    /// <summary>Battle.net.</summary>
    BattleNet,
}
