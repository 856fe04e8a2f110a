/*
 * Runs one short session from launch to disposal and then reads the files it left in a temporary
 * folder. Launch, ManualStart and the per-frame driver come first, then a wait for the back end,
 * then a level start and a logged exception. The files are read only after service and host are
 * disposed. Static state is cleared before the run and reset after it, so other tests don't see
 * it.
 */
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.Services;

namespace Orvane.Tests.HyperCasual;

/// <summary>The real start-up on the desktop layer, with nothing replaced: the same path the game takes.</summary>
public sealed class DesktopStartTests
{
    [Fact]
    public void TheServiceStartsOnTheDesktopLayerAndReportsToTheLocalLog()
    {
        // The random part keeps runs apart, so the assertions below can't find lines from an
        // earlier one.
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-desktop-" + Guid.NewGuid().ToString("N"));
        // The queue and the vibrator are static and may still hold something from a test that ran
        // before.
        MainThreadQueue.Clear();
        Vibrator.ResetInstance();
        Orvane.AdKeys.Register(() => new Orvane.HyperCasual.AdKeys());
        try
        {
            SystemService service;
            using (var host = new HeadlessHost(folder))
            {
                var kit = CpiTestKitLauncher.Launch();
                service = new SystemService(new AdService(), kit);
                service.ManualStart(AbTest.abTestEntries);
                // From here on each host.Step also updates the service, so it has to be registered
                // before the waiting loop.
                host.AddDriver(service.ManualUpdate);

                // The local back end becomes ready after a real asynchronous start.
                for (var i = 0; i < 400 && !(service.Firebase?.Ready ?? false); i++)
                {
                    host.Step();
                    // The start runs on real time, so stepping alone could use up the 400 rounds
                    // too early; the pauses allow at least about two seconds.
                    Thread.Sleep(5);
                }

                Assert.True(service.Firebase!.Ready);
                host.Step();
                service.OnLevelStart(0, 0, true);
                Log.Exception(new InvalidOperationException("desktop report"));
                // A logged exception is reported on the next frame, so without this step it would
                // miss the files.
                host.Step();
                Assert.False(service.HasVibrator);
                Assert.Equal(96f, service.PhysicalDpi);
                Assert.True(PlatformServices.Current.RenderQuality.BackBufferWidth > 0);
                service.Dispose();
            }

            var lines = File.ReadAllLines(Path.Combine(folder, LocalEventLog.FileName));
            // Lines are compared as raw text, so the checks depend on JSON without spaces; the
            // later ones that join kind and name also depend on the order of the keys.
            Assert.Contains(lines, l => l.Contains("\"name\":\"ov_first_open\"", StringComparison.Ordinal) && l.Contains("\"source\":\"analytics\"", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("\"name\":\"ov_session_start\"", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("\"kind\":\"user_property\",\"name\":\"test_group_0\"", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("\"name\":\"ov_exception\"", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("\"source\":\"attribution\",\"kind\":\"event\",\"name\":\"g4kd2w\"", StringComparison.Ordinal));
            Assert.Contains("desktop report", File.ReadAllText(Path.Combine(folder, LocalCrashReporter.FileName)), StringComparison.Ordinal);
        }
        finally
        {
            // Removes the static key factory registered above.
            Orvane.AdKeys.Register(null);
            Engine.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
