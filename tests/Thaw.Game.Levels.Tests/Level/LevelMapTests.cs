/*
 * Draws levels as top-down maps and checks single pixels, the PNG encoding and the marking of
 * routes that guards can see. Yard is the common scene: its wall spans the whole floor, so the
 * first leg of the walkthrough is open and the second is blocked. Pixel and Along turn world
 * positions into colours, which lets the tests speak in level coordinates. Colours are mostly
 * tested by ranges, because lines and markers are drawn over the ground.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class LevelMapTests : GameTest
{
    // A 20 x 20 yard, a wall across its middle with no way round, start in the south, goal in the north.
    static LevelFile Yard() => LevelFile.Parse("""
        { "index": 0, "time": 60, "objective": "Go.", "floor": [20, 20],
          "palette": { "ground": "#ffffff", "block": "#0000ff" },
          "blocks": [ { "name": "Wall", "position": [0, 0, 0], "size": [20, 3, 1] } ],
          "player": { "position": [0, 0, 8] }, "marker": [0, 0, -8],
          "walkthrough": [ { "do": "go", "to": [4, 6] }, { "do": "go", "to": [0, -8] } ] }
        """);

    /// <summary>
    /// The canvas stores four bytes per pixel, row after row, and the fourth is ignored here. In a
    /// map 240 wide, pixel (60, 120) starts at byte (120 x 240 + 60) x 4 = 115440.
    /// </summary>
    static (byte R, byte G, byte B) Pixel(MapCanvas map, float x, float z)
    {
        var p = map.ToPixel(new Vector2(x, z));
        int i = ((int)p.Y * map.Width + (int)p.X) * 4;
        return (map.Pixels[i], map.Pixels[i + 1], map.Pixels[i + 2]);
    }

    /// <summary>
    /// Takes 41 evenly spaced samples with both ends included, close enough together to land on the
    /// dashes of a route.
    /// </summary>
    static List<(byte R, byte G, byte B)> Along(MapCanvas map, Vector2 from, Vector2 to) =>
        [.. Enumerable.Range(0, 41).Select(i => Vector2.Lerp(from, to, i / 40f)).Select(p => Pixel(map, p.X, p.Y))];

    [Fact]
    public void The_map_shows_scenery_goal_start_and_the_route_red_where_the_grid_has_no_way()
    {
        var level = Yard();
        LevelWorld.Build(level, "yard.json");
        // The area spans the whole floor, -10 to 10 on x and z, and reaches from -1 to 4 in
        // height.
        var grid = NavGrid.Bake(new NavBakeSettings { cellSize = 0.4f, agentRadius = 0.45f, area = Bounds.FromCenterSize(new Vector3(0, 1.5f, 0), new Vector3(20, 5, 20)) });
        var map = LevelMap.Draw(level, grid, scale: 10);

        // The floor is 20 wide; the other 4 are a margin around it, 2 on each side.
        Assert.Equal((24 * 10, 24 * 10), (map.Width, map.Height));
        Assert.Equal((0, 0, 255), Pixel(map, -6, 0));          // the wall
        Assert.Equal((255, 255, 255), Pixel(map, -6, 5));      // open ground
        Assert.True(Pixel(map, 0, -8 + 0.95f).G > 150);         // the goal's green ring
        Assert.True(Pixel(map, 0, 8).B > 200);                  // the start
        // The route is dashed: look along each leg. The first leg is walkable (dark), the second crosses the wall (red).
        var first = Along(map, new(0.4f, 7.8f), new(3.6f, 6.2f));
        // The samples run from a tenth to nine tenths of the leg from (0, 8) to (4, 6), which
        // keeps clear of the start marker.
        Assert.Contains(first, p => p.R < 80 && p.G < 80);
        Assert.DoesNotContain(first, p => p.R > 200 && p.G < 80);
        Assert.Contains(Along(map, new(3.5f, 4), new(0.8f, -5)), p => p.R > 200 && p.G < 80);
    }

    [Fact]
    public void The_png_holds_the_canvas_pixels_row_by_row()
    {
        var map = LevelMap.Draw(Yard(), scale: 4);
        using var file = new MemoryStream();
        PngFile.Write(file, map.Width, map.Height, map.Pixels);
        var bytes = file.ToArray();
        // The fixed PNG signature takes eight bytes, so the first chunk begins at offset 8.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a }, bytes[..8]);

        var packed = new MemoryStream();
        // Walks the chunks: four bytes of length, four of type, the data, then a four-byte
        // checksum. The length counts the data alone, hence the step of 12 + length.
        for (int at = 8; at < bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            if (type == "IHDR") Assert.Equal((map.Width, map.Height), (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 8)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 12))));
            // Image data may be split over several IDAT chunks that form one zlib stream, so they
            // are joined before unpacking.
            if (type == "IDAT") packed.Write(bytes, at + 8, length);
            at += 12 + length;
        }
        // Writing left the position at the end; without the rewind the decompressor would read
        // nothing.
        packed.Position = 0;
        var rows = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionMode.Decompress)) zlib.CopyTo(rows);
        var raw = rows.ToArray();
        // A row is one filter byte plus four bytes per pixel, so a row 96 pixels wide takes 385
        // bytes.
        Assert.Equal(map.Height * (map.Width * 4 + 1), raw.Length);
        for (int y = 0; y < map.Height; y++)
        {
            // Filter 0 means the bytes are stored as they are, which allows the direct comparison
            // with the canvas below.
            Assert.Equal(0, raw[y * (map.Width * 4 + 1)]);
            Assert.True(raw.AsSpan(y * (map.Width * 4 + 1) + 1, map.Width * 4).SequenceEqual(map.Pixels.AsSpan(y * map.Width * 4, map.Width * 4)));
        }
    }

    /// <summary>
    /// The middle of the first leg is (2, 7). The guard at (6, 6) is about 4.1 away, within its
    /// radius of 9, so its yaw decides. The guard at (-2, -3) is about 10.8 away, within 15, so
    /// distance is not what hides the route.
    /// </summary>
    [Theory]
    [InlineData("[6, 0, 6]", 90, 9, true)]      // east of the first leg, looking west along it
    [InlineData("[6, 0, 6]", -90, 9, false)]    // the same spot, looking away
    [InlineData("[-2, 0, -3]", 180, 15, false)] // north of the wall, looking south: the wall is in the way
    public void The_route_is_marked_where_it_crosses_a_guards_cone_and_not_behind_a_wall(string at, float yaw, float radius, bool marked)
    {
        var level = LevelFile.Parse($$"""
            { "index": 0, "time": 60, "objective": "Go.", "floor": [20, 20],
              "palette": { "ground": "#ffffff", "block": "#0000ff" },
              "blocks": [ { "name": "Wall", "position": [0, 0, 0], "size": [20, 3, 1] } ],
              "things": [ { "kind": "guard", "position": {{at}}, "yaw": {{yaw}}, "viewRadius": {{radius}} } ],
              "player": { "position": [0, 0, 8] }, "marker": [0, 0, -8],
              "walkthrough": [ { "do": "go", "to": [4, 6] }, { "do": "go", "to": [0, -8] } ] }
            """);
        var map = LevelMap.Draw(level, scale: 10);
        // Half-way along the first leg, between the dashes' gaps and on them alike.
        var band = Along(map, new(1.6f, 7.2f), new(2.4f, 6.8f));
        // Strong red and blue with little green tells the seen stretch from the dark walkable
        // route and from the plain red blocked one.
        Assert.Equal(marked, band.Any(p => p.R > 150 && p.G < 90 && p.B > 130));
    }
}
