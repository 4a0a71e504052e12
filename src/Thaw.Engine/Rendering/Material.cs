namespace Thaw.Engine;

/// <summary>How a surface looks: base colour (alpha below 1 blends it), a tiled surface texture, emission added after lighting, optional unlit.</summary>
public sealed class Material
{
    /// <summary>A material of the given colour.</summary>
    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    /// <summary>Name for diagnostics.</summary>
    public string name { get; set; }

    /// <summary>Base colour; an alpha below 1 makes the surface translucent.</summary>
    public Color color { get; set; }

    /// <summary>The procedural texture tiled over the surface in world space at high quality (tints the colour).</summary>
    public Surface surface { get; set; }

    /// <summary>Light the surface gives off itself (added after lighting, not fogged away as much).</summary>
    public Color emission { get; set; } = Color.black;

    /// <summary>Skips lighting: the surface shows its colour as is (vision cones, markers).</summary>
    public bool unlit { get; set; }

    /// <summary>Draws both faces (thin fans and planes seen from below).</summary>
    public bool doubleSided { get; set; }

    /// <summary>True when the surface is drawn blended, after the opaque ones.</summary>
    public bool isTransparent => color.a < 0.999f;
}
