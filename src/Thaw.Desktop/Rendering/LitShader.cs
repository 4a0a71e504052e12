using System.Numerics;
using Raylib_cs;
using Thaw.Engine;
using Mesh = Raylib_cs.Mesh;

namespace Thaw.Desktop.Rendering;

/// <summary>
/// One variant of our lighting shader (GLSL 330): one sun, a hemisphere ambient (sky above, ground bounce below),
/// emission and linear distance fog, times the vertex colour. The plain variant lights per vertex; the per-pixel one
/// adds a soft highlight shoulder and the baked occlusion in the vertex alpha; the textured variant tiles a surface
/// texture in world metres with relief and glints (texture0: brightness, relief slopes, glint); the shadowed one
/// reads the sun's shadow map (texture2), through a four-tap filter near the eye. Features are compiled in, not
/// branched on, because software renderers run both sides of every branch. Each variant owns the raylib material it is drawn with.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    const string Common = """
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;

        vec3 Ambient(vec3 n) { return mix(ambientGround, ambientSky, n.y * 0.5 + 0.5); }

        vec3 Finish(vec3 lit, vec3 albedo, float distance)
        {
            vec3 color = mix(lit, albedo, unlit) + emission;
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(color, fogColor, fog * (1.0 - unlit * 0.5));
        }
        """;

    const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #ifdef PER_PIXEL
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        #else
        out vec3 fragLit;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightMatrix;
        uniform float normalOffset;
        out vec3 fragLight;
        #endif
        #ifdef TEXTURED
        uniform float tileScale;
        out vec2 fragUv;
        out vec3 fragU;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            #ifdef PER_PIXEL
            fragPosition = position;
            fragNormal = normal;
            fragColor = vertexColor;
            #else
            // The plain look: flat faces lit once per vertex; the pixels only blend.
            vec3 albedo = colDiffuse.rgb * vertexColor.rgb;
            vec3 lit = albedo * (Ambient(normal) + sunColor * max(dot(normal, -sunDirection), 0.0));
            fragLit = Finish(lit, albedo, length(position - viewPosition));
            #endif
            #ifdef SHADOWS
            // Pushed out along the normal so a surface does not shadow itself.
            fragLight = (lightMatrix * vec4(position + normal * normalOffset, 1.0)).xyz * 0.5 + 0.5;
            #endif
            #ifdef TEXTURED
            // Planar mapping in metres along each (flat) face: long walls repeat the tile instead of stretching it.
            vec3 up = abs(normal.y) < 0.9 ? vec3(0.0, 1.0, 0.0) : vec3(0.0, 0.0, 1.0);
            fragU = normalize(cross(up, normal));
            fragUv = vec2(dot(position, fragU), dot(position, cross(normal, fragU))) * tileScale;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        out vec4 finalColor;
        #ifndef PER_PIXEL
        in vec3 fragLit;
        void main() { finalColor = vec4(fragLit, colDiffuse.a); }
        #else
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        #ifdef UNLIT
        // The colour as it is: none of the light is worked out, where a branch would still pay for all of it.
        void main() { finalColor = vec4(Finish(vec3(0.0), colDiffuse.rgb * fragColor.rgb, length(fragPosition - viewPosition)), colDiffuse.a); }
        #else
        #ifdef SHADOWS
        in vec3 fragLight;
        uniform float shadowTexel;
        uniform vec2 shadowFade;
        #ifdef COMPARE
        uniform sampler2DShadow texture2;
        #else
        uniform sampler2D texture2;
        #endif

        float SunVisible(float distance)
        {
            vec3 p = fragLight;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - 0.0008;
            #ifdef COMPARE
            #ifdef NEAR_FILTER
            // Near the eye, four filtered lookups on a rotated square: an edge fades over about three texels,
            // without steps. Farther off they meet in one point, which is as smooth on screen. Software renderers
            // run both sides of a branch, so the spread is scaled instead of branched on.
            float o = shadowTexel * 0.9 * (1.0 - step(NEAR_FILTER_RANGE, distance));
            float lit = 0.25 * (texture(texture2, vec3(p.xy + vec2(-o, -0.4 * o), z)) + texture(texture2, vec3(p.xy + vec2(o, 0.4 * o), z))
                + texture(texture2, vec3(p.xy + vec2(0.4 * o, -o), z)) + texture(texture2, vec3(p.xy + vec2(-0.4 * o, o), z)));
            #else
            float lit = texture(texture2, vec3(p.xy, z));
            #endif
            #else
            // Bilinear blend of the four nearest depth tests: soft, steady edges.
            vec2 t = p.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            ivec2 i = ivec2(t);
            float a = step(z, texelFetch(texture2, i, 0).r);
            float b = step(z, texelFetch(texture2, i + ivec2(1, 0), 0).r);
            float c = step(z, texelFetch(texture2, i + ivec2(0, 1), 0).r);
            float d = step(z, texelFetch(texture2, i + ivec2(1, 1), 0).r);
            float lit = mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
            #endif
            return mix(lit, 1.0, clamp((distance - shadowFade.x) / shadowFade.y, 0.0, 1.0));
        }
        #endif
        #ifdef TEXTURED
        in vec2 fragUv;
        in vec3 fragU;
        uniform sampler2D texture0;
        #endif
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 albedo = colDiffuse.rgb * fragColor.rgb;
            vec3 light = -sunDirection;
            float distance = length(fragPosition - viewPosition);
            #ifdef TEXTURED
            // The mip level follows the shorter of the two footprints (capped at four times finer than the longer),
            // so a wall seen along its length stays sharp instead of smearing into stripes.
            vec2 dx = dFdx(fragUv), dy = dFdy(fragUv);
            float lx = length(dx), ly = length(dy);
            float m = max(min(lx, ly), max(lx, ly) * 0.25);
            vec4 surface = textureGrad(texture0, fragUv, dx * (m / max(lx, 1e-6)), dy * (m / max(ly, 1e-6)));
            albedo *= surface.r * 2.0;
            n = normalize(n + (fragU * (surface.g - 0.5) + cross(n, fragU) * (surface.b - 0.5)) * 2.0);
            #endif
            float sun = max(dot(n, light), 0.0);
            #ifdef SHADOWS
            if (sun > 0.0) sun *= SunVisible(distance);
            #endif
            vec3 ambient = Ambient(n);
            #ifdef OCCLUSION
            // Baked occlusion: mostly the ambient, a little of the sun in tight corners.
            ambient *= fragColor.a;
            sun *= 0.7 + 0.3 * fragColor.a;
            #endif
            vec3 lit = albedo * (ambient + sunColor * sun);
            #ifdef TEXTURED
            // Glints: texels whose tilted normal mirrors the sun into the eye.
            vec3 toEye = (viewPosition - fragPosition) / max(distance, 0.001);
            float g = max(dot(reflect(-light, n), toEye), 0.0);
            g *= g; g *= g; g *= g; g *= g; g *= g;
            lit += sunColor * (surface.a * g * sun * 1.5);
            #endif
            // A soft shoulder above 0.8 keeps the relief of sunlit snow instead of clipping it to white.
            vec3 over = max(lit - 0.8, 0.0);
            lit = min(lit, vec3(0.8)) + 0.2 * over / (over + 0.2);
            finalColor = vec4(Finish(lit, albedo, distance), colDiffuse.a);
        }
        #endif
        #endif
        """;

    readonly int _emission, _unlit, _sunDirection, _sunColor, _ambientSky, _ambientGround, _fogColor, _fogRange, _viewPosition;
    /// <summary>Metres from the eye within which shadow edges get the four-tap filter.</summary>
    public const float NearFilterRange = 9f;

    /// <summary>Metres over which shadows fade out past their fade start.</summary>
    public const float ShadowFadeLength = 4f;

    readonly int _lightMatrix, _normalOffset, _tileScale, _shadowTexel, _shadowFade;
    Raylib_cs.Material _material;

    /// <summary>Which features a variant compiles in.</summary>
    public readonly record struct Variant
    {
        public bool perPixel { get; init; }
        public bool textured { get; init; }
        public bool shadowed { get; init; }
        /// <summary>The shadow map compares in GL (one filtered lookup per tap).</summary>
        public bool compare { get; init; }
        /// <summary>The four-tap filter for shadow edges near the eye (comparing maps only; one lookup without it).</summary>
        public bool nearFilter { get; init; }
        public bool occlusion { get; init; }
        /// <summary>Colour, emission and fog only, for untextured unlit materials.</summary>
        public bool unlit { get; init; }

        /// <summary>The variant for a frame's features; <paramref name="textured"/>, <paramref name="shadowed"/> and <paramref name="nearFilter"/> say what this draw needs.</summary>
        public static Variant For(in RenderFeatures features, bool textured, bool shadowed, bool compare, bool nearFilter) => new()
        {
            perPixel = features.perPixel,
            textured = features.perPixel && textured,
            shadowed = features.perPixel && shadowed,
            compare = features.perPixel && shadowed && compare,
            nearFilter = features.perPixel && shadowed && compare && nearFilter,
            occlusion = features.perPixel && features.occlusion,
        };

        /// <summary>The variant for an untextured unlit material in a frame with these features (the plain look lights per vertex anyway).</summary>
        public static Variant UnlitFor(in RenderFeatures features) => new() { perPixel = features.perPixel, unlit = features.perPixel };

        public string[] Defines() =>
        [
            .. perPixel ? ["PER_PIXEL"] : Array.Empty<string>(), .. textured ? ["TEXTURED"] : Array.Empty<string>(),
            .. shadowed ? ["SHADOWS"] : Array.Empty<string>(), .. compare ? ["COMPARE"] : Array.Empty<string>(),
            .. nearFilter ? ["NEAR_FILTER", FormattableString.Invariant($"NEAR_FILTER_RANGE {NearFilterRange:0.0###}")] : Array.Empty<string>(),
            .. occlusion ? ["OCCLUSION"] : Array.Empty<string>(), .. unlit ? ["UNLIT"] : Array.Empty<string>(),
        ];
    }

    public LitShader(Variant variant)
    {
        this.variant = variant;
        var defines = variant.Defines();
        shader = ShaderSource.Load("lighting " + string.Join('+', defines.Select(d => d.Split(' ')[0])), Common + VertexSource, Common + FragmentSource, defines);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _emission = Location("emission");
        _unlit = Location("unlit");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambientSky = Location("ambientSky");
        _ambientGround = Location("ambientGround");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _viewPosition = Location("viewPosition");
        _lightMatrix = Location("lightMatrix");
        _normalOffset = Location("normalOffset");
        _tileScale = Location("tileScale");
        _shadowTexel = Location("shadowTexel");
        _shadowFade = Location("shadowFade");
    }

    public Shader shader { get; }

    /// <summary>The features compiled in.</summary>
    public Variant variant { get; }

    /// <summary>Tiles a surface texture.</summary>
    public bool textured => variant.textured;

    /// <summary>Loads the scene's light and fog and the eye position; once per frame.</summary>
    public void SetScene(Vector3 eye)
    {
        Set(_sunDirection, SunDirection());
        // Intensity is multiplied in here, so the colour sent may exceed 1.
        Set(_sunColor, Rgb(RenderSettings.sunColor) * RenderSettings.sunIntensity);
        Set(_ambientSky, Rgb(RenderSettings.ambientSky));
        Set(_ambientGround, Rgb(RenderSettings.ambientGround));
        Set(_fogColor, Rgb(RenderSettings.fogColor));
        // With fog off, the range starts so far away that the shader's clamp gives 0 at any
        // practical distance, without a branch or a further uniform.
        var range = RenderSettings.fog ? new Vector2(RenderSettings.fogStart, RenderSettings.fogEnd) : new Vector2(1e9f, 2e9f);
        Raylib.SetShaderValue(shader, _fogRange, range, ShaderUniformDataType.Vec2);
        Set(_viewPosition, eye);
    }

    /// <summary>Loads the shadow map and its placement (shadowed variants); shadows fade out from <paramref name="fadeStart"/> metres.</summary>
    public void SetShadows(in ShadowFit fit, Texture2D depth, float fadeStart)
    {
        // raylib hands matrices to GL column-major; ours are row-major.
        Raylib.SetShaderValueMatrix(shader, _lightMatrix, Matrix4x4.Transpose(fit.viewProjection));
        Float(_shadowTexel, 1f / depth.Width);
        Float(_normalOffset, 2.5f * fit.radius / depth.Width);
        Raylib.SetShaderValue(shader, _shadowFade, new Vector2(fadeStart, ShadowFadeLength), ShaderUniformDataType.Vec2);
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = depth;
    }

    /// <summary>Draws a mesh with one material's colour and uniforms; <paramref name="surface"/> is its texture (textured variant).</summary>
    public void Draw(Mesh mesh, in Matrix4x4 world, Engine.Material? material, Texture2D surface, float tileScale)
    {
        // The material is shared by all draws of this variant, so a missing one must write white
        // here or the previous mesh's colour would stay.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRaylib(material?.color ?? Engine.Color.white);
        if (textured)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = surface;
            Float(_tileScale, tileScale);
        }
        // Zero and 0 are written out for a missing material for the same reason: uniforms outlive
        // the draw.
        Set(_emission, material is null ? Vector3.Zero : Rgb(material.emission));
        Float(_unlit, material is { unlit: true } ? 1f : 0f);
        bool bothSides = material is { doubleSided: true };
        // Culling is global state, so it is switched back after the draw or later meshes would
        // show their back faces too. The fragment shader flips the normal on back faces, so they
        // are lit from their own side.
        if (bothSides) Rlgl.DisableBackfaceCulling();
        // raylib reads matrices column-major; System.Numerics is row-major.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        if (bothSides) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The sun's travel direction, normalised.</summary>
    public static Vector3 SunDirection()
    {
        // A vector shorter than about 0.0001 has no usable direction, and normalising zero would
        // give NaN; the sun then shines straight down.
        var sun = RenderSettings.sunDirection;
        return sun.LengthSquared() > 1e-8f ? Vector3.Normalize(sun) : -Vector3.UnitY;
    }

    int Location(string name) => Raylib.GetShaderLocation(shader, name);

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    void Float(int location, float value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);

    /// <summary>
    /// Drops alpha; a material's opacity reaches the shader only through the albedo map's colour.
    /// </summary>
    public static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Frees the map array but not the textures in it, which callers passed in; raylib's
    /// UnloadMaterial would unload those too.
    /// </summary>
    public void Dispose()
    {
        // The maps belong to us.
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(shader);
    }
}
