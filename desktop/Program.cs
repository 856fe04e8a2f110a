using Sandpit.Game;
using Sandpit.Platform;
using Sandpit.Platform.Raylib;

var dataFolder = DataFolder.GetDefault();
Directory.CreateDirectory(dataFolder);
Log.AddSink(new RollingFileLogSink(Path.Combine(dataFolder, "logs")));
Log.Info($"Sandpit: data folder {dataFolder}");

// An imported save is put in force by starting the scene again on a fresh host; otherwise this runs once.
var again = true;
while (again)
{
    again = RunOnce(dataFolder);
    Engine.Reset();
    Orvane.HyperCasual.Vibrator.ResetInstance();
    Orvane.MainThreadQueue.Clear();
}

Log.ResetSinks();

static bool RunOnce(string dataFolder)
{
    using var host = new RaylibHost(dataFolder, new RaylibHostOptions(), WindowStateStore.ForPlatform);
    host.InstallAudio(RaylibAudioDevice.Open());
    var scene = GameScene.Build(host);
    using var drawer = RaylibUiDrawer.Install(host, scene.Ui);
    scene.Comforts.AttachWindow(new HostWindow(host));
    var restart = false;
    scene.Comforts.OnRestartRequested += () =>
    {
        restart = true;
        host.Stop();
    };

    // A phone saves when the game leaves the foreground; here that is the window losing focus or being minimised.
    var pause = new PauseWatch(scene);
    host.AddDriver(_ => pause.Check(Raylib_cs.Raylib.IsWindowFocused() && !Raylib_cs.Raylib.IsWindowMinimized()));

    // A terminal's Ctrl+C or a session's shutdown ends the loop like the close button does, so the quit path runs.
    using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, context => { context.Cancel = true; host.Stop(); });
    using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context => { context.Cancel = true; host.Stop(); });
    host.Run();

    // Closing the window saves the progress and waits until it is on disk.
    scene.Quit(frames =>
    {
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame(1d / 60d);
        }
    });
    scene.Comforts.Finish();
    return restart;
}


/// <summary>Saves once each time the window goes from the foreground to the background.</summary>
internal sealed class PauseWatch(GameScene scene)
{
    private bool _foreground = true;

    public void Check(bool foreground)
    {
        if (_foreground && !foreground)
        {
            scene.SaveOnPause();
        }

        _foreground = foreground;
    }
}

/// <summary>The window as the settings screen sees it.</summary>
internal sealed class HostWindow(RaylibHost host) : IWindowShell
{
    public bool FullScreen
    {
        get => host.FullScreen;
        set => host.FullScreen = value;
    }

    public bool RunInBackground
    {
        get => host.RunInBackground;
        set => host.RunInBackground = value;
    }
}
