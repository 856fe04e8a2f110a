using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Scene;
using Sandpit.Game.Terrain;
using Sandpit.Game.Ui;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Raylib;
using Sandpit.Platform.UI;
using Sandpit.ScriptedPlay;

namespace Sandpit.Window.Tests;

/// <summary>
/// The pit as a player sees it at the window's first size: while the first terrain is made, early in play with gems
/// buried near the top, and deep down once the middle of the pit is hollow. The pictures land in the test output's
/// screenshots folder (docs/ keeps copies of them).
/// </summary>
public class PitLookWindowTests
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
            var gems = scene.Stage.Node.Find("SandDisplay/Gems")!.GetComponentsInChildren<GemImage>(includeInactive: false)
                .Where(g => IsOnScreen(g.Node) && g._rimImage is { Node.ActiveSelf: true })
                .ToList();
            Assert.NotEmpty(gems);
            foreach (var gem in gems)
            {
                // The rim (wider than the gem's own rectangle) shows round the silhouette in the gem's colour; a gem
                // dug out and on its way to the counter shows its own picture instead, and is left out above.
                var rim = gem.hasSlider ? GemImage.DiggerRim : GemImage.GoldRim;
                var around = Sample(gem.Node, Vector2.Zero, gem.Node.Size + new Vector2(3f, 3f));
                Assert.True(early.Count(around, c => Close(c, rim)) >= 6, $"the rim of {gem.Node.Name} is drawn ({early.Count(around, c => Close(c, rim))} pixels at {gem.Node.GetWorldCorners()[0]})");
            }

            var meter = scene.Hud.depthMeter!;
            Assert.Equal(DepthMeter.FormatDepth(1), meter._valueText!.Text);
            // The plate lets a little of the pit show through, so the anti-aliased strokes' pixels lighten or darken
            // with whatever lies under it (a gem or bare sand); at 0.85 the stems of the small white glyphs sit right
            // on the line. Counting pixels well above the plate (at most about 0.25 whatever shows through) and well
            // below the white cores sees the same text on any ground.
            var written = early.Count(meter._valueText.Node, c => c.R > 0.7f && c.G > 0.7f && c.B > 0.7f);
            Assert.True(written > 40, $"the depth is written on the HUD ({written} pixels)");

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
            var deep = Shoot(host, "pit-deep.png", scene.HudCanvas);
            Assert.Equal(DepthMeter.FormatDepth(13), meter._valueText.Text);

            // The hollow shows a wall of rock, lit from the opening: not flat near-black, lighter at the top.
            var upper = Sample(scene.HudCanvas.Node, new Vector2(0f, 130f), new Vector2(640f, 200f));
            var lower = Sample(scene.HudCanvas.Node, new Vector2(0f, -420f), new Vector2(640f, 200f));
            var hollow = deep.Count(upper, _ => true) + deep.Count(lower, _ => true);
            var black = deep.Count(upper, c => Brightness(c) < 0.12f) + deep.Count(lower, c => Brightness(c) < 0.12f);
            Assert.True(black < hollow / 10, $"the back wall is not near-black ({black} of {hollow} pixels)");
            Assert.True(Mean(deep, upper) > Mean(deep, lower) + 0.05f, "the wall is lit near the top");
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

    // In the pit between the ledge and the bottom bar (window pixels, y up), where nothing of the HUD lies over it.
    private static bool IsOnScreen(Node node)
    {
        var corners = node.GetWorldCorners();
        return node.ActiveInHierarchy && corners.Min(c => c.Y) > 100f && corners.Max(c => c.Y) < 600f;
    }

    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.08f && MathF.Abs(a.G - b.G) < 0.08f && MathF.Abs(a.B - b.B) < 0.08f;

    private static float Brightness(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B));

    private static float Mean(Screenshot shot, Node area)
    {
        var total = 0f;
        var count = 0;
        shot.Count(area, c =>
        {
            total += Brightness(c);
            count++;
            return true;
        });
        return total / Math.Max(1, count);
    }

    private static bool AnyPopup(GameScene scene) =>
        scene.PopupCanvas.Node.Find("Effects/LevelUpPopup")!.ActiveSelf || scene.PopupCanvas.Node.Find("Effects/UnlockPopup")!.ActiveSelf;
}
