/*
 * Decodes PNG bytes into RGBA pixels that tests can compare. Decode walks the chunks in file
 * order, takes size and format from IHDR through ReadHeader and gathers the IDAT data. Once IEND
 * is reached it inflates that data, lets Unfilter rebuild the raw samples and ToRgba widen them to
 * four bytes a pixel. The four CRC bytes that close a chunk are stepped over unread.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>
/// A small PNG reader for checking screenshots: 8-bit grey, grey with alpha, RGB and RGBA images without
/// interlacing, which is what the window library writes. Pixels come out as RGBA.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Reached only from Decode, which keeps the rule that Rgba holds exactly Width * Height * 4
    /// bytes.
    /// </summary>
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    /// <exception cref="InvalidDataException">The data is not a PNG, or one this reader cannot read.</exception>
    public static PngImage Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < signature.Length || !png[..signature.Length].SequenceEqual(signature))
            throw new InvalidDataException("not a PNG file");

        // ReadHeader returns 1 to 4 channels, so a 0 left after the loop means that no IHDR was
        // met.
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int at = signature.Length;
        while (true)
        {
            // Twelve bytes are the least a chunk takes: four each for length, type and CRC. The
            // length counts the data alone, so an IHDR with 13 data bytes takes 25, and the
            // position moves from 8 to 33.
            if (at + 12 > png.Length) throw new InvalidDataException("PNG ends without its IEND chunk");
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(png[at..]));
            var type = png.Slice(at + 4, 4);
            if (at + 12 + length > png.Length) throw new InvalidDataException("PNG chunk runs past the end");
            var data = png.Slice(at + 8, length);
            at += 12 + length;

            // IDAT chunks are pieces of a single zlib stream, so they are appended in order and
            // inflated together after the loop. Chunks of other types are passed over, and nothing
            // behind IEND is read.
            if (type.SequenceEqual("IHDR"u8)) (width, height, channels) = ReadHeader(data);
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        if (channels == 0) throw new InvalidDataException("PNG has no IHDR chunk");

        // Writing left the position at the end; without the rewind the decompressor would find no
        // data.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        byte[] pixels = Unfilter(inflated.ToArray(), width, height, channels);
        return new PngImage(width, height, ToRgba(pixels, channels));
    }

    /// <summary>True when every pixel has the same colour and opacity, as a frame that drew nothing does.</summary>
    public bool IsOneColour()
    {
        // Compares each pixel as one 32-bit number. The byte order does not matter because both
        // sides are read alike, and ReadHeader refuses empty images, so a first pixel exists.
        var pixels = Rgba.AsSpan();
        uint first = BinaryPrimitives.ReadUInt32LittleEndian(pixels);
        for (int i = 4; i < pixels.Length; i += 4)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(pixels[i..]) != first) return false;
        }
        return true;
    }

    private static (int Width, int Height, int Channels) ReadHeader(ReadOnlySpan<byte> header)
    {
        if (header.Length != 13) throw new InvalidDataException("PNG header has the wrong size");
        // A size above int.MaxValue throws OverflowException here instead of turning negative.
        int width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(header));
        int height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(header[4..]));
        byte bitDepth = header[8], colourType = header[9], interlace = header[12];
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no pixels");
        if (bitDepth != 8) throw new InvalidDataException($"PNG bit depth {bitDepth} is not read here");
        if (interlace != 0) throw new InvalidDataException("interlaced PNG is not read here");
        // The channel count also serves as bytes per pixel in Unfilter, which holds only because
        // the depth was checked to be 8. Type 3 is refused since its bytes are palette indexes,
        // not colours.
        int channels = colourType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {colourType} is not read here"),
        };
        return (width, height, channels);
    }

    /// <summary>Undoes the per-row prediction filters (none, sub, up, average, Paeth).</summary>
    private static byte[] Unfilter(byte[] filtered, int width, int height, int bytesPerPixel)
    {
        // Each filtered row is one byte longer than its pixels, for the filter number in front. An
        // RGBA image 16 wide has a stride of 64, so its rows start at 0, 65, 130 and so on.
        // Surplus data at the end is ignored.
        int stride = width * bytesPerPixel;
        if (filtered.Length < (stride + 1) * height) throw new InvalidDataException("PNG pixel data is cut short");
        byte[] pixels = new byte[stride * height];
        // Stands in for the row above the first one, whose bytes count as zero in the predictions.
        byte[] blankRow = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = filtered[y * (stride + 1)];
            var source = filtered.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            Span<byte> above = y == 0 ? blankRow : pixels.AsSpan((y - 1) * stride, stride);
            for (int x = 0; x < stride; x++)
            {
                // Going back bytesPerPixel bytes reaches the same channel of the pixel to the
                // left. Both row and above hold bytes already rebuilt, so rows must run downwards
                // and x upwards.
                int left = x >= bytesPerPixel ? row[x - bytesPerPixel] : 0;
                int up = above[x];
                int upLeft = x >= bytesPerPixel ? above[x - bytesPerPixel] : 0;
                int prediction = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"PNG row filter {filter} does not exist"),
                };
                // The cast keeps the low eight bits, which undoes the encoder's wrapped
                // subtraction: 193 + 63 = 256 becomes 0.
                row[x] = (byte)(source[x] + prediction);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to left + up - upLeft, with ties going to left, then up. For 0,
    /// 189 and 126 the estimate is 63: left and upLeft are both 63 away, so left wins. Another
    /// order would rebuild different pixels.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        int estimate = left + up - upLeft;
        int toLeft = Math.Abs(estimate - left), toUp = Math.Abs(estimate - up), toUpLeft = Math.Abs(estimate - upLeft);
        if (toLeft <= toUp && toLeft <= toUpLeft) return left;
        return toUp <= toUpLeft ? up : upLeft;
    }

    private static byte[] ToRgba(byte[] pixels, int channels)
    {
        int count = pixels.Length / channels;
        byte[] rgba = new byte[count * 4];
        for (int i = 0; i < count; i++)
        {
            var pixel = pixels.AsSpan(i * channels, channels);
            var target = rgba.AsSpan(i * 4, 4);
            // One and two channels are grey, so the first sample fills red, green and blue: (90,
            // 128) becomes (90, 90, 90, 128). Without an alpha sample the pixel is opaque.
            bool grey = channels <= 2;
            target[0] = pixel[0];
            target[1] = grey ? pixel[0] : pixel[1];
            target[2] = grey ? pixel[0] : pixel[2];
            target[3] = channels switch
            {
                2 => pixel[1],
                4 => pixel[3],
                _ => 255,
            };
        }
        return rgba;
    }
}
