using Sandpit.Platform;

namespace Orvane.HyperCasual;

/// <summary>
/// Puts the system service's overlay on the screen: a canvas above the game (drawn only while something
/// on it shows), the hidden tap code on it, and the templates of the frame-rate overlay and the debug
/// menu, found by their asset paths in the <see cref="PrefabRegistry"/>. The scene calls
/// <see cref="Install"/> before it starts the service.
/// </summary>
public static class DebugTools
{
    /// <summary>Above every canvas of the game.</summary>
    public const int OverlaySortOrder = 1000;

    public static HiddenCommand Install(SystemService systemService, UiSystem ui, string password, int sortOrder = OverlaySortOrder)
    {
        var canvas = ui.CreateCanvas("OrvaneCanvas", sortOrder);
        canvas.Enabled = false;
        var canvasNode = canvas.Node;
        systemService.canvas = new CanvasWidget(canvas);
        systemService.canvasTransform = new NodeWidget(canvasNode);

        var command = canvasNode.CreateChild("HiddenCommand").AddComponent<HiddenCommand>();
        command.Password = password;

        // The service points the command at its menu when it starts; this also covers a service already started.
        command.OnMatch = systemService.OpenDebugMenu;
        systemService.hiddenCommand = command;

        systemService.fpsViewFactory = parent => PrefabRegistry.Instantiate<FpsView>(FpsView.AssetPath, NodeWidget.NodeOf(parent) ?? canvasNode);
        if (PrefabRegistry.Contains(DebugMenuBase.AssetPath))
        {
            systemService.debugMenuPrefab = parent =>
                PrefabRegistry.Instantiate<DebugMenuBase>(DebugMenuBase.AssetPath, NodeWidget.NodeOf(parent) ?? canvasNode)
                ?? throw new InvalidOperationException("The debug menu template at " + DebugMenuBase.AssetPath + " made no menu.");
        }

        return command;
    }
}
