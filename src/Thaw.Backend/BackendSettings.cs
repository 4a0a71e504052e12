namespace Thaw.Backend;

/// <summary>What the service answers for: its title and the title's rules and limits.</summary>
public sealed record BackendSettings
{
    /// <summary>Title served when none is configured.</summary>
    public const string DefaultTitleId = "THAW";

    /// <summary>The one statistic the game posts from the client.</summary>
    public const string GameStatistic = "TotalScore";

    /// <summary>In <see cref="ClientStatistics"/>: every statistic name may be posted (up to <see cref="MaxStatisticNames"/>).</summary>
    public const string AnyStatistic = "*";

    /// <summary>The one title this service serves.</summary>
    public string TitleId { get; init; } = DefaultTitleId;

    /// <summary>The publisher the title belongs to, as leaderboard profiles carry it; the title id when unset.</summary>
    public string? PublisherId { get; init; }

    /// <summary>Statistic names game clients may post with UpdatePlayerStatistics; empty for none, "*" for any.</summary>
    public IReadOnlySet<string> ClientStatistics { get; init; } = new HashSet<string>(StringComparer.Ordinal) { GameStatistic };

    /// <summary>Most statistic names one title may define.</summary>
    public int MaxStatisticNames { get; init; } = 100;

    /// <summary>Most bytes (UTF-8 keys plus values) one player may keep in per-player data.</summary>
    public long MaxDataBytesPerPlayer { get; init; } = 4 * 1024 * 1024;

    /// <summary>Most accounts one client address may create in <see cref="AccountCreationWindow"/>; 0 for no limit. Only the web host knows addresses.</summary>
    public int MaxAccountsPerAddress { get; init; } = 30;

    /// <summary>The window <see cref="MaxAccountsPerAddress"/> counts over.</summary>
    public TimeSpan AccountCreationWindow { get; init; } = TimeSpan.FromHours(1);

    /// <summary>Storage the title may take, in bytes: every player's data (keys and values) plus <see cref="BytesPerAccount"/> each.</summary>
    public long MaxTitleStorageBytes { get; init; } = 16L * 1024 * 1024 * 1024;

    /// <summary>What one account counts against <see cref="MaxTitleStorageBytes"/> besides its data: its rows, tickets and statistics.</summary>
    public const long BytesPerAccount = 1024;

    /// <summary>How long a session ticket stays valid after its login.</summary>
    public TimeSpan TicketLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>Most live session tickets per player; a login past it ends the oldest.</summary>
    public int MaxSessionsPerPlayer { get; init; } = 8;

    /// <summary>How often expired session tickets are deleted.</summary>
    public TimeSpan SessionSweepInterval { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>Entries per counting bucket beside each leaderboard; the board's positions are exact at any size, only their cost depends on it.</summary>
    public int LeaderboardBucketSize { get; init => field = Math.Max(1, value); } = Storage.RankBuckets.DefaultSize;

    /// <summary>True when clients may post <paramref name="name"/>.</summary>
    public bool ClientMayPost(string name) => ClientStatistics.Contains(name) || ClientStatistics.Contains(AnyStatistic);

    /// <summary>Title ids are letters and digits only, since they also become part of a host name.</summary>
    public static bool IsValidTitleId(string? titleId) =>
        !string.IsNullOrEmpty(titleId) && titleId.Length <= 32 && titleId.All(char.IsAsciiLetterOrDigit);
}
