/*
 * Checks canvas order and what SceneRenderer.Build puts into a DrawList, with no need to look at
 * pixels. Each test sets up a small scene in a UiHost, which brings its own canvas and root node,
 * then reads the canvases or the list's commands and vertices. Some tests change the scene and
 * build into the same list again, relying on Build to replace the earlier contents. The fill tests
 * share DrawOneImage and measure vertices relative to the image's centre.
 */
using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Platform.Tests.UI;

public class CanvasGroupAndDrawingTests
{
    /// <summary>
    /// The host's own canvas is created first and sorts as 0, so it leads among equals. Orders 1,
    /// -1, 1 for a, b, c therefore give b, canvas, a, c: the two ones keep their creation order.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, "canvas a b c")]
    [InlineData(new[] { 3, 1, 2 }, "canvas b c a")]
    [InlineData(new[] { 1, -1, 1 }, "b canvas a c")]
    [InlineData(new[] { 2, 2, -5 }, "c canvas a b")]
    public void Canvases_draw_by_sort_order_and_equal_orders_keep_their_creation_order(int[] orders, string expected)
    {
        using var ui = new UiHost();
        for (var i = 0; i < orders.Length; i++)
        {
            ui.Ui.CreateCanvas(((char)('a' + i)).ToString(), orders[i]);
        }

        Assert.Equal(expected, string.Join(' ', ui.Ui.Canvases.Select(canvas => canvas.Node.Name)));
    }

    [Fact]
    public void Group_alpha_multiplies_down_to_every_child()
    {
        using var ui = new UiHost();
        var panel = ui.Root.CreateChild("panel");
        var outer = panel.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var inner = panel.CreateChild("inner");
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = ui.AddImage("image", Vector2.Zero, new Vector2(10, 10), inner);
        image.Color = Color.White.WithAlpha(0.8f);
        var label = inner.CreateChild("label").AddComponent<Label>();
        label.Text = "hi";

        // Both groups and the image's own colour multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(0.2f, image.EffectiveAlpha, 4);

        var list = new DrawList();
        SceneRenderer.Build(ui.Ui, list);
        var quad = list.Vertices[0];
        Assert.Equal(0.2f, quad.Color.A, 4);
        var text = list.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Text);
        // Text carries its alpha in the command's tint and not in quad vertices. The label's own
        // colour is opaque, so only the groups count: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, text.Tint.A, 4);

        outer.Alpha = 0f;
        SceneRenderer.Build(ui.Ui, list);
        // At zero alpha the quads are left out altogether, not drawn invisibly. The count also
        // proves that the second Build cleared the list.
        Assert.Equal(0, list.QuadCount);
    }

    [Fact]
    public void The_draw_list_follows_sibling_order_and_skips_what_is_hidden()
    {
        using var ui = new UiHost();
        var texture = new Texture("test", 4, 4);
        var sprite = new Sprite("test", texture, new RectF(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        // This image has no sprite, so its command has a null texture. That tells it apart from
        // the second image below and keeps the two in separate commands.
        var first = ui.AddImage("first", Vector2.Zero, new Vector2(10, 10));
        var second = ui.AddImage("second", Vector2.Zero, new Vector2(20, 20));
        second.Sprite = sprite;
        var hidden = ui.AddImage("hidden", Vector2.Zero, new Vector2(30, 30));
        hidden.Node.SetActive(false);
        var disabled = ui.AddImage("disabled", Vector2.Zero, new Vector2(30, 30));
        disabled.Enabled = false;

        var list = new DrawList();
        SceneRenderer.Build(ui.Ui, list);
        var quads = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quads).ToArray();
        Assert.Equal(2, quads.Length);
        Assert.Null(quads[0].Texture);
        Assert.Same(texture, quads[1].Texture);

        // Only the sibling order changes, so the textured quad must now come before the plain one.
        second.Node.SetAsFirstSibling();
        SceneRenderer.Build(ui.Ui, list);
        Assert.Same(texture, list.Commands.ToArray().First(c => c.Kind == DrawCommandKind.Quads).Texture);
    }

    /// <summary>
    /// The bounds are offsets from the centre of a 100 by 100 image, with y pointing up. A quarter
    /// filled from the left spans x from -50 to -25, and from the end 25 to 50; half a vertical
    /// fill keeps the bottom, y from -50 to 0.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, -50f, -25f, -50f, 50f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 25f, 50f, -50f, 50f)]
    [InlineData(FillMethod.Vertical, false, 0.5f, -50f, 50f, -50f, 0f)]
    [InlineData(FillMethod.Vertical, true, 0.5f, -50f, 50f, 0f, 50f)]
    public void Linear_fills_cut_the_rectangle_and_its_texture_alike(FillMethod method, bool fromEnd, float amount, float xMin, float xMax, float yMin, float yMax)
    {
        var (list, image) = DrawOneImage(method, amount, fromEnd);
        var vertices = list.Vertices.ToArray();
        var origin = image.Node.Position;
        Assert.Equal(xMin, vertices.Min(v => v.Position.X) - origin.X, 3);
        Assert.Equal(xMax, vertices.Max(v => v.Position.X) - origin.X, 3);
        Assert.Equal(yMin, vertices.Min(v => v.Position.Y) - origin.Y, 3);
        Assert.Equal(yMax, vertices.Max(v => v.Position.Y) - origin.Y, 3);

        // Texture coordinates run from the top-left; the cut picture keeps the same share of the texture.
        foreach (var vertex in vertices)
        {
            var local = vertex.Position - origin;
            // A left quarter runs from u = 0 to (-25 + 50) / 100 = 0.25. Squeezing the whole
            // picture into the cut would give 1 at that edge instead.
            Assert.Equal((local.X + 50) / 100, vertex.Uv.X, 3);
            Assert.Equal((50 - local.Y) / 100, vertex.Uv.Y, 3);
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle(float amount)
    {
        var (list, _) = DrawOneImage(FillMethod.Radial360, amount, fromEnd: false);
        var area = 0f;
        var vertices = list.Vertices;
        // Four vertices make one quad, split here along the diagonal from a to c. A slice with a
        // repeated corner adds a triangle of zero area, so it does not upset the sum.
        for (var i = 0; i < vertices.Length; i += 4)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            var d = vertices[i + 3].Position;
            area += Triangle(a, b, c) + Triangle(a, c, d);
        }

        // A square: equal angles sweep equal areas at every multiple of an eighth, and 0.8 lies between.
        if (amount is 0.25f or 0.5f or 1f)
        {
            Assert.Equal(100 * 100 * amount, area, 1);
        }
        else
        {
            // 0.8 is 288 degrees, between 270 and 315, so the area must lie between 7,500 and
            // 8,750. It need not be exactly 8,000, because within an eighth the area of a square
            // does not grow evenly with the angle.
            Assert.InRange(area, 100 * 100 * 0.75f, 100 * 100 * 0.875f);
        }
    }

    /// <summary>
    /// Half the cross product of two edges; the absolute value makes the winding order irrelevant.
    /// </summary>
    private static float Triangle(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;

    /// <summary>
    /// The image stands away from the origin, so a cut measured from the layout's centre instead of
    /// the image's own would show. The host is disposed on return; callers read only the built list
    /// and the node's position.
    /// </summary>
    private static (DrawList List, Image Image) DrawOneImage(FillMethod method, float amount, bool fromEnd)
    {
        using var ui = new UiHost();
        var image = ui.AddImage("gauge", new Vector2(100, 200), new Vector2(100, 100));
        image.FillMethod = method;
        image.FillAmount = amount;
        image.FillFromEnd = fromEnd;
        var list = new DrawList();
        SceneRenderer.Build(ui.Ui, list);
        return (list, image);
    }
}
