using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The desktop's own ad networks: house banners and house videos instead of paid ones. With <paramref name="fills"/>
/// false nothing ever loads (every load reports no fill); <paramref name="loadSeconds"/> is how long a placement
/// takes to get a video ready, at start and after each show.
/// </summary>
public sealed class HouseAds(bool fills, float loadSeconds) : IUnitAdNetwork, IPlacementAdNetwork
{
    /// <summary>The message on house banners.</summary>
    public const string BannerMessage = "THAW  ·  nine frozen levels, one ticking clock";

    /// <summary>The message in house videos.</summary>
    public const string VideoMessage = "Snow falls. Guards nap.\nYou have 100 more seconds.";

    const string NoFill = "No fill";

    readonly HouseRewardedVideo _rewarded = new(fills);
    bool _initialized, _showing;
    float _readyAt;

    /// <inheritdoc />
    public IBannerView CreateBanner(string adUnitId, AdPosition position) => new HouseBanner(position, fills);

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(fills);

    /// <inheritdoc />
    public IRewardedVideoAd RewardedVideo => _rewarded;

    /// <inheritdoc />
    public void Initialize(string? gameId)
    {
        if (_initialized) return;
        _initialized = true;
        _readyAt = Time.unscaledTime + loadSeconds;
    }

    /// <inheritdoc />
    public bool IsReady(string placementId = IPlacementAdNetwork.DefaultPlacement) =>
        fills && _initialized && !_showing && Time.unscaledTime >= _readyAt;

    /// <inheritdoc />
    public void Show(string placementId = IPlacementAdNetwork.DefaultPlacement, Action<ShowResult>? resultCallback = null)
    {
        if (!IsReady(placementId))
        {
            MainThread.Post(() => resultCallback?.Invoke(ShowResult.Failed));
            return;
        }
        _showing = true;
        HouseVideo.Open(VideoMessage, result =>
        {
            _showing = false;
            _readyAt = Time.unscaledTime + loadSeconds;
            resultCallback?.Invoke(result);
        });
    }

    /// <summary>Answers a load at the next frame, as a network's call-back would: loaded, or no fill.</summary>
    static void AnswerLoad(bool fills, Action loaded, Action<string>? failed) =>
        MainThread.Post(() => { if (fills) loaded(); else failed?.Invoke(NoFill); });

    sealed class HouseInterstitial(bool fills) : IInterstitialAd
    {
        bool _loaded;

        public event Action? OnAdClosed;

        public void LoadAd(AdRequest request) => AnswerLoad(fills, () => _loaded = true, null);

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            if (!_loaded) return;
            _loaded = false;
            HouseVideo.Open(BannerMessage, _ => OnAdClosed?.Invoke());
        }
    }

    sealed class HouseRewardedVideo(bool fills) : IRewardedVideoAd
    {
        bool _loaded;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdStarted;
        public event Action<AdReward>? OnAdRewarded;
        public event Action? OnAdClosed;
        // A house video never sends the player out of the game.
        public event Action? OnAdLeavingApplication { add { } remove { } }

        public void LoadAd(AdRequest request, string adUnitId) =>
            AnswerLoad(fills, () => { _loaded = true; OnAdLoaded?.Invoke(); }, message => OnAdFailedToLoad?.Invoke(message));

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            if (!_loaded) return;
            _loaded = false;
            OnAdOpening?.Invoke();
            OnAdStarted?.Invoke();
            HouseVideo.Open(VideoMessage, result =>
            {
                if (result == ShowResult.Finished) OnAdRewarded?.Invoke(new AdReward(1, "continue"));
                OnAdClosed?.Invoke();
            });
        }
    }
}
