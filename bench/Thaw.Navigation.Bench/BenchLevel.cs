/*
 * Lays out the test level as box colliders in the current scene and picks random standing points
 * on it. Build must run first, then a NavGrid must be baked from the scene, because WalkablePoint
 * asks that grid which points are free. The layout depends only on the seed and on the order in
 * which Build draws its random numbers, so an added or moved draw changes everything placed after
 * it.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Navigation.Bench;

/// <summary>A 100 x 100 m walled field of crates, walls and long barriers, the same every run.</summary>
static class BenchLevel
{
    public const float Size = 100f;

    public static void Build(int seed)
    {
        var random = new Random(seed);
        // One metre thick and centred at -0.5, so its top lies at y = 0, the height the other
        // blocks stand on.
        Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(Size, 1, Size));
        foreach (var side in new[] { -1f, 1f })
        {
            Block("Fence", new Vector3(side * Size / 2, 1.5f, 0), new Vector3(1, 3, Size));
            Block("Fence", new Vector3(0, 1.5f, side * Size / 2), new Vector3(Size, 3, 1));
        }
        // Long barriers with gaps force detours across the level.
        for (int i = 0; i < 6; i++)
        {
            float z = -35f + i * 14f;
            // The centre of a 6 m gap, between -35 and 35, so both barrier pieces keep a length of
            // at least 12 m.
            float gap = (float)(random.NextDouble() * 70 - 35);
            // The piece from the left edge to the gap. For gap = 10 it is 57 m long, centred at x
            // = -21.5, and spans -50 to 7; its partner spans 13 to 50.
            Block("Barrier", new Vector3((-Size / 2 + gap - 3) / 2, 1, z), new Vector3(gap - 3 + Size / 2, 2, 0.6f));
            Block("Barrier", new Vector3((Size / 2 + gap + 3) / 2, 1, z), new Vector3(Size / 2 - gap - 3, 2, 0.6f));
        }
        for (int i = 0; i < 150; i++)
        {
            var size = new Vector3(0.5f + (float)random.NextDouble() * 4f, 0.5f + (float)random.NextDouble() * 2.5f, 0.5f + (float)random.NextDouble() * 4f);
            // Centres stay within 47 m of the middle on each axis, and half the height as y sets
            // the crate on the floor.
            var at = new Vector3((float)(random.NextDouble() - 0.5) * (Size - 6), size.Y / 2, (float)(random.NextDouble() - 0.5) * (Size - 6));
            var crate = Block("Crate", at, size);
            crate.transform.yaw = (float)random.NextDouble() * 90f;
        }
    }

    static SceneObject Block(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>().size = size;
        return obj;
    }

    /// <summary>A random walkable point of the level.</summary>
    public static Vector3 WalkablePoint(NavGrid grid, Random random)
    {
        // Draws until a point is walkable, so the number of draws taken from random varies with
        // the grid, and a grid with no walkable cell would never let it return.
        while (true)
        {
            var p = new Vector3((float)(random.NextDouble() - 0.5) * Size, 0, (float)(random.NextDouble() - 0.5) * Size);
            if (grid.IsWalkable(p)) return p;
        }
    }
}
