/*
 * Builds the upgrade screen: a panel with a strip of tabs and a draggable list of rows, plus the
 * icon table read from disk. BuildUpgradeScreen creates the containers and stores in them one
 * inactive template per kind of tab and row; the CharacterUpgradeUI component gets these with the
 * spacings to lay out. The generic builders TabTemplate and RowTemplate let the character and
 * machine variants share one look. A failure to read the icons is logged and the screen is still
 * built.
 */
using System.Numerics;
using System.Text.Json;
using Sandpit.Game.Model;
using Sandpit.Game.Ui;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Resources;
using Sandpit.Platform.UI;
using static Sandpit.Game.Ui.SceneWidgets;

namespace Sandpit.Game.Scene;

public sealed partial class GameScene
{
    /// <summary>
    /// Compose passes in the machine data and must have set PopupCanvas and Sprites before this
    /// call, as the tab templates keep a reference to the sprite library.
    /// </summary>
    private CharacterUpgradeUI BuildUpgradeScreen(SpriteResolver resolver, MachineMasterLibrary machineMaster)
    {
        var root = Stretch(PopupCanvas.Node, "UpgradeScreen");
        Blocker(root, "Shade", GameSceneLayout.Shade);
        var screen = root.AddComponent<CharacterUpgradeUI>();
        screen._machineMasterLibrary = machineMaster;
        LoadUpgradeIcons(screen, resolver);

        var panel = Image(root, "Panel", new Vector2(0f, -40f), new Vector2(1020f, 1400f), GameSceneLayout.PanelColour, raycast: true).Node;
        Text(panel, "Title", new Vector2(0f, 640f), new Vector2(800f, 90f), "Upgrades", 64f, UiPalette.Text);
        screen._closeButton = Button(panel, "Close", new Vector2(440f, 640f), new Vector2(96f, 96f), resolver.Resolve("Sprites/UI/button_close"), Color.White);

        // Tabs along the top of the panel, one per class in play and per unlocked machine.
        var tabs = Rect(panel, "Tabs", new Vector2(0f, 480f), new Vector2(1000f, 170f));
        screen._tabContainer = tabs;
        // Tabs are 160 wide, so a step of 170 leaves 10 between neighbours. Change it together
        // with the size in TabTemplate.
        screen._tabSpacing = 170f;
        screen._characterTabTemplate = TabTemplate<CharacterTabButton>(tabs, resolver);
        screen._machineTabTemplate = TabTemplate<MachineTabButton>(tabs, resolver);

        // Rows below the tabs; the list can be dragged up and down when it is longer than the panel.
        var viewport = Rect(panel, "Rows", new Vector2(0f, -170f), new Vector2(980f, 1060f));
        var list = Stretch(viewport, "List");
        // The image is fully transparent and is there to catch the pointer: without a graphic, the
        // gaps between rows would give a drag nothing to hit.
        var dragSurface = list.AddComponent<Image>();
        dragSurface.Color = new Color(0f, 0f, 0f, 0f);
        var drag = list.AddComponent<UIDragYHandler>();
        drag.SetRange(0f, 200f);
        screen._upgradeContainer = list;
        // Rows are 180 high, so this leaves 20 between them. With the first centred at 420, the
        // fifth is at -380 and ends at -470, inside the viewport's lower edge at -530; a sixth
        // would be cut off without dragging.
        screen._rowSpacing = 200f;
        screen._characterUpgradeEntryTemplate = RowTemplate<CharacterUpgradeEntry>(list, resolver);
        screen._machineUpgradeEntryTemplate = RowTemplate<MachineUpgradeEntry>(list, resolver);

        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The constraint lets one method create either tab type and fill the fields they inherit from
    /// UpgradeTabButton. The type's name becomes the node's name.
    /// </summary>
    private T TabTemplate<T>(Node parent, SpriteResolver resolver) where T : UpgradeTabButton, new()
    {
        var button = Button(parent, typeof(T).Name, new Vector2(-400f, 0f), new Vector2(160f, 150f), resolver.Resolve("Sprites/UI/tab"), Color.White);

        // The selected tab is the one that cannot be pressed: it stays bright, the others are shaded.
        button.NormalColor = new Color(0.7f, 0.7f, 0.75f);
        button.DisabledColor = Color.White;
        var icon = Animated(button.Node, "Icon", Vector2.Zero, new Vector2(120f, 120f));
        // The icon covers most of the button, so it must let presses through to it.
        icon.image!.RaycastTarget = false;
        // The same marker as the upgrade button's, on the tab's corner: this tab has something to buy.
        var marker = Image(button.Node, "Suggestion", new Vector2(55f, 55f), new Vector2(44f, 44f), Color.White, resolver.Resolve("Sprites/UI/marker"));
        marker.RaycastTarget = false;
        marker.Node.SetActive(false);
        var tab = button.Node.AddComponent(new T { _button = button, _icon = icon, _spriteLibrary = Sprites, _suggestionImage = marker });
        // The template stays off, and so does its marker separately: switching on a tab made from
        // it does not yet claim there is something to buy.
        button.Node.SetActive(false);
        return tab;
    }

    /// <summary>
    /// Static, unlike TabTemplate, because a row needs no sprite library from the scene; its icon
    /// starts without a picture.
    /// </summary>
    private static T RowTemplate<T>(Node parent, SpriteResolver resolver) where T : UpgradeRow, new()
    {
        var row = Image(parent, typeof(T).Name, new Vector2(0f, 420f), new Vector2(960f, 180f), GameSceneLayout.RowColour).Node;
        // The initializer runs before AddComponent, so icon, caption and value exist when the
        // component is attached. Cost, button and requirement are assigned afterwards and are
        // still unset at that moment.
        var entry = row.AddComponent(new T
        {
            _upgradeIcon = Image(row, "Icon", new Vector2(-400f, 0f), new Vector2(120f, 120f), Color.White),
            _captionText = Text(row, "Caption", new Vector2(-90f, 35f), new Vector2(460f, 60f), string.Empty, 40f, UiPalette.Text, TextAlignment.MiddleLeft),
            _valueText = Text(row, "Value", new Vector2(-90f, -35f), new Vector2(460f, 56f), string.Empty, 36f, UiPalette.Caption, TextAlignment.MiddleLeft),
        });
        Image(row, "CoinIcon", new Vector2(200f, 40f), new Vector2(44f, 44f), Color.White, resolver.Resolve("Sprites/UI/coin"));
        entry._upgradeCostText = Text(row, "Cost", new Vector2(280f, 40f), new Vector2(120f, 50f), "0", 38f, UiPalette.Text, TextAlignment.MiddleLeft);
        entry._upgradeButton = Button(row, "Buy", new Vector2(340f, -30f), new Vector2(220f, 80f), resolver.Resolve("Sprites/UI/button_green"), Color.White, "Upgrade", 36f);
        // Two lines at most: "Needs" and the reward that lifts the cap ("Lv3 Capture Drone").
        var required = Text(row, "RequiredLevel", new Vector2(330f, -30f), new Vector2(290f, 90f), string.Empty, 30f, UiPalette.Requirement);
        required.WordWrap = true;
        // The label lies over the Buy button (x 185 to 475 against 230 to 450), so it starts
        // hidden; with both showing, the text would be drawn across the button.
        required.Node.SetActive(false);
        entry._requiredLevelText = required;
        row.SetActive(false);
        return entry;
    }

    // The icons of the upgrade kinds: one table baked with the pictures.
    private static void LoadUpgradeIcons(CharacterUpgradeUI screen, SpriteResolver resolver)
    {
        // The file holds two lists, read in turn into two separate tables on the screen.
        var path = Path.Combine(ResourceLoader.DefaultDataFolder, "sprites", "UpgradeIcons.json");
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var item in document.RootElement.GetProperty("upgradeIcons").EnumerateArray())
            {
                // The number in the file is cast straight to the enum, so renumbering UpgradeType
                // means baking the file again. Pairs are added as they are read.
                screen._upgradeIconPairs.Add(new CharacterUpgradeUI.UpgradeIconPair { upgradeType = (UpgradeType)item.GetProperty("upgradeType").GetInt32(), icon = resolver.Resolve(item.GetProperty("icon").GetString()) });
            }

            // Reached once the first list has been read to its end; an error there skips this one
            // too.
            foreach (var item in document.RootElement.GetProperty("machineUpgradeIcons").EnumerateArray())
            {
                screen._machineUpgradeIconPairs.Add(new CharacterUpgradeUI.MachineUpgradeIconPair { upgradeType = (MachineUpgradeType)item.GetProperty("upgradeType").GetInt32(), icon = resolver.Resolve(item.GetProperty("icon").GetString()) });
            }
        }
        catch (Exception exception) when (exception is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Covers an unreadable file, broken JSON, a missing property and a value of the wrong
            // kind. Pairs added before the error stay in the tables.
            Log.Exception(exception);
        }
    }
}
