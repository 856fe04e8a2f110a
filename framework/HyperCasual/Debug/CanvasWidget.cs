using Sandpit.Platform;

namespace Orvane.HyperCasual;

/// <summary>An interface canvas as the system service's overlay: drawn, and hit by the pointer, only while enabled.</summary>
public sealed class CanvasWidget : IOverlayCanvas
{
    public CanvasWidget(Canvas canvas)
    {
        Canvas = canvas;
    }

    public Canvas Canvas { get; }

    public bool Enabled
    {
        get => Canvas.Enabled;
        set => Canvas.Enabled = value;
    }
}
