using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A wooden barrel with two iron hoops and a lid of snow.</summary>
public sealed record BarrelThing : PropThing
{
    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        PropLook.Add(obj, Shape.Cylinder, PropLook.Wood, new Vector3(0.62f, 0.5f, 0.62f), new Vector3(0, 0.5f, 0));
        // The belly: a wider middle band.
        PropLook.Add(obj, Shape.Cylinder, PropLook.Wood, new Vector3(0.68f, 0.25f, 0.68f), new Vector3(0, 0.5f, 0));
        foreach (float y in new[] { 0.22f, 0.78f })
            PropLook.Add(obj, Shape.Cylinder, PropLook.Iron, new Vector3(0.68f, 0.03f, 0.68f), new Vector3(0, y, 0));
        PropLook.Add(obj, Shape.Cylinder, PropLook.Snow, new Vector3(0.56f, 0.03f, 0.56f), new Vector3(0, 1.02f, 0));
        return Standing(new Vector3(0.7f, 1.05f, 0.7f));
    }
}
