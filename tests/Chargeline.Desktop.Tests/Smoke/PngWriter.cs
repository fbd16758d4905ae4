/*
 * Builds PNG files in memory from raw 8-bit samples, as test input for PngImage. Encode filters
 * the rows, compresses them as one zlib stream, and then emits the signature and the chunks in
 * order. WriteChunk frames each chunk with its length and a checksum, which Crc computes from a
 * table built once when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>Writes 8-bit PNGs with a chosen row filter, so the reader can be checked against every filter.</summary>
public static class PngWriter
{
    private static readonly uint[] crcTable = BuildCrcTable();

    /// <summary>
    /// A <paramref name="width"/> by <paramref name="height"/> image of <paramref name="colourType"/>
    /// (0 grey, 2 RGB, 4 grey and alpha, 6 RGBA) from <paramref name="pixels"/>, rows top to bottom at
    /// the colour type's bytes per pixel, every row written with row filter <paramref name="filter"/>.
    /// </summary>
    public static byte[] Encode(int width, int height, byte colourType, byte[] pixels, byte filter)
    {
        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        int stride = width * channels;
        // One extra byte per row holds the filter number.
        var filtered = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            filtered[y * (stride + 1)] = filter;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from the raw pixels, not the filtered ones, because a decoder
                // predicts from bytes it has already rebuilt. Those outside the image count as 0.
                int left = x >= channels ? pixels[y * stride + x - channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                int prediction = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The difference wraps to eight bits: 0 - 63 is stored as 193, and the reader's
                // 193 + 63 wraps back to 0.
                filtered[y * (stride + 1) + 1 + x] = (byte)(pixels[y * stride + x] - prediction);
            }
        }

        using var compressed = new MemoryStream();
        // The zlib stream must be disposed before the bytes are taken, since disposing writes its
        // final block and checksum; leaveOpen keeps the memory stream open past that.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(filtered);

        // Bytes 10 to 12 stay 0: the standard compression and filter methods, and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = colourType;

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(png, "IHDR", header);
        // Split the data over two chunks: readers must join them.
        byte[] data = compressed.ToArray();
        // With an odd length the second half gets the extra byte: 101 bytes split into 50 and 51.
        WriteChunk(png, "IDAT", data[..(data.Length / 2)]);
        WriteChunk(png, "IDAT", data[(data.Length / 2)..]);
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Ties prefer left, then up, then upLeft. The order must agree with the reader's, or the
    /// prediction it adds differs from the one subtracted here.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        int estimate = left + up - upLeft;
        int toLeft = Math.Abs(estimate - left), toUp = Math.Abs(estimate - up), toUpLeft = Math.Abs(estimate - upLeft);
        if (toLeft <= toUp && toLeft <= toUpLeft) return left;
        return toUp <= toUpLeft ? up : upLeft;
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        // The same four bytes serve first for the length and then for the CRC. The length counts
        // the data alone, while the CRC covers the type as well.
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        png.Write(word);
        byte[] typeAndData = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndData));
        png.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        // Starts with all bits set and inverts the result, as PNG's CRC-32 demands. Each step uses
        // the low byte to look up the effect of eight bit shifts at once.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFF;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Works out eight shifts for each byte value, lowest bit first. For 128, seven plain
            // shifts leave 1, and the eighth gives 0xEDB88320.
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
