using System.Numerics;
using Sandpit.Game;
using Sandpit.Platform;
using Sandpit.Platform.Raylib;

namespace Sandpit.Window.Tests;

/// <summary>
/// The pit as a player sees it at the window's first size: while the first terrain is made, early in play with gems
/// buried near the top, and deep down once the middle of the pit is hollow. The pictures land in the test output's
/// screenshots folder (docs/ keeps copies of them).
/// </summary>
public class PitLookWindowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const double Step = 1d / 60d;
    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void The_pit_shows_its_ground_while_made_then_its_gems_depth_and_back_wall()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-pit-look-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(OutputFolder);
        try
        {
            using var host = new RaylibHost(folder, new RaylibHostOptions { Width = 540, Height = 960, MultiSample = false, Title = "Sandpit pit" });
            var scripted = (Position: Vector2.Zero, Held: false);
            var previous = scripted;
            host.AddPointerDispatcher(() =>
            {
                host.Services.Input.SetPointer(previous.Position, previous.Held);
                host.Services.Input.SetPointer(scripted.Position, scripted.Held);
                previous = scripted;
            });
            RandomSource.Shared.InitState(20261230);
            var scene = GameScene.Build(host);
            using var drawer = RaylibUiDrawer.Install(host, scene.Ui);
            var player = new ScriptedPlayer(scene, (position, held) => scripted = (position, held));
            host.Services.Clock.TargetFrameRate = 0;

            // While the first terrain is made: the panel is up and the generation is under way.
            var panel = scene.HudCanvas.Node.Find("Hud/GeneratingTerrain")!;
            var frames = 0;
            while (frames < 600 && !(panel.ActiveSelf && frames >= 45))
            {
                host.RunFrame(Step);
                frames++;
            }

            Assert.True(panel.ActiveSelf, "the generation panel is up");
            var generating = Shoot(host, "pit-generating.png", scene.HudCanvas);
            var belowPanel = Sample(scene.HudCanvas.Node, new Vector2(0f, -600f), new Vector2(1000f, 500f));
            var area = generating.Count(belowPanel, _ => true);
            var white = generating.Count(belowPanel, c => c.R > 0.95f && c.G > 0.95f && c.B > 0.95f);
            Assert.True(white < area / 50, $"the pit under the panel is not white while the terrain is made ({white} of {area} pixels)");

            // Early play: diggers at work near the top, buried gems in view.
            for (var i = 0; i < 60 * 25 && host.IsRunning; i++)
            {
                player.Tick();
                host.RunFrame(Step);
            }

            Settle(host, scene, player, ref scripted);
            var early = Shoot(host, "pit-early.png", scene.HudCanvas);
            var gem = scene.Stage.Node.Find("SandDisplay/Gems")!.GetComponentsInChildren<GemImage>(includeInactive: false).FirstOrDefault(g => IsOnScreen(g.Node));
            Assert.NotNull(gem);
            _ = early;

            // Deep down: the whole window is dug out until the pit's top lies in chunk 13, then the middle of the
            // window is hollowed out between two walls and diggers work the sand below it.
            for (var i = 0; i < 60 * 120 && scene.Simulation.displayHeadWorldY / SandGrid.ChunkHeight + 1 < 13; i++)
            {
                if (scene.GameManager.IsInitialized && !scene.Simulation.isReplenishing && !AnyPopup(scene) && i % 3 == 0)
                {
                    DigRect(scene, 0, 0, SandGrid.ChunkWidth, SandGrid.ChunkHeight);
                }

                player.Tick();
                host.RunFrame(Step);
                if (i % 600 == 0) output.WriteLine($"{i} head {scene.Simulation.displayHeadWorldY} chunks {scene.Stage.userData!.sandChunks.Count} init {scene.GameManager.IsInitialized} rep {scene.Simulation.isReplenishing} rb {scene.Simulation.isRequestingReadback} pop {AnyPopup(scene)}");
            }

            Assert.True(scene.Simulation.displayHeadWorldY / SandGrid.ChunkHeight + 1 >= 13, "the pit reached chunk 13");
            for (var i = 0; i < 20; i++)
            {
                player.Tick();
                host.RunFrame(Step);
            }

            DigRect(scene, 14, 0, SandGrid.ChunkWidth - 14, 110);
            for (var i = 0; i < 60 * 20 && host.IsRunning; i++)
            {
                player.Tick();
                host.RunFrame(Step);
            }

            Settle(host, scene, player, ref scripted);
            _ = Shoot(host, "pit-deep.png", scene.HudCanvas);
            scene.Quit(_ => { });
        }
        finally
        {
            Engine.Reset();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void DigRect(GameScene scene, int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                scene.Stage.AddDigPosition(new GridPoint(x, y), 1e7f);
            }
        }
    }

    // No pop-up over the pit and the player's hands off the diggers.
    private static void Settle(RaylibHost host, GameScene scene, ScriptedPlayer player, ref (Vector2 Position, bool Held) scripted)
    {
        for (var i = 0; i < 1800 && (AnyPopup(scene) || scene.UpgradeScreen.Node.ActiveSelf); i++)
        {
            player.Tick();
            host.RunFrame(Step);
        }

        scripted = (scripted.Position, false);
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame(Step);
        }
    }

    private static Screenshot Shoot(RaylibHost host, string name, Canvas canvas)
    {
        var path = Path.Combine(OutputFolder, name);
        var shot = false;
        host.AddDrawer(() =>
        {
            if (!shot)
            {
                shot = true;
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                host.TakeScreenshot(path);
            }
        });
        host.RunFrame(Step);
        Assert.True(File.Exists(path), "the screenshot was written");
        return new Screenshot(path, canvas);
    }

    private static Node Sample(Node parent, Vector2 centre, Vector2 size)
    {
        var node = parent.CreateChild("sample");
        node.AnchoredPosition = centre;
        node.Size = size;
        return node;
    }

    private static bool IsOnScreen(Node node)
    {
        var corners = node.GetWorldCorners();
        return node.ActiveInHierarchy && corners.Min(c => c.Y) > 0f && corners.Max(c => c.Y) < 900f;
    }

    private static bool AnyPopup(GameScene scene) =>
        scene.PopupCanvas.Node.Find("Effects/LevelUpPopup")!.ActiveSelf || scene.PopupCanvas.Node.Find("Effects/UnlockPopup")!.ActiveSelf;
}
