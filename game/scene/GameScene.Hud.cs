/*
 * Builds the HUD's node tree in code and stores its parts on a GameUIManager, which BuildHud
 * returns. It works from the top bar through the bottom bar, the tutorial hint and the generation
 * panel to the links to the upgrade and result screens. Positions are offsets from the parent's
 * centre with y upwards, so moving a panel carries its children along. Parts that depend on the
 * state of play start inactive and are reached later through the references on the manager.
 */
using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Ui;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using static Sandpit.Game.Ui.SceneWidgets;

namespace Sandpit.Game.Scene;

public sealed partial class GameScene
{
    /// <summary>
    /// The centres lie 260 apart and each counter is 240 wide, which leaves gaps of 20 and a row
    /// from -510 to 510. A further entry needs the x values spread anew.
    /// </summary>
    private static readonly (GemType Type, string Icon, float X)[] Counters =
    [
        (GemType.Coin, "Sprites/UI/coin", -390f),
        (GemType.Drill, "Sprites/UI/icon_drill", -130f),
        (GemType.Bomb, "Sprites/UI/icon_bomb", 130f),
        (GemType.Laser, "Sprites/UI/icon_laser", 390f),
    ];

    /// <summary>
    /// HudCanvas, Simulation, UpgradeScreen and ResultScreen are read while this runs, so they must
    /// be set up before the call; one assigned later would not reach the manager.
    /// </summary>
    private GameUIManager BuildHud(SpriteResolver resolver)
    {
        var root = Stretch(HudCanvas.Node, "Hud");
        var hud = root.AddComponent<GameUIManager>();
        var half = GameSceneLayout.Reference / 2f;

        // Top bar: the counters, then the next sand reward (or the total once every reward is passed).
        var top = Image(root, "TopPanel", new Vector2(0f, half.Y - (GameSceneLayout.TopBarHeight / 2f)), new Vector2(GameSceneLayout.Reference.X, GameSceneLayout.TopBarHeight), GameSceneLayout.BarColour, resolver.Resolve("Sprites/UI/hud_bar"));
        // The bar's centre lies half its height below the top of the reference area, so their
        // upper edges meet. With a reference 2000 high and a bar of 200, y would be 1000 - 100 =
        // 900.
        hud._topPanel = top.Node;
        foreach (var (type, icon, x) in Counters)
        {
            // Icon, number and, in a slot of its own to the right, the "+n" that rises when the number grows.
            var counter = Rect(top.Node, type + "Counter", new Vector2(x, 60f), new Vector2(240f, 100f));
            Image(counter, "Icon", new Vector2(-84f, 8f), new Vector2(70f, 70f), Color.White, resolver.Resolve(icon));
            // The three slots sit side by side: the icon from -119 to -49, the number from -48 to
            // 42 and the increment from 48 to 120, the counter's right edge. Widening one runs it
            // into the next.
            var amount = Text(counter, "Amount", new Vector2(-3f, 10f), new Vector2(90f, 64f), "0", 44f, UiPalette.Text, TextAlignment.MiddleLeft);
            var increment = Text(counter, "IncrementSlot", new Vector2(84f, 14f), new Vector2(72f, 44f), string.Empty, 34f, UiPalette.Text, TextAlignment.MiddleLeft);
            increment.Node.SetActive(false);
            // Coins have no gauge, so their display keeps a null fillImage, which code that reads
            // the displays has to allow for.
            Image? fill = null;
            if (type != GemType.Coin)
            {
                Image(counter, "GaugeBack", new Vector2(10f, -40f), new Vector2(200f, 16f), Color.White, resolver.Resolve("Sprites/UI/gauge_back"));
                fill = FillImage(counter, "Gauge", new Vector2(10f, -40f), new Vector2(200f, 16f), resolver.Resolve("Sprites/UI/gauge_fill_green"), Color.White);
            }

            hud._gemAmountDisplays.Add(new GameUIManager.GemAmountDisplay { root = counter, gemType = type, fillImage = fill, amountText = amount, incrementTemplate = increment });
        }

        // This row spans y -115 to -5 in the bar and the counters span 10 to 110, which leaves 15
        // units between them.
        var reward = Rect(top.Node, "DigSandReward", new Vector2(0f, -60f), new Vector2(1040f, 110f));
        hud._digSandRewardRoot = reward;
        Image(reward, "Plate", Vector2.Zero, new Vector2(1040f, 110f), new Color(0f, 0f, 0f, 0.35f), resolver.Resolve("Sprites/UI/panel_dark"));
        var picture = Image(reward, "RewardPicture", new Vector2(-460f, 0f), new Vector2(96f, 96f), Color.White);
        // The picture is built without a sprite. Once it has one, this keeps a sprite that is not
        // square from being stretched to the 96 by 96 box.
        picture.PreserveAspect = true;
        hud._digSandReward = picture;
        Text(reward, "Caption", new Vector2(-240f, 24f), new Vector2(300f, 44f), "Next reward", 28f, UiPalette.Caption, TextAlignment.MiddleLeft);
        hud._digSandRewardText = Text(reward, "RewardName", new Vector2(-240f, -18f), new Vector2(300f, 50f), string.Empty, 38f, GameSceneLayout.Gold, TextAlignment.MiddleLeft);
        hud._digSandRewardProgress = Gauge(reward, "RewardProgress", new Vector2(240f, 0f), new Vector2(500f, 40f), resolver.Resolve("Sprites/UI/slider_back"), resolver.Resolve("Sprites/UI/slider_fill"), UiPalette.GaugeFill);
        hud._digSandRewardProgressText = Text(reward, "RewardProgressText", new Vector2(240f, 0f), new Vector2(500f, 44f), string.Empty, 30f, UiPalette.Text);
        var total = Text(top.Node, "TotalDigSand", new Vector2(0f, -60f), new Vector2(1000f, 80f), string.Empty, 48f, GameSceneLayout.Gold);
        // The total is centred on the same spot as the reward row, so it starts hidden and the two
        // must not show together.
        total.Node.SetActive(false);
        hud._totalDigSandText = total;

        // Bottom bar: the progress bar on the left, the upgrade button with its marker on the right.
        var bottom = Image(root, "BottomPanel", new Vector2(0f, -half.Y + (GameSceneLayout.BottomBarHeight / 2f)), new Vector2(GameSceneLayout.Reference.X, GameSceneLayout.BottomBarHeight), new Color(0f, 0f, 0f, 0f));
        // The panel's image has alpha 0, so it draws nothing and serves as the parent that places
        // the bottom bar's parts.
        hud._bottomPanel = bottom.Node;
        hud._progressSlider = Gauge(bottom.Node, "Progress", new Vector2(-330f, -40f), new Vector2(360f, 18f), resolver.Resolve("Sprites/UI/slider_back"), resolver.Resolve("Sprites/UI/slider_fill"), Color.White);
        hud._progressText = Text(bottom.Node, "ProgressText", new Vector2(-330f, -10f), new Vector2(360f, 36f), "100.0%", 30f, UiPalette.Text);
        hud._progressSlider.Node.SetActive(false);
        hud._progressText.Node.SetActive(false);
        var upgrade = Button(bottom.Node, "UpgradeButton", new Vector2(420f, 0f), new Vector2(150f, 150f), resolver.Resolve("Sprites/UI/button_upgrade"), Color.White);
        hud._upgradeButton = upgrade;
        // As the button's child the marker moves with it. It reaches 79 from the button's centre
        // on both axes, 4 past the edge at 75, and so overhangs the upper right corner.
        var marker = Image(upgrade.Node, "Suggestion", new Vector2(55f, 55f), new Vector2(48f, 48f), Color.White, resolver.Resolve("Sprites/UI/marker"));
        marker.Node.SetActive(false);
        hud._upgradeButtonSuggestionImage = marker;

        // The depth meter sits in the bottom bar's free left corner, above where the hidden progress bar would be.
        var depth = Image(bottom.Node, "DepthMeter", GameSceneLayout.DepthMeterCentre, GameSceneLayout.DepthMeterSize, UiPalette.Bar, resolver.Resolve("Sprites/UI/panel_dark"));
        Text(depth.Node, "Caption", new Vector2(-80f, 0f), new Vector2(110f, 50f), "Depth", 30f, UiPalette.Caption);
        var meter = depth.Node.AddComponent<DepthMeter>();
        // Starts with the first depth already formatted, so the meter has a value to show before
        // its first update.
        meter._valueText = Text(depth.Node, "Value", new Vector2(55f, 0f), new Vector2(170f, 56f), DepthMeter.FormatDepth(SandGrid.FirstDepth), 36f, UiPalette.Text, TextAlignment.MiddleLeft);
        meter._simulation = Simulation;
        hud._depthMeter = meter;

        // The tutorial hint over the ledge.
        var tutorial = Rect(root, "Tutorial", new Vector2(0f, GameSceneLayout.LedgeTop + 220f), new Vector2(900f, 260f));
        // Two lines, left of the settings gear and the drone station at the right edge.
        Image(tutorial, "Plate", new Vector2(-40f, 70f), new Vector2(730f, 110f), GameSceneLayout.Shade);
        Text(tutorial, "Hint", new Vector2(-40f, 70f), new Vector2(700f, 96f), "Sweep the diggers up and flick them into the pit!", 36f, UiPalette.Text).WordWrap = true;
        // The hand acts out a throw: it presses on the diggers at the ledge, sweeps along it and lets go over the pit.
        var tutorialY = GameSceneLayout.LedgeTop + 220f;
        var hand = Image(tutorial, "Hand", Vector2.Zero, new Vector2(128f, 128f), Color.White, resolver.Resolve("Sprites/UI/tutorial_hand"));
        // The hand's points are local to the tutorial node, so tutorialY is taken off the scene
        // heights and must match the y given to that node. The grab's y comes to 10 - 220 = -210
        // wherever the ledge lies.
        hand.Node.AddComponent(new TutorialHand
        {
            _grab = new Vector2(-250f, GameSceneLayout.LedgeTop + 10f - tutorialY),
            _sweepTo = new Vector2(60f, GameSceneLayout.LedgeTop + 10f - tutorialY),
            _release = new Vector2(180f, GameSceneLayout.PitTop - 220f - tutorialY),
        }).Pose(0f);
        tutorial.SetActive(false);
        hud._tutorialPanel = tutorial;

        // The generation panel covers the pit while chunks are made.
        var generating = Rect(root, "GeneratingTerrain", Vector2.Zero, new Vector2(700f, 240f));
        Image(generating, "Panel", Vector2.Zero, new Vector2(700f, 240f), Color.White, resolver.Resolve("Sprites/UI/generation_panel"));
        Text(generating, "Caption", new Vector2(0f, 45f), new Vector2(640f, 60f), "Generating terrain...", 44f, UiPalette.Text);
        Image(generating, "GaugeBack", new Vector2(0f, -45f), new Vector2(560f, 36f), Color.White, resolver.Resolve("Sprites/UI/gauge_back"));
        // The fill has the same centre and size as the back, so change both together.
        hud._generatingProgress = FillImage(generating, "Gauge", new Vector2(0f, -45f), new Vector2(560f, 36f), resolver.Resolve("Sprites/UI/gauge_fill"), Color.White);
        generating.SetActive(false);
        hud._generatingTerrainPanel = generating;

        hud._characterUpgradeUI = UpgradeScreen;
        hud._gameResultUI = ResultScreen;
        return hud;
    }
}
