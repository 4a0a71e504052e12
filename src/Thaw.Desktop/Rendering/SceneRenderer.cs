using System.Numerics;
using Raylib_cs;
using Thaw.Engine;
using EngineCamera = Thaw.Engine.Camera;
using EngineColor = Thaw.Engine.Color;
using Mesh = Raylib_cs.Mesh;

namespace Thaw.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the active camera as an ordered list of passes, each switched on by a flag of the frame's
/// <see cref="RenderFeatures"/>: the sun's shadow map, the sky, opaque renderers near to far, the sun disc,
/// translucent ones far to near, particles and falling snow, then the hurt vignette. What is drawn follows
/// <see cref="RenderPlan.Current"/>, so picture settings apply on the next frame. Animator poses are applied
/// through <see cref="IPoseSource"/>; particles come from <see cref="RenderWorld.particles"/>.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>One renderer's draw this frame: the mesh it shows and the mesh it casts its shadow with.</summary>
    readonly record struct Item(Renderer renderer, Mesh mesh, Mesh caster, Matrix4x4 world, Vector3 center, float radius);

    /// <summary>One step of a frame: its name, whether this frame's features want it, whether it draws in the 3D view, and its work.</summary>
    readonly record struct Pass(string name, Func<RenderFeatures, bool> wanted, bool inView, Action<Frame> run);

    /// <summary>What the passes of one frame share.</summary>
    sealed class Frame
    {
        public required EngineCamera camera;
        public required RenderPlan plan;
        public Camera3D view;
        public Vector3 eye;
        public ShadowFit? fit;
        public bool sky;
        public int width, height;
    }

    // Half the angle a thing may cover and still be skipped: about two pixels across in a 720-line view.
    const float TinyAngle = 0.0015f;

    readonly Pass[] _passes;
    readonly Dictionary<LitShader.Variant, LitShader> _shaders = [];
    readonly MeshCache<Mesh> _meshes = new(new RaylibMeshDevice());
    readonly ShadowMap _shadows = new();
    readonly SkyDome _sky = new();
    readonly SurfaceSet _surfaces = new();
    readonly List<Item> _items = [];
    readonly List<(Item item, float distance)> _opaque = [], _translucent = [];
    readonly Texture2D _particleTexture, _vignetteTexture;
    RenderTexture2D _scaled;
    // This frame's lighting shaders by how much shadow a draw needs (none, one lookup, the near filter), plain then textured.
    readonly LitShader[,] _lit = new LitShader[3, 2];
    LitShader _unlit = null!;
    bool _shadowed;
    float _shadowFadeEnd;

    public SceneRenderer()
    {
        var spot = Raylib.GenImageGradientRadial(32, 32, 0.2f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(spot);
        Raylib.UnloadImage(spot);
        var rim = Raylib.GenImageGradientRadial(256, 256, 0.55f, new Raylib_cs.Color(255, 255, 255, 0), Raylib_cs.Color.White);
        _vignetteTexture = Raylib.LoadTextureFromImage(rim);
        Raylib.SetTextureFilter(_vignetteTexture, TextureFilter.Bilinear);
        Raylib.UnloadImage(rim);
        _passes =
        [
            new("shadow map", f => f.shadows, false, DrawShadowMap),
            new("sky", f => f.sky, false, DrawSky),
            new("opaque", _ => true, true, DrawOpaque),
            new("sun", f => f.sky, true, f => { if (f.sky) _sky.DrawSun(f.view, f.eye); }),
            new("translucent", _ => true, true, DrawTranslucent),
            new("particles", _ => true, true, DrawParticles),
        ];
        // Every variant a frame may ask for, compiled now rather than in the middle of a frame.
        foreach (var quality in new[] { RenderQuality.Low, RenderQuality.High })
        {
            var features = RenderPlan.For(quality, true, false).features;
            Shader(LitShader.Variant.UnlitFor(features));
            foreach (bool textured in new[] { false, true })
                foreach (bool shadowed in new[] { false, true })
                    foreach (bool compare in new[] { false, true })
                        foreach (bool near in new[] { false, true })
                            Shader(LitShader.Variant.For(features, textured, shadowed, compare, near));
        }
    }

    /// <summary>The names of the passes in the order they run.</summary>
    public IEnumerable<string> passNames => _passes.Select(p => p.name);

    /// <summary>Draws from this camera instead of the active one (benchmark).</summary>
    public EngineCamera? cameraOverride { get; set; }

    /// <summary>Meshes the renderer holds on the GPU now.</summary>
    public int meshCount => _meshes.count;

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int drawnLastFrame { get; private set; }

    /// <summary>Vertices those renderers hold (software renderers shade each on the drawing thread).</summary>
    public int verticesLastFrame { get; private set; }

    /// <summary>Casters drawn into the shadow map in the last frame, and their vertices (none when shadows are off).</summary>
    public int shadowDrawsLastFrame { get; private set; }

    /// <inheritdoc cref="shadowDrawsLastFrame"/>
    public int shadowVerticesLastFrame { get; private set; }

    public void Draw()
    {
        var camera = cameraOverride ?? EngineCamera.active;
        if (camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 32, 255));
            return;
        }
        PassTimes.Mark("update");
        var frame = new Frame { camera = camera, plan = RenderPlan.Current, eye = camera.transform.position };
        var features = frame.plan.features;
        Gather(frame.eye, features.occlusion, features.shadows);
        var shadowPass = _passes[0];
        (shadowDrawsLastFrame, shadowVerticesLastFrame) = (0, 0);
        if (shadowPass.wanted(features))
        {
            shadowPass.run(frame);
            PassTimes.Mark(shadowPass.name);
        }

        (frame.width, frame.height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scene = RenderPlan.SceneSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Game.DisplaySettings.ResolutionScale);
        bool scaled = scene != (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (scaled)
        {
            BeginScaled(scene.width, scene.height);
            (frame.width, frame.height) = scene;
        }
        frame.sky = features.sky && camera.backgroundColor is null;
        Raylib.ClearBackground(ToRaylib(camera.backgroundColor ?? RenderSettings.fogColor));
        var shake = ScreenFeedback.shake * (MathF.PI / 180f);
        var rotation = camera.transform.rotation * Quaternion.CreateFromYawPitchRoll(shake.X, shake.Y, shake.Z);
        var eye = frame.eye;
        frame.view = new Camera3D(eye, eye + Vector3.Transform(-Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation),
            camera.fieldOfView, CameraProjection.Perspective);
        PickShaders(frame);
        PassTimes.Mark("clear");
        // Opaque work skips blending, which software renderers pay for per pixel.
        Rlgl.DisableColorBlend();
        bool in3D = false;
        foreach (var pass in _passes.AsSpan(1))
        {
            if (!pass.wanted(features)) continue;
            if (!in3D && pass.inView)
            {
                Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
                Raylib.BeginMode3D(frame.view);
                in3D = true;
            }
            pass.run(frame);
            PassTimes.Mark(pass.name);
        }
        Raylib.EndMode3D();
        if (scaled) EndScaled();
        DrawVignette();
        DrawHurtArcs();
        PassTimes.Mark("scaling and overlays");
        _meshes.EndFrame();
        drawnLastFrame = _opaque.Count + _translucent.Count;
        int vertices = 0;
        foreach (var (item, _) in _opaque) vertices += item.mesh.VertexCount;
        foreach (var (item, _) in _translucent) vertices += item.mesh.VertexCount;
        verticesLastFrame = vertices;
    }

    void PickShaders(Frame frame)
    {
        var features = frame.plan.features;
        _shadowed = frame.fit is not null;
        float fadeStart = frame.plan.shadowDistance - 6f;
        _shadowFadeEnd = fadeStart + LitShader.ShadowFadeLength;
        for (int level = 0; level < 3; level++)
            for (int t = 0; t < 2; t++)
            {
                var shader = Shader(LitShader.Variant.For(features, t == 1 && features.textures, level > 0, _shadows.compares, level == 2));
                _lit[level, t] = shader;
                shader.SetScene(frame.eye);
                if (shader.variant.shadowed && frame.fit is { } f) shader.SetShadows(f, _shadows.depth, fadeStart);
            }
        _unlit = Shader(LitShader.Variant.UnlitFor(features));
        _unlit.SetScene(frame.eye);
    }

    /// <summary>
    /// How much shadow a draw needs: none when it lies wholly past the fade, one lookup when wholly past the near
    /// filter's range, the near filter otherwise. Each gives the same picture as the fullest shader there, for less.
    /// </summary>
    internal static int ShadowLevel(bool shadowed, float distance, float radius, float fadeEnd)
    {
        if (!shadowed) return 0;
        float nearest = distance - radius;
        return nearest >= fadeEnd ? 0 : nearest >= LitShader.NearFilterRange ? 1 : 2;
    }

    /// <summary>The shader of a variant, compiled on its first use.</summary>
    LitShader Shader(LitShader.Variant variant)
    {
        if (!_shaders.TryGetValue(variant, out var shader)) _shaders[variant] = shader = new LitShader(variant);
        return shader;
    }

    void DrawSky(Frame frame)
    {
        if (!frame.sky) return;
        SkyDome.DrawBackdrop(Pitch(frame.camera.transform.forward), frame.camera.fieldOfView, frame.width, frame.height);
        Rlgl.DrawRenderBatchActive();
    }

    void DrawOpaque(Frame frame)
    {
        var camera = frame.camera;
        var frustum = new ViewFrustum(camera);
        _opaque.Clear();
        _translucent.Clear();
        foreach (var item in _items)
        {
            if (!frustum.MayShow(item.center, item.radius)) continue;
            var list = item.renderer.material is { isTransparent: true } ? _translucent : _opaque;
            list.Add((item, Vector3.DistanceSquared(item.center, frame.eye)));
        }
        // Near to far, so hidden surfaces fail the depth test before they are shaded.
        _opaque.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        foreach (var (item, distance) in _opaque) DrawMesh(item, distance);
        Rlgl.EnableColorBlend();
    }

    void DrawTranslucent(Frame frame)
    {
        if (_translucent.Count == 0) return;
        _translucent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
        Rlgl.DisableDepthMask();
        foreach (var (item, distance) in _translucent) DrawMesh(item, distance);
        Rlgl.EnableDepthMask();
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
        // The negative height makes raylib flip the picture upright.
        var source = new Rectangle(0, 0, _scaled.Texture.Width, -_scaled.Texture.Height);
        var screen = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // With blending off the picture replaces the window's pixels whatever alpha the scene left
        // in it. The quad is only queued, so it must be flushed before blending returns.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_scaled.Texture, source, screen, Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Every live renderer with something to draw, placed in the world with its pose: its far model past its far
    /// distance, its plain model where occlusion is not shown, and nothing for one that would cover a pixel or two.
    /// </summary>
    void Gather(Vector3 eye, bool occlusion, bool shadows)
    {
        _items.Clear();
        foreach (var renderer in RenderWorld.renderers)
        {
            if (renderer.drawMesh is not { } source) continue;
            // Every model of a renderer stays on the GPU while it lives, so a change of distance never uploads mid-frame.
            if (!_meshes.TryGet(source, out var mesh)) continue;
            if (renderer.plainMesh is { } p) _meshes.TryGet(p, out _);
            if (renderer.farMesh is { } f) _meshes.TryGet(f, out _);
            var world = renderer.localToWorldMatrix;
            if (renderer.poseSource is { } pose) world *= PoseMotion.WorldAdjustment(pose);
            float scale = MaxScale(world);
            var center = Vector3.Transform(source.boundsCenter, world);
            float radius = source.boundsExtents.Length() * scale;
            float distance = Vector3.Distance(center, eye);
            if (radius < distance * TinyAngle) continue;
            var plain = renderer.plainMesh ?? source;
            if (renderer.farMesh is { } far && distance - radius > renderer.farDistance) source = plain = far;
            else if (!occlusion) source = plain;
            if (source != renderer.drawMesh) _meshes.TryGet(source, out mesh);
            Mesh caster = default;
            if (shadows && renderer.castShadows) _meshes.TryGet(plain, out caster);
            _items.Add(new Item(renderer, mesh, caster, world, center, radius));
        }
    }

    /// <summary>Opaque renderers inside the sun's box cast, unless told not to; translucent ones and particles do not.</summary>
    void DrawShadowMap(Frame frame)
    {
        var camera = frame.camera;
        var plan = frame.plan;
        var fit = ShadowFrustum.Fit(frame.eye, camera.transform.rotation, camera.fieldOfView, camera.aspect, camera.nearClipPlane,
            plan.shadowDistance, LitShader.SunDirection(), plan.shadowMapSize);
        frame.fit = fit;
        _shadows.Begin(plan.shadowMapSize, fit);
        var frustum = new ViewFrustum(camera);
        var sun = Vector3.Normalize(LitShader.SunDirection());
        int draws = 0, vertices = 0;
        foreach (var item in _items)
        {
            if (item.caster.VertexCount == 0 || item.renderer.material is { isTransparent: true }) continue;
            var p = Vector3.Transform(item.center, fit.view);
            if (MathF.Abs(p.X) > fit.radius + item.radius || MathF.Abs(p.Y) > fit.radius + item.radius) continue;
            // Wholly past the lit sphere, seen from the sun: nothing it could shade lies behind it.
            if (-p.Z - item.radius > ShadowFrustum.CasterReach + 2 * fit.radius) continue;
            if (!frustum.MaySweep(item.center, item.center + sun * ShadowLength(item, sun), item.radius, plan.shadowDistance)) continue;
            _shadows.Draw(item.caster, item.world, item.renderer.material is { doubleSided: true });
            draws++;
            vertices += item.caster.VertexCount;
        }
        _shadows.End();
        (shadowDrawsLastFrame, shadowVerticesLastFrame) = (draws, vertices);
    }

    /// <summary>How far along the sun a caster's shadow can reach: down to a little below the floor, at most the caster reach.</summary>
    static float ShadowLength(in Item item, Vector3 sun)
    {
        const float lowestFloor = -2f;
        float drop = item.center.Y + item.radius - lowestFloor;
        return sun.Y < -0.05f ? MathF.Min(ShadowFrustum.CasterReach, MathF.Max(0, drop) / -sun.Y) : ShadowFrustum.CasterReach;
    }

    void DrawMesh(in Item item, float distanceSquared)
    {
        var material = item.renderer.material;
        int level = ShadowLevel(_shadowed, MathF.Sqrt(distanceSquared), item.radius, _shadowFadeEnd);
        var textured = _lit[level, 1];
        if (textured.textured && material is not null && _surfaces.TryGet(material.surface, out var surface, out var tileScale))
            textured.Draw(item.mesh, item.world, material, surface, tileScale);
        else (material is { unlit: true } ? _unlit : _lit[level, 0]).Draw(item.mesh, item.world, material, default, 0);
    }

    void DrawParticles(Frame frame)
    {
        var (view, eye) = (frame.view, frame.eye);
        int flakes = frame.plan.features.snow ? SnowField.Count(RenderSettings.snowfall) : 0;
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
        // Alpha follows the amount: 0.5 gives 127, and anything above 1 stays at 255.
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

    /// <summary>
    /// Radians above the horizon, for a unit vector. The clamp matters because rounding can push Y
    /// just past 1, where Asin returns NaN.
    /// </summary>
    static float Pitch(Vector3 forward) => MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));

    /// <summary>
    /// The first three rows are the images of the unit axes, so their lengths are the scales along
    /// each axis.
    /// </summary>
    static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 becomes 128; clamping before the cast keeps colours
    /// brighter than 1 at 255.
    /// </summary>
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
        foreach (var shader in _shaders.Values) shader.Dispose();
    }
}
