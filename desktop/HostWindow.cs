/*
 * Passes both window settings straight through to the running host and keeps no copy, so a read
 * shows the host's own current value.
 */
using Sandpit.Game.Comforts;
using Sandpit.Platform.Raylib;

namespace Sandpit.Desktop;

/// <summary>The window as the settings screen sees it.</summary>
internal sealed class HostWindow(RaylibHost host) : IWindowShell
{
    public bool FullScreen
    {
        get => host.FullScreen;
        set => host.FullScreen = value;
    }

    public bool RunInBackground
    {
        get => host.RunInBackground;
        set => host.RunInBackground = value;
    }
}
