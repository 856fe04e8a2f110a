/*
 * Generates sand in a real window, digs a square hole in it and judges the result from the pixels
 * of a saved screenshot. The test wires the simulation by hand to a canvas, a CPU program and the
 * host's sequences, then leaves the work to callbacks that run inside host.Run: one driver updates
 * the simulation, a second digs once generation is done, and a drawer takes the picture some
 * frames later. The captured locals dug and frame carry the state between them, and the assertions
 * follow when the loop has ended.
 */
using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Compute;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Raylib;
using Sandpit.Platform.UI;

namespace Sandpit.Window.Tests;

public class SandDisplayWindowTests
{
    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void The_window_shows_the_generated_sand_and_the_holes_dug_in_it()
    {
        Log.MinimumSinkLevel = LogLevel.Warning;
        _ = GameSettingsManager.Instance ?? new GameSettingsManager();
        // Fixes the shared random sequence before the simulation is built, so terrain drawn from
        // it repeats from run to run.
        RandomSource.Shared.InitState(7);
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-sand-window-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(OutputFolder, "sand.png");
        Directory.CreateDirectory(OutputFolder);
        try
        {
            using var host = new RaylibHost(folder, new RaylibHostOptions { Width = 540, Height = 960, MultiSample = false, Title = "Sandpit sand" });
            var device = ComputeDevice.Install(host);
            var ui = UiSystem.Install(host);
            using var drawer = RaylibUiDrawer.Install(host, ui);
            var canvas = ui.CreateCanvas("stage");
            var displayNode = canvas.Node.CreateChild("SandDisplay");
            displayNode.Size = new Vector2(512, 1024);
            var display = displayNode.AddComponent<RawImage>();
            var simulation = new SandChunkSimulation
            {
                _sandDisplay = display,
                _sandCompute = SandChunkSimulation.CreateCpuProgram(),
                _computeDevice = device,
                _gemTextureCaches = Enumerable.Range(0, 6).Select(_ => Shape(24)).ToArray(),
                _sequences = host.Services.Sequences,
            };
            var userData = new UserData();
            simulation.Initialize(new AlwaysSaves(), userData);
            var generation = host.Services.Sequences.Start(simulation.GenerateAsync());
            host.AddDriver(simulation.ManualUpdate);

            // A square hole 20 cells wide in the middle of the pit, dug once the terrain is there.
            var dug = false;
            var frame = 0;
            host.AddDriver(_ =>
            {
                // Polled by the driver; the flag limits the digging to one pass over 20 x 20 = 400
                // cells, x 54 to 73 and y 100 to 119.
                if (generation.IsDone && !dug)
                {
                    dug = true;
                    for (var y = 100; y < 120; y++)
                    {
                        for (var x = 54; x < 74; x++)
                        {
                            simulation.AddDigPosition(new GridPoint(x, y), 100_000f);
                        }
                    }
                }
            });
            host.AddDrawer(() =>
            {
                // The short circuit holds frame at 0 until the hole is dug. The picture is then
                // taken on the tenth draw, and only once, because the counter runs on past 10.
                if (dug && ++frame == 10)
                {
                    // Raylib batches draw calls, so they are flushed here to be in the framebuffer
                    // before it is read.
                    Raylib_cs.Rlgl.DrawRenderBatchActive();
                    host.TakeScreenshot(path);
                }
            });
            host.Run(200);

            Assert.True(generation.IsDone, "the terrain was generated");
            Assert.True(File.Exists(path), "the screenshot was written");
            var shot = new Screenshot(path, canvas);

            // Generated hardness stays within 0 to 3 here, so the pit shows the four lightest sand colours.
            var colours = SandDisplayColors.CreateHardnessColors().Take(4).ToArray();
            var sandPixels = shot.Count(displayNode, c => colours.Any(s => Close(s, c)));
            // Accepting every pixel gives the node's area inside the window, the base for the 80 %
            // share.
            var area = shot.Count(displayNode, _ => true);
            Assert.True(sandPixels > area * 0.8, $"the pit shows sand ({sandPixels} of {area} pixels)");

            var hole = shot.AtReference(simulation.GridToLocal(new GridPoint(64, 110)) + new Vector2(2, -2));
            Assert.True(Close(host.ClearColor, hole), $"the dug hole shows what lies behind the sand, found {hole}");
            // Same row as the hole's centre, but 24 columns left of its first column, 54.
            var beside = shot.AtReference(simulation.GridToLocal(new GridPoint(30, 110)) + new Vector2(2, -2));
            Assert.True(colours.Any(s => Close(s, beside)), $"beside the hole the sand stays, found {beside}");
        }
        finally
        {
            // Leaving the try block has already disposed the drawer and the host, so the folder is
            // deleted after the window closes.
            Engine.Reset();
            Log.MinimumSinkLevel = LogLevel.Info;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Alpha is ignored. Each channel may differ by just under 0.06: 0.50 matches 0.55 but not
    /// 0.57.
    /// </summary>
    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.06f && MathF.Abs(a.G - b.G) < 0.06f && MathF.Abs(a.B - b.B) < 0.06f;

    /// <summary>
    /// Sets only the alpha bytes (3, 7, 11 and so on), which gives an opaque black square; size 24
    /// takes 2304 bytes, 576 of them alpha.
    /// </summary>
    private static TextureCacheData Shape(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }

        var cache = new TextureCacheData();
        cache.BakeFromTexture(new Texture("gem", size, size, pixels));
        return cache;
    }

    private sealed class AlwaysSaves : IUserDataStore
    {
        public bool SaveUserData(UserData userData) => true;
    }
}
