/*
 * Tests the playback clock of the silent audio device, without a sound manager or real files.
 * Clips are built in memory at 8000 frames per second, and a source's time moves only when the
 * test calls Update on its device.
 */
using Sandpit.Platform.Audio;

namespace Orvane.Tests.Sound;

public sealed class SilentAudioSourceTests
{
    /// <summary>
    /// The seconds are device time, and pitch scales them: 0.25 s at pitch 2 gives 0.5. In the
    /// fifth row the clock lands exactly on the end, which already stops the source, while pitch 0
    /// keeps it playing at time 0.
    /// </summary>
    [Theory]
    [InlineData(1.0, false, 1.0, 0.5, true, 0.5)]
    [InlineData(1.0, false, 1.0, 1.25, false, 1.0)] // a one-shot stops at its end and keeps its time there
    [InlineData(1.0, true, 1.0, 1.25, true, 0.25)] // a loop wraps round
    [InlineData(1.0, false, 2.0, 0.25, true, 0.5)] // pitch speeds the clock up
    [InlineData(1.0, false, 2.0, 0.5, false, 1.0)]
    [InlineData(1.0, false, 0.0, 5.0, true, 0.0)]
    public void The_playback_clock_follows_the_frames(double length, bool loop, float pitch, double seconds, bool playing, double time)
    {
        using var device = new SilentAudioDevice();
        using var source = device.CreateSource("SeChannel0");
        source.Clip = new AudioClip("tone", "tone.wav", 1, 8000, (long)(length * 8000));
        source.Loop = loop;
        source.Pitch = pitch;
        source.Play();

        // Steps of 0.125 are exact in binary, and the small margin keeps rounding from adding an
        // extra update; 1.25 s makes ten.
        for (var elapsed = 0.0; elapsed < seconds - 1e-9; elapsed += 0.125)
        {
            device.Update(0.125f);
        }

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 4);
    }

    [Fact]
    public void Stopping_rewinds_and_a_destroyed_source_no_longer_runs()
    {
        using var device = new SilentAudioDevice();
        var source = device.CreateSource("SeChannel0");
        source.Clip = new AudioClip("tone", "tone.wav", 1, 8000, 8000);
        source.Play();
        device.Update(0.5f);
        source.Stop();
        Assert.Equal(0f, source.Time);

        source.Play();
        // Disposed while playing, so the next Update must skip it and a later Play must do
        // nothing, both without throwing.
        source.Dispose();
        device.Update(0.5f);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_without_a_clip_or_with_a_released_one_does_not_play()
    {
        using var device = new SilentAudioDevice();
        using var source = device.CreateSource("SeChannel0");
        source.Play();
        Assert.False(source.IsPlaying);

        var clip = new AudioClip("tone", "tone.wav", 1, 8000, 8000);
        source.Clip = clip;
        // Released after the assignment, so the source still refers to a clip that can no longer
        // be played.
        clip.Dispose();
        source.Play();
        Assert.False(source.IsPlaying);
    }
}
