/*
 * Checks that the clip reader finds the name, format and true length of WAV and Ogg Vorbis files,
 * and refuses anything else with an exception its caller expects. Each test writes a file into a
 * temporary folder, through WavWriter or as raw bytes, and reads it back with AudioClipReader.
 * xUnit creates a new instance for each case, so every case gets its own folder, which Dispose
 * deletes.
 */
using System.Text;
using Sandpit.Platform.Audio;

namespace Orvane.Tests.Sound;

public sealed class AudioClipReaderTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sandpit-clips-" + Guid.NewGuid().ToString("N"));

    public AudioClipReaderTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The length is frames divided by sample rate, whatever the sample size: 33075 / 44100 is 0.75
    /// s. In 24-bit stereo a frame takes 6 bytes, so a reader that counted bytes or single samples
    /// would be wrong here.
    /// </summary>
    [Theory]
    [InlineData(8000, 8000, 1, 16, 1, 1.0)]
    [InlineData(33075, 44100, 2, 16, 1, 0.75)]
    [InlineData(11025, 22050, 1, 8, 1, 0.5)]
    [InlineData(4800, 48000, 2, 24, 1, 0.1)]
    [InlineData(96000, 48000, 1, 32, 3, 2.0)] // floating-point samples
    public void A_wav_file_reports_its_true_length(long frames, int sampleRate, int channels, int bits, int formatTag, double seconds)
    {
        var path = Path.Combine(folder, "tone.wav");
        WavWriter.Write(path, frames, sampleRate, channels, bits, formatTag);

        var clip = AudioClipReader.Read(path);

        Assert.Equal("tone", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(sampleRate, clip.SampleRate);
        Assert.Equal(frames, clip.SampleFrames);
        Assert.Equal(seconds, clip.Length, 5);
    }

    /// <summary>
    /// With 3 extra bytes the next chunk begins 4 bytes on, and a reader that skipped only 3 would
    /// miss the data. With 10 there is no padding.
    /// </summary>
    [Theory]
    [InlineData(3)] // an odd-sized chunk before the data is padded to an even size
    [InlineData(10)]
    public void Chunks_before_the_data_are_skipped(int extraLength)
    {
        var path = Path.Combine(folder, "tagged.wav");
        WavWriter.Write(path, 4000, extraChunkBeforeData: Encoding.ASCII.GetBytes(new string('x', extraLength)));
        // 4000 frames lasting half a second means a rate of 8000, the one WavWriter uses when none
        // is given.
        Assert.Equal(0.5f, AudioClipReader.Read(path).Length, 5);
    }

    [Fact]
    public void A_data_size_left_unset_by_a_streaming_writer_counts_what_is_in_the_file()
    {
        var path = Path.Combine(folder, "streamed.wav");
        // The header claims the largest 32-bit size, far beyond the end of the file, so the reader
        // has to count the bytes that are really there.
        WavWriter.Write(path, 2000, declaredDataSize: uint.MaxValue);
        Assert.Equal(2000, AudioClipReader.Read(path).SampleFrames);
    }

    [Fact]
    public void An_ogg_vorbis_file_reports_the_length_of_its_last_granule()
    {
        var path = Path.Combine(folder, "tone.ogg");
        File.WriteAllBytes(path, OggSample.Bytes);

        var clip = AudioClipReader.Read(path);

        Assert.Equal(OggSample.Channels, clip.Channels);
        Assert.Equal(OggSample.SampleRate, clip.SampleRate);
        Assert.Equal(OggSample.Frames, clip.SampleFrames);
        // The cast comes before the division, so whole numbers do not cut the fraction off the
        // expected length.
        Assert.Equal((float)OggSample.Frames / OggSample.SampleRate, clip.Length, 5);
    }

    /// <summary>
    /// Each entry breaks at a different stage: no bytes, no known signature, the wrong RIFF type,
    /// missing or misplaced chunks, a sound WAV header with zero frames, an Ogg page with another
    /// codec, and a Vorbis file cut after 40 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", [] },
        { "text", Encoding.ASCII.GetBytes("hello, this is not sound") },
        { "riff but not wave", Encoding.ASCII.GetBytes("RIFF\u0004\0\0\0AVI ") },
        { "wave without data", Encoding.ASCII.GetBytes("RIFF\u0004\0\0\0WAVE") },
        { "data before format", [.. Encoding.ASCII.GetBytes("RIFF\u0010\0\0\0WAVEdata\u0002\0\0\0"), 0, 0] },
        { "no samples", WaveOf(0) },
        { "ogg but not vorbis", OggPageOf(Encoding.ASCII.GetBytes("OpusHead\u0001\u0002\0\0\u0080\u00bb\0\0\0\0\0")) },
        { "truncated ogg", OggSample.Bytes[..40] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_sound_is_refused(string what, byte[] bytes)
    {
        var path = Path.Combine(folder, what.Replace(' ', '-') + ".wav");
        File.WriteAllBytes(path, bytes);
        // Catches whatever is thrown, so the check can name the wrong type. If the file is
        // accepted, error is null and the message says "nothing".
        var error = Record.Exception(() => AudioClipReader.Read(path));

        // The resources loader turns these into a failed load; anything else would escape to the caller.
        Assert.True(error is InvalidDataException or EndOfStreamException, $"{error?.GetType().Name ?? "nothing"} thrown for {what}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static byte[] WaveOf(long frames)
    {
        // The data table is static and cannot use the instance's folder, so this takes a temporary
        // file of its own and deletes it even when writing fails.
        var path = Path.GetTempFileName();
        try
        {
            WavWriter.Write(path, frames);
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static byte[] OggPageOf(byte[] packet)
    {
        var page = new List<byte>();
        page.AddRange(Encoding.ASCII.GetBytes("OggS"));
        // Version 0, then the flag that marks the first page of a stream.
        page.AddRange([0, 2]);
        page.AddRange(new byte[8]); // granule position
        page.AddRange(BitConverter.GetBytes(1u)); // serial
        page.AddRange(new byte[8]); // sequence number and checksum
        page.Add(1);
        // The page has a single segment, whose length must fit in one byte. Keep the packet under
        // 255 bytes, since 255 would mean that it continues in another segment. The Opus header
        // used here has 19.
        page.Add((byte)packet.Length);
        page.AddRange(packet);
        return [.. page];
    }
}
