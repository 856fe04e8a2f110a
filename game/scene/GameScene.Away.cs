using System.Numerics;
using Sandpit.Game.Ui;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using static Sandpit.Game.Ui.SceneWidgets;

namespace Sandpit.Game.Scene;

public sealed partial class GameScene
{
    // The pop-up shown at start when the machines earned something while the game was closed: the machine pop-up's
    // frame with the time away on its ribbon, a machine in the card, what was dug and earned under it, and Collect.
    private static void BuildAwayPopup(UIEffectManager effects, SpriteResolver resolver)
    {
        var root = Stretch(effects.Node, "AwayPopup");
        var group = root.AddComponent<CanvasGroup>();
        Blocker(root, "Shade", GameSceneLayout.Shade);
        var content = Rect(root, "Content", new Vector2(0f, 80f), new Vector2(760f, 900f));
        Image(content, "Frame", new Vector2(0f, 60f), new Vector2(720f, 720f), Color.White, resolver.Resolve("Sprites/UI/unlock_frame"));
        Text(content, "Title", new Vector2(0f, 500f), new Vector2(760f, 100f), AwayTexts.Title, 64f, UiPalette.Gold);
        effects._awayTimeText = Text(content, "TimeAway", new Vector2(0f, 252f), new Vector2(600f, 80f), string.Empty, 48f, UiPalette.InkOnLight);
        effects._awayImage = Animated(content, "Picture", new Vector2(0f, 110f), new Vector2(200f, 200f));

        // Dark ink on the ribbon and on the card's light face.
        var mass = Text(content, "Mass", new Vector2(0f, -60f), new Vector2(480f, 130f), string.Empty, 36f, UiPalette.InkOnLight);
        mass.WordWrap = true;
        effects._awayMassText = mass;
        effects._awayCoinsText = Text(content, "Coins", new Vector2(0f, -170f), new Vector2(480f, 70f), string.Empty, 44f, UiPalette.InkOnLight);
        effects._awayCollect = Button(content, "Collect", new Vector2(0f, -380f), new Vector2(320f, 120f), resolver.Resolve("Sprites/UI/button_green"), Color.White, AwayTexts.Collect, 56f);
        effects._awayRoot = root;
        effects._awayContentRoot = content;
        effects._awayGroup = group;
        root.SetActive(false);
    }
}
