using System.Numerics;
using Raylib_cs;
using Thaw.Engine;
using EngineCamera = Thaw.Engine.Camera;
using EngineColor = Thaw.Engine.Color;
using Mesh = Raylib_cs.Mesh;

namespace Thaw.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the active camera: opaque renderers, then translucent ones far to near, then
/// particles. Animator poses are applied through <see cref="IPoseSource"/>; particles come from
/// <see cref="RenderWorld.particles"/>.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly LitShader _shader = new();
    readonly GpuMeshes _meshes = new();
    readonly List<(Renderer renderer, Mesh mesh, Matrix4x4 world, float distance)> _translucent = [];
    readonly Texture2D _particleTexture;
    Raylib_cs.Material _material;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.shader;
        var spot = Raylib.GenImageGradientRadial(32, 32, 0.2f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(spot);
        Raylib.UnloadImage(spot);
    }

    /// <summary>Draws from this camera instead of the active one (benchmark).</summary>
    public EngineCamera? cameraOverride { get; set; }

    /// <summary>Meshes the renderer holds on the GPU now.</summary>
    public int meshCount => _meshes.count;

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int drawnLastFrame { get; private set; }

    public void Draw()
    {
        var camera = cameraOverride ?? EngineCamera.active;
        if (camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 32, 255));
            return;
        }
        Raylib.ClearBackground(ToRaylib(camera.backgroundColor ?? RenderSettings.fogColor));
        var eye = camera.transform.position;
        var view = new Camera3D(eye, eye + camera.transform.forward, camera.transform.up, camera.fieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        _shader.SetScene(eye);
        var frustum = new ViewFrustum(camera);
        int drawn = 0;
        _translucent.Clear();
        foreach (var renderer in RenderWorld.renderers)
        {
            if (renderer.drawMesh is not { } source || !_meshes.TryGet(source, out var mesh)) continue;
            var world = renderer.localToWorldMatrix;
            if (renderer.poseSource is { } pose) world *= PoseMotion.WorldAdjustment(pose);
            var center = Vector3.Transform(source.boundsCenter, world);
            if (!frustum.MayShow(center, source.boundsExtents.Length() * MaxScale(world))) continue;
            drawn++;
            if (renderer.material is { isTransparent: true }) _translucent.Add((renderer, mesh, world, Vector3.DistanceSquared(center, eye)));
            else DrawMesh(renderer.material, mesh, world);
        }
        if (_translucent.Count > 0)
        {
            _translucent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
            Rlgl.DisableDepthMask();
            foreach (var (renderer, mesh, world, _) in _translucent) DrawMesh(renderer.material, mesh, world);
            Rlgl.EnableDepthMask();
        }
        DrawParticles(view);
        Raylib.EndMode3D();
        _meshes.EndFrame();
        drawnLastFrame = drawn;
    }

    void DrawMesh(Engine.Material? material, Mesh mesh, Matrix4x4 world)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material?.color ?? EngineColor.white);
        _shader.SetSurface(material);
        bool bothSides = material is { doubleSided: true };
        if (bothSides) Rlgl.DisableBackfaceCulling();
        // raylib reads matrices column-major; System.Numerics is row-major.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        if (bothSides) Rlgl.EnableBackfaceCulling();
    }

    void DrawParticles(Camera3D view)
    {
        var sources = RenderWorld.particles;
        if (sources.Count == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var source in sources)
        {
            Raylib.BeginBlendMode(source.additive ? BlendMode.Additive : BlendMode.Alpha);
            for (int i = 0; i < source.particleCount; i++)
            {
                var p = source.GetParticle(i);
                Raylib.DrawBillboard(view, _particleTexture, p.position, p.size, ToRaylib(p.color));
            }
            Raylib.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadTexture(_particleTexture);
        // The maps belong to us; the shader is unloaded by its owner.
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
    }
}
