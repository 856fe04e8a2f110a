/*
 * Plays the built game scene into chosen states and checks how the upgrade screen and two reward
 * pop-ups look in a real window. Session data is edited directly and then handed to the screen or
 * effect under test. After some frames a screenshot is saved, and each check pairs a label's text
 * or a node's active flag with a count of suitably coloured pixels inside that node. The stages
 * share one scene and session, so their order matters: the gun made Blue for the upgrade screen is
 * later raised to Red for the second pop-up.
 */
using Sandpit.Game.Model;
using Sandpit.Game.Scene;
using Sandpit.Game.Ui;
using Sandpit.Platform.Core;
using Sandpit.Platform.Raylib;
using Sandpit.Platform.UI;

namespace Sandpit.Window.Tests;

public class UpgradeAndRewardWindowTests
{
    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void The_upgrade_screen_and_the_reward_pop_ups_draw_their_markers_requirements_titles_and_hints()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-upgrade-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new RaylibHost(folder, new RaylibHostOptions { Width = 540, Height = 960, MultiSample = false, Title = "Sandpit upgrades" });
            RandomSource.Shared.InitState(20261230);
            var scene = GameScene.Build(host);
            using var drawer = RaylibUiDrawer.Install(host, scene.Ui);
            // Startup spreads over frames, so the loop runs until the game reports ready, giving
            // up after 3000 frames, or 50 seconds of game time.
            for (var i = 0; i < 3000 && !scene.GameManager.IsInitialized; i++)
            {
                host.Services.Clock.TargetFrameRate = 0;
                host.RunFrame(1d / 60d);
            }

            Assert.True(scene.GameManager.IsInitialized, "the game started");
            var session = scene.GameManager.userData!.sessionData!;

            // Past the first throw: the hint over the ledge is gone, as it is for anyone who reaches a reward.
            session.tutorialShown = true;
            scene.Hud.TutorialShow(false);

            // A player with the Blue gun, a drill upgrade at its cap and coins for the gun's cheaper upgrades only.
            var drill = session.GetEntry(CharacterClass.Drill)!.characterData!;
            // With each drill upgrade at 3, the first visible row has to show a requirement,
            // "Needs Lv2 Drill", and the drill's tab has to stay without a marker although there
            // are coins.
            foreach (var level in drill.upgradeLevelsList)
            {
                level.level = 3;
            }

            var gun = session.GetMachineEntry(MachineType.MachineGun)!;
            gun.rarity = Rarity.Blue;
            // The manager is given the Blue entry before the unlock, and both come before the
            // screen is initialized from the session.
            scene.MachineManager.UpdateData(gun);
            scene.MachineManager.UnlockMachine(MachineType.MachineGun);
            session.coinCount = 40;

            var screen = scene.UpgradeScreen;
            screen.Node.SetActive(true);
            screen.Initialize(session);
            host.RunFrame(1d / 60d);
            var drillPath = Path.Combine(OutputFolder, "upgrade-screen-drill.png");
            ComfortsWindowTests.Shoot(host, drillPath);
            var drillShot = new Screenshot(drillPath, scene.PopupCanvas);
            var capped = screen.Node.GetComponentsInChildren<CharacterUpgradeEntry>(includeInactive: false).First();
            var requirement = Child(capped.Node, "RequiredLevel");
            Assert.Equal("Needs Lv2 Drill", requirement.GetComponent<Label>()!.Text);
            // The label's text alone would not prove that anything was drawn, so orange pixels are
            // counted inside its rectangle as well.
            Assert.True(drillShot.Count(requirement, c => c.R > 0.8f && c.G > 0.5f && c.B < 0.5f) > 40, "the requirement is drawn in its orange");

            var gunTab = screen.Node.GetComponentsInChildren<MachineTabButton>(includeInactive: false).Single(t => t.machineType == MachineType.MachineGun);
            var drillTab = screen.Node.GetComponentsInChildren<CharacterTabButton>(includeInactive: false).Single(t => t.characterClass == CharacterClass.Drill);
            Assert.True(Child(gunTab.Node, "Suggestion").ActiveSelf);
            Assert.False(Child(drillTab.Node, "Suggestion").ActiveSelf);
            Assert.True(drillShot.Count(Child(gunTab.Node, "Suggestion"), c => c.R > 0.8f) > 50, "the gun's tab carries the marker");

            // Switches the screen to the gun's rows; the search below skips inactive nodes, so it
            // depends on this selection.
            screen.OnSelectMachine(gun);
            host.RunFrame(1d / 60d);
            var gunPath = Path.Combine(OutputFolder, "upgrade-screen.png");
            ComfortsWindowTests.Shoot(host, gunPath);
            var gunShot = new Screenshot(gunPath, scene.PopupCanvas);
            var interval = screen.Node.GetComponentsInChildren<MachineUpgradeEntry>(includeInactive: false).Single(r => r.upgradeType == MachineUpgradeType.ShootInterval);
            var value = Child(interval.Node, "Value");
            // The label keeps its colour markup in Text: the current interval comes first, then
            // the next one inside the green tag.
            Assert.Equal("1.10s > <color=green>1.00s</color>", value.GetComponent<Label>()!.Text);
            // Green has to exceed red by more than 0.2, which leaves out white and grey text,
            // where the channels are equal.
            Assert.True(gunShot.Count(value, c => c.G > c.R + 0.2f) > 30, "the next value is drawn in green");
            screen.Node.SetActive(false);

            // A grade-up of a class with no diggers yet, then a grade-up of the gun, each on its own pop-up.
            var effects = scene.Effects;
            // The new rarity is in the session before the announcement is built from it.
            session.GetEntry(CharacterClass.Laser)!.characterData!.rarity = Rarity.Red;
            var laserSprites = scene.Sprites.GetSpriteSetForClass(CharacterClass.Laser)?.GetSpritesForStateAndRarity(-1, CharacterState.Grap, Rarity.Red);
            effects.PlayLevelUp(RewardAnnouncement.For(RewardType.Lv2Laser, session), laserSprites, () => { });
            // 150 frames let the pop-up come into view before the picture is taken.
            RunSeconds(host, 2.5);
            var levelUpPath = Path.Combine(OutputFolder, "reward-popup.png");
            ComfortsWindowTests.Shoot(host, levelUpPath);
            var levelUp = new Screenshot(levelUpPath, scene.PopupCanvas);
            var hint = scene.PopupCanvas.Node.Find("Effects/LevelUpPopup/Content/Hint/Text")!;
            Assert.Equal("Dig up Laser gems to get Laser diggers", hint.GetComponent<Label>()!.Text);
            Assert.True(levelUp.Count(hint, c => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f) > 60, "the hint is drawn under the picture");
            // Closes the pop-up through its own button, then runs 60 more frames so that it is out
            // of the way before the next one opens.
            scene.PopupCanvas.Node.Find("Effects/LevelUpPopup/Content/Close")!.GetComponent<Button>()!.OnClick.Invoke();
            RunSeconds(host, 1);

            // Raises the already unlocked gun from Blue to Red, so the pop-up has to be titled as
            // an upgrade. The manager is told again because the entry has changed.
            gun.rarity = Rarity.Red;
            scene.MachineManager.UpdateData(gun);
            var gunSprites = scene.Sprites.GetMachineSpriteSet(MachineType.MachineGun)?.GetSprites(Rarity.Red);
            effects.PlayUnlockMachine(RewardAnnouncement.For(RewardType.Lv2MachineGun, session), gunSprites, () => { });
            RunSeconds(host, 2.5);
            var machinePath = Path.Combine(OutputFolder, "reward-popup-machine.png");
            ComfortsWindowTests.Shoot(host, machinePath);
            var machine = new Screenshot(machinePath, scene.PopupCanvas);
            var title = scene.PopupCanvas.Node.Find("Effects/UnlockPopup/Content/Title")!;
            Assert.Equal("Machine upgraded!", title.GetComponent<Label>()!.Text);
            Assert.True(machine.Count(title, c => c.R > 0.8f && c.G > 0.6f && c.B < 0.4f) > 200, "the title is drawn in gold");
            scene.Quit(_ => { });
        }
        finally
        {
            // Runs after the drawer and the host have been disposed at the end of the try block,
            // so the folder is removed once the window is closed.
            Engine.Reset();
            ComfortsWindowTests.TryDelete(folder);
        }
    }

    /// <summary>
    /// Turns a missing node into a failure that names both the parent and the child looked for.
    /// </summary>
    private static Node Child(Node node, string name) => node.Find(name) ?? throw new InvalidOperationException(node.Name + " has no " + name);

    /// <summary>
    /// Advances the game in steps of a sixtieth of a second. A part of a frame counts as a whole
    /// one: 2.5 seconds give 150 frames, 0.01 gives 1 and 0 gives none.
    /// </summary>
    private static void RunSeconds(RaylibHost host, double seconds)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            // Written again before each frame, so a target set while a frame runs does not last
            // into the next.
            host.Services.Clock.TargetFrameRate = 0;
            host.RunFrame(1d / 60d);
        }
    }
}
