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

    /// <summary>Adds a pine of <paramref name="height"/> standing at <paramref name="at"/> (a forest plants many on one object).</summary>
    public static void Build(SceneObject obj, Vector3 at, float height)
    {
        PropLook.Add(obj, Shape.Cone, PropLook.Bark, new Vector3(height * 0.09f, height * 0.5f, height * 0.09f), at + new Vector3(0, height * 0.25f, 0));
        float tierHeight = height * 0.42f, radius = height * 0.24f, y = height * 0.2f;
        for (int tier = 0; tier < 3; tier++)
        {
            float width = radius * 2 * (1 - 0.24f * tier);
            PropLook.Add(obj, Shape.Cone, PropLook.Needles, new Vector3(width, tierHeight, width), at + new Vector3(0, y + tierHeight / 2, 0));
            // Snow over the upper part of the tier: a white cone a little wider than the green at that height.
            float capBase = 0.4f, capWidth = width * (1 - capBase) * 1.08f, capHeight = tierHeight * (1 - capBase) * 1.04f;
            PropLook.Add(obj, Shape.Cone, PropLook.Snow, new Vector3(capWidth, capHeight, capWidth), at + new Vector3(0, y + tierHeight * capBase + capHeight / 2, 0));
            y += tierHeight * 0.55f;
        }
    }
}
