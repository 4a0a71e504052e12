using System.Globalization;
using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>What one leaderboard row shows.</summary>
public sealed record LeaderboardRowView(int rank, string name, int score, string badge, bool own);

/// <summary>
/// The leaderboard's row: backdrop, rank, avatar, name, coin, score, then the two platform badges (inactive).
/// The leaderboard fills children by position, so their order is part of the row's contract.
/// </summary>
public static class LeaderboardRowTemplate
{
    public const int RankChild = 1, NameChild = 3, ScoreChild = 5;

    /// <summary>Height of one row in canvas units.</summary>
    public const float Height = 56;

    static readonly Color Plain = new(1f, 1f, 1f, 0.55f);
    static readonly Color Own = new(1f, 0.8f, 0.55f, 0.95f);
    static readonly string[] Badges = ["GooglePlay", "GameCenter"];

    /// <summary>The row recipe.</summary>
    public static Template Build() => new("Tab", row =>
    {
        RectTransform.Of(row).sizeDelta = new Vector2(0, Height);
        var backdrop = UiKit.Fill("Backdrop", row.transform);
        UiKit.Picture(backdrop, Plain, Sprites.Get("rounded")).raycastTarget = false;
        Cell("Rank", row, 0, 60, TextAnchor.MiddleCenter, 26);
        Icon("Avatar", row, 70, "circle", new Color(0.55f, 0.7f, 0.85f));
        Cell("Name", row, 110, 300, TextAnchor.MiddleLeft, 26);
        Icon("Coin", row, -196, "coin", Color.white, fromRight: true);
        Cell("Score", row, -70, 120, TextAnchor.MiddleRight, 26, fromRight: true);
        foreach (var badge in Badges) Icon(badge, row, -14, badge, Color.white, fromRight: true).SetActive(false);
    });

    /// <summary>Marks the player's own row.</summary>
    public static void Highlight(SceneObject row)
    {
        row.transform.GetChild(0).sceneObject.GetComponent<Image>()!.color = Own;
        row.transform.GetChild(NameChild).sceneObject.GetComponent<Text>()!.bold = true;
    }

    /// <summary>Reads back what a row shows.</summary>
    public static LeaderboardRowView Read(SceneObject row)
    {
        var t = row.transform;
        string TextOf(int child) => t.GetChild(child).sceneObject.GetComponent<Text>()!.text;
        var badge = Badges.FirstOrDefault(name => t.Find(name)!.sceneObject.activeSelf) ?? "";
        return new LeaderboardRowView(int.Parse(TextOf(RankChild), CultureInfo.InvariantCulture), TextOf(NameChild),
            int.Parse(TextOf(ScoreChild), CultureInfo.InvariantCulture), badge,
            t.GetChild(0).sceneObject.GetComponent<Image>()!.color == Own);
    }

    static void Cell(string name, SceneObject row, float x, float width, TextAnchor alignment, int size, bool fromRight = false)
    {
        var text = UiKit.Label(name, row.transform, new Vector2(fromRight ? 1 : 0, 0.5f), Vector2.Zero, new Vector2(width, Height), "", size, alignment: alignment);
        Place(text.sceneObject, x, fromRight);
    }

    static SceneObject Icon(string name, SceneObject row, float x, string sprite, Color tint, bool fromRight = false)
    {
        var obj = UiKit.Rect(name, row.transform, new Vector2(fromRight ? 1 : 0, 0.5f), Vector2.Zero, new Vector2(Height * 0.7f));
        UiKit.Picture(obj, tint, Sprites.Get(sprite)).raycastTarget = false;
        Place(obj, x, fromRight);
        return obj;
    }

    // Cells line up from the row's left edge, or from its right edge with negative x.
    static void Place(SceneObject obj, float x, bool fromRight)
    {
        var rect = RectTransform.Of(obj);
        rect.pivot = new Vector2(fromRight ? 1 : 0, 0.5f);
        rect.anchoredPosition = new Vector2(x, 0);
    }
}
