using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.Core;

/// <summary>What the host knows of the screen. Unknown density and refresh rate get usable defaults.</summary>
public sealed class ScreenInfo
{
    public const float DefaultDpi = 96f;
    public const int DefaultRefreshRate = 60;

    private float reportedDpi;
    private int reportedRefreshRate;

    /// <summary>Width of the drawing area in pixels.</summary>
    public int Width { get; private set; } = 1080;

    /// <summary>Height of the drawing area in pixels.</summary>
    public int Height { get; private set; } = 1920;

    /// <summary>Pixels per inch; 96 when the platform reports 0 or less.</summary>
    public float Dpi => reportedDpi > 0 ? reportedDpi : DefaultDpi;

    /// <summary>Display refresh rate in Hz; 60 when the platform reports 0 or less.</summary>
    public int RefreshRate => reportedRefreshRate > 0 ? reportedRefreshRate : DefaultRefreshRate;

    /// <summary>The part of the screen not covered by notches or bars, in pixels (x, y from the bottom left, width, height).</summary>
    public RectF SafeArea { get; private set; } = new(0, 0, 1080, 1920);

    /// <summary>Called by hosts when the window or display changes.</summary>
    public void Update(int width, int height, float dpi, int refreshRate)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        reportedDpi = dpi;
        reportedRefreshRate = refreshRate;
        SafeArea = new RectF(0, 0, Width, Height);
    }
}
