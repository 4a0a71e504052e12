using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The home screen: music, banner, player name and its first-run prompt, the pop-ups, links and sound switches.</summary>
public sealed class MainMenuHandler : SoundSwitches
{
    /// <summary>The published main menu.</summary>
    public static MainMenuHandler? instance;

    public SceneObject InfoPanel = null!;
    public SceneObject SettingPanel = null!;
    public SceneObject LeaderBoardPanel = null!;
    public SceneObject NamePanel = null!;
    public SceneObject title = null!;
    public GameData Gdata = GameData.Shared;
    public Text NameText = null!;
    /// <summary>Privacy-policy web address.</summary>
    public string Privacy = "";
    /// <summary>The store page where the player rates the game.</summary>
    public string RateUsAndroid = "";
    public Button LeaderBoard = null!;

    protected override bool ClickOnSwitch => true;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        MonetizationManager.instance?.showBannerAd();
        Tween.Scale(title.transform, 1.05f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        SoundManager.Instance?.PlayBackgroundMusic(AudioClipsSource.Instance?.MainMenuClip);
        NameText.text = Gdata.PlayerName ?? "";
        if (string.IsNullOrEmpty(NameText.text)) NamePanel.GetComponent<ChangeNameHandler>()!.OpenNamePannel();
    }

    protected override void OnGUI() => Input.cursorLocked = false;

    /// <summary>Play: level selection.</summary>
    public void OnPlayBtn()
    {
        GameManager.instance!.ChanegScene(Scenes.LevelSelection);
        Click();
    }

    /// <summary>Back to the main menu.</summary>
    public void OnBackBtn()
    {
        GameManager.instance!.ChanegScene(Scenes.MainMenu);
        Click();
    }

    /// <summary>Opens the player-name dialog.</summary>
    public void OnNameBtnClick()
    {
        Click();
        NamePanel.SetActive(true);
        Tween.Scale(NamePanel.transform, 1f, 0.2f).SetEase(Ease.OutBounce)
            .OnComplete(() => NamePanel.GetComponent<ChangeNameHandler>()!.OpenNamePannel());
    }

    /// <summary>Opens the settings pop-up.</summary>
    public void OnSettingBtnClick()
    {
        Click();
        SettingPanel.SetActive(true);
        PopupTweens.PopIn(PopupTweens.Body(SettingPanel), () => SettingPanel.GetComponent<SettingHandler>()!.OpenSettingPabnel());
    }

    /// <summary>Opens the info pop-up.</summary>
    public void OnInfoBtn()
    {
        Click();
        InfoPanel.SetActive(true);
        PopupTweens.PopIn(PopupTweens.Body(InfoPanel), () => InfoPanel.GetComponent<InfoHandeler>()!.OpenInfoPanel());
    }

    /// <summary>Shows the leaderboard panel.</summary>
    public void OnLeaderBoardBtnClick()
    {
        Click();
        LeaderBoardPanel.SetActive(true);
        LeaderBoardPanel.GetComponentInParent<ILeaderBoard>()?.OpenLeaderBoard();
    }

    /// <summary>The ranking has arrived: the leaderboard button may be used.</summary>
    public void OnLeaderboardReadyToShow() => LeaderBoard.interactable = true;

    /// <summary>A new, non-empty name from the name dialog: show it, keep it in the record and send it.</summary>
    public void UpdatePlayerName(string playerName)
    {
        Click();
        NameText.text = playerName;
        Gdata.PlayerName = playerName;
        Gdata.SetPlayerName = true;
        PlayFabManager.Instance?.UpdatePlayerDisplayName();
        PlayFabManager.Instance?.SendGameData();
    }

    /// <summary>Opens the privacy policy in the browser.</summary>
    public void OnPrivacyBtnClick()
    {
        Click();
        Application.OpenURL(Privacy);
    }

    /// <summary>Opens the store page in the browser.</summary>
    public void OnRateUsBtnClick()
    {
        Click();
        Application.OpenURL(RateUsAndroid);
    }
}
