/*
 * Builds the node tree of the offline window and wraps four of its parts as the widgets
 * NoConnectionWindow animates. The dimming layer and the frame are siblings, so scaling the frame
 * leaves the dimming alone, while icon and text are children of the frame and follow it. Nothing
 * is hidden here; that happens in ManualStart.
 */
using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Orvane;

/// <summary>
/// The window's asset ("Orvane/Prefabs/NoConnectionWindow") as a node tree: a dimming layer over the whole
/// screen, a frame in the middle with a warning icon and the message.
/// </summary>
public static class NoConnectionWindowPrefab
{
    public static NoConnectionWindow Build(Node parent)
    {
        var root = parent.CreateChild("NoConnectionWindow");
        root.StretchToParent();

        var dim = root.CreateChild("BlackScreen");
        dim.StretchToParent();
        var blackScreen = dim.AddComponent<Image>();
        // Equals the fully opened look; ApplyAnimation replaces it with half the progress as
        // alpha.
        blackScreen.Color = new Color(0, 0, 0, 0.5f);

        var frame = root.CreateChild("Frame");
        // Size before scaling: the window opens to a scale of 0.75, which makes this 660 by 390.
        frame.Size = new Vector2(880, 520);
        var background = frame.AddComponent<Image>();
        background.Color = new Color(0.97f, 0.97f, 0.97f, 1f);

        var iconNode = frame.CreateChild("Icon");
        iconNode.AnchoredPosition = new Vector2(0, 150);
        iconNode.Size = new Vector2(120, 120);
        var icon = iconNode.AddComponent<Image>();
        icon.Color = new Color(0.4f, 0, 0, 1);
        icon.RaycastTarget = false;

        var textNode = frame.CreateChild("Text");
        textNode.AnchoredPosition = new Vector2(0, -60);
        textNode.Size = new Vector2(800, 260);
        var text = textNode.AddComponent<Label>();
        text.FontSize = 52;
        text.Color = new Color(0.1f, 0.1f, 0.1f, 1);
        text.WordWrap = true;
        text.RaycastTarget = false;

        // The first two arguments share a type, so swapping them would compile but fade the icon
        // and pulse the dimming layer.
        return new NoConnectionWindow(
            new Orvane.HyperCasual.ImageWidget(blackScreen),
            new Orvane.HyperCasual.ImageWidget(icon),
            new Orvane.HyperCasual.NodeWidget(frame),
            new Orvane.HyperCasual.LabelWidget(text));
    }
}
