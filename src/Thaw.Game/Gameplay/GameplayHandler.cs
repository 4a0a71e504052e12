using System.Collections;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The level controller: turns the gameplay scene into the current level and runs its intro.</summary>
public sealed partial class GameplayHandler : Behaviour
{
    /// <summary>One level's authored data.</summary>
    public sealed class levels
    {
        public Transform PlayerPos = null!;
        public float TIme;
        public SceneObject[] Guard = [];
        public int grenades;
        public Transform? MarkerPos;
        public SceneObject[] SnowFamily = [];
        public SceneObject[] HumanFamily = [];
        public SceneObject[] Pickables = [];
        public string Objective = "";
    }

    /// <summary>The level controller of the loaded gameplay scene.</summary>
    public static GameplayHandler? instance;

    public SceneObject Player = null!;
    public SceneObject PlayerControls = null!;
    public SceneObject Playerhealth = null!;
    public levels[] GameLevels = [];
    public SceneObject Marker = null!;
    public SceneObject EntranceDoor1 = null!;
    public SceneObject Level4CageDoor = null!;
    public SceneObject Timer = null!;
    public SceneObject bossHealthImg1 = null!;
    public SceneObject bossHealthImg2 = null!;
    public SceneObject[] CutCams = [];
    float CamLength;
    public SceneObject Waypoints = null!;
    public SceneObject cageDoor1 = null!;

    /// <summary>True once the level has revealed its goal marker; only a revealed marker comes back after a pause or a continue, and only it completes the level.</summary>
    public bool MarkerRevealed { get; private set; }

    /// <summary>Seconds the intro camera of <paramref name="level"/> plays, from its level file (6 for an unknown level).</summary>
    public static float IntroLength(int level) => LevelLibrary.Get(level)?.intro.seconds ?? 6f;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        MonetizationManager.instance?.HideBannerAd();
        Log.Info("LEVEL # " + Level);
        // Reached without the loading screen (a start straight into the level): a level that cannot be read goes back too.
        if (!LevelSelectionHandler.Playable(Level) || !LevelDataIsUsable()) return;
        StartRoutine(Intro());
        SoundManager.Instance?.PlayBackgroundMusic(AudioClipsSource.Instance?.GamePlayClip);
        onLevelStart();
    }

    int Level => GameManager.CurrentLevel;

    levels Entry => GameLevels[Level];

    /// <summary>Builds the current level.</summary>
    public void onLevelStart()
    {
        ActivePlayer();
        ActiveGuards();
        ActiveSnowFamily();
        ActiveHumanFamily();
        ActivePickables();
        ActiveCutCam();
        switch (Level)
        {
            case 0 or 1:
                Log.Info("activemarker./////");
                activeMarker();
                break;
            case 6 or 8:
                bossHealthImg1.SetActive(true);
                bossHealthImg2.SetActive(true);
                break;
            case 4:
                EntranceDoor1.GetComponent<Destructible>()!.enabled = true;
                Level4CageDoor.SetActive(true);
                break;
            case 2 or 3 or 5 or 7:
                EntranceDoor1.GetComponent<Destructible>()!.enabled = false;
                break;
        }
    }

    IEnumerator Intro()
    {
        if (Level is >= 0 and < 9) CamLength = IntroLength(Level);
        yield return new WaitSeconds(CamLength);
        DeActiveCutCam();
        // A level completed or failed during its intro keeps its result screen: no countdown, no indicators.
        if (Timer.GetComponent<TimerScript>() is { LevelCompleteOrFailed: true }) yield break;
        PlayerControls.GetComponent<Canvas>()!.enabled = true;
        Playerhealth.GetComponent<Canvas>()!.enabled = true;
        UImanager.instance?.ObjectivePanel.SetActive(false);
        Timer.SetActive(true);
        activeIndicator();
    }

    /// <summary>Places the player at the level's start pose and enables its controller (steered while the controls show) and collider.</summary>
    public void ActivePlayer()
    {
        Player.transform.position = Entry.PlayerPos.position;
        Player.transform.rotation = Entry.PlayerPos.rotation;
        // The player's keyboard, mouse and gamepad count only while the on-screen controls show (not in the intro or pop-ups).
        Input.playerGate = PlayerControls.GetComponent<Canvas>();
        Player.GetComponent<FirstPersonController>()!.enabled = true;
        Player.GetComponent<CharacterController>()!.enabled = true;
    }

    /// <summary>Wakes the level's guards; level 7's also get their turret control.</summary>
    public void ActiveGuards()
    {
        foreach (var guard in Entry.Guard)
        {
            guard.SetActive(true);
            if (Level == 7 && guard.GetComponent<TurretControl>() is { } turret) turret.enabled = true;
        }
    }

    /// <summary>Levels 2 and 4: wakes the snow family.</summary>
    public void ActiveSnowFamily()
    {
        if (Level is 2 or 4) foreach (var member in Entry.SnowFamily) member.SetActive(true);
    }

    /// <summary>Level 3: wakes the human family.</summary>
    public void ActiveHumanFamily()
    {
        if (Level == 3) foreach (var member in Entry.HumanFamily) member.SetActive(true);
    }

    /// <summary>Wakes the level's pickables.</summary>
    public void ActivePickables()
    {
        foreach (var pickable in Entry.Pickables) pickable.SetActive(true);
    }

    /// <summary>Turns on the level's intro camera, when the array has one for it.</summary>
    public void ActiveCutCam()
    {
        if (Level < CutCams.Length) CutCams[Level].SetActive(true);
    }

    /// <summary>Turns the level's intro camera off again.</summary>
    public void DeActiveCutCam()
    {
        if (Level < CutCams.Length) CutCams[Level].SetActive(false);
    }

    /// <summary>Switches on the direction indicators of the level's objectives.</summary>
    public void activeIndicator()
    {
        foreach (var pickable in Entry.Pickables) SetIndicator(pickable, true);
        if (Entry.MarkerPos is not null) SetIndicator(Marker, true);
        if (Level == 3) SetIndicator(cageDoor1, true);
    }

    /// <summary>Switches the indicators off and hides their container.</summary>
    public void DisactiveIndicator()
    {
        SetIndicator(Marker, false);
        Waypoints.SetActive(false);
        foreach (var pickable in Entry.Pickables) SetIndicator(pickable, false);
    }

    /// <summary>Moves the goal marker to the level's marker position and shows it; levels without one never show it.</summary>
    public void activeMarker()
    {
        if (Entry.MarkerPos is null) return;
        Marker.transform.position = Entry.MarkerPos.position;
        MarkerRevealed = true;
        Marker.SetActive(true);
    }

    /// <summary>Shows the goal marker again after a pause or a time-out, when the level had revealed it.</summary>
    public void RestoreMarker()
    {
        if (MarkerRevealed) Marker.SetActive(true);
    }

    /// <summary>Hides the boss bars and the level's guards (the boss is beaten).</summary>
    public void DeActiveGuards()
    {
        bossHealthImg1.SetActive(false);
        bossHealthImg2.SetActive(false);
        foreach (var guard in Entry.Guard) guard.SetActive(false);
    }

    /// <summary>Switches the player, its controls and its health bar off; the canvases are left enabled for a comeback.</summary>
    public void DisActivePlayer()
    {
        Player.SetActive(false);
        PlayerControls.GetComponent<Canvas>()!.enabled = true;
        PlayerControls.SetActive(false);
        Playerhealth.GetComponent<Canvas>()!.enabled = true;
        Playerhealth.SetActive(false);
    }

    static void SetIndicator(SceneObject target, bool on)
    {
        if (target.GetComponent<EnemyDirection>() is { } indicator) indicator.enabled = on;
    }
}
