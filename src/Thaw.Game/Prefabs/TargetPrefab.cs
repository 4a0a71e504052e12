using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A shooting target: a ringed board on a post that tips over backwards ("cageDoor2") when used up.</summary>
public sealed record TargetThing : Thing
{
    public float health { get; set; } = 10;

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        var obj = spawn.Object("Target");
        var wood = new Material(Color.FromBytes(0x8a, 0x63, 0x3d), "Target post");
        ShapeRenderer.Add(obj, Shape.Box, wood, new Vector3(0.12f, 1.2f, 0.12f), new Vector3(0, 0.6f, 0.05f));
        var board = new SceneObject("Board", obj.transform);
        board.transform.localPosition = new Vector3(0, 1.2f, 0);
        string[] rings = ["#f4f4f4", "#d0302a", "#f4f4f4", "#d0302a"];
        for (int i = 0; i < rings.Length; i++)
        {
            float d = 1f - i * 0.24f;
            var ring = ShapeRenderer.Add(board, Shape.Cylinder, new Material(LevelWorld.ColourOf(rings[i], spawn.Palette), "Target ring"),
                new Vector3(d, 0.03f, d), new Vector3(0, 0.5f, 0.02f * i));
            ring.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        }
        var face = board.AddComponent<BoxCollider>();
        face.size = new Vector3(1f, 1f, 0.1f);
        face.center = new Vector3(0, 0.5f, 0);
        // The strike's ray finds the board's collider, so the target and its tipping clip sit on the board; it pivots at its foot.
        var tip = board.AddComponent<AnimationPlayer>();
        tip.playAutomatically = false;
        tip.AddClip(new AnimationClip("cageDoor2").Rotation("", (0f, Vector3.Zero), (0.15f, new Vector3(-20, 0, 0)), (0.5f, new Vector3(-85, 0, 0))));
        board.AddComponent<target>().health = health;
        return obj;
    }
}
