using System.Buffers.Binary;
using System.Text;

namespace Sandpit.Platform.Audio;

/// <summary>
/// Reads what a clip is from its file without decoding it: the format and the true length. WAV files give
/// it in their chunks; Ogg Vorbis files in the identification header and the granule position of the
/// last page. A file that is neither, or holds no sound, is refused with <see cref="InvalidDataException"/>.
/// </summary>
public static class AudioClipReader
{
    // Enough to find the last page of any Ogg stream: a page is at most 65 307 bytes.
    private const int OggTailBytes = 65536 + 282;

    public static AudioClip Read(string fullPath)
    {
        using var stream = File.OpenRead(fullPath);
        var name = System.IO.Path.GetFileNameWithoutExtension(fullPath);
        var header = new byte[4];
        if (stream.ReadAtLeast(header, 4, throwOnEndOfStream: false) < 4)
        {
            throw new InvalidDataException($"'{fullPath}' is too short to be a sound file.");
        }

        stream.Position = 0;
        var info = Encoding.ASCII.GetString(header) switch
        {
            "RIFF" => ReadWave(stream),
            "OggS" => ReadOgg(stream),
            _ => throw new InvalidDataException($"'{fullPath}' is neither a WAV nor an Ogg file."),
        };

        if (info.Frames <= 0)
        {
            throw new InvalidDataException($"'{fullPath}' holds no sound.");
        }

        return new AudioClip(name, fullPath, info.Channels, info.SampleRate, info.Frames);
    }

    private static Format ReadWave(Stream stream)
    {
        Span<byte> riff = stackalloc byte[12];
        stream.ReadExactly(riff);
        if (!riff[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("A RIFF file that is not WAVE.");
        }

        int channels = 0, sampleRate = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var start = stream.Position;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    throw new InvalidDataException("The WAV format chunk is too short.");
                }

                stream.ReadExactly(format);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(format[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (channels == 0 || sampleRate == 0 || blockAlign == 0)
                {
                    throw new InvalidDataException("The WAV data comes without a usable format chunk.");
                }

                // Writers that stream a file may leave the size unset or larger than what they wrote.
                var available = Math.Min(size, stream.Length - start);
                return new Format(channels, sampleRate, available / blockAlign);
            }

            // Chunks are padded to an even size.
            stream.Position = start + size + (size & 1);
        }

        throw new InvalidDataException("The WAV file has no data chunk.");
    }

    private static Format ReadOgg(Stream stream)
    {
        var first = ReadPage(stream, 0) ?? throw new InvalidDataException("The Ogg file's first page is damaged.");
        var packet = first.Body;
        if (packet.Length < 30 || packet[0] != 1 || !packet.AsSpan(1, 6).SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("The Ogg file does not hold Vorbis sound.");
        }

        var channels = packet[11];
        var sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(packet.AsSpan(12)));
        if (channels == 0 || sampleRate == 0)
        {
            throw new InvalidDataException("The Vorbis header names no channels or no sample rate.");
        }

        return new Format(channels, sampleRate, LastGranule(stream, first.Serial));
    }

    // The granule position of the stream's last page that carries one is the number of sample frames.
    private static long LastGranule(Stream stream, uint serial)
    {
        var tailStart = Math.Max(0, stream.Length - OggTailBytes);
        var tail = new byte[stream.Length - tailStart];
        stream.Position = tailStart;
        stream.ReadExactly(tail);
        for (var i = tail.Length - 27; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8))
            {
                continue;
            }

            var page = tail.AsSpan(i);
            var granule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            if (page[4] == 0 && BinaryPrimitives.ReadUInt32LittleEndian(page[14..]) == serial && granule >= 0)
            {
                return granule;
            }
        }

        throw new InvalidDataException("The Ogg file's last page was not found.");
    }

    private static Page? ReadPage(Stream stream, long offset)
    {
        stream.Position = offset;
        Span<byte> header = stackalloc byte[27];
        if (stream.ReadAtLeast(header, 27, throwOnEndOfStream: false) < 27 || !header[..4].SequenceEqual("OggS"u8) || header[4] != 0)
        {
            return null;
        }

        var segments = new byte[header[26]];
        stream.ReadExactly(segments);
        var bodyLength = segments.Sum(s => (int)s);
        var body = new byte[bodyLength];
        stream.ReadExactly(body);
        return new Page(BinaryPrimitives.ReadUInt32LittleEndian(header[14..]), body);
    }

    private readonly record struct Format(int Channels, int SampleRate, long Frames);

    private sealed record Page(uint Serial, byte[] Body);
}
