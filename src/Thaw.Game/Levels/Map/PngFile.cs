/*
 * Turns raw RGBA bytes into a PNG in memory order: signature, IHDR, one IDAT, IEND. The path
 * overload wraps the stream overload, which builds each part and passes it to Chunk for framing
 * and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Thaw.Game;

/// <summary>Writes 8-bit RGBA pictures as PNG files (one zlib-packed image chunk, no filters).</summary>
public static class PngFile
{
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes <paramref name="rgba"/> (<paramref name="width"/> × <paramref name="height"/>, rows top first) to <paramref name="path"/>, whole or not at all.</summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        // Writing beside the target and then renaming means a failure midway leaves any earlier
        // picture at the path untouched.
        var temporary = path + ".tmp";
        using (var file = File.Create(temporary)) Write(file, width, height, rgba);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Writes the PNG bytes to <paramref name="output"/>.</summary>
    public static void Write(Stream output, int width, int height, byte[] rgba)
    {
        // Checked before the first byte goes out, so a mismatched buffer writes nothing to the
        // stream.
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        Chunk(output, "IHDR", header);
        var packed = new MemoryStream();
        // Disposing the zlib stream flushes its last block and checksum, so this must end before
        // packed is read.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each row carries its own filter byte: a 2 × 3 picture packs 3 * (1 + 8) = 27
                // bytes.
                zlib.WriteByte(0);  // row filter: none
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        }
        Chunk(output, "IDAT", packed.ToArray());
        Chunk(output, "IEND", []);
    }

    static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; the inner result carries on into
        // the second call.
        uint crc = Crc(Crc(0xffffffffu, typeBytes), data) ^ 0xffffffffu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit: 128 shifts down to 1 in seven steps, and the eighth makes
            // table[128] 0xedb88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
