/*
 * Encode reads the bitmap as straight RGBA, filters it row by row, compresses the result and wraps
 * it in the three chunks a plain PNG needs; Write puts those bytes on disk. WriteChunk frames each
 * chunk with its length and a checksum from Crc32, which uses a table built once when the class is
 * initialized.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>
/// Writes straight-alpha RGBA PNG files with a fixed filter and compression level and no time or text chunks,
/// so the same pixels always give the same bytes whatever the drawing library's own encoder would do.
/// </summary>
public static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static void Write(string path, SKBitmap bitmap)
    {
        // The path needs a folder part, as CreateDirectory throws for a bare file name.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Encode(bitmap));
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        var width = bitmap.Width;
        var height = bitmap.Height;
        var rgba = StraightRgba(bitmap);

        using var raw = new MemoryStream();
        var stride = width * 4;
        // Starts as zeros because PNG treats the row above the first one as zero. After each row
        // the two buffers swap, so this one holds the unfiltered row just written.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            Array.Copy(rgba, y * stride, line, 0, stride);
            // The "up" filter is cheap, deterministic and packs flat-coloured art well.
            raw.WriteByte(2);
            for (var i = 0; i < stride; i++)
            {
                // The difference wraps modulo 256, and the decoder's addition undoes it: 10 − 250
                // is stored as 16, and 250 + 16 wraps back to 10.
                raw.WriteByte((byte)(line[i] - previous[i]));
            }

            (previous, line) = (line, previous);
        }

        byte[] compressed;
        using (var packed = new MemoryStream())
        {
            // The stream must be closed before ToArray, since closing writes the last compressed
            // block and checksum; leaveOpen keeps the memory stream usable afterwards.
            using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                raw.Position = 0;
                raw.CopyTo(zlib);
            }

            compressed = packed.ToArray();
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed);
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The bitmap's pixels as straight (not premultiplied) RGBA bytes, top row first.</summary>
    public static byte[] StraightRgba(SKBitmap bitmap)
    {
        var result = new byte[bitmap.Width * bitmap.Height * 4];
        var k = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                // GetPixel hands back straight colour whatever the bitmap's alpha type.
                var c = bitmap.GetPixel(x, y);
                // Fully transparent pixels lose their hidden colour, so it cannot alter the output
                // bytes.
                result[k++] = c.Alpha == 0 ? (byte)0 : c.Red;
                result[k++] = c.Alpha == 0 ? (byte)0 : c.Green;
                result[k++] = c.Alpha == 0 ? (byte)0 : c.Blue;
                result[k++] = c.Alpha;
            }
        }

        return result;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data. Both are
    /// big-endian.
    /// </summary>
    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        stream.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        var crc = Crc32(typeBytes, data);
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        stream.Write(four);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step per bit, lowest first. For n = 128, seven shifts bring c to 1 and the
                // eighth step leaves 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    private static uint Crc32(byte[] type, byte[] data)
    {
        // The register starts with all bits set and is inverted at the end, as PNG's CRC requires.
        // Running the type and then the data through it equals one pass over both joined.
        var c = 0xFFFFFFFFu;
        foreach (var b in type)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        foreach (var b in data)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }
}
