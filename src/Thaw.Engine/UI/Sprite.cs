namespace Thaw.Engine;

/// <summary>
/// A picture held on the CPU as straight (not premultiplied) RGBA bytes, rows from the top. Changing pixels
/// bumps <see cref="version"/> so the host refreshes its texture.
/// </summary>
public sealed class Sprite
{
    readonly byte[] _pixels;

    /// <summary>A transparent sprite of the given size.</summary>
    public Sprite(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs at least one pixel");
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>The sprite's name.</summary>
    public string name { get; }

    /// <summary>Width in pixels.</summary>
    public int width { get; }

    /// <summary>Height in pixels.</summary>
    public int height { get; }

    /// <summary>Pixels at each edge drawn at their own size when the sprite is stretched (rounded corners stay round); 0 stretches it all.</summary>
    public int border { get; set; }

    /// <summary>Bumped whenever the pixels change.</summary>
    public int version { get; private set; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public ReadOnlySpan<byte> pixels => _pixels;

    /// <summary>The colour at (x, y), y counted from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets the colour at (x, y), y counted from the top.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        _pixels[i] = ToByte(c.r); _pixels[i + 1] = ToByte(c.g); _pixels[i + 2] = ToByte(c.b); _pixels[i + 3] = ToByte(c.a);
        version++;
    }

    /// <summary>Writes many pixels at once; <paramref name="write"/> gets the byte array and the sprite counts as changed.</summary>
    public void Edit(Action<byte[]> write)
    {
        write(_pixels);
        version++;
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {width} x {height}");
        return (y * width + x) * 4;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    /// <inheritdoc />
    public override string ToString() => name;
}
