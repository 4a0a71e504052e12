/*
 * Checks the data side of rendering: primitive meshes, mesh change counters, the list of active
 * renderers, shape placement and animator poses. It works on plain values such as vertices,
 * matrices and version numbers, and no test draws anything. The renderer list is static and
 * shared, so the constructor resets the engine before a test runs.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Rendering;

public class RenderModelTests
{
    public RenderModelTests() => FrameLoop.Reset();

    /// <summary>
    /// The numbers are half sizes: a capsule of 0.5 and 1 is 1 wide and 2 tall, and the plane has
    /// no height.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box, 0.5f, 0.5f)]
    [InlineData(Shape.Sphere, 0.5f, 0.5f)]
    [InlineData(Shape.Capsule, 0.5f, 1f)]
    [InlineData(Shape.Cylinder, 0.5f, 1f)]
    [InlineData(Shape.Plane, 0.5f, 0f)]
    [InlineData(Shape.Cone, 0.5f, 0.5f)]
    [InlineData(Shape.Prism, 0.5f, 0.5f)]
    public void Primitive_meshes_have_their_unit_size_and_face_outwards(Shape shape, float halfWidth, float halfHeight)
    {
        var mesh = PrimitiveMeshes.For(shape);
        Assert.Equal(new Vector3(halfWidth, halfHeight, halfWidth), mesh.boundsExtents);
        Assert.True(mesh.triangles.Length >= 6);
        var tri = mesh.triangles;
        for (int t = 0; t < tri.Length; t += 3)
        {
            var a = mesh.vertices[tri[t]];
            var b = mesh.vertices[tri[t + 1]];
            var c = mesh.vertices[tri[t + 2]];
            // The cross product follows the winding order, so two swapped indices would turn the
            // normal around and fail the check below.
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3;
            // Every shape is convex and centred, so a front face points away from the centre (the plane points up).
            var outward = shape == Shape.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape} triangle {t / 3} faces inwards");
            // The stored normal need only lie on the face's side, not equal it, because normals on
            // a rounded shape may tilt away from the flat triangle.
            Assert.True(Vector3.Dot(mesh.normals[tri[t]], face) > 0);
        }
    }

    [Fact]
    public void Mesh_data_is_checked_and_reused_when_the_sizes_stay()
    {
        var mesh = new Mesh("Cone");
        // Two vertices allow indices 0 and 1, so index 2 is out of range. The next call has valid
        // indices, but two of them do not make a triangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1]));

        // The order 0, 2, 1 makes the face point up: UnitX cross -UnitZ is +UnitY, the normal
        // expected further down.
        mesh.SetData([Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX], [0, 2, 1]);
        var vertices = mesh.vertices;
        int version = mesh.version;
        mesh.SetData([Vector3.Zero, -2 * Vector3.UnitZ, 2 * Vector3.UnitX], [0, 2, 1]);
        // With equal counts the same array is filled again, so holding a reference does not reveal
        // a change; the version number does.
        Assert.Same(vertices, mesh.vertices);
        Assert.True(mesh.version > version);
        Assert.Equal(Vector3.UnitY, mesh.normals[0]);
        // X now runs from 0 to 2 and Z from -2 to 0, which puts the middle at (1, 0, -1).
        Assert.Equal(new Vector3(1, 0, -1), mesh.boundsCenter);
    }

    [Fact]
    public void Only_new_counts_or_triangles_change_a_mesh_layout()
    {
        var mesh = new Mesh("Cone");
        mesh.SetData([Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX], [0, 2, 1]);
        int layout = mesh.layoutVersion;

        // New positions with the same count and the same triangles, then vertices alone, then
        // normals: none of the three may raise the layout version.
        mesh.SetData([Vector3.Zero, -2 * Vector3.UnitZ, 2 * Vector3.UnitX], [0, 2, 1]);
        mesh.SetVertices([Vector3.Zero, -3 * Vector3.UnitZ, 3 * Vector3.UnitX]);
        mesh.normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Assert.Equal(layout, mesh.layoutVersion);
        Assert.Equal(new Vector3(3, 0, 0), mesh.vertices[2]);

        // SetVertices keeps the triangles, so it refuses a different vertex count; assigning the
        // vertices property, as done below, accepts one.
        Assert.Throws<ArgumentException>(() => mesh.SetVertices([Vector3.Zero]));
        // Still three indices but in another order, which is enough for a new layout. The fourth
        // vertex below then adds one more.
        mesh.triangles = [0, 1, 2];
        Assert.Equal(layout + 1, mesh.layoutVersion);
        mesh.vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        Assert.Equal(layout + 2, mesh.layoutVersion);
    }

    [Fact]
    public void Render_world_lists_only_renderers_on_active_objects()
    {
        var root = new SceneObject("Guard");
        var body = ShapeRenderer.Add(root, Shape.Capsule, new Material(Color.red));
        var cone = new SceneObject("Cone", root.transform).AddComponent<MeshRenderer>();
        Assert.Equal([body, cone], RenderWorld.renderers);

        // A renderer drops out through its own enabled flag, or through its object going inactive
        // as happens to the root next.
        cone.enabled = false;
        Assert.Equal([body], RenderWorld.renderers);
        root.SetActive(false);
        Assert.Empty(RenderWorld.renderers);
        // Reactivated first, so the body is listed again and Destroy itself has to take it out.
        root.SetActive(true);
        SceneObject.Destroy(root);
        Assert.Empty(RenderWorld.renderers);
    }

    [Fact]
    public void Shape_placement_combines_centre_size_and_the_object_transform()
    {
        var obj = new SceneObject("Lamp");
        obj.transform.position = new Vector3(10, 0, 0);
        var head = ShapeRenderer.Add(obj, Shape.Sphere, new Material(Color.white), size: new Vector3(0.5f), center: new Vector3(0, 2, 0));
        // The unit sphere's top at 0.5 is scaled by 0.5 to 0.25, raised by the centre to 2.25,
        // then moved to x = 10 by the object.
        var top = Vector3.Transform(new Vector3(0, 0.5f, 0), head.localToWorldMatrix);
        Assert.Equal(new Vector3(10, 2.25f, 0), top);
    }

    [Fact]
    public void Animator_states_become_whole_body_poses()
    {
        // Idle, walk and run are sampled at the same time, so their differences come from the
        // state and not from the moment.
        var still = PoseMotion.Evaluate("Idle", 0.25f);
        var walk = PoseMotion.Evaluate("Walk", 0.25f);
        var run = PoseMotion.Evaluate("run", 0.25f);
        var throwMid = PoseMotion.Evaluate("throw", 0.5f);
        Assert.True(walk.offset.Y > still.offset.Y);
        Assert.True(run.offset.Y > walk.offset.Y && run.lean > walk.lean);
        Assert.True(throwMid.lean > PoseMotion.Evaluate("throw", 1f).lean);
        // A state name without a body pose gives the default pose and does not throw.
        Assert.Equal(default, PoseMotion.Evaluate("cageDoor2", 0.3f));

        var guard = new SceneObject("Guard");
        guard.transform.position = new Vector3(3, 0, 3);
        var source = new FixedPose(guard.transform, "Walk", 0.25f);
        // The point moved is the guard's own position at height 0, so its new Y must be the pose's
        // offset alone, whatever the lean.
        var moved = Vector3.Transform(guard.transform.position, PoseMotion.WorldAdjustment(source));
        Assert.Equal(3 + walk.offset.Y, 3 + moved.Y, 4);
        Assert.Equal(Matrix4x4.Identity, PoseMotion.WorldAdjustment(new FixedPose(guard.transform, null, 0)));
    }

    sealed record FixedPose(Transform transform, string? poseState, float poseTime) : IPoseSource;
}
