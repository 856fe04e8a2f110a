/*
 * Plays the real game in a window with a scripted player, then checks both the game's state and
 * what was drawn. Each frame the player's tick decides a pointer state, a dispatcher feeds it to
 * the input, and the host advances by a fixed sixtieth of a second. After the timed play the test
 * steps on until no pop-up is showing and a digger stands idle, and takes the HUD picture. It then
 * opens the upgrade screen for a second picture; the pit is judged from the first.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Game.Scene;
using Sandpit.Game.Ui;
using Sandpit.Platform.Core;
using Sandpit.Platform.Raylib;
using Sandpit.ScriptedPlay;
using Xunit.Abstractions;

namespace Sandpit.Window.Tests;

public class GameWindowTests(ITestOutputHelper output)
{
    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void Scripted_play_in_the_window_shows_the_HUD_diggers_and_a_dug_pit()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-game-window-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(OutputFolder, "game-1080x1920.png");
        // Without a readable number in the variable, 2400 frames are played: 40 seconds of game
        // time. The timing report drops the first 120 frames, so a run has to be longer than that.
        var frames = int.TryParse(Environment.GetEnvironmentVariable("SANDPIT_WINDOW_PLAY_FRAMES"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var asked) ? asked : 60 * 40;
        try
        {
            using var host = new RaylibHost(folder, new RaylibHostOptions { Width = 1080, Height = 1920, MultiSample = false, Title = "Sandpit game" });

            // The scripted pointer replaces the mouse before the interface sees it: restoring the last scripted state
            // first keeps pressed and released counted against the script, not against the real mouse.
            var scripted = (Position: Vector2.Zero, Held: false);
            var previous = scripted;
            host.AddPointerDispatcher(() =>
            {
                // If the script goes from released to held, the first call sets released and the
                // second held, so the input sees exactly one press, whatever the real button did
                // in between.
                host.Services.Input.SetPointer(previous.Position, previous.Held);
                host.Services.Input.SetPointer(scripted.Position, scripted.Held);
                previous = scripted;
            });
            // Seeded before the scene is built, so that random draws made during building also
            // follow the fixed sequence.
            RandomSource.Shared.InitState(20261230);
            var scene = GameScene.Build(host);
            using var drawer = RaylibUiDrawer.Install(host, scene.Ui);
            // The callback only stores the wanted pointer state; the dispatcher passes it on in
            // the next frame. Tick therefore has to come before RunFrame for a decision to count
            // in that frame.
            var player = new ScriptedPlayer(scene, (position, held) => scripted = (position, held));

            var times = new List<double>(frames);
            var watch = new Stopwatch();
            for (var i = 0; i < frames && host.IsRunning; i++)
            {
                // Frame pacing off: the figure is the cost of a frame, not the display's rate.
                host.Services.Clock.TargetFrameRate = 0;
                player.Tick();
                // Restarted after the player's tick, so the script's own cost stays out of the
                // measured frame.
                watch.Restart();
                host.RunFrame(1d / 60d);
                times.Add(watch.Elapsed.TotalMilliseconds);
            }

            // The picture is taken in play, with no pop-up over the HUD and diggers waiting on the ledge.
            for (var i = 0; i < 1200 && (scene.UpgradeScreen.Node.ActiveSelf || AnyPopup(scene)); i++)
            {
                // The player goes on ticking because it is the one that closes pop-ups. The limit
                // of 1200 frames, 20 seconds of game time, keeps a stuck screen from hanging the
                // test.
                player.Tick();
                host.RunFrame(1d / 60d);
            }

            // Then hands off the diggers (the player still closes any pop-up a dig in flight brings).
            for (var i = 0; i < 1800 && (AnyPopup(scene) || !scene.CharacterManager.GetActiveCharacters().Any(c => c.CurrentState is CharacterState.IdleWalk or CharacterState.IdleStop)); i++)
            {
                if (AnyPopup(scene))
                {
                    player.Tick();
                }
                else
                {
                    // Lets go where the pointer already is, so the release brings no extra
                    // movement.
                    scripted = (scripted.Position, false);
                }

                host.RunFrame(1d / 60d);
            }

            host.RunFrame(1d / 60d);

            var shot = false;
            host.AddDrawer(() =>
            {
                // The drawer stays registered for later frames. Without this flag the upgrade
                // screen's frame below would overwrite the picture.
                if (!shot)
                {
                    shot = true;
                    Raylib_cs.Rlgl.DrawRenderBatchActive();
                    host.TakeScreenshot(path);
                }
            });
            host.RunFrame(1d / 60d);
            Assert.True(File.Exists(path), "the screenshot was written");

            // Sorted so that percentiles can be read by index: 2400 frames leave 2280, with the
            // median at index 1140 and the 99th percentile at 2257. The figures are only written
            // out; no assertion depends on them.
            var played = times.Skip(120).OrderBy(t => t).ToList();
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "window frames {0}: median {1:F2} ms, p99 {2:F2} ms", played.Count, played[played.Count / 2], played[(int)(played.Count * 0.99)]));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "flicks {0}, pop-ups closed {1}, upgrades bought {2}, mass {3:F1}", player.Flicks, player.PopupsClosed, player.UpgradesBought, scene.GameManager.userData!.sessionData!.totalDigSand));

            var picture = new Screenshot(path, scene.HudCanvas);
            Assert.True(scene.GameManager.IsInitialized, "the game started");
            Assert.True(player.Flicks > 0, "diggers were flicked");
            Assert.True(scene.GameManager.userData!.sessionData!.totalDigSand > 0, "sand was dug");
            var hud = scene.Hud;
            Assert.True(picture.Count(hud.topPanel!, c => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f) > 200, "the counters' white numbers are drawn on the top bar");
            // The wait above can also end at its frame limit, so the idle digger is looked up
            // again. No frame has run since the picture, so the digger's node still matches its
            // pixels.
            var waiting = scene.CharacterManager.GetActiveCharacters().FirstOrDefault(c => c.CurrentState is CharacterState.IdleWalk or CharacterState.IdleStop);
            Assert.NotNull(waiting);
            Assert.True(picture.Count(waiting.Node, c => MathF.Max(c.R, MathF.Max(c.G, c.B)) < 0.3f) > 30, "a waiting digger is drawn on the ledge: its dark outline, which the sky does not have");

            // The upgrade screen over the game: tabs and rows.
            var upgradesPath = Path.Combine(OutputFolder, "game-upgrades-1080x1920.png");
            // The coins are added before Initialize, which is handed the same session data.
            scene.GameManager.userData!.sessionData!.coinCount += 10;
            scene.UpgradeScreen.Node.SetActive(true);
            scene.UpgradeScreen.Initialize(scene.GameManager.userData.sessionData);
            var upgradesShot = false;
            host.AddDrawer(() =>
            {
                if (!upgradesShot)
                {
                    upgradesShot = true;
                    Raylib_cs.Rlgl.DrawRenderBatchActive();
                    host.TakeScreenshot(upgradesPath);
                }
            });
            host.RunFrame(1d / 60d);
            var upgrades = new Screenshot(upgradesPath, scene.PopupCanvas);
            // Inactive rows are passed over, since they would leave nothing in the picture to
            // count.
            var firstRow = scene.UpgradeScreen.Node.GetComponentsInChildren<CharacterUpgradeEntry>().First(r => r.Node.ActiveSelf);
            Assert.True(upgrades.Count(firstRow.Node, c => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f) > 300, "an upgrade row's caption is drawn");

            // The pit's top rows are dug in places: the back wall, darker than any sand, shows through it.
            var pitTop = scene.Stage.Node.CreateChild("sample");
            // Marks the top fifth of the stage, counted in the earlier picture because the later
            // one has the upgrade screen over the game.
            pitTop.AnchorMin = new Vector2(0f, 0.8f);
            pitTop.AnchorMax = new Vector2(1f, 1f);
            pitTop.SizeDelta = Vector2.Zero;
            Assert.True(picture.Count(pitTop, c => MathF.Max(c.R, MathF.Max(c.G, c.B)) < 0.5f) > 500, "dug cells show in the pit");
            scene.Quit(_ => { });
        }
        finally
        {
            Engine.Reset();
            try
            {
                // Cleaning up is best effort: a file still in use should not fail the test or hide
                // an earlier assertion.
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Covers the level-up and unlock pop-ups only; the upgrade screen is checked separately where
    /// it matters. Both nodes must exist under the pop-up canvas, as a missing one throws here.
    /// </summary>
    private static bool AnyPopup(GameScene scene) =>
        scene.PopupCanvas.Node.Find("Effects/LevelUpPopup")!.ActiveSelf || scene.PopupCanvas.Node.Find("Effects/UnlockPopup")!.ActiveSelf;
}
