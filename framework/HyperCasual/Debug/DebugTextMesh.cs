using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Orvane.HyperCasual;

/// <summary>
/// The mesh a <see cref="DebugText"/> builds: corners in the rectangle's local space, atlas coordinates
/// with v counted up from the bottom of the atlas, a colour per corner and two triangles per quad.
/// Every quad is four corners in the order left-top, right-top, right-bottom, left-bottom.
/// </summary>
public sealed class DebugTextMesh : ICopiedFresh
{
    public List<Vector2> Positions { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    public List<Color> Colors { get; } = [];

    public List<int> Triangles { get; } = [];

    public int QuadCount => Positions.Count / 4;

    public void Clear()
    {
        Positions.Clear();
        Uvs.Clear();
        Colors.Clear();
        Triangles.Clear();
    }

    /// <summary>Adds a quad from its left-top and right-bottom corners and the atlas rectangle (u, v at the left-top and at the right-bottom).</summary>
    public void AddQuad(Vector2 leftTop, Vector2 rightBottom, Vector2 uvLeftTop, Vector2 uvRightBottom, Color color)
    {
        var first = Positions.Count;
        Positions.Add(leftTop);
        Positions.Add(new Vector2(rightBottom.X, leftTop.Y));
        Positions.Add(rightBottom);
        Positions.Add(new Vector2(leftTop.X, rightBottom.Y));
        Uvs.Add(uvLeftTop);
        Uvs.Add(new Vector2(uvRightBottom.X, uvLeftTop.Y));
        Uvs.Add(uvRightBottom);
        Uvs.Add(new Vector2(uvLeftTop.X, uvRightBottom.Y));
        for (var i = 0; i < 4; i++)
        {
            Colors.Add(color);
        }

        Triangles.Add(first);
        Triangles.Add(first + 1);
        Triangles.Add(first + 2);
        Triangles.Add(first + 2);
        Triangles.Add(first + 3);
        Triangles.Add(first);
    }

    // A copied text builds its own mesh rather than sharing its template's.
    object ICopiedFresh.CreateFresh() => new DebugTextMesh();
}
