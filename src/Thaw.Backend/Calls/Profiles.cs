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

    /// <summary>The stored origination name read back; a name this build does not know is Unknown.</summary>
    public static LoginIdentityProvider Origination(string stored) =>
        Enum.TryParse<LoginIdentityProvider>(stored, out var origin) ? origin : LoginIdentityProvider.Unknown;
}
