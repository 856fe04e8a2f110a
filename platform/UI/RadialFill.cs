/*
 * Draws a partly filled rectangle as triangles round its centre. Add turns the amount into a sweep
 * in degrees, cuts it at the corners it passes and sends one triangle for each stretch between
 * neighbouring cuts. PointAt puts each cut on the rectangle's edge, and Vertex pairs the
 * transformed position with its texture coordinate.
 */
using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;

namespace Sandpit.Platform.UI;

/// <summary>The mesh of a radial gauge: a fan from the centre of the rectangle, split at the corners so it covers the rectangle exactly.</summary>
internal static class RadialFill
{
    public static void Add(DrawList list, Texture? texture, in Matrix3x2 matrix, RectF rect, RectF uv, Color color, float amount, bool clockwise)
    {
        // Angles in degrees, counter-clockwise from +x; the sweep starts at the top.
        const float start = 90f;
        var sweep = 360f * amount * (clockwise ? -1f : 1f);
        var halfWidth = rect.Width * 0.5f;
        var halfHeight = rect.Height * 0.5f;
        var cornerAngle = MathF.Atan2(halfHeight, halfWidth) * (180f / MathF.PI);
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];

        Span<float> cuts = stackalloc float[8];
        var count = 0;
        cuts[count++] = 0f;
        foreach (var corner in corners)
        {
            // Distance along the sweep from the start to this corner.
            var along = clockwise ? Wrap(start - corner) : Wrap(corner - start);
            // On a square, a clockwise quarter sweeps 90 degrees past the corner at 45, giving
            // cuts 0, 45 and 90. A corner exactly on either end is left out, as it would add an
            // empty triangle.
            if (along > 0f && along < MathF.Abs(sweep))
            {
                cuts[count++] = along;
            }
        }

        cuts[count++] = MathF.Abs(sweep);
        // Corners were tested in angle order from +x, not sweep order, and the loop joins
        // neighbours.
        cuts[..count].Sort();

        var centre = new Vertex(rect, uv, matrix, rect.Center, color);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = PointAt(rect, start + (cuts[i] * (clockwise ? -1f : 1f)));
            var b = PointAt(rect, start + (cuts[i + 1] * (clockwise ? -1f : 1f)));
            list.AddTriangle(texture, centre.Value, new Vertex(rect, uv, matrix, a, color).Value, new Vertex(rect, uv, matrix, b, color).Value);
        }
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its input's sign, so -45 must be lifted to 315.
        var value = degrees % 360f;
        return value < 0 ? value + 360f : value;
    }

    private static Vector2 PointAt(RectF rect, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var halfWidth = rect.Width * 0.5f;
        var halfHeight = rect.Height * 0.5f;
        // A ray along an axis misses this pair of sides; the huge distance avoids dividing by zero
        // and lets Min pick the other pair.
        var tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : halfWidth / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : halfHeight / MathF.Abs(direction.Y);
        return rect.Center + (direction * MathF.Min(tx, ty));
    }

    private readonly struct Vertex(RectF rect, RectF uv, Matrix3x2 matrix, Vector2 local, Color color)
    {
        /// <summary>
        /// Local y grows upwards but v grows downwards, so YMax maps to uv.Y.
        /// </summary>
        public UiVertex Value { get; } = new(
            Vector2.Transform(local, matrix),
            new Vector2(
                uv.X + (rect.Width <= 0 ? 0 : (local.X - rect.X) / rect.Width * uv.Width),
                uv.Y + (rect.Height <= 0 ? 0 : (rect.YMax - local.Y) / rect.Height * uv.Height)),
            color);
    }
}
