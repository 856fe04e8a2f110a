using Sandpit.Desktop;
using Sandpit.Game.Scene;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.Raylib;
using Sandpit.Platform.Storage;

var dataFolder = DataFolder.GetDefault();
Directory.CreateDirectory(dataFolder);

// Two windows on one save would each write their own progress over the other's: the second one says so and goes.
using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockProblem);
if (folderLock is null)
{
    Console.Error.WriteLine(lockProblem);
    RaylibMessageWindow.Show("Sandpit is already running", lockProblem, seconds: 20);
    return 3;
}

// The log is the game's own business: a file it cannot write costs the file, never the start.
if (RollingFileLogSink.TryOpen(Path.Combine(dataFolder, "logs")) is { } logFile)
{
    Log.AddSink(logFile);
}

Log.Info($"Sandpit: data folder {dataFolder}");

// An imported save is put in force by starting the scene again on a fresh host; otherwise this runs once.
var again = true;
while (again)
{
    again = RunOnce(dataFolder);
    Engine.Reset();
}

Log.ResetSinks();
return 0;

static bool RunOnce(string dataFolder)
{
    using var host = new RaylibHost(dataFolder, new RaylibHostOptions { FitFirstWindowToMonitor = true }, WindowStateStore.ForPlatform);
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
    host.AddDriver(_ => pause.Check(!host.InBackground()));

    // A terminal's Ctrl+C or Ctrl+\, a closed terminal and a session's shutdown end the loop like the close button
    // does, so the quit path runs.
    using var signals = QuitSignals.Register(host.Stop);

    // When the X server goes, the library ends the process from inside a poll: the progress is saved on the way out.
    WindowSystemLoss.OnConnectionLost(() =>
    {
        scene.SaveOnPause();
        scene.SystemService.Store?.Flush();
        host.Services.Settings.Flush();
    });
    host.Run();

    // A save that fails is not a quiet quit: the player hears how much is lost, here and at the next start.
    if (scene.Comforts.SaveBeforeQuit() is { } lost)
    {
        Console.Error.WriteLine("Sandpit: " + lost);
        host.RunWhileShowing(seconds: 6);
    }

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
