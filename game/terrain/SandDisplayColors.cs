using Sandpit.Game.Progress;
using Sandpit.Platform.Geometry;

namespace Sandpit.Game.Terrain;

/// <summary>
/// How the window looks: a solid cell takes the colour of its hardness (light and warm when soft, dark when hard),
/// an empty cell is transparent so the pit's back wall shows. Gem cells keep the hardness of the sand they were
/// buried in, so they look like the sand around them; the gem images lie on top. The ground changes slowly with
/// depth: each chunk has its own 16 hardness steps, drifting from one stratum's colours to the next's over
/// <see cref="ChunksPerStratum"/> chunks, so a deep chunk does not look like the first one.
/// </summary>
public static class SandDisplayColors
{
    public const int Count = 16;

    /// <summary>Chunks it takes the ground to turn from one stratum's colours into the next one's.</summary>
    public const int ChunksPerStratum = 6;

    // The softest and the hardest colour of each stratum, from the surface down; below the last one the ground
    // turns back into the first, so it keeps changing however deep the pit goes.
    private static readonly (Color Soft, Color Hard)[] Strata =
    [
        (new Color(0.8f, 0.6f, 0.4f), new Color(0.3f, 0.2f, 0.15f)), // sand
        (new Color(0.8f, 0.5f, 0.36f), new Color(0.34f, 0.16f, 0.12f)), // red clay
        (new Color(0.7f, 0.63f, 0.42f), new Color(0.27f, 0.25f, 0.15f)), // ochre
        (new Color(0.63f, 0.61f, 0.58f), new Color(0.23f, 0.22f, 0.23f)), // grey stone
        (new Color(0.55f, 0.59f, 0.67f), new Color(0.18f, 0.2f, 0.28f)), // slate
        (new Color(0.66f, 0.54f, 0.64f), new Color(0.25f, 0.16f, 0.26f)), // violet shale
    ];

    /// <summary>The colours of the first chunk: entry i, t = i / 15: red 0.8 − 0.5t, green 0.6 − 0.4t, blue 0.4 − 0.25t, opaque.</summary>
    public static Color[] CreateHardnessColors() => CreateHardnessColors(SandGrid.FirstDepth);

    /// <summary>The 16 hardness colours of the chunk of this depth (depths below the first count as the first).</summary>
    public static Color[] CreateHardnessColors(int depth)
    {
        var along = Math.Max(0, depth - SandGrid.FirstDepth) / (float)ChunksPerStratum;
        var stratum = (int)along;
        var blend = along - stratum;
        var (softFrom, hardFrom) = Strata[stratum % Strata.Length];
        var (softTo, hardTo) = Strata[(stratum + 1) % Strata.Length];
        var soft = Lerp(softFrom, softTo, blend);
        var hard = Lerp(hardFrom, hardTo, blend);
        var colors = new Color[Count];
        for (var i = 0; i < Count; i++)
        {
            colors[i] = Lerp(soft, hard, i / 15f);
        }

        return colors;
    }

    /// <summary>
    /// Paints a width × height grid into RGBA bytes, rows from the top (grid row 0 first), as textures are laid out.
    /// </summary>
    public static void Paint(ReadOnlySpan<SandCell> grid, int width, int height, ReadOnlySpan<Color> hardnessColors, Span<byte> rgba) =>
        Paint(grid, width, height, hardnessColors, hardnessColors, height, rgba);

    /// <summary>
    /// Paints the grid with one set of colours above <paramref name="splitRow"/> and another from it down: the window
    /// shows the end of one chunk over the start of the next.
    /// </summary>
    public static void Paint(ReadOnlySpan<SandCell> grid, int width, int height, ReadOnlySpan<Color> upperColors, ReadOnlySpan<Color> lowerColors, int splitRow, Span<byte> rgba)
    {
        Span<uint> upper = stackalloc uint[Count];
        Span<uint> lower = stackalloc uint[Count];
        Pack(upperColors, upper);
        Pack(lowerColors, lower);

        var cells = Math.Min(grid.Length, width * height);
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        cells = Math.Min(cells, pixels.Length);
        var split = Math.Clamp(splitRow, 0, height) * width;
        PaintRange(grid, pixels, upper, 0, Math.Min(split, cells));
        PaintRange(grid, pixels, lower, Math.Min(split, cells), cells);
    }

    /// <summary>Paints every cell with the one colour of hardness 0 where solid: plain ground.</summary>
    public static void PaintGround(ReadOnlySpan<Color> hardnessColors, Span<byte> rgba)
    {
        Span<uint> packed = stackalloc uint[Count];
        Pack(hardnessColors, packed);
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba).Fill(packed[0]);
    }

    private static void PaintRange(ReadOnlySpan<SandCell> grid, Span<uint> pixels, ReadOnlySpan<uint> packed, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            var cell = grid[i];
            pixels[i] = cell.Life >= SandGrid.SolidLife ? packed[Math.Clamp(cell.Hardness, 0, Count - 1)] : 0u;
        }
    }

    private static void Pack(ReadOnlySpan<Color> colors, Span<uint> packed)
    {
        for (var i = 0; i < Count; i++)
        {
            var (r, g, b, a) = i < colors.Length ? colors[i].ToBytes() : (byte.MinValue, byte.MinValue, byte.MinValue, byte.MaxValue);
            packed[i] = r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
        }
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), 1f);
}
