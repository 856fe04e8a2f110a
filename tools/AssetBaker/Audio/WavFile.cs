/*
 * Turns float samples into little-endian 16-bit data, puts a 44-byte header in front and writes
 * both in one go, replacing a file already at the path.
 */
using System.Buffers.Binary;

namespace Sandpit.AssetBaker;

/// <summary>Writes mono 16-bit PCM WAV files at 44.1 kHz.</summary>
public static class WavFile
{
    public const int SampleRate = 44100;

    public static void Write(string path, float[] samples)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Full scale is ±32767 on both sides, and louder samples are held there instead of
            // wrapping round to the other sign. A peak of 0.42 becomes 13762.
            var v = (short)Math.Clamp(Math.Round(samples[i] * 32767.0), -32767, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), v);
        }

        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // This size leaves out the first 8 bytes of the file, hence 44 − 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + data.Length);
        "WAVE"u8.CopyTo(header.AsSpan(8));
        "fmt "u8.CopyTo(header.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), SampleRate);
        // Bytes per second: 44100 samples of 2 bytes each, 88200.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), data.Length);
        using var file = File.Create(path);
        file.Write(header);
        file.Write(data);
    }
}
