using System.Numerics;
using Raylib_cs;
using Thaw.Engine;

namespace Thaw.Desktop.Rendering;

/// <summary>Our lighting shader: one sun, sky/ground ambient, emission and linear distance fog (GLSL 330).</summary>
internal sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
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
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient + sunColor * sun);
            vec3 color = mix(lit, colDiffuse.rgb, unlit) + emission;
            float distance = length(fragPosition - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * (1.0 - unlit * 0.5)), colDiffuse.a);
        }
        """;

    readonly int _emission, _unlit, _sunDirection, _sunColor, _ambientSky, _ambientGround, _fogColor, _fogRange, _viewPosition;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the lighting shader did not compile");
        _emission = Location("emission");
        _unlit = Location("unlit");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambientSky = Location("ambientSky");
        _ambientGround = Location("ambientGround");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _viewPosition = Location("viewPosition");
    }

    public Shader shader { get; }

    /// <summary>Loads the scene's light and fog and the eye position; once per frame.</summary>
    public void SetScene(Vector3 eye)
    {
        var sun = RenderSettings.sunDirection;
        sun = sun.LengthSquared() > 1e-8f ? Vector3.Normalize(sun) : -Vector3.UnitY;
        Set(_sunDirection, sun);
        Set(_sunColor, Rgb(RenderSettings.sunColor) * RenderSettings.sunIntensity);
        Set(_ambientSky, Rgb(RenderSettings.ambientSky));
        Set(_ambientGround, Rgb(RenderSettings.ambientGround));
        Set(_fogColor, Rgb(RenderSettings.fogColor));
        var range = RenderSettings.fog ? new Vector2(RenderSettings.fogStart, RenderSettings.fogEnd) : new Vector2(1e9f, 2e9f);
        Raylib.SetShaderValue(shader, _fogRange, range, ShaderUniformDataType.Vec2);
        Set(_viewPosition, eye);
    }

    /// <summary>Loads one material's own uniforms (the colour goes through the material map).</summary>
    public void SetSurface(Engine.Material? material)
    {
        Set(_emission, material is null ? Vector3.Zero : Rgb(material.emission));
        Raylib.SetShaderValue(shader, _unlit, material is { unlit: true } ? 1f : 0f, ShaderUniformDataType.Float);
    }

    int Location(string name) => Raylib.GetShaderLocation(shader, name);

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);

    public void Dispose() => Raylib.UnloadShader(shader);
}
