using Sandpit.Platform.Core;
using Sandpit.Platform.Host;

namespace Orvane.Tests.Sound;

/// <summary>
/// A headless host with a resources folder of test clips, the silent audio device and a sound manager
/// driven every frame. Frames are 1/16 s, so delays and fades land exactly on frame boundaries, and the
/// wall clock the channels estimate their end with moves only with the frames.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const float FrameTime = 1f / 16f;

    private static readonly DateTimeOffset Epoch = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sandpit-sound-" + Guid.NewGuid().ToString("N"));
    private readonly Action<LogLevel, string, string> logHook;

    public SoundFixture(IReadOnlyDictionary<string, double> clipSeconds, Action<SoundManager>? configure = null)
    {
        var resources = Path.Combine(folder, "Resources");
        foreach (var (name, seconds) in clipSeconds)
        {
            WavWriter.WriteSeconds(Path.Combine(resources, name + ".wav"), seconds);
        }

        Directory.CreateDirectory(resources);
        Host = new HeadlessHost(Path.Combine(folder, "data"), fixedStep: FrameTime, resourcesFolder: resources);
        Manager = new SoundManager(wallClock: new FrameWallClock(Host.Services.Clock));
        configure?.Invoke(Manager);
        Manager.ManualStart();
        Host.AddDriver(Manager.ManualUpdate);
        logHook = (level, message, _) =>
        {
            lock (Logged)
            {
                Logged.Add((level, message));
            }
        };
        Log.MessageReceivedThreaded += logHook;
    }

    public HeadlessHost Host { get; }

    public SoundManager Manager { get; }

    public string ResourcesFolder => Path.Combine(folder, "Resources");

    public List<(LogLevel Level, string Message)> Logged { get; } = [];

    public SoundManager.Channel[] Se => Manager.SeChannels!;

    public SoundManager.Channel[] Bgm => Manager.BgmChannels!;

    /// <summary>Loads the clips into the cache and runs the frame that delivers them.</summary>
    public void Preload(params string[] names)
    {
        Manager.Preload(names, false);
        Host.Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames covering the given seconds.</summary>
    public void Advance(double seconds) => Host.Step((int)Math.Round(seconds / FrameTime));

    public void Dispose()
    {
        Log.MessageReceivedThreaded -= logHook;
        Manager.Destroy();
        Host.Dispose();
        Engine.Reset();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    /// <summary>The wall clock as the frames move it: one frame of real time per step.</summary>
    private sealed class FrameWallClock(Clock clock) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => Epoch.AddSeconds(clock.UnscaledTime);
    }
}
