using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The surface a block or the floor is made of, kept on its collider's object: the static batch takes the renderers
/// away, and a step still needs to know what it lands on.
/// </summary>
public sealed class GroundSurface : Component
{
    // A step looks from a little above the feet to a little under them.
    const float Above = 0.3f, Below = 0.5f;

    /// <summary>What the object is made of.</summary>
    public Surface surface { get; set; }

    /// <summary>Marks <paramref name="obj"/> as made of <paramref name="surface"/>.</summary>
    public static void Mark(SceneObject obj, Surface surface) =>
        (obj.GetComponent<GroundSurface>() ?? obj.AddComponent<GroundSurface>()).surface = surface;

    /// <summary>
    /// The surface right under <paramref name="feet"/>: the marked surface of what is there, else the look of an
    /// unmarked thing (a crate); null when nothing is underfoot.
    /// </summary>
    public static Surface? Under(Vector3 feet)
    {
        int everythingButThePlayer = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Player);
        if (!Physics.Raycast(feet + Vector3.UnitY * Above, -Vector3.UnitY, out var hit, Above + Below, everythingButThePlayer)) return null;
        var obj = hit.collider.sceneObject;
        return obj.GetComponentInParent<GroundSurface>()?.surface ?? obj.GetComponentInChildren<Renderer>()?.material?.surface;
    }
}
