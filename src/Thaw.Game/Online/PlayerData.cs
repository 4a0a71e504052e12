using Thaw.Backend.Contracts;

namespace Thaw.Game;

/// <summary>One leaderboard entry as the service returned it.</summary>
public record struct PlayerData
{
    /// <summary>The player's display name; may be null or empty.</summary>
    public string? DisplayName;

    /// <summary>The player's service id.</summary>
    public string? PlayerFabId;

    /// <summary>The entry's position as the service returned it.</summary>
    public int Position;

    /// <summary>The statistic value.</summary>
    public int Score;

    /// <summary>How the player's account was created.</summary>
    public LoginIdentityProvider origination;
}
