/*
 * Checks how a transform's world pose follows from its own local values and its parents'. The
 * tests build small chains of scene objects, change one link and compare the result further down
 * with hand-worked numbers. Two of them interleave reads with writes on purpose, so that a pose or
 * version kept from an earlier read would show up as stale. World forward is -z at yaw 0, and
 * positive yaw turns it towards -x.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance, since rotations go through sines and cosines and seldom give exact
    /// floats.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_parent_position_rotation_and_scale()
    {
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.yaw = 90f;
        parent.localScale = new Vector3(2);
        var child = new SceneObject("c", parent).transform;
        child.localPosition = new Vector3(0, 0, -1);
        // Yaw 90 turns forward (-z) to -x; scale 2 doubles the offset.
        Near(new Vector3(8, 0, 0), child.position);
        Near(new Vector3(-1, 0, 0), child.forward);
        // Subtracting two converted points cancels the child's position and leaves a pure offset:
        // world (-2, 0, 0) is turned back by 90 degrees and divided by the inherited scale 2,
        // giving (0, 0, -1).
        Near(new Vector3(0, 0, -1), child.InverseTransformPoint(child.position + new Vector3(-2, 0, 0)) - child.InverseTransformPoint(child.position) + new Vector3(0, 0, -1) - new Vector3(0, 0, -1));
        Near(new Vector3(0, 0, -1), parent.InverseTransformPoint(new Vector3(8, 0, 0)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(5, 1, 0);
        parent.yaw = 45f;
        var obj = new SceneObject("o").transform;
        obj.position = new Vector3(1, 2, 3);
        // No second argument, so the local position must be worked out anew under the turned
        // parent for the world one to stay at (1, 2, 3).
        obj.SetParent(parent);
        Near(new Vector3(1, 2, 3), obj.position);
        Assert.Same(parent, obj.parent);
        Assert.Same(obj, parent.GetChild(0));
        Assert.Same(obj, parent.Find("o"));

        var other = new SceneObject("x").transform;
        other.localPosition = new Vector3(1, 0, 0);
        // Here the local (1, 0, 0) stays, so the object moves in the world, to about (5.71, 1,
        // -0.71) under the parent's 45 degree yaw.
        other.SetParent(parent, keepWorld: false);
        Near(new Vector3(1, 0, 0), other.localPosition);
    }

    [Fact]
    public void A_world_pose_read_once_follows_every_later_change_above_it()
    {
        var root = new SceneObject("root").transform;
        var middle = new SceneObject("middle", root).transform;
        var leaf = new SceneObject("leaf", middle).transform;
        leaf.localPosition = new Vector3(0, 0, -1);
        // Reads each kind of world value and throws it away, so that every change below comes
        // after a read and must undo whatever that read left behind.
        void Read() { _ = leaf.position; _ = leaf.rotation; _ = leaf.localToWorldMatrix; _ = leaf.worldToLocalMatrix; _ = middle.rotation; }

        Read();
        root.position = new Vector3(3, 0, 0);
        Near(new Vector3(3, 0, -1), leaf.position);
        Read();
        middle.yaw = 90f;
        // The middle sits at (3, 0, 0) and its yaw turns the leaf's (0, 0, -1) into (-1, 0, 0),
        // hence x = 2.
        Near(new Vector3(2, 0, 0), leaf.position);
        Near(new Vector3(-1, 0, 0), leaf.forward);
        Read();
        root.localScale = new Vector3(2);
        Near(new Vector3(1, 0, 0), leaf.position);
        // The point lies (0, 0, -2) from the leaf; undoing the yaw gives (2, 0, 0) and undoing the
        // root's scale gives (1, 0, 0).
        Near(new Vector3(1, 0, 0), leaf.InverseTransformPoint(new Vector3(1, 0, -2)));
        Read();
        // Without the root its offset 3 and scale 2 both drop out, leaving the middle's yaw alone.
        middle.SetParent(null, keepWorld: false);
        Near(new Vector3(-1, 0, 0), leaf.position);
        Read();
        new SceneObject("new root").transform.position = new Vector3(0, 5, 0);
        middle.SetParent(SceneManager.Find("new root")!.transform, keepWorld: false);
        Near(new Vector3(-1, 5, 0), leaf.position);
    }

    [Fact]
    public void Versions_change_below_every_change_whichever_transforms_were_read_in_between()
    {
        var root = new SceneObject("root").transform;
        var middle = new SceneObject("middle", root).transform;
        var leaf = new SceneObject("leaf", middle).transform;
        var other = new SceneObject("other", root).transform;
        int seen = leaf.version;

        // Changes nobody looked at in between: the leaf still counts as changed, and its pose follows them all.
        root.position = new Vector3(1, 0, 0);
        middle.localPosition = new Vector3(0, 2, 0);
        root.position = new Vector3(3, 0, 0);
        // Arguments are evaluated left to right, so the first is the old version and the second
        // stores the new one for the next check.
        Assert.NotEqual(seen, seen = leaf.version);
        Near(new Vector3(3, 2, 0), leaf.position);

        // Only a sibling read after the first change: the leaf still sees the second.
        root.position = Vector3.Zero;
        // This read brings the root and the sibling up to date but not the leaf, which must not be
        // taken as up to date as well.
        _ = other.position;
        Assert.NotEqual(seen, seen = leaf.version);
        root.position = new Vector3(0, 0, 4);
        Assert.NotEqual(seen, seen = leaf.version);
        Near(new Vector3(0, 2, 4), leaf.position);

        // The leaf read, the middle not: a change at the root still reaches the leaf.
        middle.localPosition = Vector3.Zero;
        seen = leaf.version;
        root.position = new Vector3(5, 0, 0);
        Assert.NotEqual(seen, leaf.version);
        Near(new Vector3(5, 0, 0), leaf.position);
        // Reading the version must not itself count as a change.
        Assert.Equal(leaf.version, leaf.version);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_euler_angles_round_trip()
    {
        var t = new SceneObject("eye").transform;
        t.position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(3, 0, 0));
        Near(Vector3.UnitX, t.forward);
        // Facing +x can come out as -90 or 270 degrees, so negative yaw is brought into the
        // positive range first.
        Assert.Equal(270f, t.yaw < 0 ? t.yaw + 360 : t.yaw, 3);
        t.eulerAngles = new Vector3(10, 20, 30);
        Near(new Vector3(10, 20, 30), t.eulerAngles);
    }
}
