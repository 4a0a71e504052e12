using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The ad manager as far as level play needs it: banner and interstitial requests are logged and a rewarded
/// video counts as watched at once; the ad networks' stand-ins arrive with the advertising issue.
/// </summary>
public sealed class MonetizationManager : Behaviour
{
    /// <summary>The published ad manager.</summary>
    public static MonetizationManager? instance;

    protected override void Awake()
    {
        if (instance.IsAlive()) { SceneObject.Destroy(sceneObject); return; }
        instance = this;
        SceneObject.KeepAcrossLoads(sceneObject);
    }

    /// <summary>Shows the menu banner.</summary>
    public void showBannerAd() => Log.Info("Banner shown");

    /// <summary>Hides and drops the banner.</summary>
    public void HideBannerAd() => Log.Info("Banner Destropyed");

    /// <summary>Logs the request; shows nothing.</summary>
    public void ShowInterstitialMediation() => Log.Info("ShowInterstitialMediation");

    /// <summary>Shows the rewarded video; the house stand-in finishes it at once and grants the reward.</summary>
    public void ShowVantaRewardedVideo()
    {
        Log.Info("The ad was successfully shown.");
        watchvideo.instance?.OnWatchVideoSuccessfully.Invoke();
    }
}
