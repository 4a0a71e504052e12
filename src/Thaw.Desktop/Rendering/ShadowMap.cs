using System.Numerics;
using Raylib_cs;

namespace Thaw.Desktop.Rendering;

/// <summary>The sun's depth map: a depth-only render target and the shader that fills it from the casters.</summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    const string VertexSource = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string FragmentSource = """
        void main() { }
        """;

    readonly Shader _shader;
    Raylib_cs.Material _material;
    RenderTexture2D _target;

    public ShadowMap()
    {
        _shader = ShaderSource.Load("shadow depth", VertexSource, FragmentSource);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Texels along each side (0 until first drawn).</summary>
    public int size => _target.Depth.Width;

    /// <summary>The depth texture, for the lighting shader to sample.</summary>
    public Texture2D depth => _target.Depth;

    /// <summary>True when the depth texture compares in GL (one filtered lookup); false when the shader must test texels itself.</summary>
    public bool compares { get; private set; }

    /// <summary>Starts drawing casters into a map of <paramref name="mapSize"/> texels, seen through <paramref name="fit"/>.</summary>
    public void Begin(int mapSize, in ShadowFit fit)
    {
        if (size != mapSize) Resize(mapSize);
        Raylib.BeginTextureMode(_target);
        // Outside the 3D mode raylib leaves the depth test off, and without it GL writes no depth.
        Rlgl.EnableDepthTest();
        Rlgl.ClearScreenBuffers();
        // raylib hands matrices to GL column-major; ours are row-major.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(fit.projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(fit.view));
        // Back faces only: a closed caster's lit side never tests against itself.
        Rlgl.SetCullFace(0);
    }

    /// <summary>Draws one caster.</summary>
    public void Draw(Mesh mesh, in Matrix4x4 world, bool bothSides)
    {
        if (bothSides) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        if (bothSides) Rlgl.EnableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    void Resize(int mapSize)
    {
        Release();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) throw new InvalidOperationException("the shadow map's framebuffer could not be made");
        Rlgl.EnableFramebuffer(fbo);
        uint texture = Rlgl.LoadTextureDepth(mapSize, mapSize, false);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var depth = new Texture2D { Id = texture, Width = mapSize, Height = mapSize, Mipmaps = 1, Format = (PixelFormat)19 };
        // Only the depth attachment exists; the colour slot carries the size BeginTextureMode sets the viewport from.
        _target = new RenderTexture2D { Id = fbo, Texture = depth with { Id = 0 }, Depth = depth };
        if (!complete) throw new InvalidOperationException("the shadow map's framebuffer is incomplete");
        compares = DepthCompare.TryEnable(depth);
    }

    void Release()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
    }

    public void Dispose()
    {
        Release();
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
    }
}
