using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The main menu's leaderboard panel: a root that stays active (the leaderboard component lives there), the panel
/// the menu activates, its backdrop, and the window with a scrolling list, a status line and a close button.
/// The rows are the leaderboard's own.
/// </summary>
public static class LeaderboardPanelShell
{
    /// <summary>The named parts of the panel.</summary>
    public sealed record Built(
        SceneObject Root, SceneObject LeaderBoardPanel, SceneObject LeaderBoardBg, SceneObject LeaderBoardPannel,
        ScrollView Scroll, RectTransform Content, Text Status, Button CloseBtn);

    /// <summary>Builds the panel closed: panel and backdrop inactive, window at scale 0.</summary>
    public static Built Build(int order)
    {
        var root = UiKit.Canvas("LeaderboardRoot", order);
        var panel = UiKit.Fill("LeaderBoardPanel", root.transform, active: false);
        var bg = UiKit.Fill("LeaderBoardBg", panel.transform, active: false);
        UiKit.Picture(bg, UiKit.Dim);
        var size = new Vector2(720, 580);
        var window = UiKit.Rect("LeaderBoardPannel", panel.transform, new Vector2(0.5f), Vector2.Zero, size);
        window.transform.localScale = Vector3.Zero;
        UiKit.Picture(window, UiKit.Sheet);
        UiKit.Label("Title", window.transform, new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(600, 56), "Leaderboard", 40);

        var viewport = UiKit.Rect("LeaderboardScroll", window.transform, new Vector2(0.5f), new Vector2(0, -20), new Vector2(640, 400));
        UiKit.Picture(viewport, new Color(1, 1, 1, 0.5f));
        var scroll = viewport.AddComponent<ScrollView>();
        var contentObj = UiKit.Rect("LeaderboardContent", viewport.transform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(640, 400));
        var content = RectTransform.Of(contentObj);
        content.pivot = new Vector2(0.5f, 1);
        var layout = contentObj.AddComponent<VerticalLayout>();
        layout.spacing = 6;
        layout.fitHeight = true;
        scroll.content = content;
        var status = UiKit.Label("LeaderboardStatus", window.transform, new Vector2(0.5f), new Vector2(0, -20), new Vector2(600, 40), "Loading the ranking...", 24);

        var close = UiKit.Button(window.transform, new("LeaderboardCloseBtn") { Anchor = new(1, 1), Position = new(-40, -40), Size = new(60, 60), Shortcut = "Escape", Background = UiKit.Accent, Icon = Art.Sprites.Get("close") });
        return new Built(root, panel, bg, window, scroll, content, status, close);
    }
}
