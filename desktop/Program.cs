using Sandpit.Platform;
using Sandpit.Platform.Raylib;

var dataFolder = DataFolder.GetDefault();
Directory.CreateDirectory(dataFolder);
Log.AddSink(new RollingFileLogSink(Path.Combine(dataFolder, "logs")));
Log.Info($"Sandpit: data folder {dataFolder}");

using var host = new RaylibHost(dataFolder, new RaylibHostOptions());
host.InstallAudio(RaylibAudioDevice.Open());

// A terminal's Ctrl+C or a session's shutdown ends the loop like the close button does, so the quit path runs.
using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, context => { context.Cancel = true; host.Stop(); });
using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context => { context.Cancel = true; host.Stop(); });
host.Run();
Log.ResetSinks();
