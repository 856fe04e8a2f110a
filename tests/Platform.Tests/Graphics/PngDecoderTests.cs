/*
 * Encodes small PNGs with TestPng, decodes them and compares the RGBA bytes. One test covers the
 * row filters, another the colour types and bit depths, and the last checks that bad input throws.
 */
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Tests.UI;

namespace Sandpit.Platform.Tests.Graphics;

public class PngDecoderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Rgba_pixels_survive_every_row_filter(int filter)
    {
        const int width = 7, height = 5;
        // Seeding with the filter number keeps each case's pixels the same from run to run.
        var random = new Random(filter);
        var rows = new byte[width * height * 4];
        random.NextBytes(rows);
        // The first row is unfiltered; the other four use the filter under test.
        var png = TestPng.Encode(width, height, 8, 6, rows, width * 4, 4, y => y == 0 ? 0 : filter);

        var (w, h, rgba) = PngDecoder.Decode(png);
        Assert.Equal((width, height), (w, h));
        Assert.Equal(rows, rgba);
    }

    /// <summary>
    /// In the keyed grey case the bits 1 and 0 become 255 and 0, and the key 0 makes the second
    /// pixel transparent. In the palette case 0x10 holds indexes 1 and 0: entry 1 has no
    /// transparency byte and stays opaque, while entry 0 gets 128. Sixteen-bit samples keep their
    /// high byte, so 0xABCD becomes 0xAB.
    /// </summary>
    public static TheoryData<string, int, int, byte[], byte[]?, byte[]?, byte[]> Kinds => new()
    {
        // name, colour type, bit depth, row bytes (2 x 1 pixels), palette, transparency, expected RGBA
        { "grey 8", 0, 8, [0x00, 0x80], null, null, [0, 0, 0, 255, 128, 128, 128, 255] },
        { "grey 1 with key", 0, 1, [0b1000_0000], null, [0, 0], [255, 255, 255, 255, 0, 0, 0, 0] },
        { "grey alpha", 4, 8, [10, 20, 30, 40], null, null, [10, 10, 10, 20, 30, 30, 30, 40] },
        { "rgb 8", 2, 8, [1, 2, 3, 4, 5, 6], null, null, [1, 2, 3, 255, 4, 5, 6, 255] },
        { "rgb 16", 2, 16, [0xAB, 0xCD, 0, 0, 0xFF, 0xFF, 0x12, 0, 0, 0, 0x34, 0], null, null, [0xAB, 0, 0xFF, 255, 0x12, 0, 0x34, 255] },
        { "palette 4 with alpha", 3, 4, [0x10], [9, 8, 7, 1, 2, 3], [128], [1, 2, 3, 255, 9, 8, 7, 128] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_colour_kind_becomes_rgba(string name, int colourType, int bitDepth, byte[] row, byte[]? palette, byte[]? transparency, byte[] expected)
    {
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Filters work on whole bytes, so a depth below eight bits still counts as one: 1 * 1 / 8
        // is 0 and is raised to 1.
        var bytesPerPixel = Math.Max(1, channels * bitDepth / 8);
        var png = TestPng.Encode(2, 1, bitDepth, colourType, row, row.Length, bytesPerPixel, _ => 0, palette, transparency);
        var (_, _, rgba) = PngDecoder.Decode(png);
        Assert.True(expected.SequenceEqual(rgba), $"{name}: {string.Join(",", rgba)}");
    }

    [Fact]
    public void Something_that_is_not_a_png_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("GIF89a this is no png at all"u8.ToArray()));
        // The signature and header chunk take 33 bytes, so the cut falls inside the next chunk.
        var truncated = TestPng.Encode(2, 2, 8, 6, new byte[16], 8, 4, _ => 0)[..40];
        Assert.ThrowsAny<Exception>(() => PngDecoder.Decode(truncated));
    }
}
