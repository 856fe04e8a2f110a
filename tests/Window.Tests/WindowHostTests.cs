/*
 * Opens a bare window host with no game scene, runs exactly 60 frames and checks the frame count,
 * the screenshot and the stored window size. The host's block has to end before the settings store
 * is opened on the same folder, because the size is read back as a next start would find it.
 */
using Sandpit.Platform.Raylib;
using Sandpit.Platform.Storage;

namespace Sandpit.Window.Tests;

public sealed class WindowHostTests
{
    [WindowFact(DisplayName = "The window host opens, draws 60 frames and its screenshot is not one flat colour")]
    public void DrawsFramesAndTakesAScreenshot()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-window-tests", Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "placeholder.png");
        using (var host = new RaylibHost(folder, new RaylibHostOptions { Width = 540, Height = 960, MultiSample = false }))
        {
            host.Run(maxFrames: 60);
            Assert.Equal(60, host.Services.Clock.FrameCount);
            Assert.True(host.FirstFrameMilliseconds > 0);
            host.TakeScreenshot(shot);
        }

        // Needs at least four distinct colours among the pixels sampled at every fourth column and
        // row.
        Assert.True(ScreenshotPixels.DistinctColours(shot) > 3, "the screenshot is (nearly) one colour");

        // The window's size is kept for the next start.
        using (var store = new SettingsStore(folder))
        {
            Assert.Equal(540, store.GetInt(RaylibHost.WindowWidthKey));
            Assert.Equal(960, store.GetInt(RaylibHost.WindowHeightKey));
        }

        Directory.Delete(folder, recursive: true);
    }
}
