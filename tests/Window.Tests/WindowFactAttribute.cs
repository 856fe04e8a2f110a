namespace Sandpit.Window.Tests;

/// <summary>
/// A test that needs a real window. Without a display (no DISPLAY or WAYLAND_DISPLAY; run the tests
/// under `xvfb-run -a` to get one) it is skipped with that reason instead of failing.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayAvailable())
        {
            Skip = "No display: run under xvfb-run -a (or in a desktop session) to open the window.";
        }
    }

    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
