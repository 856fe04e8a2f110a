/*
 * Tests the pooled effects and the reward pop-ups by running a started game in a rig, advancing it
 * frame by frame and reading the state of the scene's nodes. Times given in seconds become frame
 * counts at 60 a second, so a test can look just before and just after a pop-up finishes. The
 * pop-ups are driven either directly, with a completion callback, or through the game's own reward
 * sequence, which has to be closed by clicks. The drag tests feed pointer positions to a node of
 * their own on the pop-up canvas and check its clamped position. Each test builds and disposes its
 * own rig, so no state passes between them.
 */
using System.Numerics;
using Orvane;
using Sandpit.Game.Model;
using Sandpit.Game.Tests.Scene;
using Sandpit.Game.Ui;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Ui;

public sealed class UIEffectManagerTests
{
    [Fact]
    public void Eleven_gem_effects_at_once_from_a_pool_of_ten_make_one_copy_and_the_pool_keeps_eleven()
    {
        using var rig = new GameRig().Started();
        var effects = rig.Scene.Effects;
        Assert.Equal(10, effects.PoolCount(UIEffectType.GetGem));
        var texture = new Texture("gem", 24, 32, new byte[24 * 32 * 4]);

        // Ten plays empty the pool; the eleventh finds nothing left and must get a new instance
        // rather than cut short one still playing.
        for (var i = 0; i < 11; i++)
        {
            effects.Play(UIEffectType.GetGem, new Vector2(100f + i, 500f), texture, null);
        }

        Assert.Equal(0, effects.PoolCount(UIEffectType.GetGem));
        // Materialised now because the same instances are checked again after they have finished,
        // when a filter on active nodes would no longer find them.
        var playing = effects.Node.GetComponentsInChildren<UIEffectGetGem>(includeInactive: true).Where(e => e.Node.ActiveSelf).ToList();
        Assert.Equal(11, playing.Count);
        // The image takes its size from the texture, 24 x 32 here.
        Assert.All(playing, e => Assert.Equal(new Vector2(24f, 32f), e._rawImage!.Node.Size));

        // 40 frames, two thirds of a second, are enough for all to end. The extra copy goes back
        // as well, so the pool grows from 10 to 11.
        rig.Step(40);
        Assert.Equal(11, effects.PoolCount(UIEffectType.GetGem));
        Assert.All(playing, e => Assert.False(e.Node.ActiveSelf));
    }

    [Fact]
    public void An_effect_type_without_a_pool_warns_and_shows_nothing()
    {
        using var rig = new GameRig().Started();

        // The cast makes a value that has no pool; the call must log a warning and return, not
        // throw.
        rig.Scene.Effects.Play((UIEffectType)3, Vector2.Zero, null, null);

        Assert.Contains("Effect type 3 not found.", rig.Logs.Warnings);
    }

    public static TheoryData<bool, float, float> Popups => new()
    {
        // level-up or unlock, seconds until the close button works, seconds of the exit
        { true, 0.3f + 0.1f + 1.2f, 0.4f },
        { false, 0.4f + 0.8f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_pop_up_waits_for_its_close_button_and_completes_after_its_exit(bool levelUp, float entering, float exit)
    {
        using var rig = new GameRig().Started();
        var effects = rig.Scene.Effects;
        var completed = 0;
        var sprites = rig.Scene.Sprites.GetSpriteSetForClass(CharacterClass.Drill)!.GetSpritesForStateAndRarity(-1, CharacterState.Grap, Rarity.Red)!;
        if (levelUp)
        {
            effects.PlayLevelUp("Lv2 Drill", sprites, () => completed++);
        }
        else
        {
            effects.PlayUnlockMachine("Lv1 Machine Gun", sprites, () => completed++);
        }

        var root = levelUp ? effects._levelUpRoot! : effects._unlockRoot!;
        var close = levelUp ? effects._levelUpClose! : effects._unlockClose!;
        var name = levelUp ? effects._levelUpNameText! : effects._unlockNameText!;
        Assert.True(root.ActiveSelf);
        Assert.Equal(levelUp ? "Lv2 Drill" : "Lv1 Machine Gun", name.Text);

        // Pressed while it enters, the button does nothing.
        rig.Step(10);
        rig.Click(close.Node);
        // Entering takes about 96 frames for a level-up (1.6 s) and 72 for an unlock (1.2 s),
        // longer than the exit of 24 or 30. Had the early press counted, the pop-up would be
        // closed and completed by now.
        rig.Step((int)(entering * 60f));
        Assert.True(root.ActiveSelf);
        Assert.Equal(0, completed);

        rig.Step(60 * 5);
        Assert.True(root.ActiveSelf, "it stays until closed");
        // Exactly one listener while it waits; a second would run the completion twice for one
        // click.
        Assert.Equal(1, close.OnClick.ListenerCount);

        rig.Click(close.Node);
        // Stops four frames short of the exit's end: 20 of 24 for a level-up, 26 of 30 for an
        // unlock. The callback must not run before the pop-up is gone.
        rig.Step((int)(exit * 60f) - 4);
        Assert.Equal(0, completed);
        Assert.True(root.ActiveSelf, "the exit plays first");
        rig.Step(4);
        Assert.Equal(1, completed);
        Assert.False(root.ActiveSelf);
        // The listener is removed on closing, otherwise the next pop-up's click would also run
        // this one's callback.
        Assert.Equal(0, close.OnClick.ListenerCount);
    }

    public static TheoryData<RewardType[], string, string, string> Announcements => new()
    {
        // rewards granted in turn, then the last one's pop-up: title, name, hint
        { [RewardType.Lv1MachineGun], "New machine!", "Lv1 Machine Gun", "" },
        { [RewardType.Lv1MachineGun, RewardType.Lv2MachineGun], "Machine upgraded!", "Lv2 Machine Gun", "" },
        { [RewardType.Lv1PointLaser, RewardType.Lv2PointLaser], "Machine upgraded!", "Lv2 Point Laser", "" },
        { [RewardType.Lv2Drill], "Level up!", "Lv2 Drill", "" },
        { [RewardType.Lv2Laser], "Level up!", "Lv2 Laser", "Dig up Laser gems to get Laser diggers" },
        { [RewardType.Lv2Bomb, RewardType.Lv3Bomb], "Level up!", "Lv3 Bomb", "Dig up Bomb gems to get Bomb diggers" },
    };

    [Theory]
    [MemberData(nameof(Announcements))]
    public void Each_reward_pop_up_says_what_happened(RewardType[] rewards, string title, string name, string hint)
    {
        using var rig = new GameRig().Started();
        var effects = rig.Scene.Effects;
        // The sequence shows one pop-up at a time and waits for it to close, so the loop below
        // must dismiss each before the next appears.
        Engine.Sequences.Start(rig.Game.CoPlayGrantRewards([.. rewards]));
        for (var i = 0; i < rewards.Length; i++)
        {
            rig.Step();
            // Machine rewards use the unlock pop-up even for an upgrade; the others use the
            // level-up pop-up, the only one checked for a hint.
            var machine = RewardRuns.TryGetMachineType(rewards[i], out _);
            var (root, close) = machine ? (effects._unlockRoot!, effects._unlockClose!) : (effects._levelUpRoot!, effects._levelUpClose!);
            Assert.True(root.ActiveSelf);
            if (i == rewards.Length - 1)
            {
                var (titleText, nameText) = machine ? (effects._unlockTitleText!, effects._unlockNameText!) : (effects._levelUpTitleText!, effects._levelUpNameText!);
                Assert.Equal(title, titleText.Text);
                Assert.Equal(name, nameText.Text);
                if (!machine)
                {
                    Assert.Equal(hint, effects._levelUpHintText!.Text);
                    // An empty hint hides its node instead of leaving a blank line.
                    Assert.Equal(hint.Length > 0, effects._levelUpHintText.Node.ActiveSelf);
                }

                break;
            }

            // 120 frames outlast the longer entry of about 96, so the click lands on a button that
            // already works.
            rig.Step(60 * 2);
            rig.Click(close.Node);
            Assert.True(rig.StepUntil(() => !root.ActiveSelf, 120), "the pop-up closes");
        }
    }
}

public sealed class UIDragYHandlerTests
{
    /// <summary>
    /// The rows rely on the handler's initial range of -500 to 500: 450 + 100 = 550 stops at 500, 0
    /// + 120 stays 120, and -450 - 200 = -650 stops at -500.
    /// </summary>
    [Theory]
    [InlineData(450f, 100f, 500f)]
    [InlineData(0f, 120f, 120f)]
    [InlineData(-450f, -200f, -500f)]
    public void Dragging_moves_the_element_by_the_pointer_within_its_range(float startY, float dragBy, float endY)
    {
        using var rig = new GameRig().Started();
        var node = rig.Scene.PopupCanvas.Node.CreateChild("Draggable");
        node.SizeDelta = new Vector2(300f, 300f);
        node.AnchoredPosition = new Vector2(200f, startY);
        // The image gives the pointer something to hit; without a raycast target the press would
        // not reach the node.
        node.AddComponent<Image>().RaycastTarget = true;
        var handler = node.AddComponent<UIDragYHandler>();

        var point = node.Position;
        // The press comes in a frame of its own, before any movement, so the drag starts from the
        // node's own position.
        rig.Host.SetPointer(point, held: true);
        rig.Step();
        for (var i = 1; i <= 5; i++)
        {
            // Each step also moves 13 sideways, 65 in all, to show that X stays at 200.
            rig.Host.SetPointer(point + new Vector2(13f * i, dragBy * i / 5f), held: true);
            rig.Step();
        }

        rig.Host.SetPointer(point + new Vector2(65f, dragBy), held: false);
        rig.Step();

        Assert.Equal(endY, node.AnchoredPosition.Y, 2);
        Assert.Equal(200f, node.AnchoredPosition.X);
        Assert.False(handler.isDragging);
    }

    [Fact]
    public void Setting_the_range_clamps_the_element_at_once()
    {
        using var rig = new GameRig().Started();
        var node = rig.Scene.PopupCanvas.Node.CreateChild("Draggable");
        node.AnchoredPosition = new Vector2(0f, 300f);
        var handler = node.AddComponent<UIDragYHandler>();

        // No frame is stepped afterwards: the call itself must bring 300 down to 100.
        handler.SetRange(0f, 100f);

        Assert.Equal(100f, node.AnchoredPosition.Y);
        Assert.Equal((0f, 100f), (handler.minY, handler.maxY));
    }
}
