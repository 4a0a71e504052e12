using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// A scenery prop: a model built from shapes, standing on its pose, that never moves. What a player can walk into
/// gets a box collider (so the nav grid sees it too); the level build merges its shapes into the static batches.
/// </summary>
public abstract record PropThing : Thing
{
    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object(char.ToUpperInvariant(Kind[0]) + Kind[1..]);
        if (Model(obj, spawn) is { } solid)
        {
            // The nav grid samples the level from 4 m down, and a ray starting inside a collider misses it: tall
            // props stop a little lower, which nothing in play can climb anyway.
            float top = MathF.Min(solid.centre.Y + solid.size.Y / 2, MaxSolidHeight), bottom = solid.centre.Y - solid.size.Y / 2;
            var collider = obj.AddComponent<BoxCollider>();
            collider.size = solid.size with { Y = top - bottom };
            collider.center = solid.centre with { Y = (top + bottom) / 2 };
        }
        StaticScenery.Mark(obj, prop: true);
        return obj;
    }

    /// <summary>Highest point of a prop's collider above its feet.</summary>
    public const float MaxSolidHeight = 3.5f;

    /// <summary>Builds the look on <paramref name="obj"/> (feet at its origin, front towards -z); returns the solid box, or null to walk through.</summary>
    protected abstract (Vector3 size, Vector3 centre)? Model(SceneObject obj, ThingSpawn spawn);

    /// <summary>A solid box of <paramref name="size"/> standing on the origin.</summary>
    protected static (Vector3, Vector3) Standing(Vector3 size) => (size, new Vector3(0, size.Y / 2, 0));

    /// <summary>Three numbers of <paramref name="field"/> as a vector (an error line and the fallback when they are not three).</summary>
    protected static Vector3 Size(ThingSpawn spawn, float[] values, string field) => spawn.Vector(values, field);
}
