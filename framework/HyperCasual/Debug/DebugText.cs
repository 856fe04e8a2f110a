using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Orvane.HyperCasual;

/// <summary>
/// A tiny bitmap-font text for debug overlays: one background quad over the rectangle and one quad per
/// visible character, all from a 16 x 16 character atlas (code c in column c mod 16, row c / 16 from the
/// top). It needs no font machinery, so it draws the same in every build. Characters are drawn twice as
/// tall as wide; the background samples the middle of the cell of code 127, which the atlas keeps solid white.
/// </summary>
public sealed class DebugText : Graphic
{
    /// <summary>The middle of the cell of code 127 (column 15, row 7 from the top), in atlas coordinates with v up.</summary>
    public static readonly Vector2 SolidWhiteUv = new(0.96875f, 0.53125f);

    public Texture? fontTexture;
    public Color backGroundColor = Color.Clear;
    public float charWidth = 16;
    public float charSpace = 1;
    public float lineHeight = 36;
    public float margin = 8;

    private readonly DebugTextMesh mesh = new();
    private string text = string.Empty;
    private bool dirty = true;
    private MeshInputs built;

    public DebugText()
    {
        RaycastTarget = false;
    }

    /// <summary>What to draw; a change rebuilds the mesh before the next frame is drawn.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (value != text)
            {
                text = value;
                dirty = true;
            }
        }
    }

    /// <summary>The mesh as of the last build (rebuilt first when anything it depends on changed).</summary>
    public DebugTextMesh Mesh
    {
        get
        {
            EnsureMesh();
            return mesh;
        }
    }

    /// <summary>Builds the mesh into <paramref name="target"/> from the current text, rectangle and colours.</summary>
    public void PopulateMesh(DebugTextMesh target)
    {
        target.Clear();

        // The rectangle as the node lays it out around its pivot.
        var rect = Node.Rect;
        var left = rect.X;
        var right = rect.XMax;
        var top = rect.YMax;
        var bottom = rect.Y;
        target.AddQuad(new Vector2(left, top), new Vector2(right, bottom), SolidWhiteUv, SolidWhiteUv, backGroundColor);

        var startX = left + margin;
        var pen = new Vector2(startX, top - margin);
        const float Cell = 1f / 16f;
        foreach (var character in text)
        {
            if (character == '\n')
            {
                pen = new Vector2(startX, pen.Y - lineHeight);
                continue;
            }

            int code = character;
            if (code > 32)
            {
                var u = code % 16 * Cell;
                var v = 1f - (code / 16 * Cell);
                target.AddQuad(pen, new Vector2(pen.X + charWidth, pen.Y - (2 * charWidth)), new Vector2(u, v), new Vector2(u + Cell, v - Cell), Color);
            }

            pen.X += charWidth + charSpace;
        }
    }

    protected override void Populate(DrawList list, Color tint)
    {
        EnsureMesh();

        // The mesh carries the text's own colours; the frame adds the selectable tint and the group alpha.
        var groupAlpha = CanvasGroup.GetGroupAlpha(Node);
        var matrix = Node.WorldMatrix;
        var positions = mesh.Positions;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        for (var i = 0; i + 3 < positions.Count; i += 4)
        {
            list.AddQuad(fontTexture, Corner(i), Corner(i + 1), Corner(i + 2), Corner(i + 3));
        }

        UiVertex Corner(int index)
        {
            var colour = colors[index] * Tint;
            var uv = uvs[index];

            // The draw list counts texture coordinates from the top of the picture.
            return new UiVertex(Vector2.Transform(positions[index], matrix), new Vector2(uv.X, 1f - uv.Y), colour.WithAlpha(colour.A * groupAlpha));
        }
    }

    private void EnsureMesh()
    {
        var inputs = new MeshInputs(Node.Rect, Color, backGroundColor, charWidth, charSpace, lineHeight, margin);
        if (!dirty && inputs == built)
        {
            return;
        }

        PopulateMesh(mesh);
        built = inputs;
        dirty = false;
    }

    protected override void OnCopied(Component original, NodeCopyMap map) => dirty = true;

    private readonly record struct MeshInputs(RectF Rect, Color Color, Color Background, float CharWidth, float CharSpace, float LineHeight, float Margin);
}
