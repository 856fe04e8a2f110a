/*
 * Checks the geometry that DebugText puts into its mesh: a background quad first, then one quad
 * per visible character, with four vertices each in the order left-top, right-top, right-bottom,
 * left-bottom. Most tests take a detached node from Make, set the text and read Mesh directly, so
 * they need no host or canvas. The last test sends the component through a canvas and
 * SceneRenderer instead, to check how layout units and atlas coordinates become screen vertices.
 * It works on global engine state, which it has to reset.
 */
using System.Numerics;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Orvane.Tests.HyperCasual.Debug;

public sealed class DebugTextTests
{
    /// <summary>
    /// Side of one atlas cell in texture coordinates, for an atlas of 16 by 16 cells. A sixteenth
    /// is exact in binary floating point, so the sums below can be compared without a tolerance.
    /// </summary>
    private const float Cell = 1f / 16f;
    /// <summary>
    /// Differs from Ink in all four channels, so swapped colours can't pass unnoticed.
    /// </summary>
    private static readonly Color Background = new(0.1f, 0.2f, 0.3f, 0.5f);
    private static readonly Color Ink = new(1f, 0.9f, 0.2f, 1f);

    /// <summary>
    /// The numbers follow from a margin of 8, a step of 17 per character and a step of 36 per line.
    /// In "A B" the space makes no quad but still takes a step, so B starts at 8 + 2 * 17 = 42. In
    /// "\n\nA" the A sits at -8 - 2 * 36 = -80. A tab steps as far as one space.
    /// </summary>
    public static TheoryData<string, float[]> Layouts => new()
    {
        // text, the left-top corners of the character quads relative to the rectangle's left-top (x, y pairs)
        { "AB", [8, -8, 25, -8] },
        { "A B", [8, -8, 42, -8] },
        { "A\nB", [8, -8, 8, -44] },
        { "AB\nC", [8, -8, 25, -8, 8, -44] },
        { "A\n B", [8, -8, 25, -44] },
        { "\n\nA", [8, -80] },
        { "\tA", [25, -8] },
        { "  ", [] },
        { string.Empty, [] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void CharactersStepRightAndLineBreaksReturnToTheLeftMarginOneLineLower(string text, float[] corners)
    {
        var debugText = Make(new Vector2(400, 200), new Vector2(0.5f, 0.5f));
        debugText.Text = text;
        var mesh = debugText.Mesh;

        // Quad 0 is the background and exists even for empty text, so "AB" gives 3 quads and a
        // blank string gives 1.
        Assert.Equal(1 + (corners.Length / 2), mesh.QuadCount);
        for (var quad = 1; quad < mesh.QuadCount; quad++)
        {
            // The left-top of a 400 by 200 rectangle with a centred pivot is (-200, 100). For
            // "AB", quad 2 reads corners[2] and corners[3] and expects (-200 + 25, 100 - 8) =
            // (-175, 92).
            var leftTop = new Vector2(-200 + corners[(quad - 1) * 2], 100 + corners[((quad - 1) * 2) + 1]);
            var at = quad * 4;
            Assert.Equal(leftTop, mesh.Positions[at]);
            Assert.Equal(leftTop + new Vector2(16, 0), mesh.Positions[at + 1]);
            Assert.Equal(leftTop + new Vector2(16, -32), mesh.Positions[at + 2]);
            Assert.Equal(leftTop + new Vector2(0, -32), mesh.Positions[at + 3]);
        }
    }

    [Fact]
    public void TheBackgroundCoversTheRectangleAndSamplesTheSolidWhiteCell()
    {
        var debugText = Make(new Vector2(400, 200), new Vector2(0.5f, 0.5f));
        debugText.Text = "A";
        var mesh = debugText.Mesh;

        Assert.Equal([new(-200, 100), new(200, 100), new(200, -100), new(-200, -100)], mesh.Positions.Take(4));
        // All four corners sample one point inside a cell, so the background is a flat colour and
        // can share the texture of the characters.
        Assert.All(mesh.Uvs.Take(4), uv => Assert.Equal(new Vector2(0.96875f, 0.53125f), uv));
        Assert.All(mesh.Colors.Take(4), colour => Assert.Equal(Background, colour));
        Assert.All(mesh.Colors.Skip(4), colour => Assert.Equal(Ink, colour));
        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4], mesh.Triangles);

        // The point is the middle of the cell of code 127: column 15, row 7 from the top.
        Assert.Equal((127 % 16 + 0.5f) * Cell, DebugText.SolidWhiteUv.X);
        // v grows upwards while rows are counted from the top, hence the subtraction: 1 - 7.5 / 16
        // = 0.53125.
        Assert.Equal(1f - ((127 / 16 + 0.5f) * Cell), DebugText.SolidWhiteUv.Y);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.75f)]
    public void TheBackgroundFollowsTheRectangleAroundAnyPivot(float pivotX, float pivotY)
    {
        var debugText = Make(new Vector2(400, 200), new Vector2(pivotX, pivotY));
        debugText.Text = "A";
        var mesh = debugText.Mesh;

        // Positions are relative to the pivot. With pivot (0.25, 0.75) the left edge is at -100
        // and the top at 0.25 * 200 = 50, so the first character starts at (-92, 42).
        var left = -pivotX * 400;
        var top = (1 - pivotY) * 200;
        Assert.Equal(new Vector2(left, top), mesh.Positions[0]);
        Assert.Equal(new Vector2(left + 400, top - 200), mesh.Positions[2]);
        Assert.Equal(new Vector2(left + 8, top - 8), mesh.Positions[4]);
    }

    /// <summary>
    /// The column is the character code modulo 16 and the row is the code divided by 16: 'z' is 122
    /// = 7 * 16 + 10, and 'é' is 233 = 14 * 16 + 9, which covers the half above ASCII.
    /// </summary>
    public static TheoryData<char, int, int> Cells => new()
    {
        // character, atlas column, atlas row from the top
        { '!', 1, 2 },
        { '0', 0, 3 },
        { 'A', 1, 4 },
        { 'z', 10, 7 },
        { '~', 14, 7 },
        { 'é', 9, 14 },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void ACharacterSamplesItsOwnCell(char character, int column, int row)
    {
        var debugText = Make(new Vector2(400, 200), new Vector2(0.5f, 0.5f));
        debugText.Text = character.ToString();
        // Entries 0 to 3 belong to the background, so the character's corners start at 4.
        var uvs = debugText.Mesh.Uvs;

        // v counts up from the bottom of the atlas: the cell's top edge is the larger v.
        var u = column * Cell;
        var vTop = 1f - (row * Cell);
        Assert.Equal(new Vector2(u, vTop), uvs[4]);
        Assert.Equal(new Vector2(u + Cell, vTop), uvs[5]);
        Assert.Equal(new Vector2(u + Cell, vTop - Cell), uvs[6]);
        Assert.Equal(new Vector2(u, vTop - Cell), uvs[7]);
    }

    [Fact]
    public void ChangingTheTextOrTheRectangleRebuildsTheMesh()
    {
        var debugText = Make(new Vector2(400, 200), new Vector2(0.5f, 0.5f));
        debugText.Text = "A";
        Assert.Equal(2, debugText.Mesh.QuadCount);
        debugText.Text = "A\nBC";
        Assert.Equal(4, debugText.Mesh.QuadCount);

        // Only the node changes here, not the text, so the mesh has to notice the new size by
        // itself.
        debugText.Node.Size = new Vector2(100, 100);
        Assert.Equal(new Vector2(-50, 50), debugText.Mesh.Positions[0]);
    }

    [Fact]
    public void TheDrawnQuadsAreInScreenPixelsWithTextureCoordinatesFromTheTopOfTheAtlas()
    {
        using var folder = new TempFolder("util");
        using var host = new HeadlessHost(folder.Path, 540, 960);
        try
        {
            var ui = UiSystem.Install(host);
            var canvas = ui.CreateCanvas("overlay");
            var node = canvas.Node.CreateChild("text");
            node.Size = new Vector2(400, 200);
            var debugText = node.AddComponent<DebugText>();
            debugText.backGroundColor = Background;
            debugText.Color = Ink;
            debugText.fontTexture = new Texture("atlas", 256, 512);
            debugText.Text = "A";

            var list = new DrawList();
            SceneRenderer.Build(ui, list, clipToCanvas: false);
            // Single also proves that background and characters share one draw command.
            var quads = list.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Quads);
            Assert.Same(debugText.fontTexture, quads.Texture);
            var vertices = list.Vertices.ToArray();
            Assert.Equal(8, vertices.Length);

            // The canvas halves the 1080 x 1920 layout into the 540 x 960 window, centred.
            Assert.Equal(new Vector2(270 - 100, 480 + 50), vertices[0].Position);
            // The 400 by 200 rectangle covers 200 by 100 pixels, so its corners lie 100 and 50
            // pixels from the window's centre; the margin of 8 becomes 4 below.
            Assert.Equal(new Vector2(270 + 100, 480 - 50), vertices[2].Position);
            Assert.Equal(new Vector2(270 - 100 + 4, 480 + 50 - 4), vertices[4].Position);
            Assert.Equal(new Vector2(DebugText.SolidWhiteUv.X, 1f - DebugText.SolidWhiteUv.Y), vertices[0].Uv);
            // Drawn v counts down from the top, so 'A' in column 1, row 4 spans (1, 4) to (2, 5)
            // in cells.
            Assert.Equal(new Vector2(Cell, 4 * Cell), vertices[4].Uv);
            Assert.Equal(new Vector2(2 * Cell, 5 * Cell), vertices[6].Uv);
            Assert.Equal(Background, vertices[0].Color);
            Assert.Equal(Ink, vertices[4].Color);
        }
        finally
        {
            Engine.Reset();
        }
    }

    /// <summary>
    /// Builds the component without a parent, canvas or font texture; the mesh needs only size,
    /// pivot, colours and text.
    /// </summary>
    private static DebugText Make(Vector2 size, Vector2 pivot)
    {
        var node = new Node("text") { Size = size, Pivot = pivot };
        var debugText = node.AddComponent<DebugText>();
        debugText.backGroundColor = Background;
        debugText.Color = Ink;
        return debugText;
    }
}
