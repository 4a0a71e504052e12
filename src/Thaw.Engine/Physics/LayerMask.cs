namespace Thaw.Engine;

/// <summary>
/// A set of the 32 physics layers as bits. Layers 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water"
/// and 5 "UI" are built in; the game names the others with <see cref="SetLayerName"/>.
/// </summary>
public readonly record struct LayerMask(int value)
{
    /// <summary>The layer that default ray casts skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    static readonly string[] BuiltIn = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI"];
    static readonly string[] Names = NewTable();

    /// <summary>Every layer.</summary>
    public static LayerMask everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask nothing => new(0);

    /// <summary>True when the mask holds <paramref name="layer"/>.</summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    /// <summary>The mask's bits.</summary>
    public static implicit operator int(LayerMask mask) => mask.value;

    /// <summary>A mask from bits.</summary>
    public static implicit operator LayerMask(int bits) => new(bits);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer with that exact name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        return Array.IndexOf(Names, layerName);
    }

    /// <summary>The name of a layer ("" when unnamed or out of range).</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>Names a layer that is not built in (3 and 6 to 31).</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "layers run from 0 to 31");
        if (layer < BuiltIn.Length && BuiltIn[layer] != "") throw new ArgumentException($"layer {layer} is the built-in \"{BuiltIn[layer]}\"", nameof(layer));
        Names[layer] = name ?? "";
    }

    internal static void ResetNames() => NewTable().CopyTo(Names, 0);

    static string[] NewTable()
    {
        var names = new string[32];
        Array.Fill(names, "");
        BuiltIn.CopyTo(names, 0);
        return names;
    }
}
