using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Window.Tests;

/// <summary>A saved window picture, read back with the engine's PNG decoder, addressed in the gallery's reference units.</summary>
internal sealed class Screenshot
{
    private readonly byte[] rgba;

    public Screenshot(string path, Canvas canvas)
    {
        (Width, Height, rgba) = PngDecoder.Decode(File.ReadAllBytes(path));
        Canvas = canvas;
    }

    public int Width { get; }

    public int Height { get; }

    public Canvas Canvas { get; }

    /// <summary>The colour at a window pixel (x from the left, y from the top).</summary>
    public Color At(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var o = ((y * Width) + x) * 4;
        return Color.FromBytes(rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]);
    }

    /// <summary>The colour at a point of the reference layout (origin at the canvas centre, y up).</summary>
    public Color AtReference(Vector2 point)
    {
        var screen = Canvas.Node.TransformPoint(point);
        return At((int)screen.X, Height - 1 - (int)screen.Y);
    }

    /// <summary>The colour at a point given as fractions of a node's rectangle (0,0 bottom-left .. 1,1 top-right).</summary>
    public Color AtNode(Node node, float u, float v)
    {
        var rect = node.Rect;
        var screen = node.TransformPoint(new Vector2(rect.X + (rect.Width * u), rect.Y + (rect.Height * v)));
        return At((int)screen.X, Height - 1 - (int)screen.Y);
    }

    /// <summary>How many pixels inside a node's rectangle (as drawn, unturned) pass a test.</summary>
    public int Count(Node node, Func<Color, bool> test)
    {
        var corners = node.GetWorldCorners();
        var minX = (int)corners.Min(c => c.X);
        var maxX = (int)corners.Max(c => c.X);
        var minY = Height - 1 - (int)corners.Max(c => c.Y);
        var maxY = Height - 1 - (int)corners.Min(c => c.Y);
        var count = 0;
        for (var y = Math.Max(0, minY); y <= Math.Min(Height - 1, maxY); y++)
        {
            for (var x = Math.Max(0, minX); x <= Math.Min(Width - 1, maxX); x++)
            {
                if (test(At(x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
