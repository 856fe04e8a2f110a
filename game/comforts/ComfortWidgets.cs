using System.Numerics;
using Sandpit.Game.Ui;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using static Sandpit.Game.Ui.SceneWidgets;

namespace Sandpit.Game.Comforts;

/// <summary>The widgets the comfort screens are made of, in the look of the upgrade screen.</summary>
internal static class ComfortWidgets
{
    public static readonly Color Caption = UiPalette.Caption;
    public static readonly Color Muted = UiPalette.Muted;
    public static readonly Color Frame = new(0.42f, 0.48f, 0.72f);
    public static readonly Color TitleBand = new(0.11f, 0.12f, 0.19f);

    /// <summary>A dimmed full-screen layer with a panel on it, a title and a close button in the panel's corner.</summary>
    public static (Node Root, Node Panel, Button Close) Dialog(Node parent, SpriteResolver resolver, string name, string title, Vector2 size)
    {
        var root = Stretch(parent, name);
        Blocker(root, "Shade", GameSceneLayout.Shade);
        // Plain rectangles: the panel pictures are made for small sizes and would stretch out of shape here.
        var frame = Image(root, "Frame", Vector2.Zero, size + new Vector2(16f, 16f), Frame, raycast: true).Node;
        var panel = Image(frame, "Panel", Vector2.Zero, size, GameSceneLayout.PanelColour, raycast: true).Node;
        var top = (size.Y / 2f) - 80f;
        Image(panel, "TitleBand", new Vector2(0f, top), new Vector2(size.X, 160f), TitleBand);
        Text(panel, "Title", new Vector2(0f, top), new Vector2(size.X - 240f, 90f), title, 64f, UiPalette.Text);
        var close = Button(panel, "Close", new Vector2((size.X / 2f) - 80f, top), new Vector2(96f, 96f), resolver.Resolve("Sprites/UI/button_close"), Color.White);
        root.SetActive(false);
        return (root, panel, close);
    }

    /// <summary>A row: a caption on the left, the control's space on the right.</summary>
    public static Node Row(Node panel, SpriteResolver resolver, string name, float y, string caption, string hint = "")
    {
        var row = Image(panel, name, new Vector2(0f, y), new Vector2(880f, 116f), GameSceneLayout.RowColour).Node;
        if (hint.Length == 0)
        {
            Text(row, "Caption", new Vector2(-190f, 0f), new Vector2(460f, 80f), caption, 42f, UiPalette.Text, TextAlignment.MiddleLeft);
        }
        else
        {
            Text(row, "Caption", new Vector2(-190f, 16f), new Vector2(460f, 56f), caption, 42f, UiPalette.Text, TextAlignment.MiddleLeft);
            Text(row, "Hint", new Vector2(-190f, -30f), new Vector2(460f, 36f), hint, 30f, Muted, TextAlignment.MiddleLeft);
        }

        return row;
    }

    /// <summary>A slider with a track, a fill, a round handle and its value in percent beside it.</summary>
    public static (Slider Slider, Label Value) Slider(Node row, SpriteResolver resolver)
    {
        var back = Image(row, "Slider", new Vector2(150f, 0f), new Vector2(300f, 28f), Color.White, resolver.Resolve("Sprites/UI/slider_back"), raycast: true);
        var area = back.Node.CreateChild("Fill Area");
        area.StretchToParent();
        var fill = area.CreateChild("Fill");
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = resolver.Resolve("Sprites/UI/slider_fill");
        fillImage.Color = Color.White;
        fillImage.RaycastTarget = false;
        var handleArea = back.Node.CreateChild("Handle Area");
        handleArea.StretchToParent();
        var handle = handleArea.CreateChild("Handle");
        handle.SizeDelta = new Vector2(60f, 0f);
        var handleImage = Image(handle, "Knob", Vector2.Zero, new Vector2(60f, 60f), Color.White, resolver.Resolve("Sprites/UI/slider_handle"));
        handleImage.RaycastTarget = false;
        var slider = back.Node.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = back;
        var value = Text(row, "Value", new Vector2(370f, 0f), new Vector2(110f, 60f), "100%", 34f, Caption, TextAlignment.MiddleRight);
        return (slider, value);
    }

    /// <summary>A check box on the right of a row; the whole row does not react, only the box.</summary>
    public static Toggle Switch(Node row, SpriteResolver resolver)
    {
        var box = Image(row, "Switch", new Vector2(370f, 0f), new Vector2(84f, 84f), Color.White, resolver.Resolve("Sprites/UI/toggle_off"), raycast: true);
        var check = Image(box.Node, "Check", Vector2.Zero, new Vector2(84f, 84f), Color.White, resolver.Resolve("Sprites/UI/toggle_on"));
        var toggle = box.Node.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        return toggle;
    }

    public static Button WideButton(Node parent, SpriteResolver resolver, string name, Vector2 position, string caption, string sprite = "Sprites/UI/button_blue", float width = 420f) =>
        Button(parent, name, position, new Vector2(width, 110f), resolver.Resolve(sprite), Color.White, caption, 40f);
}
