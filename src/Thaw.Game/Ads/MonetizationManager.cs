using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The one way into the two ad networks: the menu banner, the rewarded video of the offer after a time-out, and
/// interstitial requests that only write their log line. Survives scene loads; a later copy removes itself.
/// </summary>
public sealed partial class MonetizationManager : Behaviour
{
    /// <summary>Where a designer wants new banners.</summary>
    public enum BannerAdPos { Bottom, BottomLeft, BottomRight, Center, Top, TopLeft, TopRight }

    /// <summary>First network: interstitial unit.</summary>
    public string InterstitialAdID = ThawGame.Settings.AdUnits.InterstitialAdId;

    /// <summary>First network: banner unit.</summary>
    public string BannerAdID = "";

    /// <summary>First network: rewarded-video unit.</summary>
    public string RewardedAdID = "";

    IBannerView? bannerAd;

    /// <summary>The designer's choice of banner position.</summary>
    public BannerAdPos BannerAdPosition = BannerAdPos.Bottom;

    AdPosition BannerAdPOSITIONS = AdPosition.Top;
    IRewardedVideoAd? rewardBasedVideoAd;
    IInterstitialAd? interstitial;

    /// <summary>The published ad manager.</summary>
    public static MonetizationManager? instance;

    /// <summary>Second network: game id.</summary>
    public string? VantaGameId;

    /// <summary>Second network: placement of the rewarded video.</summary>
    public const string RewardedPlacementId = "rewardedVideo";

    static IUnitAdNetwork Units => ThawGame.Ads.Units;
    static IPlacementAdNetwork Placements => ThawGame.Ads.Placements;

    /// <summary>Where the menus leave room for the banner: the bottom right, clear of the name row, the title and the link buttons.</summary>
    public const BannerAdPos MenuBannerPosition = BannerAdPos.BottomRight;

    /// <summary>A manager on a new object named "MonetizationManager", its ids taken from the settings.</summary>
    public static MonetizationManager Create()
    {
        // Fields are set before Awake, which starts the second network with the game id and places banners.
        var holder = new SceneObject("MonetizationManager", active: false);
        var manager = holder.AddComponent<MonetizationManager>();
        var ids = ThawGame.Settings.AdUnits;
        manager.BannerAdID = ids.BannerAdId;
        manager.RewardedAdID = ids.RewardedAdId;
        manager.VantaGameId = ids.VideoGameId;
        manager.BannerAdPosition = MenuBannerPosition;
        holder.SetActive(true);
        return manager;
    }

    protected override void Awake()
    {
        SceneObject.KeepAcrossLoads(sceneObject);
        if (!instance.IsAlive()) instance = this;
        else SceneObject.Destroy(sceneObject);
        Placements.Initialize(VantaGameId);
        // The designer's position applies from the first banner on.
        AssignBannerPoitions();
    }

    protected override void Start()
    {
        rewardBasedVideoAd = Units.RewardedVideo;
        rewardBasedVideoAd.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideoAd.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideoAd.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideoAd.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideoAd.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideoAd.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideoAd.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    /// <summary>Shows a banner, replacing the one made before.</summary>
    public void showBannerAd()
    {
        if (bannerAd is not null)
        {
            bannerAd.Hide();
            bannerAd.Destroy();
        }
        var request = new AdRequest();
        bannerAd = Units.CreateBanner(BannerAdID, BannerAdPOSITIONS);
        bannerAd.LoadAd(request);
    }

    /// <summary>Hides and removes the banner.</summary>
    public void HideBannerAd()
    {
        Log.Info("Banner Destropyed");
        bannerAd?.Hide();
        bannerAd?.Destroy();
        bannerAd = null;
    }

    /// <summary>Turns the designer's banner position into the position of new banners; an unknown value changes nothing.</summary>
    public void AssignBannerPoitions()
    {
        BannerAdPOSITIONS = BannerAdPosition switch
        {
            BannerAdPos.Bottom => AdPosition.Bottom,
            BannerAdPos.BottomLeft => AdPosition.BottomLeft,
            BannerAdPos.BottomRight => AdPosition.BottomRight,
            BannerAdPos.Center => AdPosition.Center,
            BannerAdPos.Top => AdPosition.Top,
            BannerAdPos.TopLeft => AdPosition.TopLeft,
            BannerAdPos.TopRight => AdPosition.TopRight,
            _ => BannerAdPOSITIONS,
        };
    }

    /// <summary>Writes its log line and shows nothing.</summary>
    public void ShowInterstitialMediation() => Log.Info("ShowInterstitialMediation");

    /// <summary>Shows the second network's rewarded video when its placement is ready; otherwise nothing happens.</summary>
    public void ShowVantaRewardedVideo()
    {
        if (!Placements.IsReady(RewardedPlacementId)) return;
        Placements.Show(RewardedPlacementId, HandleShowResult);
    }

    /// <summary>Pays the offer's reward.</summary>
    public void RewardedVideoComplete()
    {
        if (watchvideo.instance.IsAlive()) watchvideo.instance!.OnWatchVideoSuccessfully.Invoke();
    }
}
