/*
 * Builds both debug node trees in code and hands each back as its main component, with that
 * component's public fields already pointing at the parts made here. Each builder attaches a
 * stretched root to the given parent, adds the component, then fills in the children through the
 * small Add helpers, which place a node by position and size. No click or toggle is wired here:
 * DebugMenuBase.ManualStart does that from the filled fields and skips those left null, so a part
 * must be assigned before that call. ManualStart also hides the menu, whose visible root is still
 * active when the builder returns.
 */
using System.Numerics;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Orvane.HyperCasual;

/// <summary>
/// The node trees of the frame-rate overlay and the debug menu, laid out in the canvas's reference units
/// (1080 x 1920), as the templates "Orvane/Prefabs/FpsView" and "Orvane/Prefabs/DebugMenu".
/// </summary>
public static class DebugPrefabs
{
    /// <summary>The debug text's character atlas (16 x 16 cells, code 127 solid white).</summary>
    public const string FontAtlasPath = "Fonts/debug_font_atlas";

    public static readonly Color OverlayBackground = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// An alpha of 0.7 leaves 30 percent of the game's picture showing through.
    /// </summary>
    public static readonly Color MenuShade = new(0f, 0f, 0f, 0.7f);
    public static readonly Color MenuPanel = new(0.12f, 0.13f, 0.18f, 0.96f);
    public static readonly Color ButtonFace = new(0.25f, 0.45f, 0.85f);
    public static readonly Color ToggleBox = new(0.9f, 0.9f, 0.9f);
    public static readonly Color ToggleCheck = new(0.2f, 0.75f, 0.3f);

    /// <summary>The overlay at the top middle (clear of the level buttons in the top corners), hidden until shown.</summary>
    public static Component BuildFpsView(Node? parent)
    {
        var root = new Node("FpsView");
        root.SetParent(parent, worldPositionStays: false);
        root.StretchToParent();
        var view = root.AddComponent<FpsView>();

        var textNode = root.CreateChild("Text");
        textNode.AnchorMin = new Vector2(0.5f, 1);
        textNode.AnchorMax = new Vector2(0.5f, 1);
        textNode.Pivot = new Vector2(0.5f, 1);
        textNode.AnchoredPosition = new Vector2(0, -24);
        // The box reaches from 24 to 194 units below the top edge, just short of the menu panel,
        // which starts at 210 on a 1920-high canvas (960 + 70 - 820). DebugText neither wraps nor
        // clips: with its default metrics four lines need 8 + 3 * 36 + 32 = 148 units, and a fifth
        // would run out of the background.
        textNode.Size = new Vector2(300, 170);
        var text = textNode.AddComponent<DebugText>();
        text.fontTexture = LoadFontAtlas();
        text.backGroundColor = OverlayBackground;
        text.Color = Color.White;
        text.Enabled = false;
        view.text = text;
        return view;
    }

    /// <summary>The menu over a dimmed screen (the shade takes the taps the game would otherwise get), hidden until shown.</summary>
    public static Component BuildDebugMenu(Node? parent)
    {
        var root = new Node("DebugMenu");
        root.SetParent(parent, worldPositionStays: false);
        root.StretchToParent();
        var menu = root.AddComponent<DebugMenuBase>();

        // Show and Hide switch this child and not the root, so the menu component's own node stays
        // active while the menu is hidden. The shade sits under it too and stops taking taps as
        // soon as the menu closes.
        var visible = root.CreateChild("VisibleRoot");
        visible.StretchToParent();
        menu.visibleRoot = visible;

        var shade = visible.CreateChild("Shade").AddComponent<Image>();
        shade.Node.StretchToParent();
        shade.Color = MenuShade;

        // Below the frame-rate overlay, so both can be read at once.
        var panel = AddImage(visible, "Panel", new Vector2(0, -70), new Vector2(960, 1640), MenuPanel).Node;
        AddLabel(panel, "Title", new Vector2(0, 740), new Vector2(900, 80), "Debug Menu", 56, TextAlignment.MiddleCenter);
        menu.versionsText = AddLabel(panel, "Versions", new Vector2(0, 590), new Vector2(880, 150), string.Empty, 36, TextAlignment.UpperLeft);
        menu.resolutionText = AddLabel(panel, "Resolution", new Vector2(0, 480), new Vector2(880, 50), string.Empty, 36, TextAlignment.UpperLeft);
        // Holds DebugMenuBase.TestGroupLines lines, about 48 units each for six (290 / 6); a
        // larger count needs a taller box and the rows below moved down.
        menu.testGroupText = AddLabel(panel, "TestGroups", new Vector2(0, 290), new Vector2(880, 290), string.Empty, 36, TextAlignment.UpperLeft);

        menu.fpsToggle = AddToggle(panel, "FpsToggle", new Vector2(0, 90), "FPS View");
        menu.lvMoveToggle = AddToggle(panel, "LvMoveToggle", new Vector2(0, -20), "Level Move Buttons");
        menu.abTestResetButton = AddButton(panel, "AbTestResetButton", new Vector2(-220, -140), new Vector2(420, 90), "Reset A/B Test");
        menu.mediationDebuggerButton = AddButton(panel, "MediationDebuggerButton", new Vector2(220, -140), new Vector2(420, 90), "Mediation Debugger");

        var buttons = panel.CreateChild("DebugButtons");
        // Buttons stack every 106 units (90 high plus 16 spacing), so four fit in the 420 units,
        // ending at 408. A fifth would end at 514 and run into the close button.
        buttons.AnchoredPosition = new Vector2(0, -420);
        buttons.Size = new Vector2(860, 420);
        menu.debugButtonRoot = buttons;

        menu.closeButton = AddButton(panel, "CloseButton", new Vector2(0, -730), new Vector2(400, 100), "Close");

        // The extra buttons are copies of this one, stacked from the top of their root.
        var template = AddButton(root, "DebugButtonTemplate", Vector2.Zero, new Vector2(860, 90), "Debug");
        // Top anchors and pivot make AddDebugButton's offset of -index * (height + spacing) count
        // down from the root's top edge. The template hangs under the menu root and not under the
        // button column, because that index is the column's child count and the template would
        // take the first place.
        template.Node.AnchorMin = new Vector2(0.5f, 1);
        template.Node.AnchorMax = new Vector2(0.5f, 1);
        template.Node.Pivot = new Vector2(0.5f, 1);
        // Inactive, so the template itself is not shown; AddDebugButton activates each copy.
        template.Node.SetActive(false);
        menu.debugButtonPrefab = template;
        return menu;
    }

    /// <summary>The atlas, or none when the build lacks it (the text then draws solid cells).</summary>
    public static Texture? LoadFontAtlas()
    {
        // Checked before Engine.Resources is touched, so the trees can also be built with no host
        // running.
        if (!Engine.HasHost)
        {
            return null;
        }

        var resources = Engine.Resources;
        // Registers a texture loader just when none is present, so later calls reuse the first.
        if (!resources.CanLoad<Texture>())
        {
            SpriteResolver.RegisterTextureLoader(resources);
        }

        return resources.Load<Texture>(FontAtlasPath);
    }

    private static Image AddImage(Node parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var node = parent.CreateChild(name);
        node.AnchoredPosition = position;
        node.Size = size;
        var image = node.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Label AddLabel(Node parent, string name, Vector2 position, Vector2 size, string text, float fontSize, TextAlignment alignment)
    {
        var node = parent.CreateChild(name);
        node.AnchoredPosition = position;
        node.Size = size;
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        // Keeps markup off, so stored group names and button captions appear character for
        // character.
        label.RichText = false;
        label.Color = Color.White;
        return label;
    }

    private static Button AddButton(Node parent, string name, Vector2 position, Vector2 size, string caption)
    {
        var face = AddImage(parent, name, position, size, ButtonFace);
        var button = face.Node.AddComponent<Button>();
        var label = AddLabel(face.Node, "Caption", Vector2.Zero, size, caption, 40, TextAlignment.MiddleCenter);
        // Stretching makes the caption follow its face's size. It must stay below the button's
        // node, where AddDebugButton looks for the label to rename.
        label.Node.StretchToParent();
        return button;
    }

    private static Toggle AddToggle(Node parent, string name, Vector2 position, string caption)
    {
        var row = parent.CreateChild(name);
        row.AnchoredPosition = position;
        row.Size = new Vector2(880, 90);
        var box = AddImage(row, "Box", new Vector2(-395, 0), new Vector2(80, 80), ToggleBox);
        var check = AddImage(box.Node, "Check", Vector2.Zero, new Vector2(52, 52), ToggleCheck);
        check.RaycastTarget = false;
        AddLabel(row, "Caption", new Vector2(60, 0), new Vector2(740, 80), caption, 40, TextAlignment.MiddleLeft);

        // The whole row takes the click, as its label reads as part of the switch.
        var hit = row.AddComponent<Image>();
        // Fully transparent, so the row gains an area to hit without changing its look.
        hit.Color = Color.Clear;
        var toggle = row.AddComponent<Toggle>();
        // State tints go to the box, as they would be invisible on the transparent row image.
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        return toggle;
    }
}
