using Thaw.Engine;

namespace Thaw.Game;

// Complete operations that the game does not call today: interstitials, the first network's rewarded video and
// the choice between the two networks' videos.
public sealed partial class MonetizationManager
{
    /// <summary>Makes and loads a new interstitial; a closed one is replaced the same way.</summary>
    public void RequestInterstitialAds()
    {
        interstitial = Units.CreateInterstitial(InterstitialAdID);
        var request = new AdRequest();
        interstitial.OnAdClosed += Interstitial_OnAdClosed;
        interstitial.LoadAd(request);
    }

    /// <summary>Loads an interstitial.</summary>
    public void LoadInterstitial() => RequestInterstitialAds();

    void Interstitial_OnAdClosed() => RequestInterstitialAds();

    /// <summary>Shows the loaded interstitial, or starts loading one.</summary>
    public void showInterstitialAd()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            Log.Info("SHOW AD XXX");
        }
        else RequestInterstitialAds();
    }

    /// <summary>Shows the second network's default placement when it is ready.</summary>
    public void ShowVantaInterstitial()
    {
        if (Placements.IsReady()) Placements.Show();
    }

    /// <summary>Loads the first network's rewarded video.</summary>
    public void RequestRewardBasedVideo() => rewardBasedVideoAd?.LoadAd(new AdRequest(), RewardedAdID);

    /// <summary>Loads the first network's rewarded video.</summary>
    public void LoadRewardedVideoAD() => RequestRewardBasedVideo();

    /// <summary>Shows the first network's rewarded video, or starts loading one.</summary>
    public void ShowRewardeVideoAd()
    {
        if (rewardBasedVideoAd is not null && rewardBasedVideoAd.IsLoaded()) rewardBasedVideoAd.Show();
        else RequestRewardBasedVideo();
    }

    /// <summary>Shows a rewarded video from whichever network has one, the second network first.</summary>
    public void ShowRewardedVideoMediation()
    {
        Log.Info("REwarded video");
        bool placementReady = Placements.IsReady(RewardedPlacementId);
        bool videoLoaded = rewardBasedVideoAd is not null && rewardBasedVideoAd.IsLoaded();
        if (placementReady) Placements.Show(RewardedPlacementId, HandleShowResult);
        else if (videoLoaded) rewardBasedVideoAd!.Show();
    }
}
