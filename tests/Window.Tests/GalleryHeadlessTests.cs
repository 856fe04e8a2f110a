/*
 * Runs the gallery scene without a window and checks that its widgets react to a simulated pointer
 * and that a frame's draw list can be built. The pointer is set on the host and takes effect
 * through the steps that follow, so each action is a pair of SetPointer and Step. Animation and
 * particles move on with the same steps.
 */
using System.Numerics;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Window.Tests;

/// <summary>The gallery on the headless host: the same scene runs, takes the pointer and builds its frame without a window.</summary>
public class GalleryHeadlessTests
{
    [Fact]
    public void The_headless_host_runs_the_gallery_and_its_widgets_answer_the_pointer()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-gallery-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(folder, 600, 960);
            var ui = UiSystem.Install(host);
            var scene = GalleryScene.Build(ui);
            host.Step(10);

            Click(host, scene.Button.Node);
            Click(host, scene.DisabledButton.Node);
            Click(host, scene.ToggleOff.Node);
            Assert.Equal(1, scene.ButtonClicks);
            Assert.True(scene.ToggleOff.IsOn);

            // Pressing on the slider's track sets its value from where the pointer is.
            var track = scene.Slider.Node;
            // The point is a fifth of the way along the track: 100 units from the left edge of its
            // 500. The slider starts at 0.7, so reading 0.2 proves that the press moved it.
            host.SetPointer(track.TransformPoint(new Vector2(track.Rect.X + (track.Rect.Width * 0.2f), 0)), held: true);
            host.Step();
            host.SetPointer(Vector2.Zero, held: false);
            host.Step();
            Assert.Equal(0.2f, scene.Slider.Value, 2);

            // Eighteen steps have run by now. The flip-book repeats four pictures at 8 per second,
            // so a different number of steps could land on the first picture again and fail here.
            Assert.NotEqual("Sprites/Test/Frames#frame_0", scene.FlipBook.image!.Sprite!.Name);
            Assert.True(scene.Particles.ParticleCount > 0);

            var list = new DrawList();
            SceneRenderer.Build(ui, list);
            var texts = list.Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Text);
            // Each label must give exactly one text command, even the rich one with several
            // colours. The count includes button captions and the text in the faded group, seven
            // labels in all.
            Assert.Equal(scene.Canvas.Node.GetComponentsInChildren<Label>().Count, texts);
            Assert.True(list.QuadCount > 40, $"{list.QuadCount} quads");
        }
        finally
        {
            Engine.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Press and release each get a step of their own, because the host must run once with the
    /// pointer held and once with it let go for a click to form.
    /// </summary>
    private static void Click(HeadlessHost host, Node node)
    {
        host.SetPointer(node.Position, held: true);
        host.Step();
        host.SetPointer(node.Position, held: false);
        host.Step();
    }
}
