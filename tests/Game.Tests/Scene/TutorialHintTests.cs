using System.Numerics;
using Sandpit.Game.Comforts;
using Sandpit.Game.Scene;
using Sandpit.Game.Ui;
using Sandpit.Platform.Input;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Scene;

public sealed class TutorialHintTests
{
    [Fact]
    public void The_hand_presses_on_the_ledge_sweeps_along_it_and_flicks_fast_enough_to_throw_over_the_pit()
    {
        using var rig = new GameRig().Started();
        rig.Scene.Hud.TutorialShow(true);
        var hand = rig.Scene.Hud._tutorialPanel!.GetComponentInChildren<TutorialHand>()!;
        var image = hand.Node.GetComponent<Image>()!;
        var parent = hand.Node.Parent!;
        Vector2 TipAt(float f)
        {
            hand.Pose(f);
            return parent.TransformPoint(hand.Tip) - new Vector2(540f, 960f);
        }

        // Pressed on the diggers at the ledge, fading in.
        var grab = TipAt(0f);
        Assert.Equal(0f, image.Alpha, 3);
        Assert.InRange(grab.Y, GameSceneLayout.LedgeTop - 40f, GameSceneLayout.LedgeTop + 60f);
        Assert.InRange(grab.X, -GameSceneLayout.IdleArea.X / 2f, GameSceneLayout.IdleArea.X / 2f);

        // The sweep stays on the ledge and crosses it.
        var swept = TipAt(TutorialHand.SweepEnd - 0.0001f);
        Assert.Equal(1f, image.Alpha, 3);
        Assert.Equal(grab.Y, swept.Y, 1);
        Assert.True(swept.X - grab.X > 200f, "the sweep crosses the ledge");

        // The flick ends over the pit, its last part faster than the speed a release needs to count as a throw.
        var lastPart = (TutorialHand.FlickEnd - TutorialHand.SweepEnd) / 5f;
        var before = TipAt(TutorialHand.FlickEnd - lastPart);
        var release = TipAt(TutorialHand.FlickEnd - 0.0001f);
        Assert.True(release.Y < GameSceneLayout.PitTop - 100f, "it lets go below the pit's top edge");
        Assert.InRange(release.X, -GameSceneLayout.PitSize.X / 2f, GameSceneLayout.PitSize.X / 2f);
        Assert.True(Vector2.Distance(before, release) / (lastPart * hand._period) > 1300f, "the flick is fast");

        // Let go, it fades where it released, and the frames play the cycle from the start again.
        Assert.True(Vector2.Distance(release, TipAt(0.99f)) < 1f, "it lets go where the flick ended");
        Assert.True(image.Alpha < 0.1f);
        rig.Step((int)(hand._period * 60f * 0.3f));
        Assert.True(Vector2.Distance(release, parent.TransformPoint(hand.Tip) - new Vector2(540f, 960f)) > 50f, "the frames move the hand");
    }

    [Fact]
    public void After_the_first_throw_the_space_and_u_tips_show_once_each_and_stay_remembered()
    {
        using var rig = new GameRig().Started();
        var hints = rig.Scene.Comforts.KeyHints;
        var store = rig.Host.Services.Settings;
        rig.Step(30);
        Assert.Equal(string.Empty, hints.Shown);

        // A throw brings the Space tip; using Space puts it away.
        Assert.True(rig.StepUntil(() => rig.Scene.CharacterManager.GetActiveCharacters().Count > 0, 600));
        Press(rig, Key.Space);
        Assert.True(rig.StepUntil(() => hints.Shown == KeyHints.ThrowAllText, 30));
        Assert.True(KeyHints.Seen(store, KeyHints.ThrowAllKey));
        Press(rig, Key.Space);
        Assert.Equal(string.Empty, hints.Shown);

        // The U tip waits for something to buy.
        rig.Session.coinCount = 0;
        rig.Step(30);
        Assert.Equal(string.Empty, hints.Shown);
        rig.Session.coinCount = 1_000;
        Assert.True(rig.StepUntil(() => hints.Shown == KeyHints.UpgradesText, 5));
        Assert.True(KeyHints.Seen(store, KeyHints.UpgradesKey));
        rig.Step((int)(KeyHints.ShowSeconds * 60f) + 2);
        Assert.Equal(string.Empty, hints.Shown);

        // Seen is seen, after a restart too; the progress holds nothing of them.
        Assert.DoesNotContain("Hint", rig.Game.userData!.ToJson(), StringComparison.Ordinal);
        rig.Restart();
        rig.Started();
        Assert.True(rig.StepUntil(() => rig.Scene.CharacterManager.GetActiveCharacters().Count > 0, 600));
        Press(rig, Key.Space);
        rig.Step(30);
        Assert.Equal(string.Empty, rig.Scene.Comforts.KeyHints.Shown);
    }

    private static void Press(GameRig rig, Key key)
    {
        rig.Host.SetKey(key, held: true);
        rig.Step();
        rig.Host.SetKey(key, held: false);
        rig.Step();
    }
}
