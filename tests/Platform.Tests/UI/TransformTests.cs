/*
 * Exercises the node tree's geometry: anchors, pivots, rotation and scale, reparenting, sibling
 * order, activity and the canvas fit. Most of the geometry tests share BuildNested, a three-level
 * chain in which each level adds a different kind of transform, and compare points through
 * AssertClose. The rest build small trees whose results can be worked out by hand.
 */
using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Sandpit.Platform.Tests.UI;

public class TransformTests
{
    private const float Tolerance = 0.01f;

    /// <summary>
    /// The poses include uneven scale, a mirrored x axis and pivots on corners, so an inverse that
    /// handles only plain rotation or a centred pivot fails.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Poses => new()
    {
        // rotation, scale x, scale y, pivot x, pivot y
        { 0f, 1f, 1f, 0.5f, 0.5f },
        { 30f, 1f, 1f, 0.5f, 0.5f },
        { -75f, 2f, 0.5f, 0f, 1f },
        { 180f, -1f, 1f, 0.25f, 0.8f },
        { 45f, 3f, 3f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_points_round_trip_through_nested_turned_and_scaled_rectangles(float rotation, float scaleX, float scaleY, float pivotX, float pivotY)
    {
        var (_, inner) = BuildNested(rotation, scaleX, scaleY, pivotX, pivotY);
        foreach (var local in new[] { Vector2.Zero, new Vector2(13, -7), new Vector2(-40, 25) })
        {
            // Goes local to world to screen and then back, so the two directions are checked
            // against each other instead of against fixed numbers.
            var screen = RectUtility.WorldToScreenPoint(inner.TransformPoint(local));
            Assert.True(RectUtility.ScreenPointToLocalPointInRectangle(inner, screen, out var back));
            AssertClose(local, back);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_corners_follow_the_pivot_rotation_and_scale(float rotation, float scaleX, float scaleY, float pivotX, float pivotY)
    {
        var (_, inner) = BuildNested(rotation, scaleX, scaleY, pivotX, pivotY);
        var corners = inner.GetWorldCorners();
        var rect = inner.Rect;
        // The corner order is part of the contract: from the minimum corner along the y edge to
        // YMax, across to XMax, then back down to the minimum y.
        AssertClose(inner.TransformPoint(new Vector2(rect.X, rect.Y)), corners[0]);
        AssertClose(inner.TransformPoint(new Vector2(rect.X, rect.YMax)), corners[1]);
        AssertClose(inner.TransformPoint(new Vector2(rect.XMax, rect.YMax)), corners[2]);
        AssertClose(inner.TransformPoint(new Vector2(rect.XMax, rect.Y)), corners[3]);

        // The pivot sits at the node's world position, whatever the turn.
        var pivotLocal = new Vector2(rect.X + (rect.Width * pivotX), rect.Y + (rect.Height * pivotY));
        AssertClose(inner.Position, inner.TransformPoint(pivotLocal));
    }

    [Fact]
    public void Unturned_layout_places_anchors_pivot_and_size_in_world_pixels()
    {
        // Positioned at half its own size, the root spans 0 to 1000 by 0 to 2000, so child results
        // read directly as world pixels.
        var root = new Node("root") { Size = new Vector2(1000, 2000), AnchoredPosition = new Vector2(500, 1000) };
        var child = root.CreateChild("child");
        // Both anchors at (1, 1) tie the child to the root's corner at (1000, 2000). The offset
        // puts its pivot, also its top right corner, at (990, 1980); subtracting the size of 100
        // by 50 gives (890, 1930).
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);
        child.Pivot = new Vector2(1, 1);
        child.Size = new Vector2(100, 50);
        child.AnchoredPosition = new Vector2(-10, -20);

        var corners = child.GetWorldCorners();
        AssertClose(new Vector2(890, 1930), corners[0]);
        AssertClose(new Vector2(990, 1980), corners[2]);

        var stretched = root.CreateChild("stretched");
        stretched.StretchToParent();
        // On a stretched node SizeDelta is added to the parent's size: 1000 - 100 by 2000 - 200.
        // The loss is shared by both sides, which puts the lower corner at (50, 100).
        stretched.SizeDelta = new Vector2(-100, -200);
        Assert.Equal(new Vector2(900, 1800), stretched.Size);
        AssertClose(new Vector2(50, 100), stretched.GetWorldCorners()[0]);
    }

    [Fact]
    public void Setting_the_world_position_under_a_turned_parent_lands_there()
    {
        // The setter has to undo the turn and scale of the parents, as the world target is not in
        // the parent's own coordinates.
        var (outer, inner) = BuildNested(37f, 1.5f, 0.75f, 0.2f, 0.9f);
        inner.Position = new Vector2(321, 654);
        AssertClose(new Vector2(321, 654), inner.Position);
        // Moving the node must leave it in the same place in the tree, under middle and then
        // outer.
        Assert.Same(outer, inner.Parent!.Parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_drops_the_world_position(bool keepWorld)
    {
        // The scales are uniform because an uneven scale combined with a turn can skew the
        // rectangle, which a position, rotation and scale under a new parent could not reproduce.
        var (_, inner) = BuildNested(20f, 2f, 2f, 0.5f, 0.5f);
        inner.AnchoredPosition = new Vector2(30, 40);
        inner.LocalRotation = 10f;
        var otherParent = new Node("other") { AnchoredPosition = new Vector2(-300, 200), LocalRotation = -45f, LocalScale = new Vector3(0.5f, 0.5f, 1f) };
        // The world values have to be read before SetParent, since afterwards they are computed
        // through the new parent.
        var worldBefore = inner.Position;
        var rotationBefore = inner.Rotation;
        var cornersBefore = inner.GetWorldCorners();

        inner.SetParent(otherParent, keepWorld);

        Assert.Same(otherParent, inner.Parent);
        if (keepWorld)
        {
            AssertClose(worldBefore, inner.Position);
            // Middle is turned by -10 and inner by 10, so the world rotation is 0; under a parent
            // turned by -45 the local rotation has to become 45.
            Assert.Equal(rotationBefore, inner.Rotation, 3);
            var cornersAfter = inner.GetWorldCorners();
            for (var i = 0; i < 4; i++)
            {
                AssertClose(cornersBefore[i], cornersAfter[i]);
            }
        }
        else
        {
            // Without keepWorld the local values stay exactly as set, and the world position
            // follows from the new parent.
            Assert.Equal(new Vector2(30, 40), inner.AnchoredPosition);
            Assert.Equal(10f, inner.LocalRotation);
            AssertClose(otherParent.TransformPoint(inner.LocalPosition), inner.Position);
        }
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_with_it()
    {
        var parent = new Node("parent");
        var child = parent.CreateChild("child");
        child.AnchoredPosition = new Vector2(10, 0);
        // Reading the position before the parent moves means that a cached result, if there is
        // one, would now be stale; the assertion at the end needs a fresh one.
        _ = child.Position;
        parent.AnchoredPosition = new Vector2(100, 100);
        parent.LocalRotation = 90f;
        // A quarter turn takes the offset (10, 0) to (0, 10), and the parent's position adds (100,
        // 100).
        AssertClose(new Vector2(100, 110), child.Position);
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        var parent = new Node("parent");
        var child = parent.CreateChild("child");
        // Allowing this would close a loop in the tree, with no root left to reach by walking up
        // the parents.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Sibling_order_and_active_in_hierarchy()
    {
        var root = new Node("root");
        var a = root.CreateChild("a");
        var b = root.CreateChild("b");
        var c = root.CreateChild("c");
        c.SetAsFirstSibling();
        Assert.Equal(new[] { c, a, b }, root.Children);
        // Index 5 is past the end of three children, so it is clamped and a goes last.
        a.SetSiblingIndex(5);
        Assert.Equal(new[] { c, b, a }, root.Children);
        Assert.Equal(1, b.SiblingIndex);

        var grandchild = b.CreateChild("g");
        root.SetActive(false);
        // ActiveSelf is the node's own switch and does not change with the root's;
        // ActiveInHierarchy also depends on the ancestors, here two levels up.
        Assert.True(grandchild.ActiveSelf);
        Assert.False(grandchild.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(grandchild.ActiveInHierarchy);
    }

    [Fact]
    public void A_canvas_fits_the_reference_layout_into_the_window_and_maps_the_pointer_back()
    {
        var canvas = new Node("canvas").AddComponent<Canvas>();

        // A landscape window: the portrait layout is pillarboxed.
        canvas.Fit(1920, 1080);
        Assert.Equal(1080f / 1920f, canvas.ScaleFactor, 5);
        // The smaller of 1920/1080 and 1080/1920 sets the scale, 0.5625. The 1080 wide layout then
        // takes 607.5 pixels, leaving 656.25 on either side.
        Assert.Equal(new RectF(960 - 303.75f, 0, 607.5f, 1080), canvas.Viewport);
        Assert.True(RectUtility.ScreenPointToLocalPointInRectangle(canvas.Node, new Vector2(960, 540), out var centre));
        AssertClose(Vector2.Zero, centre);
        Assert.True(RectUtility.ScreenPointToLocalPointInRectangle(canvas.Node, new Vector2(canvas.Viewport.XMax, canvas.Viewport.YMax), out var topRight));
        // Canvas coordinates start at the centre, so the viewport's corner maps to half the
        // reference size of 1080 by 1920.
        AssertClose(new Vector2(540, 960), topRight);

        // A wide-short portrait window letterboxes instead.
        canvas.Fit(1080, 2400);
        Assert.Equal(1f, canvas.ScaleFactor);
        // Width limits the scale to 1, and the 2400 - 1920 spare pixels are split into bands of
        // 240.
        Assert.Equal(240f, canvas.Viewport.Y);
    }

    /// <summary>
    /// Outer halves everything, middle stretches over the lower half of outer and turns by half the
    /// angle the other way, and inner carries the pose under test. For a rotation of 30, inner ends
    /// up at 15 in the world. Middle's size works out as 1040 by 940.
    /// </summary>
    private static (Node Outer, Node Inner) BuildNested(float rotation, float scaleX, float scaleY, float pivotX, float pivotY)
    {
        var outer = new Node("outer") { AnchoredPosition = new Vector2(540, 960), Size = new Vector2(1080, 1920), LocalScale = new Vector3(0.5f, 0.5f, 1) };
        var middle = outer.CreateChild("middle");
        middle.AnchorMin = new Vector2(0, 0);
        middle.AnchorMax = new Vector2(1, 0.5f);
        middle.SizeDelta = new Vector2(-40, -20);
        middle.AnchoredPosition = new Vector2(15, -25);
        middle.LocalRotation = -rotation / 2;
        var inner = middle.CreateChild("inner");
        inner.Size = new Vector2(200, 120);
        inner.Pivot = new Vector2(pivotX, pivotY);
        inner.AnchoredPosition = new Vector2(33, 44);
        inner.LocalRotation = rotation;
        inner.LocalScale = new Vector3(scaleX, scaleY, 1);
        return (outer, inner);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        // Compares the distance between the points, because chained float transforms seldom agree
        // to the last bit.
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
