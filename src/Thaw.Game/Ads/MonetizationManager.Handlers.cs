using System.Globalization;
using System.Reflection;
using Thaw.Engine;

namespace Thaw.Game;

// What the networks report back: the video results that pay the reward, and events that only write a log line.
public sealed partial class MonetizationManager
{
    /// <summary>The second network's video ended.</summary>
    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("The ad was successfully shown.");
                RewardedVideoComplete();
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
        }
    }

    /// <summary>The first network's video paid its reward: tell this object's components, then load the next video.</summary>
    public void HandleRewardBasedVideoRewarded(AdReward args)
    {
        Log.Info("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        foreach (var component in sceneObject.GetComponentsInChildren<Behaviour>())
            component.GetType().GetMethod(nameof(RewardedVideoComplete), BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes)
                ?.Invoke(component, null);
        RequestRewardBasedVideo();
    }

    public void HandleRewardBasedVideoLoaded() => Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message) => Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    public void HandleRewardBasedVideoOpened() => Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted() => Log.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoClosed() => Log.Info("HandleRewardBasedVideoClosed event received");

    public void HandleRewardBasedVideoLeftApplication() => Log.Info("HandleRewardBasedVideoLeftApplication event received");

    // The banner and interstitial events are not subscribed; these stay for a network that reports them.
    public void HandleInterstitialLoaded() => Log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(string message) => Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);

    public void HandleAdLoaded() => Log.Info("HandleAdLoaded event received");

    public void HandleAdFailedToLoad(string message) => Log.Info("HandleFailedToReceiveAd event received with message: " + message);

    public void HandleAdOpened() => Log.Info("HandleAdOpened event received");

    public void HandleAdClosed() => Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication() => Log.Info("HandleAdLeftApplication event received");
}
