/*
 * Checks the WAV files named in Clips from their raw bytes, without playing them. Read walks one
 * file's chunks and returns a Clip, failing the test at once when the format is wrong; the tests
 * then judge length, peak and sample steps from that record. Clips feeds both the per-clip theory,
 * through ClipNames, and the search for the quietest effect, so a name added there comes under
 * both checks. No state is kept between tests: each reads its files afresh.
 */
using System.Buffers.Binary;
using Sandpit.Platform.Audio;

namespace Sandpit.Game.Tests.Assets;

/// <summary>Every clip the game plays is a readable 16-bit PCM WAV that never clips, under its exact name.</summary>
public class SoundClipTests
{
    private const string Music = "BGM/364_BPM118_long";

    private static readonly string[] Clips =
    [
        Music,
        "SE/sci-fi_weapon_ray_gun_laser_small_fun_01",
        "SE/plunger_flute_2_01",
        "SE/bubble_fall_1",
        "SE/LaserGun_8",
        "SE/cannon_1",
        "SE/bubble_hit_13",
        "SE/sci-retro_laser_gun_shoot_32",
        "SE/sci-fi_driod_robot_emote_26",
        "SE/getcoin",
        "SE/Fantasy click sounds 2",
        "SE/Unlock",
        "SE/bonk",
    ];

    public static TheoryData<string> ClipNames() => new(Clips);

    private sealed record Clip(int Channels, int SampleRate, short[] Samples)
    {
        /// <summary>
        /// Samples counts the values of all channels together, so it is divided by the channels
        /// first: 88200 values in stereo at 44100 Hz last one second.
        /// </summary>
        public double Seconds => Samples.Length / (double)Channels / SampleRate;
        /// <summary>
        /// The cast to int is needed because Math.Abs on a short throws for -32768; as an int it
        /// gives 32768.
        /// </summary>
        public int Peak => Samples.Max(s => Math.Abs((int)s));
    }

    private static Clip Read(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AssetFiles.Resources, name + ".wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        int channels = 0, rate = 0;
        short[]? samples = null;
        // Chunks start after the 12-byte RIFF header, and eight more bytes must remain for a
        // chunk's id and size. Chunks with other ids are stepped over.
        for (var p = 12; p + 8 <= bytes.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, p, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(p + 4));
            if (id == "fmt ")
            {
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(p + 8))); // PCM
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(p + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(p + 12));
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(p + 22)));
            }
            else if (id == "data")
            {
                // Checked before the copy, so that a truncated file fails with its name instead of
                // an out-of-range slice.
                Assert.True(p + 8 + size <= bytes.Length, $"{name}: data runs past the end of the file");
                samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(p + 8 + i * 2));
                }
            }

            // A chunk of odd size is followed by a pad byte that its size leaves out: size 5 moves
            // on by 8 + 5 + 1 = 14.
            p += 8 + size + (size & 1);
        }

        Assert.True(channels > 0 && samples != null, $"{name}: no fmt or data chunk");
        return new Clip(channels, rate, samples);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_decodes_with_sound_in_it_and_headroom_to_spare(string name)
    {
        var clip = Read(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.True(clip.Seconds > 0.05, $"{name}: {clip.Seconds} s");
        // Full scale is 32767, so the upper bound refuses a clip that reaches it, and the lower
        // bound refuses one that is nearly silent.
        Assert.InRange(clip.Peak, 3000, 32000);
        // The engine's own reader takes the file and finds the same length.
        var engineClip = AudioClipReader.Read(Path.Combine(AssetFiles.Resources, name + ".wav"));
        Assert.Equal(clip.Seconds, engineClip.Length, 0.01);
    }

    [Fact]
    public void Music_runs_a_minute_and_sits_below_the_effects()
    {
        var music = Read(Music);
        Assert.True(music.Seconds >= 60, $"{music.Seconds} s");
        var quietestEffect = Clips.Where(n => n != Music).Min(n => Read(n).Peak);
        Assert.True(music.Peak < quietestEffect, $"music peak {music.Peak}, quietest effect peak {quietestEffect}");
    }

    [Theory]
    [InlineData(Music)]
    [InlineData("SE/bubble_fall_1")]
    public void Looping_clips_join_end_to_start_without_a_click(string name)
    {
        var samples = Read(name).Samples;
        // The seam must be no bigger a step than the clip takes between neighbours almost everywhere else.
        var steps = new int[samples.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        }

        Array.Sort(steps);
        // The steps are in ascending order here: of 10000 steps this takes index 9990, leaving
        // nine above it, so a few sharp attacks cannot excuse a loud seam.
        var usual = steps[(int)(steps.Length * 0.999)];
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= usual, $"{name}: seam step {seam}, 99.9th percentile step {usual}");
    }
}
