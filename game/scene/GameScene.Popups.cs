/*
 * Builds what lies on the pop-up canvas: the flying gem effect, the level-up and unlock cards, and
 * the result screen with its rank-up cards. Compose calls BuildResultScreen before BuildEffects,
 * so the effects are the later sibling and lie over the result screen. Both methods create nodes,
 * hand the references to a component that drives them later, and leave their pop-ups switched off.
 * Popup and RankUpCard are the shared builders for repeated cards, and positions inside them are
 * relative to the card.
 */
using System.Numerics;
using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Game.Ui;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using static Sandpit.Game.Ui.SceneWidgets;

namespace Sandpit.Game.Scene;

public sealed partial class GameScene
{
    /// <summary>
    /// Fills the manager's fields in place and starts it at the end; the two cards differ just in
    /// name, title and frame, so both come from Popup.
    /// </summary>
    private UIEffectManager BuildEffects(SpriteResolver resolver)
    {
        var root = Stretch(PopupCanvas.Node, "Effects");
        var effects = root.AddComponent<UIEffectManager>();

        var gem = Rect(root, "GetGemEffect", Vector2.Zero, new Vector2(64f, 64f));
        var picture = gem.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        var getGem = gem.AddComponent(new UIEffectGetGem { _rawImage = picture });
        // Switched off before it is registered as the prefab, so the template is not seen at the
        // centre of the screen.
        gem.SetActive(false);
        effects._effectConfigs.Add(new UIEffectManager.EffectConfig { effectType = UIEffectType.GetGem, prefab = getGem, poolSize = 10 });

        (effects._levelUpRoot, effects._levelUpContentRoot, effects._levelUpGroup, effects._levelUpTitleText, effects._levelUpNameText, effects._levelUpImage, effects._levelUpClose) =
            Popup(root, "LevelUp", RewardAnnouncement.LevelUpTitle, resolver.Resolve("Sprites/UI/levelup_frame"), resolver);
        (effects._unlockRoot, effects._unlockContentRoot, effects._unlockGroup, effects._unlockTitleText, effects._unlockNameText, effects._unlockImage, effects._unlockClose) =
            Popup(root, "Unlock", RewardAnnouncement.NewMachineTitle, resolver.Resolve("Sprites/UI/unlock_frame"), resolver);

        // Under the card: how to get a digger of a class the player has none of yet, on a dark plate so it reads over any sand.
        var hintPlate = Image(effects._levelUpContentRoot, "Hint", new Vector2(0f, -240f), new Vector2(680f, 110f), GameSceneLayout.Shade).Node;
        // The plate hangs under the card's content, so it scales with the card. It covers y -295
        // to -185, between the picture's lower edge at -150 and the close button's upper edge at
        // -320; a taller plate would soon touch one of them.
        var hint = Text(hintPlate, "Text", Vector2.Zero, new Vector2(640f, 100f), string.Empty, 40f, UiPalette.Text);
        hint.WordWrap = true;
        hintPlate.SetActive(false);
        effects._levelUpHintText = hint;
        effects._levelUpHintRoot = hintPlate;
        // Comes last because the effect list, both cards and the hint are then in place for the
        // manager to use.
        effects.ManualStart();
        return effects;
    }

    // A pop-up: a shade that fades with it, a framed card that scales, a picture, a name and a close button.
    private static (Node Root, Node Content, CanvasGroup Group, Label Title, Label Name, ImageAnimation Image, Button Close) Popup(Node parent, string name, string title, Sprite? frame, SpriteResolver resolver)
    {
        // The name is a prefix, so "LevelUp" gives a node called "LevelUpPopup".
        var root = Stretch(parent, name + "Popup");
        var group = root.AddComponent<CanvasGroup>();
        Blocker(root, "Shade", GameSceneLayout.Shade);
        // The content sits 80 above the centre, and the offsets below count from there: the title
        // at 500 ends up at 580 on the full screen.
        var content = Rect(root, "Content", new Vector2(0f, 80f), new Vector2(760f, 900f));
        Image(content, "Frame", new Vector2(0f, 60f), new Vector2(720f, 720f), Color.White, frame);
        var heading = Text(content, "Title", new Vector2(0f, 500f), new Vector2(700f, 100f), title, 80f, GameSceneLayout.Gold);

        // The name sits on the frame's ribbon, the picture in the card below it.
        var label = Text(content, "Name", new Vector2(0f, 252f), new Vector2(600f, 80f), string.Empty, 56f, UiPalette.InkOnLight);
        var image = Animated(content, "Picture", new Vector2(0f, 20f), new Vector2(340f, 340f));
        var close = Button(content, "Close", new Vector2(0f, -380f), new Vector2(320f, 120f), resolver.Resolve("Sprites/UI/button_green"), Color.White, "OK", 56f);
        root.SetActive(false);
        // The order matters to the caller, which unpacks by position. Root and Content are both
        // nodes, Title and Name both labels, so swapping either pair would still compile and
        // quietly put the wrong text or node in the manager's fields.
        return (root, content, group, heading, label, image, close);
    }

    /// <summary>
    /// Reads Sprites for the characters and cards, so the sprite library has to be loaded first.
    /// The component gets the CanvasGroup of the whole screen, shade included.
    /// </summary>
    private GameResultUI BuildResultScreen(SpriteResolver resolver)
    {
        var root = Stretch(PopupCanvas.Node, "ResultScreen");
        var group = root.AddComponent<CanvasGroup>();
        Blocker(root, "Shade", GameSceneLayout.Shade);
        var result = root.AddComponent<GameResultUI>();
        result._rootCanvas = group;
        // The panel takes presses itself, so one on its bare surface does not fall through to what
        // lies behind.
        var panel = Image(root, "Panel", Vector2.Zero, new Vector2(1000f, 1560f), GameSceneLayout.PanelColour, raycast: true).Node;
        Text(panel, "Title", new Vector2(0f, 700f), new Vector2(800f, 90f), "Result", 64f, UiPalette.Text);
        result._ruinImage = Image(panel, "Goal", new Vector2(0f, 440f), new Vector2(512f, 384f), Color.White, resolver.Resolve("Sprites/UI/result_ruin"));
        var ruinCharacters = new List<ImageAnimation>();
        for (var i = 0; i < 3; i++)
        {
            // Gives x = -160, 0 and 160 for i = 0, 1 and 2. At y 300 and 96 high they cover 252 to
            // 348, just inside the lower edge of the goal picture, which is at 248.
            var character = Animated(panel, "GoalCharacter", new Vector2(-160f + (160f * i), 300f), new Vector2(96f, 96f));
            // The loop index doubles as the class value, so the three figures are classes 0, 1 and
            // 2 in enum order. For a class without a sprite set the ?. passes null on instead of
            // throwing.
            character.SetSprites(Sprites.GetSpriteSetForClass((CharacterClass)i)?.GetSpritesForStateAndRarity(-1, CharacterState.IdleWalk, Rarity.Blue));
            ruinCharacters.Add(character);
        }

        result._ruinCharacters = [.. ruinCharacters];
        Text(panel, "ScoreCaption", new Vector2(-250f, 190f), new Vector2(300f, 60f), "Score", 40f, UiPalette.Caption);
        result._scoreText = Text(panel, "Score", new Vector2(-250f, 130f), new Vector2(300f, 70f), "0", 56f, UiPalette.Text);
        Text(panel, "MoneyCaption", new Vector2(250f, 190f), new Vector2(300f, 60f), "Money", 40f, UiPalette.Caption);
        result._currentMoneyText = Text(panel, "Money", new Vector2(250f, 130f), new Vector2(300f, 70f), "0", 56f, GameSceneLayout.Gold);
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at y = -30, -260 and -490. Cards are 210 high, so 20 is left between
            // them, and the last ends at -595, above the close button's upper edge at -645. A
            // fourth card would run into the button.
            result._rankUpCards.Add(RankUpCard(panel, new Vector2(0f, -30f - (230f * i)), resolver));
        }

        result._closeButton = Button(panel, "Close", new Vector2(0f, -700f), new Vector2(320f, 110f), resolver.Resolve("Sprites/UI/button_blue"), Color.White, "Continue", 48f);
        root.SetActive(false);
        return result;
    }

    // A card reads left to right: the class now, an arrow, the class at its next grade, then price and button.
    private GameResultRankUpCardUI RankUpCard(Node parent, Vector2 position, SpriteResolver resolver)
    {
        // RankUp, MaxRank and Locked are three layers stretched over this same card, so their
        // contents overlap. This method leaves them active and gives the nodes to the view, which
        // has the references to switch between them.
        var card = Image(parent, "RankUpCard", position, new Vector2(940f, 210f), GameSceneLayout.RowColour).Node;
        var view = card.AddComponent(new GameResultRankUpCardUI { _spriteLibrary = Sprites });

        var rankUp = Stretch(card, "RankUp");
        view._beforeImage = Animated(rankUp, "Before", new Vector2(-380f, 10f), new Vector2(150f, 150f));
        Text(rankUp, "Arrow", new Vector2(-260f, 10f), new Vector2(80f, 80f), ">", 72f, GameSceneLayout.Gold);
        view._afterImage = Animated(rankUp, "After", new Vector2(-140f, 10f), new Vector2(150f, 150f));
        Text(rankUp, "Caption", new Vector2(150f, 60f), new Vector2(380f, 50f), "Rank up", 38f, UiPalette.Text);
        Image(rankUp, "CoinIcon", new Vector2(40f, -10f), new Vector2(44f, 44f), Color.White, resolver.Resolve("Sprites/UI/coin"));
        // Left-aligned so that the number starts beside the coin, at x 60, whatever its length.
        // Its box ends at 220, 20 short of the button.
        view._priceText = Text(rankUp, "Price", new Vector2(140f, -10f), new Vector2(160f, 50f), "0", 40f, GameSceneLayout.Gold, TextAlignment.MiddleLeft);
        view._upgradeButton = Button(rankUp, "Buy", new Vector2(340f, -10f), new Vector2(200f, 90f), resolver.Resolve("Sprites/UI/button_orange"), Color.White, "Rank up", 34f);
        view._rankUp = rankUp;

        var max = Stretch(card, "MaxRank");
        view._maxRankImage = Animated(max, "Top", new Vector2(-300f, 10f), new Vector2(150f, 150f));
        Text(max, "Caption", new Vector2(120f, 10f), new Vector2(520f, 70f), "Top grade reached", 44f, GameSceneLayout.Gold);
        view._maxRank = max;

        var locked = Stretch(card, "Locked");
        Text(locked, "Caption", Vector2.Zero, new Vector2(900f, 70f), "Find this digger in the pit to rank it up", 38f, UiPalette.Locked);
        // This layer holds a fixed caption, so the view needs the node alone and no label to fill
        // in.
        view._locked = locked;
        return view;
    }
}
