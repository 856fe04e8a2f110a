using System.Numerics;
using Sandpit.Platform.Audio;
using Sandpit.Platform.Core;
using Sandpit.Platform.Input;
using Sandpit.Platform.Resources;
using Sandpit.Platform.Storage;

namespace Sandpit.Platform.Host;

/// <summary>
/// One frame of the engine, written in one place. Both hosts (the window and the headless test host)
/// run exactly this method; they differ only in where input comes from and whether anything is drawn.
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly List<Action> pointerDispatchers = [];
    private readonly List<Action> deliveries = [];
    private readonly List<Action<float>> drivers = [];
    private readonly List<Action<float>> afterSequences = [];
    private bool disposed;

    protected GameHost(string dataFolder, string? resourcesFolder = null)
    {
        DataFolder = dataFolder;
        Directory.CreateDirectory(dataFolder);
        Services = new EngineServices(
            new Clock(),
            new SequenceRunner(),
            new ResourceLoader(resourcesFolder ?? ResourceLoader.DefaultRootFolder),
            new SettingsStore(dataFolder),
            new ScreenInfo(),
            new InputState());
        Engine.Current = Services;
        Audio = new SilentAudioDevice();
        InstallAudio(Audio);
    }

    /// <summary>The player's data folder: settings store, logs, backups.</summary>
    public string DataFolder { get; }

    public EngineServices Services { get; }

    public SelfUpdateList SelfUpdaters { get; } = new();

    /// <summary>The audio device; silent until the host installs one that plays sound.</summary>
    public IAudioDevice Audio { get; private set; }

    /// <summary>False while the host should not run frames (window closed).</summary>
    public bool IsRunning { get; protected set; } = true;

    /// <summary>
    /// True when frames come at the pace of the clock (a window). A host that runs frames as fast as it is asked
    /// (headless) says false: there, work waited for across frames would make the number of frames depend on the machine.
    /// </summary>
    public virtual bool FramesFollowTheClock => true;

    /// <summary>Replaces the audio device (and the loader of clips that belongs to it); the old one is released.</summary>
    public void InstallAudio(IAudioDevice device)
    {
        if (!ReferenceEquals(Audio, device))
        {
            Audio.Dispose();
            Audio = device;
        }

        Services.Set(device);
        Services.Resources.Register<AudioClip>(device.LoadClip, AudioClip.Extensions);
    }

    /// <summary>Step 2: hands the pointer's events to the widget under it (installed by the interface layer).</summary>
    public void AddPointerDispatcher(Action dispatch) => pointerDispatchers.Add(dispatch);

    /// <summary>Step 3: completes finished asynchronous work on the main thread (read-backs).</summary>
    public void AddDelivery(Action deliver) => deliveries.Add(deliver);

    /// <summary>Step 4: a component update, called in the order added (the game manager first, then the system service).</summary>
    public void AddDriver(Action<float> update) => drivers.Add(update);

    public void RemoveDriver(Action<float> update) => drivers.Remove(update);

    /// <summary>Step 5, after the step sequences: tweens and other late animation.</summary>
    public void AddAfterSequences(Action<float> update) => afterSequences.Add(update);

    /// <summary>Runs one whole frame that took <paramref name="elapsedSeconds"/> of real time.</summary>
    public void RunFrame(double elapsedSeconds)
    {
        // 1. Input and clock.
        PollInput();
        Services.Clock.Advance(elapsedSeconds);
        var deltaTime = Services.Clock.DeltaTime;

        // Sound plays in real time, whatever the time scale: the sources' clocks move with the unscaled frame.
        Audio.Update(Services.Clock.UnscaledDeltaTime);

        // 2. Pointer events.
        foreach (var dispatch in pointerDispatchers)
        {
            Guard(dispatch);
        }

        // 3. Finished read-backs and resource loads.
        foreach (var deliver in deliveries)
        {
            Guard(deliver);
        }

        Services.Resources.DeliverPending();

        // 4. Component updates in a fixed order, then the self-updating widgets in creation order.
        for (var i = 0; i < drivers.Count; i++)
        {
            var update = drivers[i];
            try
            {
                update(deltaTime);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        SelfUpdaters.UpdateAll(deltaTime);

        // 5. Step sequences, then tweens.
        Services.Sequences.Tick();
        foreach (var update in afterSequences)
        {
            try
            {
                update(deltaTime);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        // 6. Draw.
        Draw();
    }

    public virtual void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Services.Sequences.StopAll();
        Audio.Dispose();
        Services.Settings.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Fills <see cref="EngineServices.Input"/> for the new frame.</summary>
    protected abstract void PollInput();

    /// <summary>Draws the frame; the headless host draws nothing.</summary>
    protected abstract void Draw();

    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>Converts a y-down window position (as windowing systems give it) to the engine's y-up screen pixels.</summary>
    protected static Vector2 ToScreenPoint(float x, float yDown, int screenHeight) => new(x, screenHeight - yDown);
}
