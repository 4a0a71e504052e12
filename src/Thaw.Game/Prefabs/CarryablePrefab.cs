using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A loose crate the player can pick up with "use", carry, put down and throw.</summary>
public sealed record CarryableThing : Thing
{
    public float[] size { get; set; } = [0.6f, 0.6f, 0.6f];
    public string color { get; set; } = "#b8864b";

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object("Carryable crate");
        var extent = spawn.Vector(size, "size");
        // Framed like the crates of the scenery, so the one in the hands reads as a crate up close.
        CrateThing.Look(obj, extent, System.Numerics.Vector3.Zero, new Material(LevelWorld.ColourOf(color, spawn.Palette), "Crate") { surface = Surface.Wood });
        obj.AddComponent<BoxCollider>().size = extent;
        var body = obj.AddComponent<Rigidbody>();
        body.mass = 2f;
        body.friction = 0.7f;
        obj.AddComponent<AudioSource>().spatialBlend = 1f;
        var carry = obj.AddComponent<ThrowObject>();
        // A force over one physics step: 900 gives a 2 kg crate about 9 units per second.
        carry.throwForce = 900;
        carry.soundToPlay = GameClips.Set("Throw");
        spawn.Refer("player", "Player", player => carry.player = player.transform);
        spawn.Refer("playerCam", "Eyes", eyes => carry.playerCam = eyes.transform);
        return obj;
    }
}
