/*
 * Saves the rich fixture through one headless host and service, disposes both, then loads it
 * through a new pair on the same folder. Equal JSON texts before and after show that the stored
 * form loses nothing that is persisted.
 */
using Orvane.HyperCasual;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;

namespace Sandpit.Game.Tests.Progress;

/// <summary>The game's progress through the framework's save record and the settings store, across a restart.</summary>
public sealed class ProgressSaveStoreTests
{
    [Fact(DisplayName = "Progress saved as its escaped body through the system service loads back equal on a new host")]
    public void EscapedBodySaveRoundTripsAcrossARestart()
    {
        // A fresh GUID keeps runs from finding each other's saves.
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-tests", Guid.NewGuid().ToString("N"));
        var progress = ProgressFixture.Rich();
        try
        {
            using (var host = new HeadlessHost(folder))
            {
                var service = Start();
                Assert.True(service.SaveUserData(progress));
                service.Dispose();
            }

            using (new HeadlessHost(folder))
            {
                var service = Start();
                // The service hands over the stored UTF-8 bytes, and the callback answers null
                // when they cannot be parsed.
                var loaded = service.LoadUserData(utf8 => UserData.TryParse(utf8, out var data, out _) ? data : null);
                Assert.Equal(progress.ToJson(), loaded.ToJson());
                service.Dispose();
            }
        }
        finally
        {
            // Runs even after a failed check, so neither engine state nor the folder is left
            // behind.
            Engine.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static SystemService Start()
    {
        var service = new SystemService(new AdService(), new CpiTestKit(new AdjustWrapper()));
        service.ManualStart(AbTest.abTestEntries);
        return service;
    }
}
