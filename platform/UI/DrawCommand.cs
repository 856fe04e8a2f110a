using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;

namespace Sandpit.Platform.UI;

public enum DrawCommandKind
{
    /// <summary>Textured quads: <see cref="DrawCommand.VertexCount"/> vertices, four per quad.</summary>
    Quads,

    /// <summary>A label, laid out and drawn by the backend with its font.</summary>
    Text,

    /// <summary>From here on only the rectangle <see cref="DrawCommand.Clip"/> of the screen is drawn.</summary>
    BeginClip,

    EndClip,
}

/// <summary>One step of a frame's draw list.</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>The texture of the quads; null draws them in plain colour.</summary>
    public Texture? Texture;

    public int FirstVertex;

    public int VertexCount;

    public Label? Label;

    /// <summary>For text: the label's local space to world space.</summary>
    public Matrix3x2 Matrix;

    /// <summary>For text: the colour multiplier (group alpha and selectable tint included).</summary>
    public Color Tint;

    /// <summary>For clips: the screen rectangle (y up).</summary>
    public RectF Clip;
}
