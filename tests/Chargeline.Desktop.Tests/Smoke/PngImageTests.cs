/*
 * Checks PngImage against images made in memory by PngWriter. The theory sends known noise through
 * every pairing of four colour types and five row filters and compares it pixel by pixel. Further
 * tests cover the one-colour check and make sure that damaged or unsupported files end in
 * InvalidDataException.
 */
namespace Chargeline.Desktop.Tests.Smoke;

public sealed class PngImageTests
{
    /// <summary>
    /// The sides differ, so a reader that swaps width and height is caught.
    /// </summary>
    private const int Width = 16;
    private const int Height = 9;

    /// <summary>
    /// Noise in a few levels: values wrap past 255 under the predictors, and neighbours often tie, which
    /// is where the Paeth predictor's order of preference matters.
    /// </summary>
    private static byte[] Pattern(int channels)
    {
        // The fixed seed gives the same noise on each run. Values are 0, 63, 126, 189 or 252, so
        // they fit a byte.
        var random = new Random(7);
        var pixels = new byte[Width * Height * channels];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(random.Next(5) * 63);
        return pixels;
    }

    public static TheoryData<byte, byte> ColourTypesAndFilters()
    {
        var cases = new TheoryData<byte, byte>();
        foreach (byte colourType in new byte[] { 0, 2, 4, 6 })
        {
            for (byte filter = 0; filter <= 4; filter++) cases.Add(colourType, filter);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(ColourTypesAndFilters))]
    public void EveryRowFilterAndColourTypeDecodesToTheOriginalPixels(byte colourType, byte filter)
    {
        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        byte[] pixels = Pattern(channels);

        var image = PngImage.Decode(PngWriter.Encode(Width, Height, colourType, pixels, filter));

        Assert.Equal((Width, Height), (image.Width, image.Height));
        for (int i = 0; i < Width * Height; i++)
        {
            // Builds the RGBA value from the raw samples: grey is repeated three times, and 255 is
            // the alpha where the colour type has none.
            byte[] expected = channels switch
            {
                1 => [pixels[i], pixels[i], pixels[i], 255],
                2 => [pixels[2 * i], pixels[2 * i], pixels[2 * i], pixels[2 * i + 1]],
                3 => [pixels[3 * i], pixels[3 * i + 1], pixels[3 * i + 2], 255],
                _ => pixels[(4 * i)..(4 * i + 4)],
            };
            Assert.Equal(expected, image.Rgba[(4 * i)..(4 * i + 4)]);
        }
    }

    [Fact]
    public void AFrameOfOneColourIsBlankAndOneDifferentPixelIsEnough()
    {
        byte[] sky = new byte[Width * Height * 4];
        for (int i = 0; i < sky.Length; i += 4) (sky[i], sky[i + 1], sky[i + 2], sky[i + 3]) = ((byte)40, (byte)120, (byte)200, (byte)255);
        byte[] withBattery = [.. sky];
        // Counting from the end, alpha is ^1, blue ^2 and green ^3, so the last pixel's green goes
        // from 120 to 121. Only a scan that reaches the final pixel notices.
        withBattery[^3] = 121;

        Assert.True(PngImage.Decode(PngWriter.Encode(Width, Height, 6, sky, 4)).IsOneColour());
        Assert.False(PngImage.Decode(PngWriter.Encode(Width, Height, 6, withBattery, 4)).IsOneColour());
    }

    /// <summary>
    /// Each entry damages a valid PNG in one way. Cutting 20 bytes removes the 12-byte IEND chunk
    /// and 8 bytes of the IDAT before it. The header edits leave the stored CRC as it was, which
    /// the reader does not compare, so its format checks are what refuse them.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Unreadable => new()
    {
        { "not a PNG", png => [.. "GIF89a"u8, .. png[6..]] },
        { "cut short", png => png[..(png.Length - 20)] },
        { "interlaced", png => SetHeaderByte(png, 12, 1) },
        { "16 bits per channel", png => SetHeaderByte(png, 8, 16) },
        { "a palette", png => SetHeaderByte(png, 9, 3) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void WhatTheReaderCannotReadIsReportedNotMisread(string fault, Func<byte[], byte[]> damage)
    {
        byte[] png = damage(PngWriter.Encode(Width, Height, 6, Pattern(4), 0));

        // Assert.Throws accepts this exact exception type only, so an index or range error from
        // deeper in the decoder fails the test.
        var error = Assert.Throws<InvalidDataException>(() => PngImage.Decode(png));
        Assert.False(string.IsNullOrEmpty(error.Message), fault);
    }

    /// <summary>IHDR's data starts after the signature, its length and its type.</summary>
    private static byte[] SetHeaderByte(byte[] png, int index, byte value)
    {
        byte[] copy = [.. png];
        // Skips 16 bytes to reach the header data: index 9, the colour type, is byte 25 of the
        // file.
        copy[8 + 4 + 4 + index] = value;
        return copy;
    }
}
