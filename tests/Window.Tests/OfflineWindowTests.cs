/*
 * Checks what a player sees on coming back to the game after time away. The game is run twice over
 * the same save folder and the same hand-set clock: the first run plants machines and yields and
 * saves them, the clock is moved on, and the second run must greet the player with the pop-up.
 * After collecting, the statistics must show the time away. Run holds the shared start and
 * shutdown, and each stage passes in its own steps.
 */
using Sandpit.Game.Model;
using Sandpit.Game.Scene;
using Sandpit.Platform.Core;
using Sandpit.Platform.Raylib;

namespace Sandpit.Window.Tests;

public class OfflineWindowTests
{
    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void The_while_you_were_away_pop_up_draws_its_texts_and_collect_button_and_the_statistics_count_the_stretch()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-offline-window-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualClock(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
        try
        {
            // A first run with the machine gun and the point laser at work, closed at noon.
            Run(folder, clock, (scene, _) =>
            {
                var session = scene.GameManager.userData!.sessionData!;
                foreach (var (machine, reward) in new[] { (MachineType.MachineGun, RewardType.Lv1MachineGun), (MachineType.PointLaser, RewardType.Lv1PointLaser) })
                {
                    session.GetMachineEntry(machine)!.rarity = Rarity.Blue;
                    session.AddReward(reward);
                }

                session.totalDigSand = 700_000d;
                var yield = scene.GameManager.Offline!.Yield;
                // The yields are set by hand and saved with no frame run in between, so the game
                // cannot recompute them before they are stored.
                yield.machineGramsPerSecond[MachineType.MachineGun] = 120d;
                yield.machineGramsPerSecond[MachineType.PointLaser] = 80d;
                yield.gramsPerSecond = 500d;
                yield.coinsPerSecond = 0.4d;
                Assert.True(scene.GameManager.SaveProgress());
            });

            // Back two hours and a quarter later.
            clock.Now = clock.Now.AddMinutes(135);
            Run(folder, clock, (scene, host) =>
            {
                var effects = scene.Effects;
                Assert.True(effects.AwayPopup!.ActiveSelf, "the pop-up is up");
                var path = Path.Combine(OutputFolder, "offline-popup-540x960.png");
                ComfortsWindowTests.Shoot(host, path);
                var picture = new Screenshot(path, scene.PopupCanvas);
                // Counts pixels clearly greener than they are red, so white or grey ones do not
                // pass.
                Assert.True(picture.Count(effects.AwayCollectButton!.Node, c => c.G > c.R + 0.1f) > 200, "the green collect button is drawn");
                Assert.True(picture.Count(effects.AwayMassText!.Node, c => c.R < 0.4f && c.B < 0.45f) > 100, "the dark mass text is drawn on the card");

                // Invokes the click directly, without a pointer, then gives the game 60 frames,
                // one second of game time, to respond before the statistics are opened.
                effects.AwayCollectButton.OnClick.Invoke();
                for (var i = 0; i < 60; i++)
                {
                    host.RunFrame(1d / 60d);
                }

                scene.Comforts.OpenStatistics();
                var statisticsPath = Path.Combine(OutputFolder, "offline-statistics-540x960.png");
                ComfortsWindowTests.Shoot(host, statisticsPath);
                Assert.Contains("2 h 15 min", scene.Comforts.StatisticsPanel.ShownValues);
            });
        }
        finally
        {
            // Needed here as well, because a failed assertion inside Run skips the reset at its
            // end.
            Engine.Reset();
            ComfortsWindowTests.TryDelete(folder);
        }
    }

    /// <summary>
    /// Starts the game on the given folder and clock, waits until it is ready, lets the caller act,
    /// then shuts it down. What carries over from one call to the next is what was saved in the
    /// folder and the clock's time.
    /// </summary>
    private static void Run(string folder, TimeProvider clock, Action<GameScene, RaylibHost> act)
    {
        using var host = new RaylibHost(folder, new RaylibHostOptions { Width = 540, Height = 960, MultiSample = false, Title = "Sandpit offline" });
        var scene = GameScene.Build(host, clock);
        using var drawer = RaylibUiDrawer.Install(host, scene.Ui);
        scene.Comforts.AttachWindow(new ComfortsWindowTests.HostWindow(host));
        // Waits at most 3000 frames, 50 seconds of game time; the assertion after the loop tells a
        // finished start from a timeout.
        for (var i = 0; i < 3000 && !scene.GameManager.IsInitialized; i++)
        {
            host.Services.Clock.TargetFrameRate = 0;
            host.RunFrame(1d / 60d);
        }

        Assert.True(scene.GameManager.IsInitialized, "the game started");

        // Long enough for a pop-up to finish coming in.
        for (var i = 0; i < 90; i++)
        {
            host.RunFrame(1d / 60d);
        }

        act(scene, host);
        // The game quits and finishes before the engine is reset, while its scene still stands.
        scene.Quit(_ => { });
        scene.Comforts.Finish();
        Engine.Reset();
    }

    /// <summary>
    /// Reports the time it was last given and never advances by itself. Only the UTC time is
    /// overridden; timestamps and timers would still come from the system.
    /// </summary>
    private sealed class ManualClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
