using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The hammer held in view (hang it under the "Eyes" anchor); hidden until the level hands it over.</summary>
public sealed record HammerThing : Thing
{
    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object("Hammer", active: false);
        ShapeRenderer.Add(obj, Shape.Box, new Material(new Color(0.45f, 0.47f, 0.5f), "Hammer head"), new Vector3(0.12f, 0.12f, 0.3f));
        return obj;
    }
}
