using System.Numerics;
using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.UI;

/// <summary>One corner of a drawn quad: position in world space (screen pixels, y up), texture coordinate (0..1 from the top-left) and colour.</summary>
public struct UiVertex(Vector2 position, Vector2 uv, Color color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}
