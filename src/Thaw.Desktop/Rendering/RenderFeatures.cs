namespace Thaw.Desktop.Rendering;

/// <summary>
/// The picture features one frame draws with, by name. A new feature is one flag here and the pass or shader
/// define that reads it.
/// </summary>
internal readonly record struct RenderFeatures
{
    /// <summary>Per-pixel light with the highlight shoulder (off: light worked out per vertex, the plain look).</summary>
    public bool perPixel { get; init; }

    /// <summary>Surface textures tiled in world metres.</summary>
    public bool textures { get; init; }

    /// <summary>Sun shadows from the shadow map.</summary>
    public bool shadows { get; init; }

    /// <summary>The gradient sky and the sun disc instead of a cleared background.</summary>
    public bool sky { get; init; }

    /// <summary>Falling snow (when the level's weather has it).</summary>
    public bool snow { get; init; }

    /// <summary>Baked ambient occlusion from the static batches' vertices darkens the ambient light.</summary>
    public bool occlusion { get; init; }

    /// <summary>Nothing but flat colours: the low-quality look.</summary>
    public static RenderFeatures Plain => default;
}
