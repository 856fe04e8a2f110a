using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Tests.Scene;
using Sandpit.Game.Ui;

namespace Sandpit.Game.Tests.Ui;

/// <summary>
/// Puts the real scene, one after another, in each state a player sees: the play screen (every counter and
/// machine, the hint, a reward half-way, a rising "+n"), a "Bonk!", a key tip, the terrain panel, every upgrade tab both broke and
/// rich, both reward pop-ups, the "while you were away" pop-up, the result screen, the settings, the statistics, the save dialogs and a notice.
/// </summary>
internal static class ScreenTour
{
    public static readonly string[] Screens =
    [
        "play", "play with reduced motion", "bonk", "key tip", "generating", "upgrades broke", "upgrades rich", "level-up pop-up", "unlock pop-up", "away pop-up", "result",
        "settings", "statistics", "export", "import", "notice",
    ];

    /// <summary>Boots the game with every class and machine unlocked and visits <paramref name="screen"/>, once per tab for the upgrades.</summary>
    public static IEnumerable<string> Visit(GameRig rig, string screen)
    {
        var scene = rig.Scene;
        var session = rig.Session;
        UnlockEverything(rig);
        switch (screen)
        {
            case "play":
                scene.Hud.TutorialShow(true);
                scene.Hud.UpdateCount(GemType.Coin, 1234, 5);
                rig.Step(2);

                // Half-way to the next reward, so the mass text lies over both the fill and the track.
                scene.Hud._digSandRewardProgress!.SetValueWithoutNotify(0.5f);
                yield return screen;
                break;
            case "play with reduced motion":
                // The "+n" that does not rise must still stand clear of its number.
                MotionPreferences.Reduced = true;
                try
                {
                    scene.Hud.UpdateCount(GemType.Coin, 99, 7);
                    rig.Step(70);
                    yield return screen;
                }
                finally
                {
                    MotionPreferences.Reduced = false;
                }

                break;
            case "bonk":
                // A thrown digger that hit solid sand near the top of the pit, and one deep down.
                scene.Bonk.Show(scene.Stage.Node.TransformPoint(new System.Numerics.Vector2(-200f, 900f)));
                scene.Bonk.Show(scene.Stage.Node.TransformPoint(new System.Numerics.Vector2(250f, -200f)));
                rig.Step(20);
                yield return screen;
                break;
            case "key tip":
                rig.StepUntil(() => scene.CharacterManager.GetActiveCharacters().Count > 0, 600);
                scene.Comforts.Keyboard.ThrowAll();
                rig.StepUntil(() => scene.Comforts.KeyHints.Shown.Length > 0, 60);
                Assert.NotEqual(string.Empty, scene.Comforts.KeyHints.Shown);
                yield return screen;
                break;
            case "generating":
                scene.Hud.ShowGeneratingTerrainPanel(true);
                scene.Hud.GeneratingProgress(0.5f);
                rig.Step();
                yield return screen;
                scene.Hud.ShowGeneratingTerrainPanel(false);
                break;
            case "upgrades broke" or "upgrades rich":
                session.coinCount = screen == "upgrades broke" ? 0 : 1_000_000;
                scene.UpgradeScreen.Node.SetActive(true);
                scene.UpgradeScreen.Initialize(session);
                var tabs = scene.UpgradeScreen._characterButtonTabs.Cast<UpgradeTabButton>().Concat(scene.UpgradeScreen._machineButtonTabs).Where(t => t.Node.ActiveSelf).ToList();
                foreach (var tab in tabs)
                {
                    tab._button!.OnClick.Invoke();
                    rig.Step();
                    yield return screen + " / " + tab.Node.Name;
                }

                scene.UpgradeScreen.Node.SetActive(false);
                break;
            case "level-up pop-up" or "unlock pop-up":
                var sprites = scene.Sprites.GetSpriteSetForClass(CharacterClass.Drill)!.GetSpritesForStateAndRarity(-1, CharacterState.Grap, Rarity.Red)!;
                if (screen == "level-up pop-up")
                {
                    // With the longest part it can have: the hint of a class that has no diggers yet.
                    scene.Effects.PlayLevelUp(new RewardAnnouncement(RewardAnnouncement.LevelUpTitle, "Lv2 Bomb", "Find a bomb gem in the pit to get your first bomb digger"), sprites, () => { });
                }
                else
                {
                    scene.Effects.PlayUnlockMachine("Lv1 Capture Drone", sprites, () => { });
                }

                rig.Step(120);
                yield return screen;
                break;
            case "away pop-up":
                // The longest texts it can have: eight hours, a mass with a wide unit and many coins.
                var machine = scene.Sprites.GetMachineSpriteSet(MachineType.CaptureDrone)!.GetSprites(Rarity.Rainbow);
                scene.Effects.PlayAway(AwayTexts.TimeAway(OfflineGrant.CapSeconds), AwayTexts.MassDug(888.8e15), AwayTexts.CoinsEarned(1_234_567), machine, () => { });
                rig.Step(120);
                yield return screen;
                break;
            case "result":
                rig.Game.userData!.SetMoney(150);
                scene.Hud.ShowGameResult(0, rig.Game.userData, rig.Game.stageData!, 42, () => { });
                rig.Step(60);
                yield return screen;
                break;
            case "settings":
                scene.Comforts.OpenSettings();
                rig.Step();
                yield return screen;
                break;
            case "statistics":
                scene.Comforts.OpenSettings();
                scene.Comforts.OpenStatistics();
                rig.Step();
                yield return screen;
                break;
            case "export" or "import":
                scene.Comforts.OpenSettings();
                if (screen == "export")
                {
                    scene.Comforts.OpenExport();
                }
                else
                {
                    scene.Comforts.OpenImport();
                }

                rig.Step();
                yield return screen;
                break;
            case "notice":
                scene.Comforts.Notice.Show("Your settings could not be saved: the disk is full. They will be saved again with the next change.");
                scene.Comforts.SaveNotice.ShowUntilCleared("Your progress cannot be saved: the disk is full. Free some space; the game keeps trying.");
                rig.Step();
                yield return screen;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, null);
        }
    }

    private static void UnlockEverything(GameRig rig)
    {
        var session = rig.Session;
        foreach (var entry in session.characterEntries)
        {
            entry.targetCount = Math.Max(entry.targetCount, 1);
            rig.Scene.Hud.UpdateCount((GemType)((int)entry.characterData!.characterClass + 1), entry.targetCount, 1);
        }

        foreach (var entry in session.machineEntries)
        {
            entry.rarity = Rarity.Blue;
            rig.Scene.MachineManager.UpdateData(entry);
            rig.Scene.MachineManager.UnlockMachine(entry.machineType);
        }

        rig.Step();
    }
}
