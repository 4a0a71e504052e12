/*
 * Gives physics and navigation tests a fresh engine and short helpers for building a scene,
 * running it and comparing vectors. A test makes shapes with Box, Ball or Floor, adds Body where
 * something should move, then calls Steps to advance time.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Physics;

/// <summary>Starts every test from a fresh engine and builds small physics scenes.</summary>
public abstract class WorldTest
{
    /// <summary>One physics step per frame, so a test can count steps exactly.</summary>
    protected const float StepFrame = 0.02f;

    /// <summary>
    /// Runs before a derived class's constructor body, so objects built there survive into the
    /// test.
    /// </summary>
    protected WorldTest() => FrameLoop.Reset();

    /// <summary>
    /// Size is the full edge length: a box of 2 at z = -5 has its near face at -4.
    /// </summary>
    protected static SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    protected static SceneObject Ball(string name, Vector3 position, float radius = 0.5f, int layer = 0, bool trigger = false)
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return obj;
    }

    /// <summary>
    /// Without this a shape is fixed scenery. Tests that want a kinematic body set that on the
    /// returned one.
    /// </summary>
    protected static Rigidbody Body(SceneObject obj, float mass = 1f, bool gravity = true)
    {
        var rb = obj.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    protected static SceneObject Floor(float size = 40f) => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    protected static void Steps(int count)
    {
        for (int i = 0; i < count; i++) FrameLoop.Tick(StepFrame);
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        // The tolerance limits the straight-line distance, not each axis separately.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
