/*
 * Checks the generated surface textures, which hold four bytes per texel in row order. Generation
 * must depend only on its arguments, show detail in the first two bytes and join its left and
 * right edges without a visible step. Plain is left out of the shared Textured cases because it is
 * uniform, and has its own test along with name parsing.
 */
using Thaw.Engine;

namespace Thaw.Engine.Tests.Rendering;

public class SurfaceTextureTests
{
    public static TheoryData<Surface> Textured => new(Enum.GetValues<Surface>().Where(s => s != Surface.Plain));

    [Theory]
    [MemberData(nameof(Textured))]
    public void Each_surface_repeats_per_seed_differs_between_seeds_and_has_detail(Surface surface)
    {
        var a = SurfaceTextures.Generate(surface, 7);
        var again = SurfaceTextures.Generate(surface, 7);
        var other = SurfaceTextures.Generate(surface, 8);
        Assert.Equal(a.texels, again.texels);
        Assert.NotEqual(a.texels, other.texels);
        // Every fourth byte from offset 0 is one channel; at least five distinct values must occur
        // in it.
        Assert.True(a.texels.Where((_, i) => i % 4 == 0).Distinct().Count() > 4, "a flat shade");
        Assert.True(a.texels.Where((_, i) => i % 4 == 1).Distinct().Count() > 4, "no relief");
    }

    [Theory]
    [MemberData(nameof(Textured))]
    public void Each_surface_wraps_without_a_seam(Surface surface)
    {
        // Across the wrap, neighbouring texels differ no more than neighbours inside the tile do.
        var t = SurfaceTextures.Generate(surface, 3, 64);
        int size = t.size;
        // Reads the first byte of the texel at column x, row y.
        byte Height(int x, int y) => t.texels[(y * size + x) * 4];
        double inside = 0, across = 0;
        for (int y = 0; y < size; y++)
        {
            // Stops one column early, so the pair that joins the last column to the first counts
            // only towards across.
            for (int x = 0; x + 1 < size; x++) inside = Math.Max(inside, Math.Abs(Height(x, y) - Height(x + 1, y)));
            across = Math.Max(across, Math.Abs(Height(size - 1, y) - Height(0, y)));
        }
        Assert.True(across <= inside, $"{surface}: {across} across the wrap, at most {inside} inside");
    }

    [Fact]
    public void Plain_is_flat_and_names_parse_in_any_case()
    {
        var plain = SurfaceTextures.Generate(Surface.Plain, 1, 16);
        Assert.All(plain.texels.Chunk(4), texel => Assert.Equal([128, 128, 128, 0], texel));
        Assert.Equal(Surface.Wood, SurfaceTextures.Parse("WOOD"));
        Assert.Null(SurfaceTextures.Parse("velvet"));
        // Enum parsing in .NET accepts digits as a value, so a number has to be turned down
        // explicitly.
        Assert.Null(SurfaceTextures.Parse("42"));
        Assert.Null(SurfaceTextures.Parse(null));
    }
}
