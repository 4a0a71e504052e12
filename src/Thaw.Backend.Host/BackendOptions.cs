namespace Thaw.Backend.Host;

/// <summary>How the standalone service runs: where it listens, its files, the title's settings and the request limits. Flags beat THAW_* variables beat defaults.</summary>
public sealed record BackendOptions
{
    /// <summary>Listening addresses when none are given: loopback only.</summary>
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>Addresses Kestrel listens on (semicolon-separated).</summary>
    public string Urls { get; init; } = DefaultUrls;

    /// <summary>The SQLite file, or a PostgreSQL address or connection string.</summary>
    public string DatabasePath { get; init; } = "backend.db";

    /// <summary>The file with the key login ids are hashed with; beside a SQLite file (DB.key) when unset.</summary>
    public string? IdentityKeyPath { get; init; }

    /// <summary>Title id, rules and storage limits.</summary>
    public BackendSettings Settings { get; init; } = new();

    /// <summary>Requests per minute one address may make; 0 for no limit.</summary>
    public int RequestsPerAddress { get; init; } = 600;

    /// <summary>Requests per minute one player (by session ticket) may make; 0 for no limit.</summary>
    public int RequestsPerPlayer { get; init; } = 120;

    /// <summary>Reverse proxies whose X-Forwarded-For names the client the limits count against; none by default.</summary>
    public IReadOnlyList<System.Net.IPNetwork> TrustedProxies { get; init; } = [];

    /// <summary>Command-line help.</summary>
    public const string Usage = """
        Thaw backend service
          --urls URLS                  listening addresses (default http://127.0.0.1:5080; env THAW_BACKEND_URLS)
          --db FILE|URL                SQLite database file, or a PostgreSQL database shared by several instances:
                                       postgres://USER[:PASSWORD]@HOST[:PORT]/DB or Host=...;Database=...
                                       (default backend.db; env THAW_BACKEND_DB, which keeps a password off the command line)
          --identity-key FILE          key file login ids are hashed with, made when missing; every instance on one
                                       database needs the same file (default the SQLite file + .key, or
                                       backend-identity.key for PostgreSQL; env THAW_BACKEND_IDENTITY_KEY)
          --title-id ID                title served, letters and digits (default THAW; env THAW_TITLE_ID)
          --publisher-id ID            publisher shown in player profiles (default the title id; env THAW_PUBLISHER_ID)
          --client-statistics NAMES    statistics game clients may post: comma-separated names, * for any, off for none,
                                       on for the default (default TotalScore; env THAW_CLIENT_STATISTICS)
          --max-statistics N           statistic names the title may define (default 100; env THAW_MAX_STATISTICS)
          --max-player-data BYTES      per-player data, keys plus values (default 4194304; env THAW_MAX_PLAYER_DATA)
          --sessions-per-player N      live session tickets per player, the oldest end first (default 8; env THAW_SESSIONS_PER_PLAYER)
          --address-rate N             requests per minute per client address, 0 for none (default 600; env THAW_ADDRESS_RATE)
          --player-rate N              requests per minute per player, 0 for none (default 120; env THAW_PLAYER_RATE)
          --accounts-per-address N     new accounts per hour per client address, 0 for none (default 30; env THAW_ACCOUNTS_PER_ADDRESS)
          --title-storage BYTES        storage budget of the title: player data plus 1 KiB per account; /health says degraded
                                       past 90% and writes that grow it past the budget are refused (default 17179869184;
                                       env THAW_TITLE_STORAGE)
          --trusted-proxies LIST       reverse proxies (addresses or networks such as 10.0.0.0/8, comma-separated) whose
                                       X-Forwarded-For names the client address the limits count against (default none;
                                       env THAW_TRUSTED_PROXIES)
        """;

    static readonly Dictionary<string, string> Variables = new(StringComparer.Ordinal)
    {
        ["--urls"] = "THAW_BACKEND_URLS", ["--db"] = "THAW_BACKEND_DB", ["--identity-key"] = "THAW_BACKEND_IDENTITY_KEY",
        ["--title-id"] = "THAW_TITLE_ID", ["--publisher-id"] = "THAW_PUBLISHER_ID", ["--client-statistics"] = "THAW_CLIENT_STATISTICS",
        ["--max-statistics"] = "THAW_MAX_STATISTICS", ["--max-player-data"] = "THAW_MAX_PLAYER_DATA",
        ["--sessions-per-player"] = "THAW_SESSIONS_PER_PLAYER", ["--address-rate"] = "THAW_ADDRESS_RATE", ["--player-rate"] = "THAW_PLAYER_RATE",
        ["--accounts-per-address"] = "THAW_ACCOUNTS_PER_ADDRESS", ["--title-storage"] = "THAW_TITLE_STORAGE",
        ["--trusted-proxies"] = "THAW_TRUSTED_PROXIES",
    };

    /// <summary>True when the arguments ask for the help text.</summary>
    public static bool WantsHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h");

    /// <summary>Reads flags and environment; throws <see cref="ArgumentException"/> naming the bad one.</summary>
    public static BackendOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var flags = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (!Variables.ContainsKey(flag)) throw new ArgumentException($"Unknown argument '{flag}'.");
            if (i + 1 >= args.Count) throw new ArgumentException($"{flag} needs a value.");
            flags[flag] = args[++i];
        }
        string? Setting(string flag) =>
            flags.TryGetValue(flag, out var value) ? value : environment(Variables[flag]) is { Length: > 0 } env ? env : null;
        long Number(string flag, long fallback, long least, long most = int.MaxValue) =>
            Setting(flag) is not { } text ? fallback
            : long.TryParse(text, out var n) && n >= least && n <= most ? n
            : throw new ArgumentException($"{flag} must be a whole number from {least} to {most}, not '{text}'.");

        var titleId = Setting("--title-id") ?? BackendSettings.DefaultTitleId;
        if (!BackendSettings.IsValidTitleId(titleId))
            throw new ArgumentException($"Title id '{titleId}' must be 1 to 32 letters or digits.");
        var publisherId = Setting("--publisher-id");
        if (publisherId is not null && !BackendSettings.IsValidTitleId(publisherId))
            throw new ArgumentException($"Publisher id '{publisherId}' must be 1 to 32 letters or digits.");
        var defaults = new BackendSettings();
        return new BackendOptions
        {
            Urls = Setting("--urls") ?? DefaultUrls,
            DatabasePath = Setting("--db") ?? "backend.db",
            IdentityKeyPath = Setting("--identity-key"),
            RequestsPerAddress = (int)Number("--address-rate", 600, 0),
            RequestsPerPlayer = (int)Number("--player-rate", 120, 0),
            TrustedProxies = Setting("--trusted-proxies") is { } proxies ? ClientAddress.ParseList(proxies) : [],
            Settings = defaults with
            {
                TitleId = titleId,
                PublisherId = publisherId,
                ClientStatistics = Setting("--client-statistics") is { } names ? StatisticNames(names) : defaults.ClientStatistics,
                MaxStatisticNames = (int)Number("--max-statistics", defaults.MaxStatisticNames, 1),
                MaxDataBytesPerPlayer = Number("--max-player-data", defaults.MaxDataBytesPerPlayer, 1, long.MaxValue),
                MaxSessionsPerPlayer = (int)Number("--sessions-per-player", defaults.MaxSessionsPerPlayer, 1),
                MaxAccountsPerAddress = (int)Number("--accounts-per-address", defaults.MaxAccountsPerAddress, 0),
                MaxTitleStorageBytes = Number("--title-storage", defaults.MaxTitleStorageBytes, 1, long.MaxValue),
            },
        };
    }

    static HashSet<string> StatisticNames(string text)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (text.Trim() == "off") return names;
        if (text.Trim() == "on") return [BackendSettings.GameStatistic]; // the switch older setups pass
        foreach (var name in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (name.Length > 50 || name.Any(char.IsControl)) throw new ArgumentException($"Statistic name '{name}' must be 1 to 50 characters without control characters.");
            names.Add(name);
        }
        return names;
    }
}
