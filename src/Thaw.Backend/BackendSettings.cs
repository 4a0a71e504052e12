namespace Thaw.Backend;

/// <summary>What the service answers for: its title and the title's rules.</summary>
public sealed record BackendSettings
{
    /// <summary>Title served when none is configured.</summary>
    public const string DefaultTitleId = "THAW";

    /// <summary>The one title this service serves.</summary>
    public string TitleId { get; init; } = DefaultTitleId;

    /// <summary>Whether game clients may post statistics (UpdatePlayerStatistics).</summary>
    public bool AllowClientStatistics { get; init; } = true;

    /// <summary>How long a session ticket stays valid after its login.</summary>
    public TimeSpan TicketLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>Title ids are letters and digits only, since they also become part of a host name.</summary>
    public static bool IsValidTitleId(string? titleId) =>
        !string.IsNullOrEmpty(titleId) && titleId.Length <= 32 && titleId.All(char.IsAsciiLetterOrDigit);
}
