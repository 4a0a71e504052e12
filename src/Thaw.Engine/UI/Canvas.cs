using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// A screen-space UI surface. Its elements are laid out in canvas units scaled from the reference resolution
/// (1280 x 720 by default) to the screen; a disabled canvas is neither drawn nor clickable. Root canvases are
/// drawn in <see cref="sortingOrder"/>, then in the order they went live; a canvas below another one is part of it.
/// </summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> Live = [];
    Vector2 _referenceResolution = new(1280, 720);
    float _matchWidthOrHeight = 0.5f;
    int _sortingOrder;

    /// <summary>The resolution the layout was authored for.</summary>
    public Vector2 referenceResolution { get => _referenceResolution; set => Set(ref _referenceResolution, value); }

    /// <summary>0 scales with the width, 1 with the height, between blends the two (logarithmically).</summary>
    public float matchWidthOrHeight { get => _matchWidthOrHeight; set => Set(ref _matchWidthOrHeight, value); }

    /// <summary>Higher orders draw on top and take the pointer first.</summary>
    public int sortingOrder { get => _sortingOrder; set => Set(ref _sortingOrder, value); }

    /// <summary>Bumped when a canvas goes live or idle or changes its scaling or order, so the UI lays out again.</summary>
    internal static int layoutVersion { get; private set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            float w = MathF.Log2(Math.Max(1, Screen.width) / referenceResolution.X);
            float h = MathF.Log2(Math.Max(1, Screen.height) / referenceResolution.Y);
            return MathF.Pow(2, w + (h - w) * Math.Clamp(matchWidthOrHeight, 0, 1));
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas => transform.parent?.sceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The live root canvases, bottom first.</summary>
    public static IReadOnlyList<Canvas> rootCanvases => Sorted();

    internal UiFrame rootFrame
    {
        get
        {
            float sf = scaleFactor;
            return new UiFrame(Vector2.Zero, new Vector2(sf), new Rect(0, 0, Screen.width / sf, Screen.height / sf));
        }
    }

    internal override void EngineEnable()
    {
        Live.Add(this);
        layoutVersion++;
    }

    internal override void EngineDisable()
    {
        Live.Remove(this);
        layoutVersion++;
    }

    static readonly List<Canvas> SortBuffer = [];

    static List<Canvas> Sorted()
    {
        SortBuffer.Clear();
        foreach (var c in Live) if (c.isRootCanvas) SortBuffer.Add(c);
        // Insertion sort keeps equal orders in the order they went live, and allocates nothing.
        for (int i = 1; i < SortBuffer.Count; i++)
        {
            var c = SortBuffer[i];
            int j = i - 1;
            while (j >= 0 && SortBuffer[j].sortingOrder > c.sortingOrder) { SortBuffer[j + 1] = SortBuffer[j]; j--; }
            SortBuffer[j + 1] = c;
        }
        return SortBuffer;
    }

    static void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        layoutVersion++;
    }

    internal static void ResetAll()
    {
        Live.Clear();
        layoutVersion++;
    }
}
