/*
 * Builds small levels from JSON text and checks what their scenery becomes: merged batches with
 * shading in the vertex alpha, obstacles on the nav grid, and a model for each listed prop kind.
 * LevelWorld.Build comes first, and StaticBatch.Merge or NavGrid.Bake then works on its result.
 * The last test also follows an unknown light name through the level check, the fallback and the
 * log.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;
using Thaw.Game.Art;

namespace Thaw.Game.Tests.Art;

public class SceneryLookTests : GameTest
{
    static LevelFile Scenery(string blocks, string things) => LevelFile.Parse($$"""
        { "index": 0, "title": "Look", "floor": [20, 20], "blocks": [{{blocks}}], "things": [{{things}}] }
        """);

    /// <summary>
    /// Drops renderers that are no longer alive, so a count taken straight after a merge, with no
    /// frame in between, holds only what remains.
    /// </summary>
    static IEnumerable<Renderer> Live(SceneObject root) => root.GetComponentsInChildren<Renderer>().Where(r => r.IsAlive());

    [Fact]
    public void Static_scenery_is_merged_per_surface_with_occlusion_baked_darker_beside_walls()
    {
        var level = Scenery("""
            { "name": "Wall", "position": [0, 0, 0], "size": [8, 3, 1], "material": "stone" },
            { "name": "Sign", "position": [6, 0, 6], "size": [1, 1, 1], "tag": "Finish" }
            """, """
            { "kind": "pine", "position": [-6, 0, 6] },
            { "kind": "barrel", "position": [6, 0, -6] }
            """);
        var built = LevelWorld.Build(level, "look.json");
        StaticBatch.Merge(built.Root);

        var batches = Live(built.Root).OfType<MeshRenderer>().Where(r => r.sceneObject.name == "Static scenery").ToList();
        // Floor, wall, pine and barrel become one batch per surface look; only the tagged block keeps its own box.
        Assert.InRange(batches.Count, 3, 10);
        // Merged pieces are MeshRenderers, so a ShapeRenderer still alive marks a piece that
        // stayed out of the batches.
        Assert.Equal(["Sign"], Live(built.Root).OfType<ShapeRenderer>().Select(r => r.sceneObject.name).Distinct());
        Assert.All(batches, b => Assert.Equal(b.mesh!.vertexCount, b.mesh.colors.Length));

        // Other batches may share the ground's surface, so the one without shadows is picked;
        // Single throws unless exactly one fits.
        var ground = batches.Single(b => b.material!.surface == LevelLook.ForGround(level) && !b.castShadows).mesh!;
        // Gives the darkest alpha among upward-facing vertices in a region, where 1 means open.
        // Min throws when no vertex lies there, so an empty region fails the test instead of
        // passing it.
        float Light(Func<Vector3, bool> where) => Enumerable.Range(0, ground.vertexCount)
            .Where(i => ground.normals[i].Y > 0.9f && where(ground.vertices[i])).Min(i => ground.colors[i].a);
        // The wall is 1 m deep about z = 0, so its face is at 0.5 and this strip is the ground
        // just in front of it. Keeping X within 3 stays clear of the wall's ends at 4.
        Assert.True(Light(v => MathF.Abs(v.X) < 3 && v.Z > 0.5f && v.Z < 1.6f) < 0.9f, "the ground at a wall's foot is shaded");
        Assert.True(Light(v => MathF.Abs(v.X) < 3 && v.Z > 3.8f && v.Z < 5.2f) > 0.99f, "open ground is not");
    }

    [Theory]
    [InlineData("""{ "kind": "pine", "position": [0, 0, 0], "height": 7 }""", true)]
    [InlineData("""{ "kind": "tent", "position": [0, 0, 0] }""", true)]
    [InlineData("""{ "kind": "house", "position": [0, 0, 0], "size": [4, 4.5, 4] }""", true)]
    [InlineData("""{ "kind": "fence", "position": [0, 0, 0], "length": 6 }""", true)]
    [InlineData("""{ "kind": "logs", "position": [0, 0, 0], "yaw": 90 }""", true)]
    [InlineData("""{ "kind": "forest", "position": [0, 0, 0], "solid": true }""", true)]
    [InlineData("""{ "kind": "forest", "position": [0, 0, 0] }""", false)]
    public void Props_a_player_can_walk_into_make_paths_go_round_them(string thing, bool solid)
    {
        var level = LevelFile.Parse($$"""{ "index": 0, "title": "Look", "floor": [40, 40], "things": [{{thing}}] }""");
        LevelWorld.Build(level, "look.json");
        Frames(1);
        // The area covers the whole 40 by 40 floor, from 1 m below it to 4 m above.
        var grid = NavGrid.Bake(new NavBakeSettings { cellSize = 0.4f, agentRadius = 0.45f, area = Bounds.FromCenterSize(new Vector3(0, 1.5f, 0), new Vector3(40, 5, 40)) });
        var corners = new List<Vector3>();
        // The straight line between these points runs through the origin, where the prop stands.
        Assert.True(grid.FindPath(new Vector3(0, 0, -6), new Vector3(0, 0, 6), corners));
        float closest = corners.Zip(corners.Skip(1)).Min(leg => Closest(leg.First, leg.Second));
        if (solid) Assert.True(closest > 0.3f, $"the path passes {closest:0.00} m from the prop");
        else Assert.True(closest < 0.1f, "the path goes straight through");

        static float Closest(Vector3 a, Vector3 b)
        {
            // Projects the origin onto the leg in the floor plane and clamps to its ends. From (3,
            // -4) to (3, 4), ab is (0, 8), t is 32 / 64 = 0.5, the nearest point is (3, 0) and the
            // distance 3. A leg of no length takes t = 0 and so avoids dividing by zero.
            var (a2, ab) = (new Vector2(a.X, a.Z), new Vector2(b.X - a.X, b.Z - a.Z));
            float t = ab.LengthSquared() < 1e-8f ? 0 : Math.Clamp(-Vector2.Dot(a2, ab) / ab.LengthSquared(), 0, 1);
            return (a2 + ab * t).Length();
        }
    }

    [Fact]
    public void Every_prop_kind_builds_its_model_and_an_unknown_light_is_named_and_read_as_noon()
    {
        foreach (var kind in new[] { "pine", "baretree", "rock", "mound", "tent", "house", "fence", "palisade", "logs", "barrel", "crate", "lamp", "forest" })
        {
            FrameLoop.Reset();
            var built = LevelWorld.Build(Scenery("", $$"""{ "kind": "{{kind}}", "position": [2, 0, 2] }"""), "look.json");
            // The floor is drawn too, so a single renderer would not show that the prop was built.
            Assert.True(Live(built.Root).Count() > 1, kind);
        }
        const string text = """{ "index": 0, "title": "Look", "time": 60, "objective": "Go.", "light": "teatime" }""";
        // The check reports the bad name as a problem, yet Parse accepts it and LightFor falls
        // back to noon with a log line, so such a level still gets a light.
        Assert.Contains(LevelCheck.All(text, "look.json", 0), p => p.Contains("light 'teatime'"));
        var level = LevelFile.Parse(text);
        Assert.Equal("noon", LevelLook.LightFor(level).name);
        Assert.True(Logged("light 'teatime' is not one of dawn, noon, dusk, night"));
    }
}
