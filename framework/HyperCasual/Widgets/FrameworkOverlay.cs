using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Orvane.HyperCasual;

/// <summary>
/// The framework's overlay canvas, built in code as the scene builder builds everything else: the two
/// debug level buttons, the emergency button for an ad that never closes, and the parent of the framework's
/// windows. The canvas sits above the game's and is drawn only while something on it is visible.
/// </summary>
public static class FrameworkOverlay
{
    public const int SortOrder = 1000;

    /// <summary>Builds the overlay and points the system service and its ad service at its widgets.</summary>
    public static Canvas Build(UiSystem ui, SystemService service)
    {
        var canvas = ui.CreateCanvas("SystemServiceCanvas", SortOrder);
        var root = canvas.Node;

        var levelButtons = root.CreateChild("LevelButtons");
        levelButtons.StretchToParent();
        var prev = CreateButton(levelButtons, "PrevLevelButton", "<", new Vector2(-420, 820));
        var next = CreateButton(levelButtons, "NextLevelButton", ">", new Vector2(420, 820));

        var emergency = root.CreateChild("EmergencyNextButton");
        emergency.StretchToParent();
        // Nearly clear: the ad behind it stays visible, yet the whole screen takes the tap.
        var cover = emergency.AddComponent<Image>();
        cover.Color = new Color(0, 0, 0, 0.02f);
        var button = emergency.AddComponent<Button>();
        button.TargetGraphic = cover;
        var hint = emergency.CreateChild("Label");
        hint.AnchoredPosition = new Vector2(0, -800);
        hint.Size = new Vector2(900, 120);
        var hintLabel = hint.AddComponent<Label>();
        hintLabel.Text = "▶▶";
        hintLabel.FontSize = 64;
        hintLabel.RaycastTarget = false;
        emergency.SetActive(false);

        service.canvas = new CanvasWidget(canvas);
        service.canvasTransform = new NodeWidget(root);
        service.levelButtonsRoot = new NodeWidget(levelButtons);
        service.prevLevelButton = new ButtonWidget(prev);
        service.nextLevelButton = new ButtonWidget(next);
        service.adService.emergencyNextButton = new ButtonWidget(button);
        return canvas;
    }

    private static Button CreateButton(Node parent, string name, string caption, Vector2 position)
    {
        var node = parent.CreateChild(name);
        node.AnchoredPosition = position;
        node.Size = new Vector2(160, 160);
        var image = node.AddComponent<Image>();
        image.Color = new Color(0.15f, 0.15f, 0.15f, 0.8f);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = node.CreateChild("Label");
        label.StretchToParent();
        var text = label.AddComponent<Label>();
        text.Text = caption;
        text.FontSize = 72;
        text.RaycastTarget = false;
        return button;
    }
}
