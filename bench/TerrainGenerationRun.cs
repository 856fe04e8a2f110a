/*
 * Builds one repeatable terrain generation for the benchmarks to time. They call Prepare once in
 * their set-up, then Start for each run and step the returned sequence themselves. The gem
 * pictures are made once and shared by the runs.
 */
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;

namespace Sandpit.Bench;

/// <summary>
/// A three-chunk generation as the pit asks for it: hardness 3 to 15, gold in every chunk and a drill gem in the
/// first, round 96-pixel gem pictures at 8 display units per cell, from a fixed seed.
/// </summary>
internal static class TerrainGenerationRun
{
    private static readonly TextureCacheData[] Shapes = MakeShapes();

    public static void Prepare()
    {
        Log.MinimumSinkLevel = LogLevel.Exception;
        _ = GameSettingsManager.Instance ?? new GameSettingsManager();
    }

    public static System.Collections.IEnumerator Start()
    {
        // Reseeded on each call rather than in Prepare, so every run begins from the same random
        // state and the timings compare like with like.
        RandomSource.Shared.InitState(42);
        var plan = new List<List<GemCountEntry>>();
        for (var i = 0; i < 3; i++)
        {
            plan.Add([new(GemType.GoldSmall, 10), new(GemType.GoldMedium, 5), new(GemType.GoldLarge, 2)]);
        }

        // The first chunk is planned with 18 gems (1 + 10 + 5 + 2), the other two with 17.
        plan[0].Insert(0, new GemCountEntry(GemType.Drill, 1));
        var generator = new SandChunkGenerator(new GridPoint(SandGrid.ChunkWidth, SandGrid.ChunkHeight), 8, Shapes);
        return generator.GenerateChunks(1, 3, new UserData(), null, 3, 15, plan);
    }

    private static TextureCacheData[] MakeShapes()
    {
        const int size = 96;
        var shapes = new TextureCacheData[6];
        for (var i = 0; i < shapes.Length; i++)
        {
            var pixels = new byte[size * size * 4];
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var dx = x - (size / 2f) + 0.5f;
                    var dy = y - (size / 2f) + 0.5f;
                    // Only alpha is written. The half-pixel shift measures from pixel centres:
                    // corner (0, 0) gives 4512.5, over the limit of 2304, so it is clear; (48, 48)
                    // gives 0.5 and is opaque.
                    pixels[(((y * size) + x) * 4) + 3] = (dx * dx) + (dy * dy) < size * size / 4f ? (byte)255 : (byte)0;
                }
            }

            shapes[i] = new TextureCacheData();
            shapes[i].BakeFromTexture(new Texture("gem", size, size, pixels));
        }

        return shapes;
    }
}
