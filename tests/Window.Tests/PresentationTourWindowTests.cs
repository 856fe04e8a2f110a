using Sandpit.Game.Model;
using Sandpit.Game.Scene;
using Sandpit.Platform.Core;
using Sandpit.Platform.Raylib;

namespace Sandpit.Window.Tests;

/// <summary>
/// Walks the screens a new player meets in the real 540 x 960 window (the play screen with its hint, every
/// machine and tab unlocked, a counter rising, a "Bonk!", a key tip, the upgrade screen, a reward pop-up, the settings
/// and the statistics) and keeps a picture of each under screenshots/tour-*.png, so the look can be compared over time.
/// </summary>
public class PresentationTourWindowTests
{
    private const double Frame = 1d / 60d;
    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void Every_screen_of_the_tour_is_drawn_in_the_window()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-tour-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new RaylibHost(folder, new RaylibHostOptions { Width = 540, Height = 960, MultiSample = false, Title = "Sandpit tour" });
            var scene = GameScene.Build(host);
            using var drawer = RaylibUiDrawer.Install(host, scene.Ui);
            scene.Comforts.AttachWindow(new ComfortsWindowTests.HostWindow(host));
            for (var i = 0; i < 3000 && !scene.GameManager.IsInitialized; i++)
            {
                host.Services.Clock.TargetFrameRate = 0;
                host.RunFrame(Frame);
            }

            Assert.True(scene.GameManager.IsInitialized, "the game started");
            scene.Hud.TutorialShow(true);
            Run(host, 150);
            Shoot(host, "hint");

            // The hand's throw, a sixth of its cycle apart.
            for (var i = 0; i < 6; i++)
            {
                Run(host, 25);
                Shoot(host, "hand-" + i);
            }

            // Every class in play and every machine unlocked: six tabs, three machines.
            var session = scene.GameManager.userData!.sessionData!;
            foreach (var entry in session.characterEntries)
            {
                entry.targetCount = Math.Max(entry.targetCount, 1);
            }

            foreach (var entry in session.machineEntries)
            {
                entry.rarity = Rarity.Blue;
                scene.MachineManager.UpdateData(entry);
                scene.MachineManager.UnlockMachine(entry.machineType);
            }

            scene.Hud.TutorialShow(false);
            session.coinCount = 3;
            scene.Hud.UpdateCount(GemType.Coin, session.coinCount, 2);
            Run(host, 6);
            Shoot(host, "hud");

            // A digger is thrown and its flight is made to end deep in the untouched sand; the tip that follows a first throw.
            var digger = scene.CharacterManager.GetActiveCharacters().First(c => c.CurrentState is CharacterState.IdleWalk or CharacterState.IdleStop or CharacterState.Spawning);
            digger.Grab();
            digger.Throw(new System.Numerics.Vector2(0f, -500f));
            digger.Node.Position = scene.Stage.Node.TransformPoint(new System.Numerics.Vector2(-150f, 400f));
            for (var i = 0; i < 120 && digger.CurrentState == CharacterState.Moving; i++)
            {
                host.RunFrame(Frame);
            }

            Assert.True(digger.CurrentState == CharacterState.Dead, $"the digger died in the sand, not {digger.CurrentState}");
            Run(host, 8);
            Shoot(host, "bonk");
            scene.Comforts.Keyboard.ThrowAll();
            for (var i = 0; i < 60 && scene.Comforts.KeyHints.Shown.Length == 0; i++)
            {
                host.RunFrame(Frame);
            }

            Shoot(host, "key-tip");

            scene.UpgradeScreen.Node.SetActive(true);
            scene.UpgradeScreen.Initialize(session);
            Run(host, 2);
            Shoot(host, "upgrades");
            scene.UpgradeScreen.Node.SetActive(false);

            var sprites = scene.Sprites.GetSpriteSetForClass(CharacterClass.Drill)!.GetSpritesForStateAndRarity(-1, CharacterState.Grap, Rarity.Red)!;
            scene.Effects.PlayUnlockMachine("Lv1 Machine Gun", sprites, () => { });
            Run(host, 90);
            Shoot(host, "popup");
            scene.Effects.Node.Find("UnlockPopup")!.SetActive(false);

            scene.Comforts.OpenSettings();
            Run(host, 2);
            Shoot(host, "settings");
            scene.Comforts.OpenStatistics();
            Run(host, 2);
            Shoot(host, "statistics");
            scene.Comforts.CloseTopmost();
            scene.Comforts.CloseTopmost();
            scene.Quit(_ => { });
        }
        finally
        {
            Engine.Reset();
            ComfortsWindowTests.TryDelete(folder);
        }
    }

    private static void Run(RaylibHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame(Frame);
        }
    }

    private static void Shoot(RaylibHost host, string name) => ComfortsWindowTests.Shoot(host, Path.Combine(OutputFolder, "tour-" + name + ".png"));
}
