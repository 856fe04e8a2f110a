using Sandpit.Game;
using Sandpit.Platform;
using Sandpit.Platform.Raylib;

var dataFolder = DataFolder.GetDefault();
Directory.CreateDirectory(dataFolder);
Log.AddSink(new RollingFileLogSink(Path.Combine(dataFolder, "logs")));
Log.Info($"Sandpit: data folder {dataFolder}");

using var host = new RaylibHost(dataFolder, new RaylibHostOptions());
host.InstallAudio(RaylibAudioDevice.Open());
var scene = GameScene.Build(host);
using var drawer = RaylibUiDrawer.Install(host, scene.Ui);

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
Log.ResetSinks();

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
