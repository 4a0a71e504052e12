/*
 * Uploads a sprite's RGBA pixels the first time it is asked for and returns the same texture from
 * then on. Get compares the stored version with the sprite's and copies the pixels again when they
 * differ. Entries are keyed by object identity and stay until Dispose.
 */
using Raylib_cs;
using Thaw.Engine;
using Image = Raylib_cs.Image;

namespace Thaw.Desktop.Ui;

/// <summary>GPU textures of engine sprites, refreshed when a sprite's pixels change.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<Sprite, (Texture2D texture, int version)> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Textures held on the GPU now.</summary>
    public int count => _textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry))
        {
            if (entry.version == sprite.version) return entry.texture;
            // The pixels overwrite the existing texture in place, so the sprite must keep the
            // width and height it was first uploaded with.
            fixed (byte* pixels = sprite.pixels) Raylib.UpdateTexture(entry.texture, pixels);
            _textures[sprite] = (entry.texture, sprite.version);
            return entry.texture;
        }
        Texture2D texture;
        fixed (byte* pixels = sprite.pixels)
        {
            var image = new Image { Data = pixels, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _textures[sprite] = (texture, sprite.version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        // Emptying the table keeps a second Dispose from unloading the same textures twice.
        _textures.Clear();
    }
}
