using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// The home screen "MainMenu": title, player name, play and the menu's buttons, the pop-ups and the leaderboard
/// panel, laid out for 1280 x 720 and scaled with the window.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Default privacy-policy address (a setting: THAW_PRIVACY_URL).</summary>
    public const string DefaultPrivacy = "https://thaw-game.example/privacy";

    /// <summary>Default rate-the-game address (a setting: THAW_RATE_URL).</summary>
    public const string DefaultRate = "https://thaw-game.example/rate";

    /// <summary>The text the share button shares.</summary>
    public const string ShareText = "I'm sneaking through the frozen levels of Thaw. Can you beat my score?";

    /// <summary>"MainMenu".</summary>
    public static readonly SceneDefinition Definition = new(Scenes.MainMenu, _ => Build());

    static void Build()
    {
        // First the backend manager and the saved record it restores: the name dialog below is built with the name.
        // A manager is made on every entry and logs in anew, which refreshes the leaderboard.
        new SceneObject("PlayFabManager").AddComponent<PlayFabManager>().GetSavedSettings();
        GameClips.Fill(new SceneObject("AudioClipsSource").AddComponent<AudioClipsSource>());
        var canvas = UiKit.Canvas("MainMenuCanvas", 0);
        UiKit.Picture(UiKit.Fill("Backdrop", canvas.transform), new Color(0.55f, 0.72f, 0.86f));
        UiKit.Picture(UiKit.Rect("Snowfield", canvas.transform, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(1600, 220)), new Color(0.93f, 0.96f, 1f));
        Pines(canvas.transform);

        var menu = new SceneObject("MainMenuHandler").AddComponent<MainMenuHandler>();
        menu.Privacy = ThawGame.Settings.PrivacyUrl;
        menu.RateUsAndroid = ThawGame.Settings.RateUrl;

        var title = UiKit.Rect("Title", canvas.transform, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(640, 150));
        UiKit.Label("TitleText", title.transform, new Vector2(0.5f), new Vector2(0, 10), new Vector2(640, 130), "THAW", 120, UiKit.Paper).bold = true;
        UiKit.Label("Tagline", title.transform, new Vector2(0.5f), new Vector2(0, -70), new Vector2(640, 36), "sneak · throw · escape the frost", 26, UiKit.Ink);
        menu.title = title;

        var nameRow = UiKit.Rect("PlayerName", canvas.transform, new Vector2(0, 1), new Vector2(230, -50), new Vector2(420, 64));
        UiKit.Picture(nameRow, UiKit.Dim);
        menu.NameText = UiKit.Label("NameText", nameRow.transform, new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(260, 56), "", 28, UiKit.Paper, TextAnchor.MiddleLeft);
        UiKit.Button(nameRow.transform, new("NameBtn", "Name") { Anchor = new(1, 0.5f), Position = new(-70, 0), Size = new(120, 52), Shortcut = "N", OnClick = menu.OnNameBtnClick });

        UiKit.Button(canvas.transform, new("PlayBtn", "Play") { Position = new(0, -10), Size = new(380, 96), Shortcut = "Enter", OnClick = menu.OnPlayBtn, Background = UiKit.Go, Icon = Sprites.Get("play"), FontSize = 40 });
        UiKit.Button(canvas.transform, Row("SettingsBtn", "Settings", "S", "settings", -280, menu.OnSettingBtnClick));
        UiKit.Button(canvas.transform, Row("InfoBtn", "Info", "I", "info", 0, menu.OnInfoBtn));
        menu.LeaderBoard = UiKit.Button(canvas.transform, Row("LeaderBoardBtn", "Leaderboard", "L", "trophy", 280, menu.OnLeaderBoardBtnClick));
        menu.LeaderBoard.interactable = false;

        UiKit.Button(canvas.transform, Corner("PrivacyBtn", "Privacy", 110, menu.OnPrivacyBtnClick));
        UiKit.Button(canvas.transform, Corner("RateBtn", "Rate", 300, menu.OnRateUsBtnClick) with { Icon = Sprites.Get("star") });
        var share = new SceneObject("Share").AddComponent<Share>();
        share._body = ShareText;
        share.CopiedNotice = CopiedNotice(canvas.transform);
        UiKit.Button(canvas.transform, Corner("ShareBtn", "Share", 490, share.ShareSimpleText));
        UiKit.Label("VersionText", canvas.transform, Vector2.Zero, new Vector2(85, 11), new Vector2(150, 20), "v" + Application.version, 15, UiKit.Ink, TextAnchor.MiddleLeft);

        var info = MenuPopups.Info();
        var settings = MenuPopups.Settings();
        var (exitRoot, exit) = MenuPopups.Exit();
        var name = MenuPopups.Name(GameData.Shared.PlayerName);
        menu.InfoPanel = info;
        menu.SettingPanel = settings.Root;
        menu.NamePanel = name;
        menu.EffectsButton = settings.Effects;
        menu.MusicButton = settings.Music;
        menu.EffectButtonEnable = Sprites.Get("sound_on");
        menu.EffectButtonDisable = Sprites.Get("sound_off");
        menu.MusicButtonEnable = Sprites.Get("music_on");
        menu.MusicButtonDisable = Sprites.Get("music_off");
        SettingsRows.Build(settings.Frame, settings.Root.GetComponent<SettingHandler>()!);

        // Esc on the main screen asks whether to leave the game.
        void AskToLeave()
        {
            exitRoot.SetActive(true);
            exit.OpenExitPanel();
        }
        UiKit.Button(canvas.transform, new("ExitBtn") { Anchor = new(1, 1), Position = new(-50, -50), Size = new(64, 64), Shortcut = "Escape", Background = UiKit.Accent, Icon = Sprites.Get("close"), OnClick = AskToLeave });

        // The leaderboard component belongs on leaderboard.Root, which stays active, wired to the shell's parts.
        var leaderboard = LeaderboardPanelShell.Build(order: 25);
        menu.LeaderBoardPanel = leaderboard.LeaderBoardPanel;
        LeaderboardManager.Attach(leaderboard);

        // The ad manager outlives the menu (a copy made on a later entry removes itself).
        MonetizationManager.Create();
    }

    /// <summary>A few pines along the snowfield's edge, off to the sides of the buttons.</summary>
    static void Pines(Transform canvas)
    {
        (float x, float size)[] pines = [(-590, 190), (-520, 140), (-460, 100), (470, 120), (540, 170), (610, 130)];
        foreach (var (x, size) in pines)
        {
            var pine = UiKit.Rect("Pine", canvas, new Vector2(0.5f, 0), new Vector2(x, 200 + size * 0.42f), new Vector2(size * 0.8f, size));
            UiKit.Picture(pine, Color.white, Sprites.Get("pine")).raycastTarget = false;
        }
    }

    static ButtonLayout Row(string name, string caption, string key, string icon, float x, Action onClick)
        => new(name, caption) { Position = new(x, -130), Size = new(260, 72), Shortcut = key, OnClick = onClick, Icon = Sprites.Get(icon), FontSize = 26 };

    static ButtonLayout Corner(string name, string caption, float x, Action onClick)
        => new(name, caption) { Anchor = new(0, 0), Position = new(x, 50), Size = new(170, 56), OnClick = onClick, Background = UiKit.Frost };

    static SceneObject CopiedNotice(Transform canvas)
    {
        var notice = UiKit.Rect("CopiedNotice", canvas, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(420, 50), active: false);
        UiKit.Picture(notice, UiKit.Dim);
        UiKit.Label("CopiedText", notice.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(420, 50), "Copied to the clipboard", 24, UiKit.Paper);
        return notice;
    }
}
