using System.Numerics;
using Orvane;
using Orvane.HyperCasual;
using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Game.Progress;
using Sandpit.Game.Scene;
using Sandpit.Platform.Audio;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.Storage;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Scene;

/// <summary>
/// The real play scene on the headless host (1080 x 1920, 60 frames a second) over a data folder of its own, with
/// a log capture. <see cref="Restart"/> quits the way closing the window does and boots again on the same folder.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly bool ownsFolder;
    private readonly IAudioDevice? audio;
    private readonly TimeProvider? wallClock;

    public GameRig(string? folder = null, IAudioDevice? audio = null, TimeProvider? wallClock = null)
    {
        this.audio = audio;
        this.wallClock = wallClock;
        ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "sandpit-game-" + Guid.NewGuid().ToString("N"));
        Logs = new LogCapture();
        Boot();
    }

    public string Folder { get; }

    public LogCapture Logs { get; }

    public HeadlessHost Host { get; private set; } = null!;

    public GameScene Scene { get; private set; } = null!;

    public GameManager Game => Scene.GameManager;

    public SessionData Session => Game.userData!.sessionData!;

    /// <summary>Runs frames until the start-up sequence has generated the terrain and shown the play panels.</summary>
    public GameRig Started()
    {
        Assert.True(Host.StepUntil(() => Game.IsInitialized, 5000), "The game did not finish starting. " + string.Join(" | ", Logs.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Take(5)));
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The progress as the store has it on disk, once every save handed over is written.</summary>
    public UserData StoredProgress()
    {
        var record = Orvane.HyperCasual.SaveDataCodec.Read(Scene.SystemService.Store!.ReadStored());
        Assert.NotNull(record);
        Assert.True(UserData.TryParse(record.Progress.Text, out var progress, out var problem), problem);
        return progress;
    }

    public bool StepUntil(Func<bool> condition, int maxFrames) => Host.StepUntil(condition, maxFrames);

    /// <summary>A reference-space point (origin at the centre, y up) as a screen pixel of the 1080 x 1920 host.</summary>
    public static Vector2 Screen(Vector2 reference) => reference + new Vector2(540f, 960f);

    /// <summary>Presses and releases the pointer over a node's centre, as a click.</summary>
    public void Click(Node node)
    {
        var point = node.Position;
        Host.SetPointer(point, held: true);
        Host.Step();
        Host.SetPointer(point, held: false);
        Host.Step();
    }

    /// <summary>
    /// Quits as the window's close does (save, flush), then boots the scene again on the same folder; in between,
    /// <paramref name="whileClosed"/> may change what is stored, as anything else could while the game is closed.
    /// </summary>
    public void Restart(Action<SettingsStore>? whileClosed = null)
    {
        Shutdown();
        if (whileClosed is not null)
        {
            using var store = new SettingsStore(Folder);
            whileClosed(store);
            store.Flush();
        }

        Boot();
    }

    public void Dispose()
    {
        Shutdown();
        Logs.Dispose();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private void Boot()
    {
        Host = new HeadlessHost(Folder, fixedStep: Frame);
        RandomSource.Shared.InitState(20261230);
        if (audio is not null)
        {
            Host.InstallAudio(audio);
        }

        Scene = GameScene.Build(Host, wallClock);
    }

    private void Shutdown()
    {
        if (Host is null)
        {
            return;
        }

        Scene.Quit(Host.Step);
        Host.Dispose();
        Engine.Reset();
        Vibrator.ResetInstance();
        MainThreadQueue.Clear();
        Host = null!;
    }
}
