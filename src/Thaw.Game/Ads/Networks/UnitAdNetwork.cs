namespace Thaw.Game;

/// <summary>The first ad network: banners, interstitials and rewarded videos by ad unit id.</summary>
public interface IUnitAdNetwork
{
    /// <summary>A full-width banner for <paramref name="adUnitId"/> at <paramref name="position"/>; shown once it has loaded.</summary>
    IBannerView CreateBanner(string adUnitId, AdPosition position);

    /// <summary>A new interstitial for <paramref name="adUnitId"/>.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The process-wide rewarded-video object.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>What an ad is asked for with; the house networks need nothing in it.</summary>
public sealed record AdRequest;

/// <summary>A reward paid by a watched video.</summary>
public readonly record struct AdReward(double Amount, string Type);

/// <summary>One banner.</summary>
public interface IBannerView
{
    /// <summary>Starts loading; the banner shows itself when loaded.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Hides the banner.</summary>
    void Hide();

    /// <summary>Removes the banner for good.</summary>
    void Destroy();
}

/// <summary>One full-screen interstitial.</summary>
public interface IInterstitialAd
{
    /// <summary>Raised when the shown interstitial is closed.</summary>
    event Action? OnAdClosed;

    /// <summary>Starts loading.</summary>
    void LoadAd(AdRequest request);

    /// <summary>True once loaded.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded interstitial.</summary>
    void Show();
}

/// <summary>The rewarded video: loads by unit id, reports its life through events.</summary>
public interface IRewardedVideoAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdStarted;
    event Action<AdReward>? OnAdRewarded;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    /// <summary>Starts loading a video for <paramref name="adUnitId"/>.</summary>
    void LoadAd(AdRequest request, string adUnitId);

    /// <summary>True once a video has loaded.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded video.</summary>
    void Show();
}
