/*
 * Checks the mesh cache by counting what it asks of a fake GPU device, so no graphics are needed.
 * Each test fills meshes, asks the cache for handles through TryGet and then compares the device's
 * counters. TryGet is where uploads and updates happen, while EndFrame marks the passing of frames
 * that lets undrawn meshes go. Between them the tests cover updates in place, growth to a bigger
 * buffer, release after disuse and release on Dispose.
 */
using System.Numerics;
using Thaw.Desktop.Rendering;
using Thaw.Engine;

namespace Thaw.Desktop.Tests.Rendering;

public class MeshCacheTests
{
    /// <summary>Counts what the cache asks of the GPU; handles are upload numbers.</summary>
    sealed class CountingDevice : IMeshDevice<int>
    {
        public int uploads, updates, layouts, unloads;
        /// <summary>
        /// Capacity given at the latest upload, kept so that a later layout update can be checked
        /// against it. It holds one pair for the whole device, so it is only meaningful while a
        /// single mesh is in play.
        /// </summary>
        public (int vertices, int indices) room;
        public int Upload(Mesh source, int vertexCapacity, int indexCapacity)
        {
            Assert.True(vertexCapacity >= source.vertexCount && indexCapacity >= source.triangles.Length);
            room = (vertexCapacity, indexCapacity);
            return ++uploads;
        }
        public void UpdateVertices(ref int handle, Mesh source) => updates++;
        public void UpdateLayout(ref int handle, Mesh source)
        {
            // An update in place must fit the buffers already allocated, so a cache that skipped
            // the size check would fail here rather than overrun.
            Assert.True(room.vertices >= source.vertexCount && room.indices >= source.triangles.Length);
            layouts++;
        }
        public void Unload(int handle) => unloads++;
    }

    static Vector3[] Fan(float reach) => [Vector3.Zero, new(-reach, 0, -reach), new(0, 0, -reach), new(reach, 0, -reach)];

    static readonly int[] FanTriangles = [0, 2, 1, 0, 3, 2];

    [Fact]
    public void A_cone_rebuilt_every_frame_is_updated_in_place_and_uploaded_once()
    {
        var device = new CountingDevice();
        using var cache = new MeshCache<int>(device);
        var cone = new Mesh("Cone");
        for (int frame = 0; frame < 10; frame++)
        {
            cone.SetData(Fan(5 + frame), FanTriangles);
            Assert.True(cache.TryGet(cone, out var handle));
            Assert.Equal(1, handle);
            cache.EndFrame();
        }
        // Frame 0 uploads and the nine later frames only rewrite vertices, because the triangles
        // keep the same count and values.
        Assert.Equal((1, 9, 0), (device.uploads, device.updates, device.unloads));

        // Drawn again unchanged: nothing to send.
        cache.TryGet(cone, out _);
        Assert.Equal(9, device.updates);
    }

    [Fact]
    public void A_changing_layout_uploads_once_more_with_room_and_then_fits_in_place()
    {
        var device = new CountingDevice();
        using var cache = new MeshCache<int>(device);
        var mesh = new Mesh();
        mesh.SetData(Fan(5), FanTriangles);
        cache.TryGet(mesh, out _);
        mesh.SetVertices(Fan(6));
        cache.TryGet(mesh, out _);
        Assert.Equal((1, 1, 0), (device.uploads, device.updates, device.layouts));

        // A cone gaining and losing edge points: one upload with room, then every shape fits.
        Vector3[] wider = [.. Fan(6), new Vector3(2, 0, -7)];
        int[] more = [.. FanTriangles, 0, 4, 3];
        mesh.SetData(wider, more);
        Assert.True(cache.TryGet(mesh, out var handle));
        // Five vertices and nine indices do not fit the first upload, so a second one replaces it
        // and the old handle is unloaded. Handle 2 is simply the second upload's number.
        Assert.Equal((2, 1, 2), (device.uploads, device.unloads, handle));
        for (int frame = 0; frame < 10; frame++)
        {
            // The mesh enters the loop in its wider shape, so starting with the small one makes
            // all ten frames a real change between 6 and 9 indices, hence ten layout updates.
            if (frame % 2 == 0) mesh.SetData(Fan(6), FanTriangles);
            else mesh.SetData(wider, more);
            Assert.True(cache.TryGet(mesh, out handle));
        }
        Assert.Equal((2, 10, 2), (device.uploads, device.layouts, handle));

        mesh.Clear();
        Assert.False(cache.TryGet(mesh, out _));
    }

    [Fact]
    public void Meshes_left_undrawn_are_let_go_and_the_rest_freed_on_dispose()
    {
        var device = new CountingDevice();
        // Disposed by hand rather than with a using, since the counters are read after Dispose.
        var cache = new MeshCache<int>(device);
        var kept = new Mesh();
        var dropped = new Mesh();
        kept.SetData(Fan(1), FanTriangles);
        dropped.SetData(Fan(1), FanTriangles);
        cache.TryGet(dropped, out _);
        // The dropped mesh was drawn only before the first EndFrame, so 420 frames must outlast
        // the cache's patience, while the kept one is renewed each frame.
        for (int frame = 0; frame < 420; frame++)
        {
            cache.TryGet(kept, out _);
            cache.EndFrame();
        }
        Assert.Equal((1, 1), (cache.count, device.unloads));
        cache.Dispose();
        Assert.Equal((0, 2), (cache.count, device.unloads));
    }
}
