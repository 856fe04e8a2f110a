using System.Globalization;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Orvane.HyperCasual;

/// <summary>
/// The frame-rate overlay: a smoothed frame rate, a "spike" rate that long frames pull down hard (the
/// smoothed frame time raised to <see cref="spikePower"/>, taken back to a rate), the screen size with
/// the render resolution in force, and the time since the last interstitial. It smooths on every frame
/// whether shown or not, so switching it on shows settled numbers at once.
/// </summary>
public sealed class FpsView : Component, IFpsView, ISelfUpdating
{
    public const string AssetPath = "Orvane/Prefabs/FpsView";

    public DebugText? text;
    public float spikePower = 8;
    public float interpolation = 0.05f;

    private SystemService? systemService;
    private float frameTime;
    private float frameTimePowered;

    /// <summary>Shown while its text is enabled.</summary>
    public bool Visible => text is { Enabled: true };

    bool IFpsView.TextEnabled => Visible;

    /// <summary>The smoothed frame time in seconds.</summary>
    public float FrameTime => frameTime;

    /// <summary>The smoothed frame time raised to <see cref="spikePower"/>.</summary>
    public float FrameTimePowered => frameTimePowered;

    public void Show(SystemService systemService)
    {
        this.systemService = systemService;
        if (text is not null)
        {
            text.Enabled = true;
        }
    }

    public void Hide()
    {
        if (text is not null)
        {
            text.Enabled = false;
        }
    }

    void ISelfUpdating.SelfUpdate(float deltaTime) => ManualUpdate(Engine.Clock.UnscaledDeltaTime);

    /// <summary>One frame of smoothing with the frame's unscaled time; refreshes the text while it is shown.</summary>
    public void ManualUpdate(float unscaledDeltaTime)
    {
        var t = Math.Clamp(interpolation, 0f, 1f);
        var dt = unscaledDeltaTime;
        frameTime += (dt - frameTime) * t;
        frameTimePowered += (MathF.Pow(dt, spikePower) - frameTimePowered) * t;

        if (text is { Enabled: true })
        {
            text.Text = Format();
        }
    }

    private string Format()
    {
        var screen = Engine.Screen;
        var service = systemService;
        return string.Format(
            CultureInfo.InvariantCulture,
            "AVG: {0:F1}\nSPK: {1:F1}\n{2:F0}x{3:F0}({4})\nadT: {5:F1}",
            1f / frameTime,
            1f / MathF.Pow(frameTimePowered, 1f / spikePower),
            (float)screen.Width,
            (float)screen.Height,
            service?.ScreenDpi ?? 0f,
            service?.InterstitialTimer ?? 0f);
    }
}
