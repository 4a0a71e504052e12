using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// A perspective camera looking along its object's forward (-z). The renderer draws from <see cref="active"/>:
/// the live camera with the highest <see cref="depth"/>, the most recently enabled winning ties.
/// Screen space: pixels, origin bottom-left, y up.
/// </summary>
public sealed class Camera : Component
{
    static readonly List<Camera> Live = [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float nearClipPlane { get; set; } = 0.1f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float farClipPlane { get; set; } = 300f;

    /// <summary>Cameras with a higher depth win the screen.</summary>
    public float depth { get; set; }

    /// <summary>Colour the view is cleared to before drawing; null uses the fog colour, so the horizon melts into the sky.</summary>
    public Color? backgroundColor { get; set; }

    /// <summary>Viewport size in pixels; null follows the screen.</summary>
    public Vector2? viewportSize { get; set; }

    /// <summary>Viewport width in pixels.</summary>
    public int pixelWidth => Math.Max(1, (int)(viewportSize?.X ?? Screen.width));

    /// <summary>Viewport height in pixels.</summary>
    public int pixelHeight => Math.Max(1, (int)(viewportSize?.Y ?? Screen.height));

    /// <summary>Width over height of the viewport.</summary>
    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>The first live camera tagged "MainCamera", else <see cref="active"/>.</summary>
    public static Camera? main
    {
        get
        {
            for (int i = Live.Count - 1; i >= 0; i--)
                if (Live[i].CompareTag("MainCamera")) return Live[i];
            return active;
        }
    }

    /// <summary>The camera the renderer draws from, or null when none is live.</summary>
    public static Camera? active
    {
        get
        {
            Camera? best = null;
            foreach (var c in Live)
                if (best is null || c.depth >= best.depth) best = c;
            return best;
        }
    }

    /// <summary>Every live camera, in the order they became live.</summary>
    public static IReadOnlyList<Camera> allCameras => Live;

    /// <summary>World to camera space (camera looks down -z); the object's scale is ignored.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>OpenGL-style projection (depth -1..1) for row vectors.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
            float n = nearClipPlane, far = farClipPlane;
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + n) / (n - far), -1,
                0, 0, 2 * far * n / (n - far), 0);
        }
    }

    /// <summary>
    /// A world point in screen pixels (origin bottom-left); z is the distance in front of the camera,
    /// negative for points behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float distance = -local.Z;
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        // A point exactly in the camera plane has no projection; keep it finite.
        float w = MathF.Abs(distance) < 1e-6f ? MathF.CopySign(1e-6f, distance == 0 ? 1 : distance) : distance;
        float ndcX = local.X * f / aspect / w;
        float ndcY = local.Y * f / w;
        return new Vector3((ndcX + 1) * 0.5f * pixelWidth, (ndcY + 1) * 0.5f * pixelHeight, distance);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        float ndcX = screen.X / pixelWidth * 2 - 1;
        float ndcY = screen.Y / pixelHeight * 2 - 1;
        var local = new Vector3(ndcX * aspect / f, ndcY / f, -1f);
        var rotation = transform.rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        var origin = transform.position + Vector3.Transform(local * nearClipPlane, rotation);
        return new Ray(origin, direction);
    }

    /// <summary>True when a world point lies inside the view volume.</summary>
    public bool IsVisible(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        return p.Z >= nearClipPlane && p.Z <= farClipPlane && p.X >= 0 && p.X <= pixelWidth && p.Y >= 0 && p.Y <= pixelHeight;
    }

    internal override void EngineEnable()
    {
        Live.Remove(this);
        Live.Add(this);
    }

    internal override void EngineDisable() => Live.Remove(this);

    internal static void ResetAll() => Live.Clear();
}
