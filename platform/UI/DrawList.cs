using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;

namespace Sandpit.Platform.UI;

/// <summary>
/// What one frame draws, in order: quads batched by texture, labels and clip rectangles. The buffers
/// are kept from frame to frame, so building a frame allocates nothing once they have grown.
/// </summary>
public sealed class DrawList
{
    private UiVertex[] vertices = new UiVertex[4096];
    private DrawCommand[] commands = new DrawCommand[256];
    private int vertexCount;
    private int commandCount;

    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, commandCount);

    public int QuadCount => vertexCount / 4;

    public void Clear()
    {
        vertexCount = 0;
        commandCount = 0;
    }

    /// <summary>Adds a quad; corners in order bottom-left, top-left, top-right, bottom-right (any convex order works).</summary>
    public void AddQuad(Texture? texture, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        ref var command = ref CurrentQuads(texture);
        EnsureVertices(4);
        vertices[vertexCount++] = a;
        vertices[vertexCount++] = b;
        vertices[vertexCount++] = c;
        vertices[vertexCount++] = d;
        command.VertexCount += 4;
    }

    /// <summary>Adds a triangle as a quad whose last corner repeats the third.</summary>
    public void AddTriangle(Texture? texture, in UiVertex a, in UiVertex b, in UiVertex c) => AddQuad(texture, a, b, c, c);

    /// <summary>Adds an axis-aligned local rectangle transformed by <paramref name="matrix"/>, with texture coordinates from <paramref name="uv"/> (top-left origin).</summary>
    public void AddRect(Texture? texture, in Matrix3x2 matrix, RectF local, RectF uv, Color color)
    {
        AddQuad(
            texture,
            new UiVertex(Vector2.Transform(new Vector2(local.X, local.Y), matrix), new Vector2(uv.X, uv.YMax), color),
            new UiVertex(Vector2.Transform(new Vector2(local.X, local.YMax), matrix), new Vector2(uv.X, uv.Y), color),
            new UiVertex(Vector2.Transform(new Vector2(local.XMax, local.YMax), matrix), new Vector2(uv.XMax, uv.Y), color),
            new UiVertex(Vector2.Transform(new Vector2(local.XMax, local.Y), matrix), new Vector2(uv.XMax, uv.YMax), color));
    }

    public void AddText(Label label, in Matrix3x2 matrix, Color tint)
    {
        ref var command = ref NewCommand(DrawCommandKind.Text);
        command.Label = label;
        command.Matrix = matrix;
        command.Tint = tint;
    }

    public void BeginClip(RectF screenRect)
    {
        ref var command = ref NewCommand(DrawCommandKind.BeginClip);
        command.Clip = screenRect;
    }

    public void EndClip() => NewCommand(DrawCommandKind.EndClip);

    private ref DrawCommand CurrentQuads(Texture? texture)
    {
        if (commandCount > 0)
        {
            ref var last = ref commands[commandCount - 1];
            if (last.Kind == DrawCommandKind.Quads && last.Texture == texture)
            {
                return ref last;
            }
        }

        ref var command = ref NewCommand(DrawCommandKind.Quads);
        command.Texture = texture;
        command.FirstVertex = vertexCount;
        return ref command;
    }

    private ref DrawCommand NewCommand(DrawCommandKind kind)
    {
        if (commandCount == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        ref var command = ref commands[commandCount++];
        command = default;
        command.Kind = kind;
        return ref command;
    }

    private void EnsureVertices(int more)
    {
        if (vertexCount + more > vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }
    }
}
