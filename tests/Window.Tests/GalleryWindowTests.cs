/*
 * Draws a gallery of interface widgets in a real window and checks the saved picture pixel by
 * pixel. Both tests go through DrawGallery, which builds the scene, runs twenty frames, saves the
 * last one and hands back the picture together with the scene. The tests then use the scene's
 * nodes to find where each widget should lie in the picture, and compare single points or count
 * matching pixels. One window size forces side bars, the other fits the layout exactly.
 */
using System.Numerics;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Raylib;
using Sandpit.Platform.UI;

namespace Sandpit.Window.Tests;

public class GalleryWindowTests
{
    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void The_gallery_draws_every_widget_in_the_window()
    {
        // The scale is 960 / 1920 = 0.5, so the 1080-unit layout is 540 pixels wide and leaves
        // (600 - 540) / 2 = 30 pixels on each side. That puts x = 10 inside the left bar and x =
        // 40 just inside the layout.
        var shot = DrawGallery(600, 960, "gallery.png", out var scene);

        // A taller-than-wide layout in a wider window: bars on both sides, the layout between them.
        Assert.Equal(0.5f, scene.Canvas.ScaleFactor, 3);
        AssertColour(new Color(0.08f, 0.07f, 0.10f), shot.At(10, 480), "the bar beside the layout shows the clear colour");
        AssertColour(GalleryScene.Background, shot.At(40, 480), "the layout's background starts after the bar");

        AssertColour(Color.Red, shot.AtNode(scene.Plain.Node, 0.5f, 0.5f), "plain image");
        AssertColour(Color.FromBytes(70, 130, 230), shot.AtNode(scene.Sprite.Node, 0.3f, 0.5f), "sprite region of the sheet");
        // The counts must pass for light and dark separately, so an image drawn in one flat colour
        // fails.
        Assert.True(shot.Count(scene.Checker.Node, c => c.R > 0.9f) > 100 && shot.Count(scene.Checker.Node, c => c.R < 0.1f) > 100, "the raw image shows its light and dark squares");
        AssertColour(Color.Yellow, shot.AtNode(scene.Turned.Node, 0.5f, 0.5f), "turned image");
        AssertColour(GalleryScene.Background, shot.AtReference(new Vector2(312, 808)), "where an unturned corner would be, the turned image leaves the background");

        AssertColour(GalleryScene.GaugeGreen, shot.AtNode(scene.HorizontalGauge.Node, 0.25f, 0.5f), "horizontal gauge filled half");
        AssertColour(GalleryScene.Background, shot.AtNode(scene.HorizontalGauge.Node, 0.75f, 0.5f), "horizontal gauge empty half");
        // Heights run from the bottom up: 0.1 lies inside the filled quarter and 0.6 well above
        // it.
        AssertColour(scene.VerticalGauge.Color, shot.AtNode(scene.VerticalGauge.Node, 0.5f, 0.1f), "vertical gauge bottom quarter");
        AssertColour(GalleryScene.Background, shot.AtNode(scene.VerticalGauge.Node, 0.5f, 0.6f), "vertical gauge above the quarter");
        // Clockwise from the top, the quarters are top right, bottom right, bottom left and top
        // left. At three quarters full, the first and third points are coloured and (0.25, 0.75),
        // in the top left, stays background.
        AssertColour(scene.RadialGauge.Color, shot.AtNode(scene.RadialGauge.Node, 0.75f, 0.75f), "radial gauge sweeps clockwise from the top");
        AssertColour(scene.RadialGauge.Color, shot.AtNode(scene.RadialGauge.Node, 0.25f, 0.25f), "radial gauge three quarters round");
        AssertColour(GalleryScene.Background, shot.AtNode(scene.RadialGauge.Node, 0.25f, 0.75f), "radial gauge's last quarter is empty");

        // Glyph edges are blended with the background, so text is checked by counting pixels past
        // a threshold and not by a colour at one point.
        Assert.True(shot.Count(scene.Latin.Node, c => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f) > 300, "Latin text is drawn");
        Assert.True(shot.Count(scene.Rich.Node, c => c.G > 0.7f && c.R < 0.3f && c.B < 0.3f) > 30, "rich text shows its green run");
        Assert.True(shot.Count(scene.Rich.Node, c => c.R > 0.7f && c.G < 0.3f && c.B < 0.3f) > 30, "rich text shows its red run");
        Assert.True(shot.Count(scene.Rich.Node, c => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f) > 100, "rich text's untagged words keep the label colour");

        // CJK glyphs are dense; a fallback box or question mark per character would leave far less ink.
        var cjkInk = shot.Count(scene.Cjk.Node, c => c.R > 0.6f && c.G > 0.6f && c.B > 0.6f);
        Assert.True(cjkInk > 1500, $"Japanese and Chinese text is drawn ({cjkInk} bright pixels)");

        // Three lines: ink at the top, middle and bottom of the wrapped label's box.
        foreach (var (from, to) in new[] { (0.7f, 0.95f), (0.4f, 0.6f), (0.05f, 0.3f) })
        {
            // The band is added after the picture was taken and only marks out an area to count
            // in. With a zero SizeDelta its rectangle is exactly the one its anchors give: full
            // width, and the given share of the label's height.
            var band = scene.Wrapped.Node.CreateChild("band");
            band.AnchorMin = new Vector2(0, from);
            band.AnchorMax = new Vector2(1, to);
            band.SizeDelta = Vector2.Zero;
            Assert.True(shot.Count(band, c => c.R > 0.7f && c.G > 0.7f) > 40, $"the wrapped label has a line between {from} and {to} of its height");
        }

        // Both buttons are sampled at the same relative point, so the two colours can be compared
        // directly.
        var enabled = shot.AtNode(scene.Button.Node, 0.1f, 0.2f);
        var dimmed = shot.AtNode(scene.DisabledButton.Node, 0.1f, 0.2f);
        AssertColour(new Color(0.25f, 0.5f, 1f), enabled, "interactable button");
        Assert.True(dimmed.B < enabled.B - 0.2f, $"a non-interactable button is dimmed ({dimmed} against {enabled})");

        // The two points lie on either side of the slider's value, which has to be between 0.6 and
        // 0.8 of its width for both checks to hold.
        AssertColour(GalleryScene.GaugeGreen, shot.AtNode(scene.Slider.Node, 0.6f, 0.5f), "slider fill up to its value");
        AssertColour(new Color(0.35f, 0.35f, 0.4f), shot.AtNode(scene.Slider.Node, 0.8f, 0.5f), "slider track beyond its value");
        AssertColour(new Color(0.1f, 0.1f, 0.1f), shot.AtNode(scene.ToggleOn.Node, 0.5f, 0.5f), "a toggle that is on shows its check");
        AssertColour(Color.White, shot.AtNode(scene.ToggleOff.Node, 0.5f, 0.5f), "a toggle that is off hides its check");

        // White at 30 percent over the background: each channel moves 0.3 of the way to 1, so a
        // channel of 0.2 would become 0.2 + 0.3 * 0.8 = 0.44.
        var faded = Color.Lerp(GalleryScene.Background, Color.White, 0.3f);
        AssertColour(faded, shot.AtNode(scene.FadedImage.Node, 0.05f, 0.1f), "the canvas group's alpha reaches its child");

        // Which frame shows depends on the real time the frames took; every frame is a bright disc.
        Assert.True(shot.Count(scene.FlipBook.Node, c => MathF.Max(c.R, MathF.Max(c.G, c.B)) > 0.6f) > 1000, "the flip-book shows a frame");
        // Particles spread beyond their emitter's node, so a wider area is counted, for warm
        // pixels with low blue.
        var around = scene.Particles.Node.CreateChild("sample area");
        around.Size = new Vector2(500, 400);
        Assert.True(shot.Count(around, c => c.R > 0.5f && c.G > 0.4f && c.B < 0.5f) > 50, "particles are drawn around their emitter");
    }

    [WindowFact]
    public void A_full_size_window_draws_the_layout_without_bars()
    {
        var shot = DrawGallery(1080, 1920, "gallery-1080x1920.png", out var scene);
        Assert.Equal(1f, scene.Canvas.ScaleFactor, 3);
        AssertColour(GalleryScene.Background, shot.At(2, 960), "the layout reaches the window's edge");
        AssertColour(Color.Red, shot.AtNode(scene.Plain.Node, 0.5f, 0.5f), "plain image");
    }

    /// <summary>
    /// Returns the picture with the canvas it was drawn from, which is needed to turn node
    /// positions into pixels. The return value is built first, then the drawer and the host are
    /// disposed, and only then does the finally block reset the engine and delete the folder the
    /// host was given.
    /// </summary>
    private static Screenshot DrawGallery(int width, int height, string fileName, out GalleryScene scene)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-window-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(OutputFolder, fileName);
        try
        {
            using var host = new RaylibHost(folder, new RaylibHostOptions { Width = width, Height = height, MultiSample = false, Title = "Sandpit gallery" });
            var ui = UiSystem.Install(host);
            using var drawer = RaylibUiDrawer.Install(host, ui);
            scene = GalleryScene.Build(ui);
            const int frames = 20;
            var frame = 0;

            // Read the picture while it is still the frame being drawn (before it goes to the screen).
            host.AddDrawer(() =>
            {
                // The callback runs in each frame, but the counter lets only the last one through,
                // after the widgets have had frames to settle and particles to appear.
                if (++frame == frames)
                {
                    // Raylib queues its draws in a batch; without this flush the screenshot could
                    // miss shapes that are queued but not yet drawn.
                    Raylib_cs.Rlgl.DrawRenderBatchActive();
                    host.TakeScreenshot(path);
                }
            });
            host.Run(frames);
            Assert.True(File.Exists(path), "the screenshot was written");
            return new Screenshot(path, scene.Canvas);
        }
        finally
        {
            Engine.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertColour(Color expected, Color actual, string what)
    {
        // Allowed difference per channel, about 23 steps of 255, so an expected 0.5 accepts
        // anything between 0.41 and 0.59. Alpha is not compared.
        const float tolerance = 0.09f;
        var close = MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance && MathF.Abs(expected.B - actual.B) < tolerance;
        Assert.True(close, $"{what}: expected about {expected}, found {actual}");
    }
}
