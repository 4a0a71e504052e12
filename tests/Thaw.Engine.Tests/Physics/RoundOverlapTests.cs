/*
 * Builds a fixed set of balls and capsules in random poses and compares RoundOverlaps with
 * Jitter's NarrowPhase on pairs of them. The shapes must be gathered and the world synced before
 * comparing, because the general test reads its poses from the rigid bodies. Both answers are
 * counted, so the agreement covers hits as well as misses.
 */
using System.Numerics;
using Jitter2.Collision;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Physics;

/// <summary>Balls and capsules overlap by their own exact test as the general one finds, away from a hair's touch.</summary>
public class RoundOverlapTests : WorldTest
{
    [Fact]
    public void Balls_and_capsules_turned_every_way_overlap_as_the_general_test_says()
    {
        // The fixed seed gives the same shapes on each run, so a failing pair can be found again.
        var random = new Random(7);
        var shapes = new List<ColliderShape>();
        for (int i = 0; i < 24; i++)
        {
            var obj = new SceneObject($"Round {i}");
            obj.transform.position = new Vector3(random.NextSingle() * 4 - 2, random.NextSingle() * 2, random.NextSingle() * 4 - 2);
            obj.transform.rotation = Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle()));
            if (i % 3 == 0) obj.AddComponent<SphereCollider>().radius = 0.3f + random.NextSingle();
            else
            {
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.radius = 0.2f + random.NextSingle() * 0.6f;
                // At least twice the radius, so the straight part between the two caps is 0 to 3
                // long and never negative.
                capsule.height = capsule.radius * 2 + random.NextSingle() * 3;
                // Only 1 or 2 arrives here, since i % 3 == 0 makes a ball: i = 4 gives direction
                // 1, i = 5 gives 2.
                capsule.direction = i % 3;
                capsule.center = new Vector3(0, random.NextSingle() - 0.5f, 0);
            }
            shapes.Add(obj.GetComponent<Collider>()!.shape!);
        }
        PhysicsWorld.Instance.SyncAll();
        int overlapping = 0, apart = 0;
        // Both orders of a pair are visited, 24 * 23 = 552 in total, so an answer that depended on
        // argument order would show up.
        foreach (var a in shapes)
        foreach (var b in shapes)
        {
            if (a == b) continue;
            RoundOverlaps.Segment(a, out var a0, out var a1, out float ra);
            RoundOverlaps.Segment(b, out var b0, out var b1, out float rb);
            // A hair's breadth from touching, the general test's own tolerance decides; not what this test is about.
            if (MathF.Abs(MathF.Sqrt(RoundOverlaps.SegmentDistanceSquared(a0, a1, b0, b1)) - (ra + rb)) < 1e-3f) continue;
            bool general = NarrowPhase.Overlap(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);
            Assert.Equal(general, RoundOverlaps.Overlap(a, b));
            if (general) overlapping++; else apart++;
        }
        Assert.True(overlapping > 50 && apart > 50, $"{overlapping} overlapping and {apart} apart pairs: the fixture should have plenty of both");
    }
}
