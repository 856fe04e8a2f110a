/*
 * Builds WAV files byte by byte: a RIFF header, a format chunk, an optional LIST chunk, then a
 * data chunk holding a generated tone. BinaryWriter stores numbers in little-endian order, as RIFF
 * requires. WriteSeconds turns a duration into a rounded frame count, so 0.03 s becomes 240
 * frames, and leaves the rest to Write.
 */
using System.Text;

namespace Orvane.Tests.Sound;

/// <summary>Writes small PCM WAV files of a known number of sample frames for the tests.</summary>
internal static class WavWriter
{
    /// <summary>
    /// The sample encoding follows bitsPerSample alone, and formatTag is only copied into the
    /// header, so the caller must pass a matching pair. declaredDataSize changes just the size
    /// field of the data chunk, not the RIFF size or the samples written.
    /// </summary>
    public static void Write(string path, long frames, int sampleRate = 8000, int channels = 1, int bitsPerSample = 16, int formatTag = 1, byte[]? extraChunkBeforeData = null, long? declaredDataSize = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var blockAlign = channels * bitsPerSample / 8;
        var dataSize = frames * blockAlign;
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts everything after this field: 4 for WAVE, 24 for the format chunk, 8 for the data
        // header, then the samples. One second of 16-bit mono gives 36 + 16000 = 16036.
        writer.Write((uint)(4 + 24 + 8 + dataSize + (extraChunkBeforeData is null ? 0 : 8 + extraChunkBeforeData.Length + (extraChunkBeforeData.Length & 1))));
        writer.Write(Encoding.ASCII.GetBytes("WAVE"));
        writer.Write(Encoding.ASCII.GetBytes("fmt "));
        writer.Write(16u);
        writer.Write((ushort)formatTag);
        writer.Write((ushort)channels);
        writer.Write((uint)sampleRate);
        writer.Write((uint)(sampleRate * blockAlign));
        writer.Write((ushort)blockAlign);
        writer.Write((ushort)bitsPerSample);
        if (extraChunkBeforeData is not null)
        {
            writer.Write(Encoding.ASCII.GetBytes("LIST"));
            writer.Write((uint)extraChunkBeforeData.Length);
            writer.Write(extraChunkBeforeData);
            // RIFF chunks start at even offsets, so an odd one gets a pad byte that its own size
            // field leaves out.
            if ((extraChunkBeforeData.Length & 1) == 1)
            {
                writer.Write((byte)0);
            }
        }

        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write((uint)(declaredDataSize ?? dataSize));
        // A quiet tone, so the file is real sound and not only silence.
        for (long frame = 0; frame < frames; frame++)
        {
            var sample = Math.Sin(2 * Math.PI * 440 * frame / sampleRate) * 0.25;
            for (var channel = 0; channel < channels; channel++)
            {
                switch (bitsPerSample)
                {
                    case 8:
                        // 8-bit samples are unsigned around 128, so the tone runs from 96 to 159.
                        writer.Write((byte)(128 + (sample * 127)));
                        break;
                    case 16:
                        writer.Write((short)(sample * short.MaxValue));
                        break;
                    case 24:
                        // No 24-bit type exists, so the low three bytes are written by hand,
                        // lowest first.
                        var value = (int)(sample * 8_388_607);
                        writer.Write((byte)value);
                        writer.Write((byte)(value >> 8));
                        writer.Write((byte)(value >> 16));
                        break;
                    default:
                        writer.Write((float)sample);
                        break;
                }
            }
        }
    }

    /// <summary>A clip of whole seconds (or fractions) at 8000 frames per second.</summary>
    public static void WriteSeconds(string path, double seconds) => Write(path, (long)Math.Round(seconds * 8000));
}
