namespace Thaw.Backend.Contracts;

/// <summary>Sets the logged-in player's display name.</summary>
public sealed record UpdateUserTitleDisplayNameRequest
{
    /// <summary>The new name, 3 to 25 characters, unique in the title.</summary>
    public string? DisplayName { get; set; }
}

/// <summary>Answer to <see cref="UpdateUserTitleDisplayNameRequest"/>.</summary>
public sealed record UpdateUserTitleDisplayNameResult
{
    /// <summary>The name now set.</summary>
    public string? DisplayName { get; set; }
}
