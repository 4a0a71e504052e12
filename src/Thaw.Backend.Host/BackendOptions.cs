namespace Thaw.Backend.Host;

/// <summary>How the standalone service runs: where it listens, its database file and the title settings. Flags beat THAW_* variables beat defaults.</summary>
public sealed record BackendOptions
{
    /// <summary>Listening addresses when none are given: loopback only.</summary>
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>Addresses Kestrel listens on (semicolon-separated).</summary>
    public string Urls { get; init; } = DefaultUrls;

    /// <summary>The SQLite file.</summary>
    public string DatabasePath { get; init; } = "backend.db";

    /// <summary>Title id and rules.</summary>
    public BackendSettings Settings { get; init; } = new();

    /// <summary>Command-line help.</summary>
    public const string Usage = """
        Thaw backend service
          --urls URLS                 listening addresses (default http://127.0.0.1:5080; env THAW_BACKEND_URLS)
          --db FILE                   SQLite database file (default backend.db; env THAW_BACKEND_DB)
          --title-id ID               title served, letters and digits (default THAW; env THAW_TITLE_ID)
          --client-statistics on|off  let game clients post statistics (default on; env THAW_CLIENT_STATISTICS)
        """;

    /// <summary>True when the arguments ask for the help text.</summary>
    public static bool WantsHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h");

    /// <summary>Reads flags and environment; throws <see cref="ArgumentException"/> naming the bad one.</summary>
    public static BackendOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var flags = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (flag is not ("--urls" or "--db" or "--title-id" or "--client-statistics"))
                throw new ArgumentException($"Unknown argument '{flag}'.");
            if (i + 1 >= args.Count) throw new ArgumentException($"{flag} needs a value.");
            flags[flag] = args[++i];
        }
        string? Setting(string flag, string variable) =>
            flags.TryGetValue(flag, out var value) ? value : environment(variable) is { Length: > 0 } env ? env : null;

        var titleId = Setting("--title-id", "THAW_TITLE_ID") ?? BackendSettings.DefaultTitleId;
        if (!BackendSettings.IsValidTitleId(titleId))
            throw new ArgumentException($"Title id '{titleId}' must be 1 to 32 letters or digits.");
        return new BackendOptions
        {
            Urls = Setting("--urls", "THAW_BACKEND_URLS") ?? DefaultUrls,
            DatabasePath = Setting("--db", "THAW_BACKEND_DB") ?? "backend.db",
            Settings = new BackendSettings
            {
                TitleId = titleId,
                AllowClientStatistics = ParseSwitch(Setting("--client-statistics", "THAW_CLIENT_STATISTICS") ?? "on"),
            },
        };
    }

    static bool ParseSwitch(string text) => text.ToLowerInvariant() switch
    {
        "on" or "true" or "1" or "yes" => true,
        "off" or "false" or "0" or "no" => false,
        _ => throw new ArgumentException($"Client statistics switch '{text}' must be on or off."),
    };
}
