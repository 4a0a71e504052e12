using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The rewarded-video offer after a time-out: watch to continue with 100 seconds, or decline and fail.</summary>
public sealed class watchvideo : Behaviour
{
    /// <summary>The published offer.</summary>
    public static watchvideo? instance;

    public SceneObject watchBtn = null!;
    public SceneObject NoBtn = null!;
    public SceneObject watchPanel = null!;

    /// <summary>Invoked by the ad manager when a rewarded video was watched to its end.</summary>
    public UIEvent OnWatchVideoSuccessfully = new();

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start() => OnWatchVideoSuccessfully.AddListener(Reward);

    /// <summary>Pops the watch and no buttons in, then shows the time-out text.</summary>
    public void openWatchVideoPanel()
        => PopupTweens.OpenSequence([watchBtn, NoBtn], () => UImanager.instance!.TimeOut.enabled = true);

    /// <summary>Pops the buttons out, shrinks the body, closes the offer and hides the time-out text.</summary>
    public void closeWatchVideoPanel()
    {
        var ui = UImanager.instance!;
        PopupTweens.CloseSequence([NoBtn, watchBtn], PopupTweens.Body(ui.WatchPanel), () =>
        {
            ui.WatchPanel.SetActive(false);
            ui.TimeOut.enabled = false;
        });
    }

    /// <summary>Watch button: asks the ad manager for the rewarded video.</summary>
    public void onWatchBtn() => MonetizationManager.instance?.ShowVantaRewardedVideo();

    /// <summary>No button: closes the offer and fails the level.</summary>
    public void OnNOBtn()
    {
        closeWatchVideoPanel();
        UImanager.instance?.OnLevelFail();
    }

    /// <summary>Asks the ad manager for an interstitial.</summary>
    public void OnWatchVideoClick() => MonetizationManager.instance?.ShowInterstitialMediation();

    void Reward()
    {
        var level = GameplayHandler.instance!;
        level.Player.SetActive(true);
        Log.Info("closeeeeeee the rewarded videoooo");
        level.Waypoints.GetComponent<Canvas>()!.enabled = true;
        level.PlayerControls.SetActive(true);
        level.Playerhealth.SetActive(true);
        level.RestoreMarker();
        level.PlayerControls.GetComponent<Canvas>()!.enabled = true;
        level.Playerhealth.GetComponent<Canvas>()!.enabled = true;
        UImanager.instance?.Continued();
        TimerScript.instance?.Restart(100);
        Tween.Scale(PopupTweens.Body(watchPanel), 0f, 0.01f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            Log.Info("set active false watch video///////////////");
            watchPanel.SetActive(false);
        });
    }
}
