namespace Thaw.Backend.Contracts;

/// <summary>Who may read a per-player data key.</summary>
public enum UserDataPermission
{
    /// <summary>Only the player.</summary>
    Private,
    /// <summary>Any player of the title.</summary>
    Public,
}

/// <summary>Writes and removes keys of the logged-in player's data.</summary>
public sealed record UpdateUserDataRequest
{
    /// <summary>Keys to write; a null value removes the key.</summary>
    public Dictionary<string, string?>? Data { get; set; }
    /// <summary>Keys to remove.</summary>
    public List<string>? KeysToRemove { get; set; }
    /// <summary>Permission of the written keys; Private when unset.</summary>
    public UserDataPermission? Permission { get; set; }
}

/// <summary>Answer to <see cref="UpdateUserDataRequest"/>.</summary>
public sealed record UpdateUserDataResult
{
    /// <summary>The player's data version after this update.</summary>
    public uint DataVersion { get; set; }
}

/// <summary>Reads per-player data of the logged-in player or, public keys only, of another one.</summary>
public sealed record GetUserDataRequest
{
    /// <summary>Keys to read; all when unset.</summary>
    public List<string>? Keys { get; set; }
    /// <summary>Whose data; the logged-in player when unset or empty.</summary>
    public string? PlayFabId { get; set; }
    /// <summary>Answer the data only when its version is newer than this; only the version otherwise.</summary>
    public uint? IfChangedFromDataVersion { get; set; }
}

/// <summary>Answer to <see cref="GetUserDataRequest"/>.</summary>
public sealed record GetUserDataResult
{
    /// <summary>The keys found, each with its record.</summary>
    public Dictionary<string, UserDataRecord>? Data { get; set; }
    /// <summary>The player's current data version.</summary>
    public uint DataVersion { get; set; }
}

/// <summary>One stored data value.</summary>
public sealed record UserDataRecord
{
    /// <summary>The stored text.</summary>
    public string? Value { get; set; }
    /// <summary>When it was last written.</summary>
    public DateTime LastUpdated { get; set; }
    /// <summary>Who may read it.</summary>
    public UserDataPermission? Permission { get; set; }
}
