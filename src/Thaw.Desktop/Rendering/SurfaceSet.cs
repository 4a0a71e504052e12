using Raylib_cs;
using Thaw.Engine;
using Image = Raylib_cs.Image;

namespace Thaw.Desktop.Rendering;

/// <summary>
/// The surface textures on the GPU: made once from a fixed seed, mipmapped, repeating. Their texels are worked out
/// on worker threads from <see cref="Prepare"/> on, while the window opens; only the upload waits for the window.
/// </summary>
internal sealed unsafe class SurfaceSet : IDisposable
{
    const uint Seed = 20261223;
    static Task<SurfaceTexture?[]>? _making;
    readonly (Texture2D texture, float tileScale)[] _surfaces;

    /// <summary>Starts making the texels in the background (once a process).</summary>
    public static void Prepare() => _making ??= Task.Run(() =>
    {
        var kinds = Enum.GetValues<Surface>();
        var made = new SurfaceTexture?[kinds.Length];
        // Ice lies flat under the player's feet and on close walls: four times the texels so it stays sharp there.
        Parallel.ForEach(kinds.Where(k => k != Surface.Plain), kind => made[(int)kind] = SurfaceTextures.Generate(kind, Seed, kind == Surface.Ice ? 512 : 128));
        return made;
    });

    public SurfaceSet()
    {
        Prepare();
        var made = _making!.Result;
        _surfaces = new (Texture2D, float)[made.Length];
        for (int i = 0; i < made.Length; i++)
            if (made[i] is { } surface) _surfaces[i] = (Upload(surface.texels, surface.size), 1f / surface.tileMetres);
    }

    /// <summary>The texture of <paramref name="surface"/> and its tiles per metre; false for a plain surface.</summary>
    public bool TryGet(Surface surface, out Texture2D texture, out float tileScale)
    {
        (texture, tileScale) = (uint)surface < (uint)_surfaces.Length ? _surfaces[(int)surface] : default;
        // A value outside the array also ends here with Id 0, since the uint casts turn negative
        // numbers into huge ones.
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
