using System.Numerics;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Platform.Tests.UI;

/// <summary>A headless host at the reference size with the interface layer installed and one canvas.</summary>
internal sealed class UiHost : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sandpit-ui-" + Guid.NewGuid().ToString("N"));

    public UiHost(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(folder, width, height);
        Ui = UiSystem.Install(Host);
        Canvas = Ui.CreateCanvas("canvas");
    }

    public HeadlessHost Host { get; }

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    public Node Root => Canvas.Node;

    /// <summary>A node under the canvas with an image, centred at a reference position.</summary>
    public Image AddImage(string name, Vector2 position, Vector2 size, Node? parent = null)
    {
        var node = (parent ?? Root).CreateChild(name);
        node.AnchoredPosition = position;
        node.Size = size;
        return node.AddComponent<Image>();
    }

    /// <summary>Presses and releases the pointer at a reference point (one frame down, one up).</summary>
    public void Click(Vector2 referencePoint)
    {
        var screen = Root.TransformPoint(referencePoint);
        Host.SetPointer(screen, held: true);
        Host.Step();
        Host.SetPointer(screen, held: false);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Engine.Reset();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
