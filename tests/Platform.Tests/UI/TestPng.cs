/*
 * Builds a PNG in memory from raw row bytes, so a decoder's output can be compared with known
 * input. Encode writes the signature and header, the optional palette and transparency, then the
 * filtered and compressed rows, and Chunk frames each part with its length and checksum. The
 * caller keeps the arguments consistent, because nothing here validates them.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sandpit.Platform.Tests.UI;

/// <summary>Writes small PNG files for decoder tests: any colour type and depth, each row with a chosen filter.</summary>
internal static class TestPng
{
    /// <summary>
    /// The rows are unfiltered and packed, stride bytes apiece; bytesPerPixel is how far back the
    /// left neighbour lies.
    /// </summary>
    public static byte[] Encode(int width, int height, int bitDepth, int colourType, byte[] rows, int stride, int bytesPerPixel, Func<int, int> filterOfRow, byte[]? palette = null, byte[]? transparency = null)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 to 12 stay zero: standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colourType;
        Chunk(output, "IHDR", header);
        if (palette is not null)
        {
            Chunk(output, "PLTE", palette);
        }

        if (transparency is not null)
        {
            Chunk(output, "tRNS", transparency);
        }

        var filtered = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            var filter = filterOfRow(y);
            filtered.WriteByte((byte)filter);
            for (var x = 0; x < stride; x++)
            {
                int value = rows[(y * stride) + x];
                // Neighbours come from the raw rows, not the filtered output, because a decoder
                // predicts from bytes it has already restored. Those outside the image count as 0.
                int left = x >= bytesPerPixel ? rows[(y * stride) + x - bytesPerPixel] : 0;
                int up = y > 0 ? rows[((y - 1) * stride) + x] : 0;
                int upLeft = y > 0 && x >= bytesPerPixel ? rows[((y - 1) * stride) + x - bytesPerPixel] : 0;
                var predictor = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The difference wraps modulo 256: value 5 with predictor 10 is stored as 251, and
                // adding 10 back gives 5.
                filtered.WriteByte((byte)(value - predictor));
            }
        }

        var compressed = new MemoryStream();
        // The deflater must be disposed before the bytes are read, as that writes the end of the
        // stream; leaveOpen keeps the buffer usable afterwards.
        using (var deflater = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflater.Write(filtered.ToArray());
        }

        // Split the data over two chunks: decoders must join them.
        var data = compressed.ToArray();
        Chunk(output, "IDAT", data[..(data.Length / 2)]);
        Chunk(output, "IDAT", data[(data.Length / 2)..]);
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream output, string type, byte[] body)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        output.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(body);
        // The length counts the body alone, while the checksum covers type and body; the same
        // four-byte buffer serves both.
        BinaryPrimitives.WriteUInt32BigEndian(length, Crc(typeBytes, body));
        output.Write(length);
    }

    private static uint Crc(byte[] type, byte[] body)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in type.Concat(body))
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
