using System.Numerics;
using Thaw.Desktop.Rendering;
using Thaw.Engine;

namespace Thaw.Desktop.Tests.Rendering;

[Collection(nameof(Input.EngineStatics))]
public class ViewFrustumTests
{
    // A camera at head height looking down -z, 90 degrees across; a sun low from +x (dawn), its shadows long towards -x.
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-1f, -0.35f, 0));
    const float ShadowDistance = 24;

    static ViewFrustum Frustum()
    {
        FrameLoop.Reset();
        (Screen.width, Screen.height) = (1280, 720);
        var obj = new SceneObject("Cam");
        obj.transform.position = new Vector3(0, 1.6f, 0);
        var cam = obj.AddComponent<Camera>();
        cam.fieldOfView = 90;
        return new ViewFrustum(cam);
    }

    [Theory]
    [InlineData(0, 2, -10, 1, true)]      // in sight
    [InlineData(0, 2, 10, 1, false)]      // behind the eye, its shadow thrown sideways behind too
    [InlineData(40, 3, -12, 1, true)]     // far out to the right, its long shadow falling across the view
    [InlineData(-40, 3, -12, 1, false)]   // far out to the left, its shadow falling further left
    [InlineData(0, 2, -60, 2, false)]     // ahead but past the shadows' reach
    public void A_caster_is_kept_only_when_its_shadow_can_fall_in_sight(float x, float y, float z, float radius, bool kept)
    {
        var frustum = Frustum();
        var center = new Vector3(x, y, z);
        var end = center + Sun * ((y + radius + 2) / -Sun.Y);
        Assert.Equal(kept, frustum.MaySweep(center, end, radius, ShadowDistance));
    }
}
