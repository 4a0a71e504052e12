using Thaw.Engine;

namespace Thaw.Game;

/// <summary>How a level ends, and the buttons of the gameplay pop-ups.</summary>
public sealed class UImanager : Behaviour
{
    /// <summary>The controller of the loaded gameplay scene.</summary>
    public static UImanager? instance;

    public SceneObject LevelCompletePanel = null!;
    public SceneObject LevelFailPanel = null!;
    public SceneObject pausePanel = null!;
    public SceneObject ObjectivePanel = null!;
    public SceneObject WatchPanel = null!;
    public GameData GData = GameData.Shared;
    public Text TimeOut = null!;
    /// <summary>The failed panel's line saying why, when there is more to say than the panel's title.</summary>
    public Text? FailReason;

    /// <summary>The log line and failed panel's reason when a watchful guard catches the player.</summary>
    public const string SpottedText = "You were spotted";

    /// <summary>Preference key of the device's progress mark.</summary>
    public const string LevelReachedKey = "LevelReached";

    // A level ends once: a late bullet or a count reaching zero after the end changes nothing.
    bool _levelEnded;
    bool _timedOut;

    /// <summary>False once the level has ended, and while the time-out offer waits: nothing may hurt the player then.</summary>
    public bool InPlay => !_levelEnded && !_timedOut;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    static GameplayHandler Level => GameplayHandler.instance!;
    static AudioClipsSource? Clips => AudioClipsSource.Instance;

    /// <summary>The player reached the goal: stop, show the complete panel, raise progress, save and report.</summary>
    public void OnLevelComplete()
    {
        if (_levelEnded) return;
        _levelEnded = true;
        SoundManager.Instance?.PlayEffect(Clips?.LevelSuccessClip);
        Level.DisactiveIndicator();
        StopCountdown();
        Level.DisActivePlayer();
        Level.Waypoints.GetComponent<Canvas>()!.enabled = false;
        LevelCompletePanel.SetActive(true);
        LevelCompletePanel.GetComponent<CompletePanel>()!.openCompletePanel();
        PopupTweens.PopIn(PopupTweens.Body(LevelCompletePanel), () => LevelCompletePanel.GetComponent<LevelCompleteHandler>()?.StartScoreAppearance());

        int level = GameManager.CurrentLevel;
        int reached = Prefs.GetInt(LevelReachedKey, 0);
        if (level >= reached)
        {
            Log.Info("//////////////////////////////////////Updating Level");
            Prefs.SetInt(LevelReachedKey, level + 1);
            GData.LevelCompleted = Math.Max(GData.LevelCompleted, level + 1);
        }
        PlayFabManager.Instance?.SendGameData();
        PlayFabManager.Instance?.UpdatePlayerStat("TotalScore", GData.TotalScores);
    }

    /// <summary>The player lost: stop and show the failed panel.</summary>
    public void OnLevelFail()
    {
        if (_levelEnded) return;
        _levelEnded = true;
        SoundManager.Instance?.PlayEffect(Clips?.LevelFailedClip);
        StopCountdown();
        Level.DisactiveIndicator();
        Level.DisActivePlayer();
        LevelFailPanel.SetActive(true);
        LevelFailPanel.GetComponent<FailPanel>()!.openFailPanel();
        PopupTweens.PopIn(PopupTweens.Body(LevelFailPanel), () => LevelFailPanel.GetComponent<levelFailedHandler>()?.StartScoreAppearance());
    }

    /// <summary>A watchful guard caught the player: the failed path, with the reason on the failed panel.</summary>
    public void OnSpotted()
    {
        if (_levelEnded) return;
        Log.Info(SpottedText);
        if (FailReason is not null) FailReason.text = SpottedText;
        OnLevelFail();
    }

    // The timer publishes itself only when its object first wakes, after the intro; stop the level's own one.
    static void StopCountdown()
    {
        if (Level.Timer.GetComponent<TimerScript>() is { } timer) timer.LevelCompleteOrFailed = true;
    }

    /// <summary>The count reached zero: offer the rewarded video; the level is not yet over.</summary>
    public void OnTimesUp()
    {
        if (_levelEnded) return;
        _timedOut = true;
        Level.DisActivePlayer();
        // The markers would float over the offer; a watched video shows them again.
        Level.Waypoints.GetComponent<Canvas>()!.enabled = false;
        onWatchVideoPanel();
        Level.Marker.SetActive(false);
        TimeOut.enabled = true;
    }

    /// <summary>A watched video continues the level: play goes on and the time-out message goes.</summary>
    public void Continued()
    {
        _timedOut = false;
        TimeOut.enabled = false;
    }

    /// <summary>Opens the rewarded-video offer.</summary>
    public void onWatchVideoPanel()
    {
        WatchPanel.SetActive(true);
        PopupTweens.PopIn(PopupTweens.Body(WatchPanel), () =>
        {
            Log.Info("Watch video appearce");
            WatchPanel.GetComponent<watchvideo>()!.openWatchVideoPanel();
        });
    }

    /// <summary>Pause button: hide the play UI and open the pause panel at full speed.</summary>
    public void onPauseBtn()
    {
        Level.Waypoints.GetComponent<Canvas>()!.enabled = false;
        Level.PlayerControls.GetComponent<Canvas>()!.enabled = false;
        Level.Playerhealth.GetComponent<Canvas>()!.enabled = false;
        pausePanel.SetActive(true);
        PopupTweens.PopIn(PopupTweens.Body(pausePanel), () =>
        {
            pausePanel.GetComponent<PausePanel>()!.openPausePanel();
            MonetizationManager.instance?.ShowInterstitialMediation();
        }, unscaled: true);
        Level.Marker.SetActive(false);
    }

    /// <summary>Resume button: close the pause panel and show the marker again if the level had revealed it.</summary>
    public void OnResume()
    {
        SoundManager.Instance?.PlayEffect(Clips?.GenericButtonClip);
        pausePanel.GetComponent<PausePanel>()!.ClosePausePanel();
        Level.RestoreMarker();
    }

    // The buttons that leave the level ask for their scene first: a refused load leaves the open panel,
    // the player and the time scale as they were (the refusal is logged).

    /// <summary>Home button: back to the main menu at full speed.</summary>
    public void OnMainMenuBtn()
    {
        SoundManager.Instance?.PlayEffect(Clips?.GenericButtonClip);
        if (!SceneManager.LoadScene(Scenes.MainMenu)) return;
        LevelCompletePanel.GetComponent<CompletePanel>()!.CloseCompletePanel();
        Time.timeScale = 1f;
    }

    /// <summary>Next button: the following level; refused on the last one.</summary>
    public void OnNextBtn()
    {
        var manager = GameManager.instance;
        if (manager is null || manager.levels >= GameManager.LastLevel)
        {
            Log.Warning($"Next level refused: level {GameManager.CurrentLevel} is the last one.");
            return;
        }
        if (!manager.ChanegScene(Scenes.GamePlay)) return;
        LevelCompletePanel.GetComponent<CompletePanel>()!.CloseCompletePanel();
        manager.levels += 1;
    }

    /// <summary>Restart button: the same level again at full speed.</summary>
    public void OnRestartBtn()
    {
        SoundManager.Instance?.PlayEffect(Clips?.GenericButtonClip);
        if (GameManager.instance?.ChanegScene(Scenes.GamePlay) != true) return;
        LevelCompletePanel.GetComponent<CompletePanel>()!.CloseCompletePanel();
        Level.DisActivePlayer();
        Time.timeScale = 1f;
    }
}
