namespace Thaw.Engine;

/// <summary>The surface a material shows: a small procedural texture tiled in world space, or none.</summary>
public enum Surface { Plain, Snow, Ice, Wood, Stone, Metal, Fabric }

/// <summary>One generated surface: a square RGBA image that wraps seamlessly, read with one fetch per pixel.</summary>
/// <param name="size">Width and height in texels.</param>
/// <param name="texels">Per texel: brightness factor (128 is the material's own colour), slope of the relief
/// along x and y (128 flat), and a glint mask.</param>
/// <param name="tileMetres">World metres one copy of the texture spans.</param>
public sealed record SurfaceTexture(int size, byte[] texels, float tileMetres);

/// <summary>
/// Makes the surface textures from a seed: snow with sparkle and soft drifts, ice with streaks, wood grain,
/// stone, brushed metal and woven fabric. The same seed always gives the same bytes.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>The surface called <paramref name="name"/> (any case), or null when there is none of that name.</summary>
    public static Surface? Parse(string? name) => Enum.TryParse<Surface>(name, ignoreCase: true, out var s) && Enum.IsDefined(s) ? s : null;

    /// <summary>Generates <paramref name="surface"/> at <paramref name="size"/> texels (a power of two, 16 or more).</summary>
    public static SurfaceTexture Generate(Surface surface, uint seed, int size = 128)
    {
        if (size < 16 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), "the size must be a power of two of 16 or more");
        var noise = new TileNoise(seed ^ (uint)(surface + 1) * 0x9E3779B9u, size);
        var height = new float[size * size];
        var shade = new float[size * size];
        var glint = new float[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                (height[i], shade[i], glint[i]) = Texel(surface, noise, x, y, size);
            }
        // Slopes are per texel: a finer texture keeps the same relief per metre.
        return Pack(size, height, shade, glint, TileMetres(surface), Relief(surface) * size / 128f);
    }

    static float TileMetres(Surface surface) => surface switch
    {
        Surface.Snow => 4f,
        Surface.Ice => 3f,
        Surface.Wood => 2f,
        Surface.Stone => 2.5f,
        Surface.Metal => 2f,
        Surface.Fabric => 0.6f,
        _ => 4f,
    };

    static float Relief(Surface surface) => surface switch
    {
        Surface.Snow => 2f,
        Surface.Ice => 2f,
        Surface.Wood => 5f,
        Surface.Stone => 5f,
        Surface.Metal => 6f,
        Surface.Fabric => 4f,
        _ => 0f,
    };

    static (float height, float shade, float glint) Texel(Surface surface, TileNoise n, int x, int y, int size)
    {
        float u = x / (float)size, v = y / (float)size;
        switch (surface)
        {
            case Surface.Snow:
            {
                float drift = n.Fbm(u, v, 2, 4);
                float grain = n.Value(u, v, 32);
                float shade = 0.93f + 0.08f * drift + 0.03f * grain;
                float sparkle = n.Hash(x, y, 7) > 0.975f ? 1f : 0f;
                return (drift * 0.8f + grain * 0.2f, shade, sparkle);
            }
            case Surface.Ice:
            {
                float streak = n.Fbm(u * 1f, v, 2, 3, stretch: 8);
                float cloud = n.Fbm(u, v, 4, 3);
                float s = MathF.Pow(streak, 3f);
                float shade = 0.88f + 0.25f * s + 0.06f * cloud;
                float height = streak * 0.7f + cloud * 0.3f, glint = 0.35f + 0.4f * s;
                // A finer texture seen close up also holds hairline cracks and scratches, a texel or two wide, so it stays sharp.
                if (size >= 256)
                {
                    // Cracks run out part of the way rather than closing into a net.
                    float runs = Math.Clamp((n.Fbm(u, v, 3, 2) - 0.45f) * 5f, 0f, 1f);
                    float crack = (1 - MathF.Min(1f, n.Cells(u, v, 4) * size / 10f)) * runs;
                    float scratch = MathF.Pow(n.Fbm(u, v, 24, 2, stretch: 6), 6f);
                    shade += 0.18f * crack + 0.12f * scratch;
                    height -= 0.02f * crack;
                    glint = MathF.Max(glint, crack);
                }
                return (height, shade, glint);
            }
            case Surface.Wood:
            {
                // Planks across v, grain along u, each plank shifted and shaded on its own.
                const int planks = 4;
                int plank = (int)(v * planks);
                float shift = n.Hash(plank, 0, 3);
                float warp = n.Fbm(u, v, 2, 3) * 2.5f;
                float rings = 0.5f + 0.5f * MathF.Sin((v * planks * 6f + warp + shift * 10f) * MathF.Tau);
                float fibre = n.Value(u, v * 4, 32);
                float seam = MathF.Min(1f, MathF.Abs(v * planks - MathF.Round(v * planks)) * size / planks / 1.5f);
                float shade = (0.86f + 0.14f * rings + 0.06f * fibre + 0.1f * (shift - 0.5f)) * (0.6f + 0.4f * seam);
                return (0.6f * rings + 0.2f * fibre + 0.6f * seam, shade, 0f);
            }
            case Surface.Stone:
            {
                float lumps = n.Fbm(u, v, 4, 4);
                float cells = n.Cells(u, v, 5);
                float crack = MathF.Min(1f, cells * 6f);
                float shade = (0.85f + 0.2f * lumps) * (0.72f + 0.28f * crack);
                return (lumps * 0.6f + crack * 0.6f, shade, 0f);
            }
            case Surface.Metal:
            {
                float brush = n.Fbm(u, v, 16, 3, stretch: 16);
                float wear = n.Fbm(u, v, 4, 2);
                float shade = 0.9f + 0.1f * brush + 0.06f * (wear - 0.5f);
                return (brush * 0.5f, shade, 0.25f + 0.3f * brush);
            }
            case Surface.Fabric:
            {
                float warp = 0.5f + 0.5f * MathF.Sin(u * size / 2f * MathF.PI);
                float weft = 0.5f + 0.5f * MathF.Sin(v * size / 2f * MathF.PI);
                bool over = ((x / 2) + (y / 2)) % 2 == 0;
                float thread = over ? warp : weft;
                float fuzz = n.Fbm(u, v, 8, 2);
                float shade = 0.82f + 0.16f * thread + 0.08f * fuzz;
                return (thread * 0.8f + fuzz * 0.2f, shade, 0f);
            }
            default:
                return (0f, 1f, 0f);
        }
    }

    static SurfaceTexture Pack(int size, float[] height, float[] shade, float[] glint, float tileMetres, float relief)
    {
        var texels = new byte[size * size * 4];
        int mask = size - 1;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                // Slopes from neighbours across the wrap, so the relief tiles too.
                float dx = height[y * size + ((x + 1) & mask)] - height[y * size + ((x - 1) & mask)];
                float dy = height[((y + 1) & mask) * size + x] - height[((y - 1) & mask) * size + x];
                texels[i * 4] = Byte(shade[i] * 0.5f);
                texels[i * 4 + 1] = Byte(0.5f - dx * relief * 0.5f);
                texels[i * 4 + 2] = Byte(0.5f - dy * relief * 0.5f);
                texels[i * 4 + 3] = Byte(glint[i]);
            }
        return new SurfaceTexture(size, texels, tileMetres);
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Seeded lattice noise that repeats over the unit square, so every texture wraps without a seam.</summary>
    readonly struct TileNoise(uint seed, int size)
    {
        /// <summary>A value in [0, 1) for integer coordinates.</summary>
        public float Hash(int x, int y, int salt)
        {
            uint h = seed ^ (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)salt * 0xCB1AB31Fu;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return (h >> 8) * (1f / 16777216f);
        }

        /// <summary>Smooth noise with <paramref name="period"/> cells across the tile.</summary>
        public float Value(float u, float v, int period, int salt = 0)
        {
            period = Math.Min(period, size);
            float fx = u * period, fy = v * period;
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
            int Wrap(int c) => ((c % period) + period) % period;
            float a = Hash(Wrap(x0), Wrap(y0), salt), b = Hash(Wrap(x0 + 1), Wrap(y0), salt);
            float c = Hash(Wrap(x0), Wrap(y0 + 1), salt), d = Hash(Wrap(x0 + 1), Wrap(y0 + 1), salt);
            return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
        }

        /// <summary>Octaves of <see cref="Value"/>, each twice as fine and half as strong; <paramref name="stretch"/> makes v finer than u (streaks).</summary>
        public float Fbm(float u, float v, int period, int octaves, int stretch = 1)
        {
            float sum = 0, weight = 0, amplitude = 1;
            for (int o = 0; o < octaves; o++)
            {
                int p = period << o;
                sum += amplitude * ValueStretched(u, v, p, stretch, o + 1);
                weight += amplitude;
                amplitude *= 0.5f;
            }
            return sum / weight;
        }

        float ValueStretched(float u, float v, int period, int stretch, int salt)
        {
            if (stretch <= 1) return Value(u, v, period, salt);
            // Fine across v, coarse along u: lattice periods differ per axis but both still wrap.
            int pu = Math.Max(1, period / stretch), pv = Math.Min(size, period * 2);
            float fx = u * pu, fy = v * pv;
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
            int WrapU(int c) => ((c % pu) + pu) % pu;
            int WrapV(int c) => ((c % pv) + pv) % pv;
            float a = Hash(WrapU(x0), WrapV(y0), salt), b = Hash(WrapU(x0 + 1), WrapV(y0), salt);
            float c = Hash(WrapU(x0), WrapV(y0 + 1), salt), d = Hash(WrapU(x0 + 1), WrapV(y0 + 1), salt);
            return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
        }

        /// <summary>Distance to the nearest cell border of a jittered grid (0 on a crack).</summary>
        public float Cells(float u, float v, int period)
        {
            float fx = u * period, fy = v * period;
            int cx = (int)MathF.Floor(fx), cy = (int)MathF.Floor(fy);
            float best = float.MaxValue, second = float.MaxValue;
            for (int oy = -1; oy <= 1; oy++)
                for (int ox = -1; ox <= 1; ox++)
                {
                    int gx = cx + ox, gy = cy + oy;
                    int wx = ((gx % period) + period) % period, wy = ((gy % period) + period) % period;
                    float px = gx + Hash(wx, wy, 11), py = gy + Hash(wx, wy, 12);
                    float d = MathF.Sqrt((px - fx) * (px - fx) + (py - fy) * (py - fy));
                    if (d < best) { second = best; best = d; }
                    else if (d < second) second = d;
                }
            return (second - best) * 0.5f;
        }

        static float Smooth(float t) => t * t * (3 - 2 * t);
    }
}
