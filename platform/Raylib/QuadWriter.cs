/*
 * Both Quad overloads go through Prepare, which keeps a run of quads inside one Begin/End pair,
 * then emit four vertices and add them to the shared count. ScreenHeight must be set beforehand,
 * as it is read for every vertex. Flush has to follow the last quad, because otherwise the final
 * run stays open.
 */
using System.Numerics;
using Raylib_cs;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;
using Color = Sandpit.Platform.Geometry.Color;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// Streams quads to raylib's batcher, switching texture only when it changes. World points (y up) are
/// turned into window points (y down) here.
/// </summary>
internal sealed class QuadWriter
{
    private const int VerticesPerBegin = 1024;
    private uint texture = uint.MaxValue;
    private int written;
    private bool open;

    /// <summary>
    /// Window height used to flip y: at 720, a world y of 100 lands at 620.
    /// </summary>
    public float ScreenHeight { get; set; }

    public void Quad(uint textureId, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        Prepare(textureId);
        Vertex(a);
        Vertex(b);
        Vertex(c);
        Vertex(d);
        written += 4;
    }

    public void Quad(uint textureId, Vector2 a, Vector2 b, Vector2 c, Vector2 d, RectF uv, Color color)
    {
        Prepare(textureId);
        var (red, green, blue, alpha) = color.ToBytes();
        Rlgl.Color4ub(red, green, blue, alpha);
        // Corner order matters: a and b take the left edge of uv, c and d the right, with a and d
        // at YMax.
        Rlgl.TexCoord2f(uv.X, uv.YMax);
        Rlgl.Vertex2f(a.X, ScreenHeight - a.Y);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(b.X, ScreenHeight - b.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.Y);
        Rlgl.Vertex2f(c.X, ScreenHeight - c.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax);
        Rlgl.Vertex2f(d.X, ScreenHeight - d.Y);
        written += 4;
    }

    /// <summary>Ends the open batch (before a clip change or at the end of the frame).</summary>
    public void Flush()
    {
        if (open)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            open = false;
        }

        texture = uint.MaxValue;
        written = 0;
    }

    private void Prepare(uint textureId)
    {
        // A full run holds 256 quads; the 257th would make 1028 vertices, so it starts a new one.
        if (open && textureId == texture && written + 4 <= VerticesPerBegin)
        {
            return;
        }

        if (open)
        {
            Rlgl.End();
        }

        // Room for a whole run is claimed up front, between End and Begin, since this call may
        // draw the pending batch.
        Rlgl.CheckRenderBatchLimit(VerticesPerBegin);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        texture = textureId;
        written = 0;
        open = true;
    }

    private void Vertex(in UiVertex vertex)
    {
        var (red, green, blue, alpha) = vertex.Color.ToBytes();
        Rlgl.Color4ub(red, green, blue, alpha);
        Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
        Rlgl.Vertex2f(vertex.Position.X, ScreenHeight - vertex.Position.Y);
    }
}
