using System.Collections;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Tests.Terrain;

/// <summary>Small shared pieces for the terrain tests: the settings object, gem shapes and a frame driver.</summary>
internal static class TerrainFixture
{
    public const int W = SandGrid.ChunkWidth;
    public const int H = SandGrid.ChunkHeight;

    /// <summary>The process-wide settings object (the first one made stays registered).</summary>
    public static GameSettingsManager Settings
    {
        get
        {
            if (GameSettingsManager.Instance is not { IsRemoved: false })
            {
                _ = new GameSettingsManager();
            }

            return GameSettingsManager.Instance!;
        }
    }

    /// <summary>A square picture of <paramref name="size"/> pixels: fully opaque, or all at <paramref name="alpha"/>.</summary>
    public static TextureCacheData SquareShape(int size, byte alpha = 255)
    {
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < size * size; i++)
        {
            pixels[(i * 4) + 3] = alpha;
        }

        var cache = new TextureCacheData();
        cache.BakeFromTexture(new Texture("gem", size, size, pixels));
        return cache;
    }

    /// <summary>One shape per gem kind, Drill to GoldLarge.</summary>
    public static TextureCacheData[] GemShapes(int size = 24, byte alpha = 255) =>
        Enumerable.Range(0, 6).Select(_ => SquareShape(size, alpha)).ToArray();

    public static List<GemCountEntry> Plan(params (GemType Type, int Count)[] items) =>
        items.Select(i => new GemCountEntry(i.Type, i.Count)).ToList();

    /// <summary>Runs a step sequence to its end; returns the frames it took after its first step.</summary>
    public static int RunToEnd(IEnumerator routine, int maxFrames = 10_000)
    {
        var runner = new SequenceRunner();
        var sequence = runner.Start(routine);
        var frames = 0;
        while (!sequence.IsDone)
        {
            Assert.True(frames < maxFrames, "The sequence did not end.");
            runner.Tick();
            frames++;
        }

        return frames;
    }
}
