using Sandpit.Platform;

namespace Sandpit.Game;

/// <summary>
/// How the window looks: a solid cell takes the colour of its hardness (light and warm when soft, dark when hard),
/// an empty cell is transparent so the pit's background shows. Gem cells keep the hardness of the sand they were
/// buried in, so they look like the sand around them; the gem images lie on top.
/// </summary>
public static class SandDisplayColors
{
    public const int Count = 16;

    /// <summary>Entry i, t = i / 15: red 0.8 − 0.5t, green 0.6 − 0.4t, blue 0.4 − 0.25t, opaque.</summary>
    public static Color[] CreateHardnessColors()
    {
        var colors = new Color[Count];
        for (var i = 0; i < Count; i++)
        {
            var t = i / 15f;
            colors[i] = new Color(0.8f - (0.5f * t), 0.6f - (0.4f * t), 0.4f - (0.25f * t), 1f);
        }

        return colors;
    }

    /// <summary>
    /// Paints a width × height grid into RGBA bytes, rows from the top (grid row 0 first), as textures are laid out.
    /// </summary>
    public static void Paint(ReadOnlySpan<SandCell> grid, int width, int height, ReadOnlySpan<Color> hardnessColors, Span<byte> rgba)
    {
        Span<uint> packed = stackalloc uint[Count];
        for (var i = 0; i < Count; i++)
        {
            var (r, g, b, a) = i < hardnessColors.Length ? hardnessColors[i].ToBytes() : (byte.MinValue, byte.MinValue, byte.MinValue, byte.MaxValue);
            packed[i] = r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
        }

        var cells = Math.Min(grid.Length, width * height);
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        cells = Math.Min(cells, pixels.Length);
        for (var i = 0; i < cells; i++)
        {
            var cell = grid[i];
            pixels[i] = cell.Life >= SandGrid.SolidLife ? packed[Math.Clamp(cell.Hardness, 0, Count - 1)] : 0u;
        }
    }
}
