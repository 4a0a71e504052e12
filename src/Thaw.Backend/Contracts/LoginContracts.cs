using System.Text;

namespace Thaw.Backend.Contracts;

/// <summary>Login with an id the game chooses (the desktop path).</summary>
public sealed record LoginWithCustomIDRequest
{
    /// <summary>The game's id for this player.</summary>
    public string? CustomId { get; set; }
    /// <summary>Create the account when none has this id.</summary>
    public bool? CreateAccount { get; set; }
    /// <summary>What else the login answer should carry (user data, the player's profile).</summary>
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
    /// <summary>The title to log in to; filled by the client when left unset.</summary>
    public string? TitleId { get; set; }
}

/// <summary>Login with the Android device's unique id.</summary>
public sealed record LoginWithAndroidDeviceIDRequest
{
    /// <summary>The device's unique id.</summary>
    public string? AndroidDeviceId { get; set; }
    /// <summary>The device's name (informational).</summary>
    public string? AndroidDevice { get; set; }
    /// <summary>The operating-system text (informational).</summary>
    public string? OS { get; set; }
    /// <summary>Create the account when none has this id.</summary>
    public bool? CreateAccount { get; set; }
    /// <summary>What else the login answer should carry (user data, the player's profile).</summary>
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
    /// <summary>The title to log in to; filled by the client when left unset.</summary>
    public string? TitleId { get; set; }
}

/// <summary>Login with the Game Center player id.</summary>
public sealed record LoginWithGameCenterRequest
{
    /// <summary>The signed-in local player's id.</summary>
    public string? PlayerId { get; set; }
    /// <summary>Create the account when none has this id.</summary>
    public bool? CreateAccount { get; set; }
    /// <summary>What else the login answer should carry (user data, the player's profile).</summary>
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
    /// <summary>The title to log in to; filled by the client when left unset.</summary>
    public string? TitleId { get; set; }
}

/// <summary>Answer to every login.</summary>
public sealed record LoginResult
{
    /// <summary>Secret that authorises later calls; never log it.</summary>
    public string? SessionTicket { get; set; }
    /// <summary>The service's id of the player.</summary>
    public string? PlayFabId { get; set; }
    /// <summary>True when this login created the account.</summary>
    public bool NewlyCreated { get; set; }
    /// <summary>When the player logged in before this login; the minimum date for a new account.</summary>
    public DateTime? LastLoginTime { get; set; }
    /// <summary>The player's entity token.</summary>
    public EntityTokenResponse? EntityToken { get; set; }
    /// <summary>What the login's <c>InfoRequestParameters</c> asked for.</summary>
    public GetPlayerCombinedInfoResultPayload? InfoResultPayload { get; set; }

    // Results end up in log lines; the secrets stay out of their text form.
    bool PrintMembers(StringBuilder text)
    {
        text.Append("SessionTicket = ").Append(SessionTicket is null ? "null" : "***")
            .Append(", PlayFabId = ").Append(PlayFabId)
            .Append(", NewlyCreated = ").Append(NewlyCreated)
            .Append(", LastLoginTime = ").Append(LastLoginTime)
            .Append(", EntityToken = ").Append(EntityToken)
            .Append(", InfoResultPayload = ").Append(InfoResultPayload);
        return true;
    }
}

/// <summary>The extra information a login may ask for; flags not listed here are not served.</summary>
public sealed record GetPlayerCombinedInfoRequestParams
{
    /// <summary>Include the player's own data.</summary>
    public bool? GetUserData { get; set; }
    /// <summary>Only these keys of it; all when unset.</summary>
    public List<string>? UserDataKeys { get; set; }
    /// <summary>Include the player's profile.</summary>
    public bool? GetPlayerProfile { get; set; }
    /// <summary>Which profile fields.</summary>
    public PlayerProfileViewConstraints? ProfileConstraints { get; set; }
}

/// <summary>The extra information a login answer carries.</summary>
public sealed record GetPlayerCombinedInfoResultPayload
{
    /// <summary>The player's data, when asked for.</summary>
    public Dictionary<string, UserDataRecord>? UserData { get; set; }
    /// <summary>The data version, when the data was asked for.</summary>
    public uint? UserDataVersion { get; set; }
    /// <summary>The player's profile, when asked for.</summary>
    public PlayerProfileModel? PlayerProfile { get; set; }
}

/// <summary>An entity token and the entity it stands for.</summary>
public sealed record EntityTokenResponse
{
    /// <summary>The token text; never log it.</summary>
    public string? EntityToken { get; set; }
    /// <summary>When the token stops being valid.</summary>
    public DateTime? TokenExpiration { get; set; }
    /// <summary>The entity the token belongs to.</summary>
    public EntityKey? Entity { get; set; }

    bool PrintMembers(StringBuilder text)
    {
        text.Append("EntityToken = ").Append(EntityToken is null ? "null" : "***")
            .Append(", TokenExpiration = ").Append(TokenExpiration)
            .Append(", Entity = ").Append(Entity);
        return true;
    }
}

/// <summary>Identifies an entity: its id and type.</summary>
public sealed record EntityKey
{
    /// <summary>The entity's id.</summary>
    public string? Id { get; set; }
    /// <summary>The entity's type, "title_player_account" for players.</summary>
    public string? Type { get; set; }
}
