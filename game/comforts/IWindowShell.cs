namespace Sandpit.Game.Comforts;

/// <summary>
/// What the settings screen may ask of the window it runs in. The desktop build hands one in; a headless host has
/// none, and the full-screen switch is then shown but cannot be used.
/// </summary>
public interface IWindowShell
{
    /// <summary>Borderless full screen on the monitor the window is on.</summary>
    bool FullScreen { get; set; }

    /// <summary>When false the frame loop stops while the window is unfocused or minimised.</summary>
    bool RunInBackground { get; set; }
}
