using Sandpit.Platform.Core;
using Sandpit.Platform.UI;

namespace Orvane.HyperCasual;

/// <summary>
/// Gives the system service its debug tools: the hidden tap code, and the templates of the frame-rate
/// overlay and the debug menu, found by their asset paths in the <see cref="PrefabRegistry"/> and made
/// under the service's overlay node when first needed. The scene calls <see cref="Install"/> before it
/// starts the service.
/// </summary>
public static class DebugTools
{
    public static HiddenCommand Install(SystemService systemService, string password, UiSystem? ui = null)
    {
        // The tap code sits on a node of its own: the overlay canvas is switched off while nothing on it
        // shows, and the code must still be heard then.
        var command = new Node("HiddenCommand").AddComponent<HiddenCommand>();
        if (ui is not null)
        {
            command.Listen(ui.Pointer);
        }
        else if (!command.Listening)
        {
            Log.Warning("DebugTools: no interface layer is installed, so the tap code is not heard");
        }

        command.Password = password;

        // The service points the command at its menu when it starts; this also covers a service already started.
        command.OnMatch = systemService.OpenDebugMenu;
        systemService.hiddenCommand = command;

        systemService.fpsViewFactory = parent => PrefabRegistry.Instantiate<FpsView>(FpsView.AssetPath, NodeOf(parent));
        systemService.debugMenuPrefab = parent =>
            PrefabRegistry.Instantiate<DebugMenuBase>(DebugMenuBase.AssetPath, NodeOf(parent))
            ?? throw new InvalidOperationException("No debug menu template at " + DebugMenuBase.AssetPath);
        return command;
    }

    /// <summary>The interface node behind the service's overlay node; none when the service has no interface.</summary>
    public static Node? NodeOf(IWidgetNode? widget) => (widget as NodeWidget)?.Node;
}
