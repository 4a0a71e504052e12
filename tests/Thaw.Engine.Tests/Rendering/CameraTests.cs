/*
 * Checks how cameras turn world points into pixels and back into rays, and which camera counts as
 * active or main. The constructor resets the engine and fixes a 1280 by 720 screen before each
 * case, since both are static state. Cases build their cameras through MakeCamera, whose 90 degree
 * field of view makes the visible half-height equal to the distance.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Rendering;

public class CameraTests
{
    public CameraTests()
    {
        FrameLoop.Reset();
        Screen.width = 1280;
        Screen.height = 720;
    }

    static Camera MakeCamera(Vector3 position, float yawDegrees = 0, string name = "Cam")
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.transform.yaw = yawDegrees;
        var cam = obj.AddComponent<Camera>();
        cam.fieldOfView = 90;
        return cam;
    }

    [Theory]
    [InlineData(0, 0, -10, 640, 360, 10)]     // straight ahead: centre, 10 m in front
    [InlineData(0, 10, -10, 640, 720, 10)]    // 45 degrees up: top edge at a 90 degree field of view
    [InlineData(-5, 0, -5, 640 - 360, 360, 5)] // left: the horizontal reach is the height's times the aspect
    [InlineData(0, 0, 10, 640, 360, -10)]     // behind: negative distance
    public void World_to_screen_gives_pixels_from_the_bottom_left_and_the_distance_in_front(float x, float y, float z, float sx, float sy, float sz)
    {
        // At yaw 0 the camera looks along -z. For (-5, 0, -5) the depth is 5 and the half-width 5
        // * 16/9, so x lands 0.5625 of 640 pixels, which is 360, left of centre.
        var cam = MakeCamera(Vector3.Zero);
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, p.X, 2);
        Assert.Equal(sy, p.Y, 2);
        Assert.Equal(sz, p.Z, 3);
    }

    [Fact]
    public void World_to_screen_follows_the_camera_pose()
    {
        // Turned to face +x (yaw -90) from (2, 1, 0): a point 4 m along +x at eye height is dead centre.
        var cam = MakeCamera(new Vector3(2, 1, 0), yawDegrees: -90);
        var p = cam.WorldToScreenPoint(new Vector3(6, 1, 0));
        Assert.Equal(new Vector3(640, 360, 4), p, new VectorTolerance(1e-3f));
        Assert.True(cam.WorldToScreenPoint(new Vector3(-6, 1, 0)).Z < 0);
    }

    [Fact]
    public void A_ray_through_a_projected_point_passes_through_that_point()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), yawDegrees: 30);
        // Concatenate applies its first argument first, so the downward pitch acts before the
        // existing yaw and the camera tilts without rolling.
        cam.transform.rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f), cam.transform.rotation);
        var world = new Vector3(-2, 0.5f, -6);
        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        var toPoint = world - ray.origin;
        var along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(along > 0);
        Assert.True((ray.GetPoint(along) - world).Length() < 1e-3f);
        // The ray must start on the near plane, not at the camera position.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 4);
    }

    [Fact]
    public void Active_camera_is_the_deepest_live_one_and_main_prefers_the_tag()
    {
        var player = MakeCamera(Vector3.Zero, name: "Player");
        player.sceneObject.tag = "MainCamera";
        var intro = MakeCamera(Vector3.One, name: "Intro");
        intro.depth = 1;
        Assert.Same(intro, Camera.active);
        Assert.Same(player, Camera.main);

        // Hiding the object and disabling the component must both rule a camera out, and the lower
        // depth then takes over.
        intro.sceneObject.SetActive(false);
        Assert.Same(player, Camera.active);
        player.enabled = false;
        Assert.Null(Camera.active);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Viewport_size_overrides_the_screen()
    {
        var cam = MakeCamera(Vector3.Zero);
        cam.viewportSize = new Vector2(200, 100);
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, -3));
        Assert.Equal((100f, 50f), (p.X, p.Y));
    }

    sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => (a - b).Length() <= tolerance;
        /// <summary>
        /// Closeness within a tolerance gives no usable hash, so one constant keeps equal vectors
        /// from ever hashing differently.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
