/*
 * Draws the game's settings, statistics, export and save-failure panels in a real window and
 * checks them by counting pixels. Each test builds the game on a RaylibHost, runs frames until the
 * game is initialized, brings up a panel, and has Shoot write a picture that Screenshot then
 * samples at the panel's nodes. Shoot and TryDelete are also there for other window tests, and
 * HostWindow links the settings screen to the host.
 */
using Sandpit.Game.Comforts;
using Sandpit.Game.Scene;
using Sandpit.Platform.Core;
using Sandpit.Platform.Raylib;

namespace Sandpit.Window.Tests;

public class ComfortsWindowTests
{
    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void The_settings_screen_draws_over_the_game_with_its_sliders_switches_and_buttons()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-settings-window-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(OutputFolder, "settings-540x960.png");
        try
        {
            using var host = new RaylibHost(folder, new RaylibHostOptions { Width = 540, Height = 960, MultiSample = false, Title = "Sandpit settings" });
            var scene = GameScene.Build(host);
            using var drawer = RaylibUiDrawer.Install(host, scene.Ui);
            scene.Comforts.AttachWindow(new HostWindow(host));
            // Start-up is spread over frames, so the loop waits for the flag and gives up after
            // 3000 frames, which is 50 seconds of game time at 1/60 each.
            for (var i = 0; i < 3000 && !scene.GameManager.IsInitialized; i++)
            {
                // Set again before each frame, so that a frame rate chosen by the starting game
                // does not last and slow the loop down.
                host.Services.Clock.TargetFrameRate = 0;
                host.RunFrame(1d / 60d);
            }

            Assert.True(scene.GameManager.IsInitialized, "the game started");
            scene.Comforts.OpenSettings();
            host.RunFrame(1d / 60d);
            Shoot(host, path);

            var picture = new Screenshot(path, scene.Comforts.Canvas);
            var screen = scene.Comforts.SettingsScreen;
            Assert.True(picture.Count(screen.MusicSlider.Node, c => c.G > 0.5f) > 50, "the music slider's fill is drawn");
            // Comparing green with red, instead of testing green alone, keeps white and grey
            // pixels out of the count.
            Assert.True(picture.Count(screen.ExportButton.Node, c => c.G > c.R + 0.1f) > 200, "the green export button is drawn");
            Assert.True(picture.Count(screen.CloseButton.Node, c => c.R > 0.6f) > 50, "the close button is drawn");

            // The statistics and the export dialog open over the settings, in the same look.
            scene.Comforts.OpenStatistics();
            host.RunFrame(1d / 60d);
            var statisticsPath = Path.Combine(OutputFolder, "statistics-540x960.png");
            Shoot(host, statisticsPath);
            var statistics = new Screenshot(statisticsPath, scene.Comforts.Canvas);
            Assert.True(statistics.Count(scene.Comforts.StatisticsPanel.CloseButton.Node, c => c.R > 0.6f) > 50, "the statistics are drawn over the settings");
            // Closes the statistics first, so that the export dialog opens over the settings and
            // not over another panel.
            scene.Comforts.CloseTopmost();
            scene.Comforts.OpenExport();
            host.RunFrame(1d / 60d);
            var exportPath = Path.Combine(OutputFolder, "export-540x960.png");
            Shoot(host, exportPath);
            var export = new Screenshot(exportPath, scene.Comforts.Canvas);
            Assert.True(export.Count(scene.Comforts.TransferDialog.ActionButton.Node, c => c.G > c.R + 0.1f) > 200, "the export dialog's button is drawn");
            scene.Quit(_ => { });
        }
        finally
        {
            // The host and the drawer are declared inside the try block, so they are already
            // disposed when the engine is reset and the folder deleted.
            Engine.Reset();
            TryDelete(folder);
        }
    }

    [WindowFact]
    public void The_notice_of_failing_saves_is_drawn_above_the_game_in_readable_text()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-save-notice-window-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(OutputFolder, "save-notice-540x960.png");
        try
        {
            using var host = new RaylibHost(folder, new RaylibHostOptions { Width = 540, Height = 960, MultiSample = false, Title = "Sandpit save notice" });
            var scene = GameScene.Build(host);
            using var drawer = RaylibUiDrawer.Install(host, scene.Ui);
            for (var i = 0; i < 3000 && !scene.GameManager.IsInitialized; i++)
            {
                host.Services.Clock.TargetFrameRate = 0;
                host.RunFrame(1d / 60d);
            }

            // A folder where the save's file belongs fails every write. A save still on its way to the disk would
            // write the file again between the two steps, so let it land first.
            scene.SystemService.Store!.Flush();
            var store = host.Services.Settings;
            var record = store.PathOf(Orvane.HyperCasual.SaveDataStore.Key);
            File.Delete(record);
            Directory.CreateDirectory(record);
            scene.GameManager.SaveProgress();
            // The save is written away from the frame loop. Flush waits for the attempt to fail,
            // and only then can the next frame show the notice.
            scene.SystemService.Store!.Flush();
            host.RunFrame(1d / 60d);
            Shoot(host, path);

            var notice = scene.Comforts.SaveNotice;
            Assert.True(notice.IsShown);
            var picture = new Screenshot(path, scene.Comforts.Canvas);
            // The upper limit on red keeps bright reds and oranges out, so only a dark red panel
            // can reach the count.
            Assert.True(picture.Count(notice.Node, c => c.R > c.G + 0.15f && c.R < 0.6f) > 1000, "the dark red panel is drawn");
            Assert.True(picture.Count(notice.Node, c => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f) > 200, "its white text is drawn");
            // Frees the path again before Quit, so that the blocked record affects only the save
            // under test.
            Directory.Delete(record);
            scene.Quit(_ => { });
        }
        finally
        {
            Engine.Reset();
            TryDelete(folder);
        }
    }

    /// <summary>
    /// Takes a picture from inside a drawing callback, as the frame's content is only there while
    /// it is being drawn. The callback stays registered on the host, so its own flag limits it to
    /// one shot; later calls on the same host add callbacks with flags of their own.
    /// </summary>
    internal static void Shoot(RaylibHost host, string path)
    {
        var shot = false;
        host.AddDrawer(() =>
        {
            if (!shot)
            {
                shot = true;
                // Raylib collects draw calls in a batch. Without this flush, shapes still queued
                // would be missing from the picture.
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                host.TakeScreenshot(path);
            }
        });
        host.RunFrame(1d / 60d);
        Assert.True(File.Exists(path), "the screenshot was written");
    }

    /// <summary>
    /// Clean-up must not hide a test's own result, so an IOException is swallowed. That includes a
    /// folder that does not exist, since DirectoryNotFoundException derives from it; other
    /// exceptions still come through.
    /// </summary>
    internal static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The window as the settings screen sees it.</summary>
    internal sealed class HostWindow(RaylibHost host) : IWindowShell
    {
        /// <summary>
        /// Both properties pass straight to the host and keep no copy, so the settings screen sees
        /// changes made elsewhere too.
        /// </summary>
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
}
