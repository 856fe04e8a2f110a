using BenchmarkDotNet.Attributes;
using Orvane;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;

namespace Sandpit.Bench;

/// <summary>
/// One frame of sound: the audio device moves its sources on, then the sound manager updates its clip cache
/// and channels. Four SE channels are busy with loops (as when four drills dig) and both BGM channels are
/// busy: in the steady case one piece plays while the next waits reserved; in the cross-fading case one
/// piece fades out while the other fades in, so both levels change every frame (the fade is started again
/// every 64 frames, before it could end).
/// </summary>
// In process: the generated-project toolchain looks for a project named after the assembly (Sandpit.Bench), which this one is not.
[MemoryDiagnoser]
[InProcess]
public class SoundManagerBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const string Music = "BGM/364_BPM118_long";

    private static readonly string[] Loops = ["SE/bubble_fall_1", "SE/LaserGun_8", "SE/cannon_1", "SE/getcoin"];

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "sandpit-bench-sound-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private SoundManager manager = null!;
    private int frame;

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SetUpSteady()
    {
        SetUp();
        manager.PlayBgm(Music);
        host.Step();
        manager.ReserveBgm(Music, ignoreSame: false);
        host.Step();
    }

    [GlobalSetup(Target = nameof(CrossFadingFrame))]
    public void SetUpCrossFading()
    {
        SetUp();
        manager.PlayBgm(Music);
        host.Step();
        StartCrossFade();
        host.Step();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        manager.Destroy();
        host.Dispose();
        Engine.Reset();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark]
    public void SteadyFrame()
    {
        host.Audio.Update(FrameTime);
        manager.ManualUpdate(FrameTime);
    }

    [Benchmark]
    public void CrossFadingFrame()
    {
        if ((++frame & 63) == 0)
        {
            StartCrossFade();
        }

        host.Audio.Update(FrameTime);
        manager.ManualUpdate(FrameTime);
    }

    private void StartCrossFade() => manager.PlayBgm(Music, ignoreSame: false, fadeOutDuration: 2f, fadeInDuration: 2f, overlapDuration: 2f);

    private void SetUp()
    {
        host = new HeadlessHost(dataFolder, fixedStep: FrameTime);
        manager = new SoundManager();
        manager.ManualStart();
        host.AddDriver(manager.ManualUpdate);
        manager.Preload(Loops, false);
        manager.Preload(Music, false);
        host.Step();
        foreach (var name in Loops)
        {
            manager.PlaySe(name, loop: true);
        }

        host.Step();
        if (manager.PlaySe("SE/Unlock") != SoundManager.NoChannel)
        {
            throw new InvalidOperationException("The SE channels should all be busy with loops.");
        }
    }
}
