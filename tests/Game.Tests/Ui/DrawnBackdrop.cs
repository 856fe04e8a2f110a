using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Ui;

/// <summary>
/// Paints a frame's draw list on the CPU, one point at a time: the colour a point has once every quad drawn
/// before a given command is blended over the window's clear colour, textures sampled at their nearest pixel
/// and clip rectangles honoured. It is how a test learns what lies behind a label.
/// </summary>
internal sealed class DrawnBackdrop
{
    /// <summary>The window host's clear colour, under everything.</summary>
    public static readonly Color ClearColour = new(0.08f, 0.07f, 0.10f);

    private readonly DrawList list;

    public DrawnBackdrop(DrawList list)
    {
        this.list = list;
    }

    /// <summary>The colour at a screen point (y up) made by the commands before <paramref name="commandIndex"/>.</summary>
    public Color At(Vector2 point, int commandIndex)
    {
        var colour = ClearColour;
        var commands = list.Commands;
        var vertices = list.Vertices;
        var clips = new Stack<RectF>();
        for (var c = 0; c < commandIndex; c++)
        {
            var command = commands[c];
            switch (command.Kind)
            {
                case DrawCommandKind.BeginClip:
                    clips.Push(command.Clip);
                    continue;
                case DrawCommandKind.EndClip:
                    clips.TryPop(out _);
                    continue;
                case DrawCommandKind.Text:
                    continue;
            }

            if (clips.TryPeek(out var clip) && !Contains(clip, point))
            {
                continue;
            }

            for (var v = command.FirstVertex; v < command.FirstVertex + command.VertexCount; v += 4)
            {
                if (TrySample(command.Texture, vertices[v], vertices[v + 1], vertices[v + 2], point, out var drawn)
                    || TrySample(command.Texture, vertices[v], vertices[v + 2], vertices[v + 3], point, out drawn))
                {
                    colour = Over(drawn, colour);
                }
            }
        }

        return colour;
    }

    /// <summary><paramref name="top"/> blended over an opaque <paramref name="bottom"/>.</summary>
    public static Color Over(Color top, Color bottom)
    {
        var a = Math.Clamp(top.A, 0f, 1f);
        return new Color(
            (top.R * a) + (bottom.R * (1f - a)),
            (top.G * a) + (bottom.G * (1f - a)),
            (top.B * a) + (bottom.B * (1f - a)));
    }

    /// <summary>The contrast ratio of two opaque colours, 1 to 21, from their relative luminance.</summary>
    public static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color colour) => (0.2126f * Linear(colour.R)) + (0.7152f * Linear(colour.G)) + (0.0722f * Linear(colour.B));

    private static float Linear(float channel)
    {
        channel = Math.Clamp(channel, 0f, 1f);
        return channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
    }

    private static bool Contains(RectF rect, Vector2 point) => point.X >= rect.X && point.X < rect.XMax && point.Y >= rect.Y && point.Y < rect.YMax;

    private static bool TrySample(Texture? texture, in UiVertex a, in UiVertex b, in UiVertex c, Vector2 point, out Color colour)
    {
        colour = default;
        var area = Cross(b.Position - a.Position, c.Position - a.Position);
        if (MathF.Abs(area) < 1e-6f)
        {
            return false;
        }

        var wa = Cross(b.Position - point, c.Position - point) / area;
        var wb = Cross(c.Position - point, a.Position - point) / area;
        var wc = 1f - wa - wb;
        if (wa < 0f || wb < 0f || wc < 0f)
        {
            return false;
        }

        colour = a.Color;
        if (texture is not null && texture.GetPixels() is not null)
        {
            var uv = (a.Uv * wa) + (b.Uv * wb) + (c.Uv * wc);
            var x = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
            var y = Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1);
            colour = texture.GetPixel(x, y) * a.Color;
        }

        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
