namespace Thaw.Engine;

/// <summary>How an image shows a partial fill.</summary>
public enum FillMethod
{
    /// <summary>No fill: the whole image shows.</summary>
    None,
    /// <summary>Reveals from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>Reveals from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>Reveals a pie slice starting at the top, clockwise unless told otherwise.</summary>
    Radial360,
}

/// <summary>A sprite, or a plain colour when it has none, with optional horizontal, vertical or radial fill.</summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.color"/>.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Shown in place of <see cref="sprite"/> while set; reads back the sprite actually shown.</summary>
    public Sprite? overrideSprite
    {
        get => _override ?? sprite;
        set => _override = value;
    }
    Sprite? _override;

    /// <summary>The fill style.</summary>
    public FillMethod fillMethod { get; set; }

    /// <summary>The visible part, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where a linear fill starts: 0 left or bottom, 1 right or top.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>The screen rectangle snapped to whole pixels (what is actually covered).</summary>
    public Rect GetPixelAdjustedRect()
    {
        var r = screenRect;
        float x0 = MathF.Round(r.xMin), y0 = MathF.Round(r.yMin), x1 = MathF.Round(r.xMax), y1 = MathF.Round(r.yMax);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (overrideSprite is { } s) rectTransform.sizeDelta = new System.Numerics.Vector2(s.width, s.height);
    }
}
