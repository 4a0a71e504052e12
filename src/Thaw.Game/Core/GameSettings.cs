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

    /// <summary>The embedded backend's database file, when it should not be the one in the user data folder.</summary>
    public string? BackendDatabase { get; init; }

    /// <summary>The desktop login's custom id; when unset, this install's own id.</summary>
    public string? CustomId { get; init; }

    /// <summary>Each backend call is answered before the game goes on (runs driven by a fixed time step).</summary>
    public bool AnswerBackendCallsAtOnce { get; init; }

    /// <summary>Every level is played by the built-in pilot (demo mode).</summary>
    public bool Autoplay { get; init; }

    /// <summary>house | none | always-ready | never-ready.</summary>
    public string AdsMode { get; init; } = "house";

    /// <summary>The privacy-policy address the main menu opens.</summary>
    public string PrivacyUrl { get; init; } = MainMenuScene.DefaultPrivacy;

    /// <summary>The rate-the-game address the main menu opens.</summary>
    public string RateUrl { get; init; } = MainMenuScene.DefaultRate;

    /// <summary>The ad networks' unit ids and game id.</summary>
    public AdUnitIds AdUnits { get; init; } = new();
}

/// <summary>Ids the ad networks know the game by; the house networks accept any.</summary>
public sealed record AdUnitIds
{
    public string BannerAdId { get; init; } = "house-banner";
    public string InterstitialAdId { get; init; } = "house-interstitial";
    public string RewardedAdId { get; init; } = "house-rewarded";
    public string VideoGameId { get; init; } = "house";
}
