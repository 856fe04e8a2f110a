/*
 * Turns PNG data into a size or into RGBA bytes, using only the base library. Decode takes the
 * size from ReadSize, walks the chunks to collect palette, transparency and compressed data, and
 * inflates the joined data. Unfilter then undoes the per-row prediction, and ToRgba expands each
 * pixel through Sample and Scale. The steps must run in that order, since each needs the finished
 * output of the one before. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sandpit.Platform.Graphics;

/// <summary>
/// Reads PNG files without a graphics device: the size from the header alone, or every pixel as RGBA
/// bytes (rows from the top). Covers the non-interlaced kinds the assets use: grey, grey with alpha,
/// RGB, RGBA and palette images at 1 to 16 bits, with tRNS transparency.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The picture's size from its header; throws <see cref="InvalidDataException"/> for a file that is not a PNG.</summary>
    public static (int Width, int Height) ReadSize(string path)
    {
        // The 24 bytes are the signature (8), the first chunk's length and type (4 + 4), then
        // width and height (4 + 4).
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(path);
        stream.ReadExactly(header);
        return ReadSize(header);
    }

    /// <summary>
    /// Returns the two numbers as stored, big-endian; Decode applies the range check before it
    /// allocates anything.
    /// </summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> data)
    {
        if (data.Length < 24 || !data[..8].SequenceEqual(Signature) || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        return (BinaryPrimitives.ReadInt32BigEndian(data[16..]), BinaryPrimitives.ReadInt32BigEndian(data[20..]));
    }

    /// <summary>Decodes the whole picture to RGBA bytes, rows from the top.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> data)
    {
        var (width, height) = ReadSize(data);
        // The cast to long keeps the product from overflowing. The limit of 2^28 pixels (16384 x
        // 16384 just passes) keeps the RGBA array at 2^30 bytes, within an int index.
        if (width <= 0 || height <= 0 || (long)width * height > 1 << 28)
        {
            throw new InvalidDataException($"PNG size {width} x {height} is out of range.");
        }

        // These offsets continue the IHDR body, which starts at byte 16, after width and height.
        int bitDepth = data[24], colourType = data[25], interlace = data[28];
        if (interlace != 0)
        {
            throw new InvalidDataException("Interlaced PNG files are not supported.");
        }

        var channels = colourType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {colourType} is not valid."),
        };

        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        // Starts just past the signature, so the walk meets IHDR again and steps over it like any
        // chunk it does not use.
        var offset = 8;
        while (offset + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data[offset..]);
            var type = data.Slice(offset + 4, 4);
            // A length with its top bit set reads as negative. The 12 covers the length, type and
            // checksum fields around the body.
            if (length < 0 || offset + 12 + length > data.Length)
            {
                throw new InvalidDataException("PNG chunk runs past the end of the file.");
            }

            var body = data.Slice(offset + 8, length);
            if (type.SequenceEqual("PLTE"u8))
            {
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = body.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // One zlib stream may be split between IDAT chunks at any byte, so the pieces are
                // joined before inflating.
                compressed.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            offset += 12 + length;
        }

        var bitsPerPixel = channels * bitDepth;
        // Rows are padded to whole bytes: 10 pixels at 1 bit take (10 + 7) / 8 = 2 bytes. Filters
        // work on bytes, so pixels smaller than a byte use a distance of 1.
        var stride = ((width * bitsPerPixel) + 7) / 8;
        var bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        // Each row is preceded by one filter byte, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            inflater.ReadExactly(raw);
        }

        var rows = Unfilter(raw, stride, height, bytesPerPixel);
        return (width, height, ToRgba(rows, width, height, stride, bitDepth, colourType, palette, transparency));
    }

    /// <summary>
    /// Rebuilds rows top to bottom and left to right, because each byte is predicted from bytes
    /// already restored to its left and above; neighbours outside the picture count as 0. Sums wrap
    /// at 256 as the format requires: 200 + 100 gives 44.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bytesPerPixel)
    {
        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            var previous = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : default;
            for (var x = 0; x < stride; x++)
            {
                int left = x >= bytesPerPixel ? row[x - bytesPerPixel] : 0;
                int up = y > 0 ? previous[x] : 0;
                int upLeft = y > 0 && x >= bytesPerPixel ? previous[x - bytesPerPixel] : 0;
                row[x] = filter switch
                {
                    0 => source[x],
                    1 => (byte)(source[x] + left),
                    2 => (byte)(source[x] + up),
                    3 => (byte)(source[x] + ((left + up) >> 1)),
                    4 => (byte)(source[x] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"PNG filter {filter} is not valid."),
                };
            }
        }

        return rows;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties go to a, then b; another order would decode wrong
    /// pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] rows, int width, int height, int stride, int bitDepth, int colourType, byte[]? palette, byte[]? transparency)
    {
        var rgba = new byte[width * height * 4];
        // The largest sample below 8 bits, such as 3 for 2 bits or 15 for 4; Scale ignores it at
        // higher depths.
        var maxValue = (1 << Math.Min(bitDepth, 8)) - 1;
        for (var y = 0; y < height; y++)
        {
            var row = rows.AsSpan(y * stride, stride);
            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                switch (colourType)
                {
                    case 0:
                        {
                            var raw = Sample(row, x, bitDepth, 1, 0, out var full);
                            var grey = Scale(raw, bitDepth, maxValue);
                            rgba[o] = rgba[o + 1] = rgba[o + 2] = grey;
                            // The key is compared with the full sample, so 16-bit greys that
                            // differ only in their low byte are not confused.
                            rgba[o + 3] = transparency is { Length: >= 2 } && full == BinaryPrimitives.ReadUInt16BigEndian(transparency) ? (byte)0 : (byte)255;
                            break;
                        }

                    case 2:
                        {
                            var r = Sample(row, x, bitDepth, 3, 0, out var fr);
                            var g = Sample(row, x, bitDepth, 3, 1, out var fg);
                            var b = Sample(row, x, bitDepth, 3, 2, out var fb);
                            rgba[o] = Scale(r, bitDepth, maxValue);
                            rgba[o + 1] = Scale(g, bitDepth, maxValue);
                            rgba[o + 2] = Scale(b, bitDepth, maxValue);
                            // A pixel turns transparent only when all three channels match the
                            // key.
                            var keyed = transparency is { Length: >= 6 }
                                && fr == BinaryPrimitives.ReadUInt16BigEndian(transparency)
                                && fg == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2))
                                && fb == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4));
                            rgba[o + 3] = keyed ? (byte)0 : (byte)255;
                            break;
                        }

                    case 3:
                        {
                            var index = Sample(row, x, bitDepth, 1, 0, out _);
                            // Tests the entry's last byte: index 5 reads bytes 15 to 17, so the
                            // palette needs at least 18. The index itself is never scaled.
                            if (palette is null || (index * 3) + 2 >= palette.Length)
                            {
                                throw new InvalidDataException("PNG palette index out of range.");
                            }

                            rgba[o] = palette[index * 3];
                            rgba[o + 1] = palette[(index * 3) + 1];
                            rgba[o + 2] = palette[(index * 3) + 2];
                            // The transparency table may be shorter than the palette; entries
                            // beyond its end are opaque.
                            rgba[o + 3] = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
                            break;
                        }

                    case 4:
                        {
                            var grey = Scale(Sample(row, x, bitDepth, 2, 0, out _), bitDepth, maxValue);
                            rgba[o] = rgba[o + 1] = rgba[o + 2] = grey;
                            rgba[o + 3] = Scale(Sample(row, x, bitDepth, 2, 1, out _), bitDepth, maxValue);
                            break;
                        }

                    // Only colour type 6 arrives here, since Decode has rejected every type
                    // outside this switch.
                    default:
                        for (var c = 0; c < 4; c++)
                        {
                            rgba[o + c] = Scale(Sample(row, x, bitDepth, 4, c, out _), bitDepth, maxValue);
                        }

                        break;
                }
            }
        }

        return rgba;
    }

    // One channel of one pixel: the top 8 bits for 16-bit images (the full value goes to 'full' for colour keys).
    private static int Sample(ReadOnlySpan<byte> row, int x, int bitDepth, int channels, int channel, out int full)
    {
        switch (bitDepth)
        {
            case 8:
                full = row[(x * channels) + channel];
                return full;
            case 16:
                full = BinaryPrimitives.ReadUInt16BigEndian(row[(((x * channels) + channel) * 2)..]);
                return full >> 8;
            default:
                {
                    // Packed samples fill each byte from its high bits down. For x = 5 in a 2-bit
                    // grey row, bit is 10, so byte 1 is shifted right by 8 - 2 - 2 = 4 and masked
                    // with 3.
                    var bit = ((x * channels) + channel) * bitDepth;
                    var value = (row[bit >> 3] >> (8 - bitDepth - (bit & 7))) & ((1 << bitDepth) - 1);
                    full = value;
                    return value;
                }
        }
    }

    /// <summary>
    /// Stretches small samples over 0..255, so 2 of 3 becomes 170. From 8 bits up the value already
    /// fits a byte, as Sample has dropped the low half of 16-bit samples.
    /// </summary>
    private static byte Scale(int value, int bitDepth, int maxValue) => bitDepth >= 8 ? (byte)value : (byte)(value * 255 / maxValue);
}
