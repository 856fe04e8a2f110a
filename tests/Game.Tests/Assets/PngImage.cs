/*
 * Decodes PNG files for the asset tests without the game's decoder. ReadSize looks only at the
 * fixed start of the file, while Read gathers the compressed chunks, inflates them and undoes the
 * row filters to get plain RGBA bytes. Unsupported formats and unknown filters end in
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sandpit.Game.Tests.Assets;

/// <summary>A minimal reader for the baker's PNGs (8-bit RGBA, not interlaced): size and straight RGBA pixels.</summary>
internal sealed class PngImage
{
    public readonly record struct Size(int Width, int Height);

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels top row first, four bytes each.</summary>
    public byte[] Rgba { get; }

    public byte Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

    public static Size ReadSize(string path)
    {
        using var file = File.OpenRead(path);
        // 24 bytes are enough: an 8-byte signature, the first chunk's length and type, then width
        // at 16 and height at 20. A shorter file throws.
        Span<byte> head = stackalloc byte[24];
        file.ReadExactly(head);
        if (head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
        {
            throw new InvalidDataException($"{path} is not a PNG");
        }

        return new Size(BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0;
        // The picture is one zlib stream that may be split over several IDAT chunks, so they are
        // joined before inflating.
        using var compressed = new MemoryStream();
        for (var p = 8; p < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(p));
            var type = System.Text.Encoding.ASCII.GetString(bytes, p + 4, 4);
            var data = bytes.AsSpan(p + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // These header bytes are bit depth, colour type (6 is RGBA) and interlacing; the
                // four-byte pixel steps below rely on them.
                if (data[8] != 8 || data[9] != 6 || data[12] != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit RGBA without interlacing is read here");
                }
            }
            else if (type == "IDAT")
            {
                compressed.Write(data);
            }

            // A chunk is its data plus 12 bytes: length, type and a checksum, which is skipped
            // unchecked.
            p += 12 + length;
        }

        compressed.Position = 0;
        using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var filtered = raw.ToArray();
        var stride = width * 4;
        var rgba = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row starts with its filter byte, so rows are stride + 1 bytes apart
            // here but stride apart in the result.
            var filter = filtered[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var x = filtered[y * (stride + 1) + 1 + i];
                // The left, upper and upper-left neighbours come from bytes already decoded, which
                // is why rows and bytes must run in order. Outside the picture they count as 0.
                int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                rgba[y * stride + i] = (byte)(x + predictor);
            }
        }

        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, so b is taken.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
