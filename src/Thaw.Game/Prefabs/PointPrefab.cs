using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A named spot with no body: waypoints, targets to walk to, camera marks.</summary>
public sealed record PointThing : Thing
{
    public override SceneObject Spawn(ThingSpawn spawn) => spawn.Object("Point");
}
