namespace Sandpit.Window.Tests;

/// <summary>A test that needs a display; skipped, saying why, where there is none (run it under xvfb-run -a).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "No display: DISPLAY and WAYLAND_DISPLAY are unset (run the window tests under xvfb-run -a).";
        }
    }
}
