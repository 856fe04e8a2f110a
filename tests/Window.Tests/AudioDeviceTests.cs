/*
 * Plays real sounds through Raylib inside a headless host, to show that two sources can share one
 * clip while looping music runs, and that SoundManager works on the same device. The test installs
 * the device on the host, moves everything forward by running frames through RunFor, and reads the
 * sources' state between those runs. AudioDeviceFact skips it where no audio device opens.
 */
using System.Diagnostics;
using Orvane;
using Sandpit.Platform.Audio;
using Sandpit.Platform.Host;
using Sandpit.Platform.Raylib;

namespace Sandpit.Window.Tests;

public sealed class AudioDeviceTests
{
    private const string Music = "BGM/364_BPM118_long";

    [AudioDeviceFact]
    public void Two_sources_play_one_clip_side_by_side_and_end_by_themselves_while_music_streams()
    {
        var dataFolder = Path.Combine(Path.GetTempPath(), "sandpit-audio-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(dataFolder);
        try
        {
            var device = RaylibAudioDevice.Open();
            host.InstallAudio(device);
            Assert.False(device.IsSilent);
            var effect = host.Services.Resources.Load<AudioClip>("SE/getcoin")!;
            var music = host.Services.Resources.Load<AudioClip>(Music)!;
            // The two clips must lie on either side of the streaming threshold, or the test would
            // not cover both a short clip and a streamed one.
            Assert.True(effect.Length < RaylibAudioDevice.StreamAboveSeconds);
            Assert.True(music.Length > RaylibAudioDevice.StreamAboveSeconds);

            var first = device.CreateSource("SeChannel0");
            var second = device.CreateSource("SeChannel1");
            var bgm = device.CreateSource("BgmChannel0");
            first.Clip = effect;
            second.Clip = effect;
            bgm.Clip = music;
            bgm.Loop = true;
            first.Play();
            // This head start of 0.05 seconds makes the second Play come while the first source is
            // already sounding, so a cut would show.
            RunFor(host, 0.05, () => false);
            second.Play();
            bgm.Play();

            // The second voice must not cut the first (each source plays its own alias of the sound).
            RunFor(host, 0.05, () => false);
            Assert.True(first.IsPlaying);
            Assert.True(second.IsPlaying);

            // Returns as soon as both effects have ended. The 5 seconds are only a limit, so a
            // source that keeps playing fails the asserts below instead of hanging the test.
            RunFor(host, 5, () => !first.IsPlaying && !second.IsPlaying);
            Assert.False(first.IsPlaying);
            Assert.False(second.IsPlaying);
            Assert.Equal(effect.Length, first.Time);
            Assert.True(bgm.IsPlaying);
            Assert.True(bgm.Time > 0f);

            // The sound manager plays through the same device.
            var manager = new SoundManager();
            manager.ManualStart();
            host.AddDriver(manager.ManualUpdate);
            manager.PlayBgm(Music);
            RunFor(host, 0.1, () => false);
            Assert.True(manager.BgmPlaying);
            Assert.Equal(Music, manager.BgmName);
            manager.Destroy();
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    // Runs frames in real time (the device plays in real time) until the condition holds or the time is up.
    private static void RunFor(HeadlessHost host, double seconds, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            Thread.Sleep(10);
            var now = clock.Elapsed;
            // The frame gets the time that really passed since the last one, not a nominal 10 ms,
            // so the host's time keeps step with the device even when Sleep overruns.
            host.RunFrame((now - last).TotalSeconds);
            last = now;
        }
    }
}
