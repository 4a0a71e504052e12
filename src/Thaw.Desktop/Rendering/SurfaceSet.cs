using Raylib_cs;
using Thaw.Engine;
using Image = Raylib_cs.Image;

namespace Thaw.Desktop.Rendering;

/// <summary>The surface textures on the GPU: made once at start from a fixed seed, mipmapped, repeating.</summary>
internal sealed unsafe class SurfaceSet : IDisposable
{
    const uint Seed = 20261223;
    readonly (Texture2D texture, float tileScale)[] _surfaces;

    public SurfaceSet()
    {
        var kinds = Enum.GetValues<Surface>();
        _surfaces = new (Texture2D, float)[kinds.Length];
        foreach (var kind in kinds)
        {
            if (kind == Surface.Plain) continue;
            // Ice lies flat under the player's feet and on close walls: four times the texels so it stays sharp there.
            var made = SurfaceTextures.Generate(kind, Seed, kind == Surface.Ice ? 512 : 128);
            _surfaces[(int)kind] = (Upload(made.texels, made.size), 1f / made.tileMetres);
        }
    }

    /// <summary>The texture of <paramref name="surface"/> and its tiles per metre; false for a plain surface.</summary>
    public bool TryGet(Surface surface, out Texture2D texture, out float tileScale)
    {
        (texture, tileScale) = (uint)surface < (uint)_surfaces.Length ? _surfaces[(int)surface] : default;
        return texture.Id != 0;
    }

    static Texture2D Upload(byte[] rgba, int size)
    {
        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _surfaces)
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
    }
}
