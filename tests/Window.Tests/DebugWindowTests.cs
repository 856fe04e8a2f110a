/*
 * Runs the debug tools in a real window over a plain coloured canvas standing for the game. The
 * test starts a SystemService with the tap code installed, feeds the code as pointer events, then
 * turns on the frame-rate switch in the menu this opens. After 40 more frames it takes a
 * screenshot and checks text, backing, panel and dimming by their pixels. The service has to be
 * started and driven by the host before the taps.
 */
using System.Numerics;
using Orvane;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Raylib;
using Sandpit.Platform.UI;

namespace Sandpit.Window.Tests;

/// <summary>The framework's debug overlay in the real window: the tap code opens the menu, its switch turns on the frame-rate overlay.</summary>
public class DebugWindowTests
{
    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");
    /// <summary>
    /// Red is far above blue here, while the menu's panel is expected to have more blue than red,
    /// so the two cannot be mistaken for each other in the picture.
    /// </summary>
    private static readonly Color GameBackground = new(0.85f, 0.75f, 0.45f);

    [WindowFact]
    public void TheTapCodeOpensTheMenuAndTheFrameRateOverlayDrawsItsNumbers()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-debug-window-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(OutputFolder, "debug-overlay.png");
        try
        {
            using var host = new RaylibHost(folder, new RaylibHostOptions { Width = 600, Height = 960, MultiSample = false, Title = "Sandpit debug overlay" });
            var ui = UiSystem.Install(host);
            using var drawer = RaylibUiDrawer.Install(host, ui);
            var game = ui.CreateCanvas("game");
            var sand = game.Node.CreateChild("background").AddComponent<Image>();
            sand.Node.StretchToParent();
            sand.Color = GameBackground;

            using var service = new SystemService(new AdService(), new CpiTestKit(new AdjustWrapper()));
            var command = DebugTools.Install(service, "7913");
            service.ManualStart(AbTest.abTestEntries);
            host.AddDriver(service.ManualUpdate);
            host.Run(2);

            // The four corners, fed to the command's pointer hook as the window's own mouse would.
            var screen = Engine.Screen;
            foreach (var digit in "7913")
            {
                var index = digit - '1';
                // The digits number a 3 x 3 grid row by row, and each tap goes to the middle of
                // its cell. On a 600 x 960 screen '7' has index 6, so column 0 and row 2, which
                // gives (100, 800); '3' has index 2 and gives (500, 160).
                var point = new Vector2((index % 3 + 0.5f) * screen.Width / 3f, (index / 3 + 0.5f) * screen.Height / 3f);
                command.OnPointerEvent(point, pressed: true);
                command.OnPointerEvent(point, pressed: false);
            }

            var menu = Assert.IsAssignableFrom<DebugMenuBase>(service.DebugMenu);
            Assert.True(menu.Visible);
            menu.fpsToggle!.IsOn = true;
            var view = Assert.IsType<FpsView>(DebugTools.NodeOf(service.canvasTransform)!.GetComponentInChildren<FpsView>());
            Assert.True(view.Visible);

            // The overlay needs some frames to have an average to show. The shot is taken in the
            // last of them, so Run below must be given at least this many.
            const int Frames = 40;
            var frame = 0;
            host.AddDrawer(() =>
            {
                if (++frame == Frames)
                {
                    Raylib_cs.Rlgl.DrawRenderBatchActive();
                    host.TakeScreenshot(path);
                }
            });
            host.Run(Frames);
            Assert.True(File.Exists(path), "the screenshot was written");
            Assert.StartsWith("AVG: ", view.text!.Text);

            var shot = new Screenshot(path, game);
            var text = view.text.Node;
            var ink = shot.Count(text, c => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f);
            var backing = shot.Count(text, c => c.R < 0.15f && c.G < 0.15f && c.B < 0.15f);
            Assert.True(ink > 150, $"the overlay's characters are drawn from the atlas ({ink} bright pixels)");
            // Requiring more dark than bright pixels shows a filled rectangle behind the
            // characters; outlines or shadows alone would hardly reach that.
            Assert.True(backing > ink, $"the overlay's dark background fills its rectangle ({backing} dark pixels)");

            var versions = shot.Count(menu.versionsText!.Node, c => c.R > 0.7f && c.G > 0.7f && c.B > 0.7f);
            Assert.True(versions > 100, $"the versions are written on the menu ({versions} bright pixels)");
            // Sampled near the panel's right edge at half height, to stay clear of the menu's
            // content.
            var panel = shot.AtNode(menu.visibleRoot!.Find("Panel")!, 0.97f, 0.5f);
            Assert.True(panel.B > panel.R && panel.R < 0.25f, $"the menu's panel covers the game ({panel})");
            var shade = shot.At(5, shot.Height / 2);
            // The game's red is 0.85, so the limit is 0.425; undimmed background at this point
            // would fail.
            Assert.True(shade.R < GameBackground.R * 0.5f, $"the game is dimmed beside the panel ({shade})");
        }
        finally
        {
            Engine.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
