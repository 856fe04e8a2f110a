using System.Diagnostics;
using Orvane;
using Orvane.HyperCasual;
using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Game.Scene;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.ScriptedPlay;

namespace Sandpit.Hardening;

/// <summary>
/// The real play scene on the headless host over a data folder, played by the scripted player, with every log line
/// of warning level and above kept. Only one session may live in a process at a time (the engine is process-wide).
/// </summary>
public sealed class PlaySession : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly bool _keepInfo;
    private bool _disposed;

    public PlaySession(string folder, bool keepInfo = false)
    {
        Folder = folder;
        _keepInfo = keepInfo;
        Log.MessageReceivedThreaded += OnMessage;
        Host = new HeadlessHost(folder, fixedStep: Frame);
        Scene = GameScene.Build(Host);
        Player = new ScriptedPlayer(Scene, Host.SetPointer);
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public GameScene Scene { get; }

    public ScriptedPlayer Player { get; }

    public GameManager Game => Scene.GameManager;

    public SessionData? Session => Game.userData?.sessionData;

    /// <summary>True once the progress had no session and a new one was started (a fresh record).</summary>
    public bool StartedFreshSession { get; private set; }

    /// <summary>Frames played since the boot.</summary>
    public long Frames { get; private set; }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>Lines logged as exceptions (a caught or reported failure).</summary>
    public IEnumerable<string> Exceptions => Lines.Where(l => l.Level == LogLevel.Exception).Select(l => l.Message);

    /// <summary>Runs frames until the start-up has shown the play panels, within a bound of frames.</summary>
    public bool Start(int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (Game.IsInitialized)
            {
                return true;
            }

            Step();
        }

        return Game.IsInitialized;
    }

    /// <summary>One frame: the player moves the pointer, the host runs the frame.</summary>
    public void Step()
    {
        Player.Tick();
        Host.Step(1);
        Frames++;
    }

    /// <summary>Quits as closing the window does: the progress is saved and the store flushed.</summary>
    public void Quit() => Scene.Quit(Host.Step);

    /// <summary>The process's memory: managed heap after a full collection and the working set, in bytes.</summary>
    public static (long Managed, long WorkingSet, int Handles) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return (GC.GetTotalMemory(true), process.WorkingSet64, process.HandleCount);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Scene.SystemService.Dispose();
        }
        catch (ObjectDisposedException)
        {
        }

        Host.Dispose();
        Engine.Reset();
        Vibrator.ResetInstance();
        MainThreadQueue.Clear();
        Log.MessageReceivedThreaded -= OnMessage;
    }

    private void OnMessage(LogLevel level, string message, string stackTrace)
    {
        if (message == "New session started.")
        {
            StartedFreshSession = true;
        }

        if (level == LogLevel.Info && !_keepInfo)
        {
            return;
        }

        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }
}
