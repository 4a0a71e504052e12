namespace Thaw.Game;

/// <summary>Settings the host hands the game at boot (from flags, THAW_* variables, then these defaults).</summary>
public sealed record GameSettings
{
    /// <summary>Title id used when none is configured.</summary>
    public const string DefaultTitleId = "THAW";

    /// <summary>embedded | offline | hosted | http://HOST:PORT.</summary>
    public string BackendMode { get; init; } = "offline";

    /// <summary>The backend title.</summary>
    public string TitleId { get; init; } = DefaultTitleId;

    /// <summary>User data folder (the embedded backend's database lives there).</summary>
    public string? ProfileFolder { get; init; }

    /// <summary>Every level is played by the built-in pilot (demo mode).</summary>
    public bool Autoplay { get; init; }

    /// <summary>house | none | always-ready | never-ready.</summary>
    public string AdsMode { get; init; } = "house";

    /// <summary>The privacy-policy address the main menu opens.</summary>
    public string PrivacyUrl { get; init; } = MainMenuScene.DefaultPrivacy;

    /// <summary>The rate-the-game address the main menu opens.</summary>
    public string RateUrl { get; init; } = MainMenuScene.DefaultRate;
}
