using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// The on-screen objective marker an indicator copies under the "Waypoints" canvas: a tag with an icon and the
/// distance. The goal has a green tag with a flag, supplies an orange one with a crate, anything else a star.
/// </summary>
public static class MarkerFigure
{
    static readonly Color Tag = new(1f, 0.54f, 0.24f, 0.92f);
    static readonly Color GoalTag = new(0.35f, 0.85f, 0.5f, 0.92f);
    static readonly Color Ink = new(0.09f, 0.13f, 0.2f);

    /// <summary>What an indicator points at, which decides its icon.</summary>
    public enum Kind { Objective, Goal, Supplies }

    /// <summary>The marker template of an objective.</summary>
    public static readonly Template WayPoint = Marker("star", Tag);

    /// <summary>The goal's marker template.</summary>
    public static readonly Template GoalWayPoint = Marker("flag", GoalTag);

    /// <summary>The supplies' marker template.</summary>
    public static readonly Template SuppliesWayPoint = Marker("crate", Tag);

    /// <summary>A marker template: its own image is the tag (what the indicator keeps on screen), its text the distance.</summary>
    static Template Marker(string icon, Color colour) => new("WayPoint", root =>
    {
        var rect = RectTransform.Of(root);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        rect.sizeDelta = new Vector2(104, 44);
        var tag = root.AddComponent<Image>();
        tag.color = colour;
        tag.sprite = Sprites.Get("rounded");
        tag.raycastTarget = false;

        var star = new SceneObject("Star", root.transform);
        var starRect = RectTransform.Of(star);
        starRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f));
        starRect.anchoredPosition = new Vector2(24, 0);
        starRect.sizeDelta = new Vector2(30, 30);
        var picture = star.AddComponent<Image>();
        picture.sprite = Sprites.Get(icon);
        picture.raycastTarget = false;

        var label = new SceneObject("Distance", root.transform);
        var labelRect = RectTransform.Of(label);
        labelRect.SetAnchors(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f));
        labelRect.sizeDelta = new Vector2(-44, 0);
        labelRect.anchoredPosition = new Vector2(20, 0);
        var text = label.AddComponent<Text>();
        text.fontSize = 24;
        text.bold = true;
        text.color = Ink;
        text.text = "";
    });

    /// <summary>Gives <paramref name="target"/> an indicator with this marker, switched off until the level controller turns it on.</summary>
    public static EnemyDirection Indicate(SceneObject target, Kind kind = Kind.Objective)
    {
        var indicator = target.AddComponent<EnemyDirection>();
        indicator.WayPointPrefab = kind switch { Kind.Goal => GoalWayPoint, Kind.Supplies => SuppliesWayPoint, _ => WayPoint };
        indicator.enabled = false;
        return indicator;
    }
}
