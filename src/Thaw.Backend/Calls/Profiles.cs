using Thaw.Backend.Contracts;

namespace Thaw.Backend.Calls;

/// <summary>A player's profile as leaderboard entries and login answers carry it: the fields the constraints ask for.</summary>
static class Profiles
{
    public static PlayerProfileModel Of(BackendSettings settings, string playFabId, string? displayName, LoginIdentityProvider origination,
        PlayerProfileViewConstraints? constraints) => new()
    {
        PlayerId = playFabId,
        TitleId = settings.TitleId,
        PublisherId = settings.PublisherId ?? settings.TitleId,
        DisplayName = constraints?.ShowDisplayName ?? true ? displayName : null,
        Origination = constraints?.ShowOrigination ?? false ? origination : null,
    };

    /// <summary>A player id as a request names it; one with control characters (a NUL, which PostgreSQL text cannot hold) is refused alike on both stores.</summary>
    public static string CheckId(string id, string field) =>
        id.Any(char.IsControl) ? throw Api.ApiRefusal.InvalidField(field, "A player id must not hold control characters.") : id;

    /// <summary>The stored origination name read back; a name this build does not know is Unknown.</summary>
    public static LoginIdentityProvider Origination(string stored) =>
        Enum.TryParse<LoginIdentityProvider>(stored, out var origin) ? origin : LoginIdentityProvider.Unknown;
}
