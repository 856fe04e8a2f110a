/*
 * Builds child nodes under a given parent and returns the component the caller will keep. Most
 * builders go through Rect for placement, and those that draw a picture set it up through Image.
 * Blocker and Stretch fill the parent instead of taking a position and size. Pointer handling is
 * decided here too: images and labels let the pointer through unless asked otherwise, while
 * buttons and blockers catch it.
 */
using System.Numerics;
using Sandpit.Game.Effects;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Ui;

/// <summary>Small builders of the scene's nodes and widgets, in reference units.</summary>
internal static class SceneWidgets
{

    public static Node Rect(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        node.AnchoredPosition = position;
        node.SizeDelta = size;
        return node;
    }

    public static Image Image(Node parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, bool raycast = false)
    {
        var image = Rect(parent, name, position, size).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Label Text(Node parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = Rect(parent, name, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        // Lets markup in the text use "green" and "red", which resolve to the palette's readable
        // Gain and Unaffordable colours.
        label.ColourNames = UiPalette.MarkupNames;
        return label;
    }

    public static Button Button(Node parent, string name, Vector2 position, Vector2 size, Sprite? sprite, Color color, string caption = "", float fontSize = 40f)
    {
        // The tint is multiplied by the face colour of the picture: white on the green button
        // picture gives (0.55, 0.62, 0.55), while a null or unlisted picture leaves the tint
        // unchanged. The image has to be a raycast target for the button to receive presses.
        var image = Image(parent, name, position, size, color * UiPalette.FaceFor(sprite), sprite, raycast: true);
        var button = image.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        if (caption.Length > 0)
        {
            // The caption covers the whole button but is no raycast target, so presses on the
            // letters still reach the button.
            Text(image.Node, "Caption", Vector2.Zero, size, caption, fontSize, UiPalette.Text);
        }

        return button;
    }

    /// <summary>A horizontal bar: track, fill that follows the value, no handle.</summary>
    public static Slider Gauge(Node parent, string name, Vector2 position, Vector2 size, Sprite? track, Sprite? fill, Color fillColour)
    {
        // A track picture is drawn in its own colours; without one the bar is a plain dark
        // rectangle.
        var back = Image(parent, name, position, size, track is null ? new Color(0.1f, 0.1f, 0.12f) : Color.White, track);
        var area = back.Node.CreateChild("Fill Area");
        area.StretchToParent();
        var fillNode = area.CreateChild("Fill");
        // The fill gets no extra size of its own, because the slider controls its extent through
        // FillRect.
        fillNode.SizeDelta = Vector2.Zero;
        var fillImage = fillNode.AddComponent<Image>();
        fillImage.Sprite = fill;
        fillImage.Color = fillColour;
        fillImage.RaycastTarget = false;
        var slider = back.Node.AddComponent<Slider>();
        slider.FillRect = fillNode;
        // Display only: the player cannot drag it, and code sets the value.
        slider.Interactable = false;
        // Set after FillRect is assigned, so the empty state applies to the fill as well.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>An image that shows a fraction of itself from the left.</summary>
    public static Image FillImage(Node parent, string name, Vector2 position, Vector2 size, Sprite? sprite, Color color)
    {
        var image = Image(parent, name, position, size, color, sprite);
        image.FillMethod = FillMethod.Horizontal;
        // Starts empty; the owner raises FillAmount from 0 to 1.
        image.FillAmount = 0f;
        return image;
    }

    public static ImageAnimation Animated(Node parent, string name, Vector2 position, Vector2 size, int fps = 8)
    {
        // Created without a sprite, since the ImageAnimation configured below supplies the frames.
        var image = Image(parent, name, position, size, Color.White);
        image.PreserveAspect = true;
        var animation = image.Node.AddComponent<ImageAnimation>();
        animation.Configure(image, fps);
        return animation;
    }

    /// <summary>A full-screen layer that swallows the pointer (under pop-ups and screens).</summary>
    public static Image Blocker(Node parent, string name, Color color)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.Node.StretchToParent();
        image.Color = color;
        // This is what stops presses from reaching the widgets beneath, even with a fully
        // transparent colour.
        image.RaycastTarget = true;
        return image;
    }

    public static Node Stretch(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        node.StretchToParent();
        return node;
    }
}
