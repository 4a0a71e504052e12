using System.Numerics;
using Raylib_cs;
using Thaw.Engine;
using EngineCamera = Thaw.Engine.Camera;
using EngineColor = Thaw.Engine.Color;
using Mesh = Raylib_cs.Mesh;

namespace Thaw.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the active camera: the sun's shadow map, the sky, opaque renderers, then translucent
/// ones far to near, then particles and falling snow, then the hurt vignette. What is drawn follows
/// <see cref="RenderPlan.Current"/>, so picture settings apply on the next frame. Animator poses are applied
/// through <see cref="IPoseSource"/>; particles come from <see cref="RenderWorld.particles"/>.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly record struct Item(Renderer renderer, Mesh mesh, Matrix4x4 world, Vector3 center, float radius);

    // Low; high plain and textured without shadows, then with shadows that test texels and that compare in GL.
    readonly LitShader _low = new(false, false, false);
    readonly LitShader[] _high =
    [
        new(true, false, false), new(true, true, false),
        new(true, false, true), new(true, true, true),
        new(true, false, true, compare: true), new(true, true, true, compare: true),
    ];
    readonly MeshCache<Mesh> _meshes = new(new RaylibMeshDevice());
    readonly ShadowMap _shadows = new();
    readonly SkyDome _sky = new();
    readonly SurfaceSet _surfaces = new();
    readonly List<Item> _items = [];
    readonly List<(Item item, float distance)> _opaque = [], _translucent = [];
    readonly Texture2D _particleTexture, _vignetteTexture;
    RenderTexture2D _scaled;

    public SceneRenderer()
    {
        var spot = Raylib.GenImageGradientRadial(32, 32, 0.2f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(spot);
        Raylib.UnloadImage(spot);
        var rim = Raylib.GenImageGradientRadial(256, 256, 0.55f, new Raylib_cs.Color(255, 255, 255, 0), Raylib_cs.Color.White);
        _vignetteTexture = Raylib.LoadTextureFromImage(rim);
        Raylib.SetTextureFilter(_vignetteTexture, TextureFilter.Bilinear);
        Raylib.UnloadImage(rim);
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
        var plan = RenderPlan.Current;
        var eye = camera.transform.position;
        Gather();
        ShadowFit? fit = null;
        if (plan.shadows)
        {
            fit = ShadowFrustum.Fit(eye, camera.transform.rotation, camera.fieldOfView, camera.aspect, camera.nearClipPlane,
                plan.shadowDistance, LitShader.SunDirection(), plan.shadowMapSize);
            DrawShadowMap(fit.Value, plan.shadowMapSize);
        }

        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scene = RenderPlan.SceneSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Game.DisplaySettings.ResolutionScale);
        bool scaled = scene != (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (scaled)
        {
            BeginScaled(scene.width, scene.height);
            (width, height) = scene;
        }
        bool sky = plan.sky && camera.backgroundColor is null;
        Raylib.ClearBackground(ToRaylib(camera.backgroundColor ?? RenderSettings.fogColor));
        // Opaque work skips blending, which software renderers pay for per pixel.
        Rlgl.DisableColorBlend();
        if (sky)
        {
            SkyDome.DrawBackdrop(Pitch(camera.transform.forward), camera.fieldOfView, width, height);
            Rlgl.DrawRenderBatchActive();
        }
        var shake = ScreenFeedback.shake * (MathF.PI / 180f);
        var rotation = camera.transform.rotation * Quaternion.CreateFromYawPitchRoll(shake.X, shake.Y, shake.Z);
        var view = new Camera3D(eye, eye + Vector3.Transform(-Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation),
            camera.fieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        int shadowed = fit is null ? 0 : _shadows.compares ? 4 : 2;
        LitShader plain = plan.textures ? _high[shadowed] : _low, textured = plan.textures ? _high[shadowed + 1] : _low;
        foreach (var shader in plain == textured ? [plain] : new[] { plain, textured })
        {
            shader.SetScene(eye);
            if (fit is { } f) shader.SetShadows(f, _shadows.depth, plan.shadowDistance - 6f);
        }
        var frustum = new ViewFrustum(camera);
        _opaque.Clear();
        _translucent.Clear();
        foreach (var item in _items)
        {
            if (!frustum.MayShow(item.center, item.radius)) continue;
            var list = item.renderer.material is { isTransparent: true } ? _translucent : _opaque;
            list.Add((item, Vector3.DistanceSquared(item.center, eye)));
        }
        // Near to far, so hidden surfaces fail the depth test before they are shaded.
        _opaque.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        foreach (var (item, _) in _opaque) DrawMesh(plain, textured, item);
        Rlgl.EnableColorBlend();
        if (sky) _sky.DrawSun(view, eye);
        if (_translucent.Count > 0)
        {
            _translucent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
            Rlgl.DisableDepthMask();
            foreach (var (item, _) in _translucent) DrawMesh(plain, textured, item);
            Rlgl.EnableDepthMask();
        }
        DrawParticles(view, plan.snow ? SnowField.Count(RenderSettings.snowfall) : 0, eye);
        Raylib.EndMode3D();
        if (scaled) EndScaled();
        DrawVignette();
        DrawHurtArcs();
        _meshes.EndFrame();
        drawnLastFrame = _opaque.Count + _translucent.Count;
    }

    /// <summary>Draws the scene into an offscreen picture of the scene's size (a scaled resolution, or a window larger than the budget).</summary>
    void BeginScaled(int width, int height)
    {
        if (_scaled.Texture.Width != width || _scaled.Texture.Height != height)
        {
            if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
            _scaled = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_scaled);
    }

    /// <summary>Stretches the offscreen picture over the window (render textures are stored upside down).</summary>
    void EndScaled()
    {
        Raylib.EndTextureMode();
        var source = new Rectangle(0, 0, _scaled.Texture.Width, -_scaled.Texture.Height);
        var screen = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_scaled.Texture, source, screen, Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Every live renderer with something to draw, placed in the world with its pose.</summary>
    void Gather()
    {
        _items.Clear();
        foreach (var renderer in RenderWorld.renderers)
        {
            if (renderer.drawMesh is not { } source || !_meshes.TryGet(source, out var mesh)) continue;
            var world = renderer.localToWorldMatrix;
            if (renderer.poseSource is { } pose) world *= PoseMotion.WorldAdjustment(pose);
            _items.Add(new Item(renderer, mesh, world, Vector3.Transform(source.boundsCenter, world), source.boundsExtents.Length() * MaxScale(world)));
        }
    }

    /// <summary>Opaque renderers inside the sun's box cast, unless told not to; translucent ones and particles do not.</summary>
    void DrawShadowMap(in ShadowFit fit, int mapSize)
    {
        _shadows.Begin(mapSize, fit);
        foreach (var item in _items)
        {
            if (!item.renderer.castShadows || item.renderer.material is { isTransparent: true }) continue;
            var p = Vector3.Transform(item.center, fit.view);
            if (MathF.Abs(p.X) > fit.radius + item.radius || MathF.Abs(p.Y) > fit.radius + item.radius) continue;
            _shadows.Draw(item.mesh, item.world, item.renderer.material is { doubleSided: true });
        }
        _shadows.End();
    }

    void DrawMesh(LitShader plain, LitShader textured, in Item item)
    {
        var material = item.renderer.material;
        if (textured.textured && material is not null && _surfaces.TryGet(material.surface, out var surface, out var tileScale))
            textured.Draw(item.mesh, item.world, material, surface, tileScale);
        else plain.Draw(item.mesh, item.world, material, default, 0);
    }

    void DrawParticles(Camera3D view, int flakes, Vector3 eye)
    {
        var sources = RenderWorld.particles;
        if (sources.Count == 0 && flakes == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var source in sources)
        {
            Raylib.BeginBlendMode(source.additive ? BlendMode.Additive : BlendMode.Alpha);
            for (int i = 0; i < source.particleCount; i++) DrawSprite(view, source.GetParticle(i));
            Raylib.EndBlendMode();
        }
        float time = Time.time;
        for (int i = 0; i < flakes; i++)
        {
            var flake = SnowField.Flake(i, eye, time);
            // A flake brushing the lens would fill the view with a blur.
            if (Vector3.DistanceSquared(flake.position, eye) > 1.5f) DrawSprite(view, flake);
        }
        Rlgl.EnableDepthMask();
    }

    void DrawSprite(Camera3D view, in ParticleSprite p) => Raylib.DrawBillboard(view, _particleTexture, p.position, p.size, ToRaylib(p.color));

    void DrawVignette()
    {
        float amount = ScreenFeedback.vignette;
        if (amount <= 0.003f) return;
        var screen = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var tint = new Raylib_cs.Color((byte)200, (byte)20, (byte)24, (byte)(255 * Math.Clamp(amount, 0f, 1f)));
        Raylib.DrawTexturePro(_vignetteTexture, new Rectangle(0, 0, _vignetteTexture.Width, _vignetteTexture.Height), screen, Vector2.Zero, 0, tint);
    }

    /// <summary>The side a hurt came from: a red arc near the screen's edge, on an ellipse that follows the screen's shape.</summary>
    static void DrawHurtArcs()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        for (int i = 0; i < ScreenFeedback.MaxArcs; i++)
        {
            var (degrees, opacity) = ScreenFeedback.Arc(i);
            if (opacity <= 0.003f) continue;
            Rlgl.PushMatrix();
            Rlgl.Translatef(w / 2, h / 2, 0);
            Rlgl.Scalef(w / h, 1, 1);
            // Raylib's angles start at the right and turn clockwise on screen; ours start straight ahead (up).
            float middle = degrees - 90;
            var colour = new Raylib_cs.Color((byte)235, (byte)40, (byte)30, (byte)(230 * opacity));
            Raylib.DrawRing(Vector2.Zero, h * 0.4f, h * 0.445f, middle - 24, middle + 24, 24, colour);
            Rlgl.PopMatrix();
        }
    }

    static float Pitch(Vector3 forward) => MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));

    static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        _meshes.Dispose();
        _shadows.Dispose();
        _sky.Dispose();
        _surfaces.Dispose();
        Raylib.UnloadTexture(_particleTexture);
        Raylib.UnloadTexture(_vignetteTexture);
        if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
        _low.Dispose();
        foreach (var shader in _high) shader.Dispose();
    }
}
