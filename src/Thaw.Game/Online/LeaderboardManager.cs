using System.Globalization;
using System.Numerics;
using Thaw.Engine;
using Thaw.Backend.Contracts;
using Thaw.Online;

namespace Thaw.Game;

/// <summary>
/// The main menu's leaderboard: one row per ranked player in a scrolling list, rebuilt from each ranking answer,
/// and the panel's open and close animations. The ranking comes from the backend manager's login handling.
/// </summary>
public sealed class LeaderboardManager : Behaviour, ILeaderBoard
{
    /// <summary>The scrolling list's content; rows become its children, its parent carries the scroll view.</summary>
    public Transform Parent = null!;

    /// <summary>The row copied for every entry: rank text at child 1, name at 3, score at 5, badges "GooglePlay" and "GameCenter".</summary>
    public Template Tab = LeaderboardRowTemplate.Build();

    readonly List<SceneObject> _tabs = [];

    /// <summary>100 writes the per-row position line; any other value the shorter one.</summary>
    public int SetLeaderboardPlayer = 100;

    /// <summary>The published leaderboard.</summary>
    public static LeaderboardManager? Instance;

    /// <summary>The panel window that scales in and out.</summary>
    public SceneObject LeaderBoardPannel = null!;

    /// <summary>The panel's backdrop, shown while the panel is open.</summary>
    public SceneObject LeaderBoardBg = null!;

    /// <summary>The panel's status line: hidden once a ranking arrives, "Offline" while the backend cannot be reached.</summary>
    public Text? Status;

    /// <summary>What the status line says while the backend cannot be reached.</summary>
    public const string OfflineText = "Offline";

    protected override void Start()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    /// <summary>Shows the backdrop and scales the panel in.</summary>
    public void OpenLeaderBoard()
    {
        LeaderBoardBg.SetActive(true);
        Tween.Scale(LeaderBoardPannel.transform, 0.9f, 0.35f).SetEase(Ease.InOutBounce);
    }

    /// <summary>Scales the panel out, then hides the backdrop.</summary>
    public void CloseLeaderBoard() =>
        Tween.Scale(LeaderBoardPannel.transform, 0f, 0.35f).SetEase(Ease.InOutBack).OnComplete(() => LeaderBoardBg.SetActive(false));

    /// <summary>The ranking arrived: rebuild the rows, then let the main menu enable its leaderboard button.</summary>
    public void OnLeaderboardReadyEvent(string key, List<PlayerData> value)
    {
        Log.Info("Leader Board Ready to Show Event Calling");
        Status?.sceneObject.SetActive(false);
        PopulateLeaderboard(value);
        if (MainMenuHandler.instance.IsAlive()) MainMenuHandler.instance!.OnLeaderboardReadyToShow();
    }

    /// <summary>Moves the list back to its first row (the top of the scroll range in this layout).</summary>
    public void Showfromfirst()
    {
        if (Parent.parent?.sceneObject.GetComponent<ScrollView>() is { } scroll) scroll.verticalNormalizedPosition = 1;
    }

    /// <summary>
    /// Shows the offline notice on the published leaderboard when <paramref name="error"/> says the backend could not
    /// be reached, and lets the main menu's leaderboard button open the panel, so the notice can be seen.
    /// </summary>
    public static void ShowOffline(BackendError error)
    {
        if (error.Error is not (BackendErrorCode.ConnectionError or BackendErrorCode.ServiceUnavailable)) return;
        if (!Instance.IsAlive() || Instance!.Status is not { } status) return;
        status.text = OfflineText;
        status.sceneObject.SetActive(true);
        if (MainMenuHandler.instance.IsAlive()) MainMenuHandler.instance!.OnLeaderboardReadyToShow();
    }

    void PopulateLeaderboard(List<PlayerData> value)
    {
        DestoryTabs();
        // OrderByDescending is stable: equal scores keep the service's order.
        var sorted = value.OrderByDescending(p => p.Score).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            SetPlayerData(i + 1, sorted[i]);
            if (SetLeaderboardPlayer == 100) Log.Info("PlayerPosition Populate LeaderbOARD Check " + i);
            else ShowTop25Players();
        }
        if (Parent.parent?.sceneObject.GetComponent<ScrollView>() is { } scroll) scroll.normalizedPosition = Vector2.Zero;
    }

    static void ShowTop25Players() => Log.Info("Setting Player Data");

    void DestoryTabs()
    {
        foreach (var tab in _tabs) SceneObject.Destroy(tab);
        _tabs.Clear();
    }

    void SetPlayerData(int position, PlayerData player)
    {
        var row = Tab.Instantiate();
        var t = row.transform;
        t.GetChild(LeaderboardRowTemplate.RankChild).sceneObject.GetComponent<Text>()!.text = position.ToString(CultureInfo.InvariantCulture);
        t.GetChild(LeaderboardRowTemplate.NameChild).sceneObject.GetComponent<Text>()!.text =
            string.IsNullOrEmpty(player.DisplayName) ? "NO NAME" : player.DisplayName;
        t.GetChild(LeaderboardRowTemplate.ScoreChild).sceneObject.GetComponent<Text>()!.text = player.Score.ToString(CultureInfo.InvariantCulture);
        var origin = player.origination.ToString();
        if (origin == "GooglePlay") t.Find("GooglePlay")!.sceneObject.SetActive(true);
        else if (origin == "GameCenter") t.Find("GameCenter")!.sceneObject.SetActive(true);
        if (player.PlayerFabId is { } id && id == PlayFabManager.Instance?.LoggedInPlayerId) LeaderboardRowTemplate.Highlight(row);
        t.SetParent(Parent, keepWorld: true);
        t.localScale = Vector3.One;
        t.localRotation = Quaternion.Identity;
        _tabs.Add(row);
    }

    /// <summary>Puts a leaderboard on the main menu's panel: on its always-active root, filling its list.</summary>
    public static LeaderboardManager Attach(LeaderboardPanelShell.Built panel)
    {
        var leaderboard = panel.Root.AddComponent<LeaderboardManager>();
        leaderboard.Parent = panel.Content.transform;
        leaderboard.LeaderBoardPannel = panel.LeaderBoardPannel;
        leaderboard.LeaderBoardBg = panel.LeaderBoardBg;
        leaderboard.Status = panel.Status;
        panel.CloseBtn.onClick.AddListener(leaderboard.CloseLeaderBoard);
        // Back to the first row after scrolling down a long list.
        UiKit.Button(panel.LeaderBoardPannel.transform, new("LeaderboardTopBtn", "Top")
        {
            Anchor = new(0, 1), Position = new(70, -40), Size = new(100, 52), Shortcut = "T", OnClick = leaderboard.Showfromfirst, FontSize = 24,
        });
        return leaderboard;
    }

    /// <summary>What the rows show, top to bottom.</summary>
    public List<LeaderboardRowView> ShownRows => _tabs.Where(tab => tab.IsAlive()).Select(LeaderboardRowTemplate.Read).ToList();

    /// <summary>The player's own row, or null when it is not listed.</summary>
    public LeaderboardRowView? OwnRow => ShownRows.FirstOrDefault(row => row.own);
}
