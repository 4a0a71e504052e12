/*
 * Turns the argument list and an environment lookup into one immutable record. Parse fills the
 * record from the variables first, then walks the flags left to right, replacing it with a changed
 * copy each time, so a flag beats its variable and a later flag beats an earlier one. The ad and
 * backend modes are checked last, on the merged result. Bad values end in a FormatException whose
 * message names the setting.
 */
using System.Globalization;
using Thaw.Engine;

namespace Thaw.Desktop;

/// <summary>What the command line asked for: flags first, then THAW_* environment variables, then defaults.</summary>
public sealed record LaunchOptions
{
    public string? Profile { get; init; }
    public bool Headless { get; init; }
    public string? Script { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Null means no level was asked for, which stays distinct from level 0.
    /// </summary>
    public int? Level { get; init; }
    /// <summary>
    /// Parse sets its own fallbacks for Backend, Ads and Seed, so a changed default has to change
    /// both here and there; these initializers alone count only for a record built without Parse.
    /// </summary>
    public string Backend { get; init; } = "embedded";
    public string Ads { get; init; } = "house";
    public int Seed { get; init; } = 1;
    public string? LogFile { get; init; }
    public bool Quiet { get; init; }
    public bool Autoplay { get; init; }
    public bool Bench { get; init; }
    /// <summary>
    /// Null leaves the choice to the saved preference, as the usage text describes.
    /// </summary>
    public RenderQuality? Quality { get; init; }
    public bool Help { get; init; }
    /// <summary>--map N FILE: draw level N's map into FILE (a PNG) and stop.</summary>
    public (int Level, string File)? Map { get; init; }

    /// <summary>
    /// Written by hand, not derived from the switch in Parse, so a new flag has to be added to
    /// both. Parse itself does not read some listed variables, such as THAW_BACKEND_DB.
    /// </summary>
    public const string Usage = """
        Usage: dotnet run --project src/Thaw.Desktop [-- FLAGS]
          --profile DIR     user data folder (default: the per-user data folder)
          --headless        no window, no audio device; fixed time step
          --script FILE     run an automation script; exit code 0 when it passes
          --scene NAME      first scene (default MainMenu); --level N sets the level index
          --backend MODE    embedded (default) | offline | hosted | http://HOST:PORT
          --ads MODE        house (default) | none | always-ready | never-ready
          --seed N          seed for every random choice
          --log FILE        also write the log here; --quiet keeps the console short
          --autoplay        every level played by the built-in pilot (demo mode)
          --bench           render benchmark; prints frame-time percentiles at high and low quality
          --quality Q       low | high (default: the "quality" preference, else high)
          --map N FILE.png  draw a top-down map of level N (walls, guards, hazards, pilot's route) and stop
          --version         print the version and stop
        Environment: THAW_PROFILE, THAW_HEADLESS, THAW_SCRIPT, THAW_SCENE, THAW_LEVEL, THAW_BACKEND,
                     THAW_ADS, THAW_SEED, THAW_LOG, THAW_QUIET, THAW_QUALITY, THAW_TITLE_ID, THAW_CUSTOM_ID, THAW_BACKEND_DB,
                     THAW_PRIVACY_URL, THAW_RATE_URL (the main menu's privacy and rate addresses)
        """;

    /// <summary>Reads flags and the environment; throws <see cref="FormatException"/> with a readable message on a bad flag.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, Func<string, string?> env)
    {
        // Only null counts as unset for the numbers and the quality: an empty THAW_LEVEL reaches
        // Int and throws, while an empty THAW_HEADLESS is just off. These conversions run before
        // any flag is read, so a malformed THAW_SEED throws even when --seed is given.
        var o = new LaunchOptions
        {
            Profile = env("THAW_PROFILE"),
            Headless = Flag("THAW_HEADLESS", env("THAW_HEADLESS")),
            Script = env("THAW_SCRIPT"),
            Scene = env("THAW_SCENE"),
            Level = env("THAW_LEVEL") is { } l ? Int("THAW_LEVEL", l) : null,
            Backend = env("THAW_BACKEND") ?? "embedded",
            Ads = env("THAW_ADS") ?? "house",
            Seed = env("THAW_SEED") is { } s ? Int("THAW_SEED", s) : 1,
            LogFile = env("THAW_LOG"),
            Quiet = Flag("THAW_QUIET", env("THAW_QUIET")),
            Quality = env("THAW_QUALITY") is { } q ? QualityOf("THAW_QUALITY", q) : null,
        };
        for (int i = 0; i < args.Count; i++)
        {
            // The flag's own name, also for the second value of a flag that takes two.
            string flag = args[i];
            // Moves i onto the value, so the loop does not read it as a flag next. The value is
            // taken as it stands: "--script --quiet" sets Script to "--quiet" and leaves Quiet
            // alone.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{flag} needs a value");
            // The switch picks its arm before Value moves i. The --map tuple relies on
            // left-to-right evaluation: for "--map 3 out.png" the first call yields 3 and the
            // second out.png, while "--map 3" alone throws "--map needs a value".
            o = args[i] switch
            {
                "--profile" => o with { Profile = Value() },
                "--headless" => o with { Headless = true },
                "--script" => o with { Script = Value() },
                "--scene" => o with { Scene = Value() },
                "--level" => o with { Level = Int("--level", Value()) },
                "--backend" => o with { Backend = Value() },
                "--ads" => o with { Ads = Value() },
                "--seed" => o with { Seed = Int("--seed", Value()) },
                "--log" => o with { LogFile = Value() },
                "--quiet" => o with { Quiet = true },
                "--autoplay" => o with { Autoplay = true },
                "--bench" => o with { Bench = true },
                "--quality" => o with { Quality = QualityOf("--quality", Value()) },
                "--map" => o with { Map = (Int("--map", Value()), Value()) },
                "--help" or "-h" => o with { Help = true },
                _ => throw new FormatException($"unknown flag '{args[i]}'"),
            };
        }
        // Checked after the loop, so a bad THAW_ADS does no harm when --ads replaces it with a
        // valid mode. The match is case-sensitive: "None" is rejected.
        if (o.Ads is not ("house" or "none" or "always-ready" or "never-ready"))
            throw new FormatException($"--ads takes house, none, always-ready or never-ready, not '{o.Ads}'");
        if (o.Backend is not ("embedded" or "offline" or "hosted") && !o.Backend.StartsWith("http://", StringComparison.Ordinal) && !o.Backend.StartsWith("https://", StringComparison.Ordinal))
            throw new FormatException($"--backend takes embedded, offline, hosted or an http:// address, not '{o.Backend}'");
        return o;
    }

    static RenderQuality QualityOf(string name, string value) => GraphicsSettings.ParseQuality(value)
        ?? throw new FormatException($"{name} takes low or high, not '{value}'");

    /// <summary>An on/off setting: true, yes or 1 and false, no or 0, in any case; unset or empty is off.</summary>
    internal static bool Flag(string name, string? value) => value?.Trim().ToLowerInvariant() switch
    {
        null or "" or "0" or "false" or "no" => false,
        "1" or "true" or "yes" => true,
        _ => throw new FormatException($"{name} takes true, false, yes, no, 1 or 0, not '{value}'"),
    };

    /// <summary>
    /// Invariant culture keeps the result independent of the machine's locale. A sign and
    /// surrounding spaces are accepted, so "-5" passes and no range is enforced; "1.5" or a number
    /// too big for an int throws.
    /// </summary>
    static int Int(string name, string value) => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
        ? n
        : throw new FormatException($"{name} takes a whole number, not '{value}'");
}
