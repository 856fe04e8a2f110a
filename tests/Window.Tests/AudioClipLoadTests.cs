/*
 * Checks that sound files decoded through Raylib come out at the right length. One theory writes
 * its own WAV with WriteWave, so frames, rate and channels are known beforehand; the other takes
 * the audio files under the resource folder from ShippedClips and compares the decoded clip with
 * what AudioClipReader gives for the same file. Both carry AudioDecoderTheory, which skips them
 * where the native library does not load.
 */
using System.Text;
using Sandpit.Platform.Audio;
using Sandpit.Platform.Raylib;
using Sandpit.Platform.Resources;

namespace Sandpit.Window.Tests;

public sealed class AudioClipLoadTests
{
    [AudioDecoderTheory]
    [InlineData(8000, 8000, 1, 16)]
    [InlineData(33075, 44100, 2, 16)]
    [InlineData(5513, 22050, 1, 8)]
    public void A_wav_file_decoded_through_raylib_reports_its_true_length(long frames, int sampleRate, int channels, int bits)
    {
        var path = Path.Combine(Path.GetTempPath(), $"sandpit-decoded-{Guid.NewGuid():N}.wav");
        try
        {
            WriteWave(path, frames, sampleRate, channels, bits);

            var clip = RaylibAudioClips.ReadDecoded(path);

            Assert.Equal(frames, clip.SampleFrames);
            Assert.Equal(channels, clip.Channels);
            // Length counts frames, not single samples, so the channel count plays no part: 33075
            // stereo frames at 44100 Hz give 0.75 seconds.
            Assert.Equal((double)frames / sampleRate, clip.Length, 5);
        }
        finally
        {
            File.Delete(path);
        }
    }

    public static TheoryData<string> ShippedClips()
    {
        var data = new TheoryData<string>();
        var root = ResourceLoader.DefaultRootFolder;
        foreach (var file in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories).Where(IsAudio).Order(StringComparer.Ordinal))
        {
            // Cases hold paths relative to the root, which the test joins to it again. The ordinal
            // sort keeps their order independent of how the file system lists them.
            data.Add(Path.GetRelativePath(root, file));
        }

        return data;
    }

    [AudioDecoderTheory]
    [MemberData(nameof(ShippedClips))]
    public void Every_shipped_clip_decodes_to_the_length_its_headers_give(string relativePath)
    {
        var path = Path.Combine(ResourceLoader.DefaultRootFolder, relativePath);
        var decoded = RaylibAudioClips.ReadDecoded(path);
        var described = AudioClipReader.Read(path);
        Assert.Equal(described.SampleFrames, decoded.SampleFrames);
        Assert.Equal(described.Length, decoded.Length, 5);
        Assert.True(decoded.Length > 0f);
    }

    private static bool IsAudio(string file) => AudioClip.Extensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase);

    private static void WriteWave(string path, long frames, int sampleRate, int channels, int bits)
    {
        var blockAlign = channels * bits / 8;
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // 36 is the size of what follows this field before the samples: 4 for WAVE, 24 for the fmt
        // chunk and 8 for the data header. With 33075 frames of 4 bytes the field holds 132336.
        writer.Write((uint)(36 + (frames * blockAlign)));
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16u);
        writer.Write((ushort)1);
        writer.Write((ushort)channels);
        writer.Write((uint)sampleRate);
        writer.Write((uint)(sampleRate * blockAlign));
        writer.Write((ushort)blockAlign);
        writer.Write((ushort)bits);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write((uint)(frames * blockAlign));
        for (long i = 0; i < frames * channels; i++)
        {
            var sample = Math.Sin(i * 0.05) * 0.25;
            if (bits == 8)
            {
                // Eight-bit WAV samples are unsigned with silence at 128, so this wave swings
                // between about 96 and 159, while 16-bit samples are signed around zero.
                writer.Write((byte)(128 + (sample * 127)));
            }
            else
            {
                writer.Write((short)(sample * short.MaxValue));
            }
        }
    }
}
