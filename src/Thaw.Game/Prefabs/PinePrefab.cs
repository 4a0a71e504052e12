using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A pine: a trunk under three stacked cones of needles, each tier with snow lying on it.</summary>
public sealed record PineThing : PropThing
{
    public float height { get; set; } = 6;

    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        Build(obj, Vector3.Zero, height);
        return Standing(new Vector3(MathF.Max(0.5f, height * 0.1f), height, MathF.Max(0.5f, height * 0.1f)));
    }

    /// <summary>Adds a pine of <paramref name="height"/> standing at <paramref name="at"/> with <paramref name="tiers"/> tiers (a forest plants many).</summary>
    public static void Build(SceneObject obj, Vector3 at, float height, int tiers = 3)
    {
        PropLook.Add(obj, Shape.Cone, PropLook.Bark, new Vector3(height * 0.09f, height * 0.5f, height * 0.09f), at + new Vector3(0, height * 0.25f, 0));
        // Tiers overlap by almost half, whatever their number, so the crown keeps its height and its taper.
        tiers = Math.Max(1, tiers);
        float tierHeight = height * 0.88f / (1 + 0.55f * (tiers - 1)), radius = height * 0.24f, y = height * 0.2f;
        float taper = tiers > 1 ? 0.48f / (tiers - 1) : 0;
        for (int tier = 0; tier < tiers; tier++)
        {
            float width = radius * 2 * (1 - taper * tier);
            PropLook.Add(obj, Shape.Cone, PropLook.Needles, new Vector3(width, tierHeight, width), at + new Vector3(0, y + tierHeight / 2, 0));
            // Snow over the upper part of the tier: a white cone a little wider than the green at that height.
            float capBase = 0.4f, capWidth = width * (1 - capBase) * 1.08f, capHeight = tierHeight * (1 - capBase) * 1.04f;
            PropLook.Add(obj, Shape.Cone, PropLook.Snow, new Vector3(capWidth, capHeight, capWidth), at + new Vector3(0, y + tierHeight * capBase + capHeight / 2, 0));
            y += tierHeight * 0.55f;
        }
    }
}
