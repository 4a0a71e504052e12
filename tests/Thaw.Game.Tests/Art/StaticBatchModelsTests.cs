/*
 * Checks the reduced models that StaticBatch.Merge hangs on its batches beside the full mesh:
 * plainMesh and farMesh, either of which may be null. Both must have fewer vertices than the full
 * mesh and nearly the same bounds, and the plain one must carry no occlusion.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;
using Thaw.Game.Art;

namespace Thaw.Game.Tests.Art;

public class StaticBatchModelsTests : GameTest
{
    [Fact]
    public void Far_and_plain_models_keep_the_batch_outline_with_fewer_vertices_and_no_occlusion()
    {
        var level = LevelFile.Parse("""
            { "index": 0, "title": "Look", "floor": [20, 20],
              "blocks": [{ "name": "Wall", "position": [0, 0, 0], "size": [8, 3, 1], "material": "stone" }],
              "things": [{ "kind": "pine", "position": [-6, 0, 6] }, { "kind": "house", "position": [5, 0, 5] }, { "kind": "barrel", "position": [6, 0, -6] }] }
            """);
        var built = LevelWorld.Build(level, "look.json");
        StaticBatch.Merge(built.Root);
        var batches = built.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsAlive() && r.sceneObject.name == "Static scenery").ToList();

        // These two asserts guard the loop below, which skips missing models and would pass if
        // there were none at all.
        Assert.Contains(batches, b => b.farMesh is not null);
        Assert.Contains(batches, b => b.plainMesh is not null);
        foreach (var b in batches)
        {
            var near = b.mesh!;
            // OfType also drops the nulls.
            foreach (var model in new[] { b.plainMesh, b.farMesh }.OfType<Mesh>())
            {
                Assert.True(model.vertexCount < near.vertexCount, $"{model.name}: {model.vertexCount} vertices, the full model {near.vertexCount}");
                // Small pieces go, but the outline seen from afar stays within a few centimetres... or half a metre for a far model.
                float slack = model == b.farMesh ? 0.5f : 0.01f;
                // Adds the shift of the centre to the change in half size, because a model that
                // shrinks evenly keeps its centre. A far model that is 0.2 m off in each sums to
                // 0.4 and passes.
                Assert.True(Vector3.Distance(model.boundsCenter, near.boundsCenter) + Vector3.Distance(model.boundsExtents, near.boundsExtents) < slack,
                    $"{model.name} moved its bounds: {model.boundsCenter}±{model.boundsExtents} against {near.boundsCenter}±{near.boundsExtents}");
            }
            // Alpha holds the baked occlusion, and 1 means unshaded.
            if (b.plainMesh is { } plain) Assert.All(plain.colors, c => Assert.Equal(1f, c.a));
        }
        Assert.True(batches.Where(b => b.farMesh is not null).All(b => b.farDistance == StaticBatch.FarDistance));
    }
}
