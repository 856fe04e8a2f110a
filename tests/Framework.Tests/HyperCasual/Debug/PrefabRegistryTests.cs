/*
 * Checks that PrefabRegistry makes a template from its path, puts it under the given parent and
 * returns the requested component type. The first test uses the framework's own paths and looks
 * into the character atlas that comes with the view. The second covers the two failures, an
 * unknown path and a component of another type, which give null and a warning instead of an
 * exception.
 */
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Orvane.Tests.HyperCasual.Debug;

public sealed class PrefabRegistryTests
{
    [Fact]
    public void TheFrameworkTemplatesAreFoundByTheirAssetPathsUnderTheirParent()
    {
        using var folder = new TempFolder("util");
        using var host = new HeadlessHost(folder.Path);
        try
        {
            var ui = UiSystem.Install(host);
            var parent = ui.CreateCanvas("overlay").Node;
            var view = PrefabRegistry.Instantiate<FpsView>("Orvane/Prefabs/FpsView", parent);
            var menu = PrefabRegistry.Instantiate<DebugMenuBase>("Orvane/Prefabs/DebugMenu", parent);
            Assert.Same(parent, view!.Node.Parent);
            Assert.Same(parent, menu!.Node.Parent);

            // The overlay's text draws from the shipped character atlas, 16 cells of 16 x 32 pixels each way.
            var atlas = view.text!.fontTexture!;
            Assert.Equal((256, 512), (atlas.Width, atlas.Height));
            // Pixel (248, 240) is the middle of column 15, row 7, the cell that DebugText samples
            // for its solid background.
            Assert.Equal(Color.White, atlas.GetPixel((15 * 16) + 8, (7 * 32) + 16));
            Assert.False(view.Visible);
        }
        finally
        {
            Engine.Reset();
        }
    }

    [Fact]
    public void AMissingOrMistypedTemplateGivesNoneAndSaysWhich()
    {
        using var log = new LogCapture();
        Assert.Null(PrefabRegistry.Instantiate<FpsView>("Orvane/Prefabs/Nothing", null));

        const string Path = "Orvane/Prefabs/TestMistyped";
        Node? made = null;
        // The captured variable keeps hold of the node, since the failed call returns null and
        // gives no other way to see what became of it.
        PrefabRegistry.Register(Path, parent =>
        {
            made = new Node("mistyped");
            return made.AddComponent<Instruction>();
        });
        try
        {
            Assert.Null(PrefabRegistry.Instantiate<FpsView>(Path, null));
            // The template had already built its node when the type check failed, so the registry
            // must destroy it or it would be left behind.
            Assert.True(made!.IsDestroyed);
        }
        finally
        {
            // Registrations are static and would outlive this test.
            PrefabRegistry.Unregister(Path);
        }

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message == "PrefabRegistry: no template at Orvane/Prefabs/Nothing");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message == "PrefabRegistry: the template at Orvane/Prefabs/TestMistyped makes Instruction, not FpsView");
    }
}
