using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// The leaderboard pop-up: a dimmed backdrop and a window (authored at scale 0) with a title, a scrolling list of
/// rows, an offline notice and a close button. The leaderboard sits on an always-active holder above both, so it
/// is published before the ranking arrives while the panel itself starts closed.
/// </summary>
public static class LeaderboardPanel
{
    /// <summary>The leaderboard and the panel object the main menu opens.</summary>
    public sealed record Built(LeaderboardManager Leaderboard, SceneObject Panel);

    /// <summary>Builds the pop-up under <paramref name="canvas"/>.</summary>
    public static Built Build(Transform canvas)
    {
        var holder = UiKit.Fill("Leaderboard", canvas);
        var leaderboard = holder.AddComponent<LeaderboardManager>();

        var backdrop = UiKit.Fill("LeaderBoardBg", holder.transform, active: false);
        UiKit.Picture(backdrop, UiKit.Dim);

        var panel = UiKit.Fill("LeaderBoardPanel", holder.transform, active: false);
        var window = UiKit.Rect("Window", panel.transform, new Vector2(0.5f), new Vector2(0, -10), new Vector2(760, 600));
        window.transform.localScale = Vector3.Zero;
        UiKit.Picture(window, UiKit.Frost, Sprites.Get("rounded"));
        UiKit.Label("Title", window.transform, new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(600, 56), "Leaderboard", 42);
        UiKit.Button("CloseBtn", window.transform, new Vector2(1, 1), new Vector2(-44, -44), new Vector2(56, 56), "", "Escape",
            leaderboard.CloseLeaderBoard, UiKit.Accent, Sprites.Get("close"));

        var list = UiKit.Rect("List", window.transform, new Vector2(0.5f), new Vector2(0, -36), new Vector2(700, 480));
        UiKit.Picture(list, new Color(1, 1, 1, 0.25f));
        var scroll = list.AddComponent<ScrollView>();
        var content = UiKit.Rect("Content", list.transform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(700, 0));
        RectTransform.Of(content).SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        RectTransform.Of(content).sizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayout>();
        layout.spacing = 6;
        layout.paddingTop = layout.paddingBottom = layout.paddingSides = 8;
        scroll.content = RectTransform.Of(content);

        var offline = UiKit.Label("Offline", window.transform, new Vector2(0.5f), new Vector2(0, -36), new Vector2(600, 60),
            "Offline", 30, UiKit.Ink).sceneObject;
        offline.SetActive(false);

        leaderboard.Parent = content.transform;
        leaderboard.LeaderBoardPannel = window;
        leaderboard.LeaderBoardBg = backdrop;
        leaderboard.OfflineNotice = offline;
        return new Built(leaderboard, panel);
    }
}
