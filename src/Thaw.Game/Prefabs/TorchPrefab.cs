/*
 * Turns a level's fire charge entry into a scene object: two shapes give the look, and a torch
 * component receives the timing, reach, effect and player.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A fire charge: a small keg with a glowing fuse that flames <c>delay</c> seconds after it wakes.</summary>
public sealed record TorchThing : Thing
{
    public float delay { get; set; } = 3;
    public float radius { get; set; } = 3;

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object("Torch");
        // Y scale is half a cylinder's height, so lifting by 0.25 puts the base at 0 and the top
        // at 0.5, where the fuse sits.
        ShapeRenderer.Add(obj, Shape.Cylinder, new Material(Color.FromBytes(0x7a, 0x3b, 0x22), "Fire charge"), new Vector3(0.4f, 0.25f, 0.4f), new Vector3(0, 0.25f, 0));
        ShapeRenderer.Add(obj, Shape.Sphere, new Material(new Color(1f, 0.7f, 0.2f), "Fuse") { emission = new Color(1f, 0.6f, 0.1f) },
            new Vector3(0.1f), new Vector3(0, 0.55f, 0));
        var flame = obj.AddComponent<torch>();
        flame.delay = delay;
        flame.radius = radius;
        flame.FireEffect = Effects.Fire;
        // Set through a callback, so don't rely on the player being there before it runs.
        spawn.Refer("player", "Player", player => flame.player = player);
        return obj;
    }
}
