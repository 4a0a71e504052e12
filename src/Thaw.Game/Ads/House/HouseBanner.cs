using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// A house banner: a full-width strip with the house message at its position, on its own canvas above the menus.
/// Like a network's banner view it lives outside the scenes (it survives scene loads) until hidden or destroyed,
/// and appears only once it has loaded.
/// </summary>
public sealed class HouseBanner(AdPosition position, bool fills) : IBannerView
{
    /// <summary>Name of the banner's root object.</summary>
    public const string ObjectName = "HouseBanner";

    /// <summary>Strip height in canvas units.</summary>
    public const float Height = 64;

    /// <summary>Drawn above the menus, below a house video.</summary>
    public const int SortingOrder = 900;

    SceneObject? _strip;
    bool _destroyed, _hidden;

    /// <inheritdoc />
    public void LoadAd(AdRequest request) => MainThread.Post(() =>
    {
        if (!fills || _destroyed || _strip is not null) return;
        _strip = Build(position);
        _strip.SetActive(!_hidden);
    });

    /// <inheritdoc />
    public void Hide()
    {
        _hidden = true;
        _strip?.SetActive(false);
    }

    /// <inheritdoc />
    public void Destroy()
    {
        _destroyed = true;
        SceneObject.Destroy(_strip);
        _strip = null;
    }

    static SceneObject Build(AdPosition position)
    {
        var root = UiKit.Canvas(ObjectName, SortingOrder);
        SceneObject.KeepAcrossLoads(root);
        var (anchor, pivot, width) = Placement(position);
        var strip = UiKit.Rect("Strip", root.transform, anchor, Vector2.Zero, new Vector2(width, Height));
        var rect = RectTransform.Of(strip);
        rect.pivot = pivot;
        if (width == 0) rect.SetAnchors(anchor with { X = 0 }, anchor with { X = 1 }, pivot);
        UiKit.Picture(strip, new Color(0.08f, 0.16f, 0.3f, 0.96f));
        UiKit.Label("AdTag", strip.transform, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(48, 30), "Ad", 18, UiKit.Accent);
        UiKit.Label("Message", strip.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(width == 0 ? 1000 : width - 100, Height), HouseAds.BannerMessage, 22, UiKit.Paper);
        return root;
    }

    /// <summary>Width of a corner banner: half the menus' reference width.</summary>
    public const float CornerWidth = 640;

    // A smart banner spans the width at the top, bottom or centre; a corner banner keeps a fixed width.
    static (Vector2 anchor, Vector2 pivot, float width) Placement(AdPosition position) => position switch
    {
        AdPosition.Top => (new(0.5f, 1), new(0.5f, 1), 0),
        AdPosition.Bottom => (new(0.5f, 0), new(0.5f, 0), 0),
        AdPosition.TopLeft => (new(0, 1), new(0, 1), CornerWidth),
        AdPosition.TopRight => (new(1, 1), new(1, 1), CornerWidth),
        AdPosition.BottomLeft => (new(0, 0), new(0, 0), CornerWidth),
        AdPosition.BottomRight => (new(1, 0), new(1, 0), CornerWidth),
        _ => (new(0.5f), new(0.5f), 0),
    };
}
