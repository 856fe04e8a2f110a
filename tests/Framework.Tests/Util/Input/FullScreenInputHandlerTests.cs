/*
 * Checks how FullScreenInputHandler turns pointer events into raycast results and a record of
 * pointer positions. Handler builds one over a screen of a given size, and each test feeds it
 * events through Raycast with a hit list the caller owns. Raycast has two outcomes to check: a
 * result appended to that list, and the positions kept in the handler, read back through
 * ScreenPosition and GetPointers.
 */
using System.Numerics;
using Sandpit.Platform.Core;

namespace Orvane.Tests.Util.Input;

public sealed class FullScreenInputHandlerTests
{
    private static FullScreenInputHandler Handler(int width, int height)
    {
        var screen = new ScreenInfo();
        screen.Update(width, height, 0, 0);
        return new FullScreenInputHandler(screen);
    }

    /// <summary>
    /// Both axes are divided by the shorter side, so the longer axis can pass 1: on 1920x1080, x
    /// 1620 gives 1620 / 1080 = 1.5 and y 540 gives 0.5. The last row lies half a pixel inside the
    /// far corner and must still count as on the screen.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 540, 960, 0.5f, 960f / 1080f)]
    [InlineData(1920, 1080, 1620, 540, 1.5f, 0.5f)]
    [InlineData(1080, 1920, 0, 0, 0f, 0f)]
    [InlineData(1080, 1920, 1079.5f, 1919.5f, 1079.5f / 1080f, 1919.5f / 1080f)]
    public void Positions_are_normalised_by_the_shorter_side(int width, int height, float x, float y, float expectedX, float expectedY)
    {
        var handler = Handler(width, height);
        var hits = new List<RaycastResult>();

        handler.Raycast(new ScreenPointerEvent(3, new Vector2(x, y)), hits);

        Assert.Single(hits);
        Assert.Equal(new Vector2(x, y), handler.ScreenPosition);
        Assert.Equal(expectedX, handler.NormalizedScreenPosition.X, 6);
        Assert.Equal(expectedY, handler.NormalizedScreenPosition.Y, 6);
        var pointer = Assert.Single(handler.GetPointers());
        Assert.Equal(3, pointer.Id);
        Assert.Equal(handler.NormalizedScreenPosition, pointer.NormalizedScreenPosition);
    }

    /// <summary>
    /// Zero is inside but the width and height are not, so 1080 on a 1080-wide screen is already
    /// off. NaN must also count as off, although every ordered comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData(-1, 100)]
    [InlineData(100, -0.5f)]
    [InlineData(1080, 100)]
    [InlineData(100, 1920)]
    [InlineData(float.NaN, 100)]
    public void An_event_off_the_screen_adds_no_hit_and_changes_nothing(float x, float y)
    {
        var handler = Handler(1080, 1920);
        var hits = new List<RaycastResult>();
        handler.Raycast(new ScreenPointerEvent(0, new Vector2(10, 20)), hits);
        hits.Clear();

        handler.Raycast(new ScreenPointerEvent(0, new Vector2(x, y)), hits);
        // Pointer 7 has not been seen before, so this shows that an event off the screen does not
        // register a new pointer either.
        handler.Raycast(new ScreenPointerEvent(7, new Vector2(x, y)), hits);

        Assert.Empty(hits);
        Assert.Equal(new Vector2(10, 20), handler.ScreenPosition);
        var pointer = Assert.Single(handler.GetPointers());
        Assert.Equal(new Vector2(10, 20), pointer.ScreenPosition);
    }

    [Fact]
    public void A_hit_names_the_receiver_at_the_camera_distance_after_the_results_already_listed()
    {
        var handler = Handler(1080, 1920);
        var receiver = new object();
        handler.receiver = receiver;
        handler.distanceFromCamera = 5;
        handler.attachedCamera = new RaycastCamera { Position = new Vector3(1, 2, 3), Forward = new Vector3(0, -1, 0) };
        var hits = new List<RaycastResult> { new() { GameObject = "something in front" } };

        handler.Raycast(new ScreenPointerEvent(0, new Vector2(200, 300)), hits);

        Assert.Equal(2, hits.Count);
        var hit = hits[1];
        Assert.Same(receiver, hit.GameObject);
        Assert.Same(handler, hit.Module);
        Assert.Equal(5f, hit.Distance);
        // The index is the number of results listed before this one, here the single entry put in
        // by the test.
        Assert.Equal(1, hit.Index);
        // Camera position plus forward times distance: (1, 2, 3) + 5 * (0, -1, 0) = (1, -3, 3).
        // The normal is the forward vector negated, so it faces the camera.
        Assert.Equal(new Vector3(1, -3, 3), hit.WorldPosition);
        Assert.Equal(new Vector3(0, 1, 0), hit.WorldNormal);
        Assert.Equal(new Vector2(200, 300), hit.ScreenPosition);
        Assert.Same(handler.attachedCamera, handler.eventCamera);
    }

    [Fact]
    public void Pointers_keep_their_own_latest_positions_in_the_order_first_seen()
    {
        var handler = Handler(1080, 1920);
        var hits = new List<RaycastResult>();
        handler.Raycast(new ScreenPointerEvent(5, new Vector2(10, 10)), hits);
        handler.Raycast(new ScreenPointerEvent(2, new Vector2(20, 20)), hits);
        handler.Raycast(new ScreenPointerEvent(5, new Vector2(30, 30)), hits);

        // The second event of pointer 5 updates its entry in place, so it stays ahead of pointer
        // 2, while the handler's own ScreenPosition follows the latest event of any pointer.
        Assert.Equal([5, 2], handler.GetPointers().Select(p => p.Id));
        Assert.Equal([new Vector2(30, 30), new Vector2(20, 20)], handler.GetPointers().Select(p => p.ScreenPosition));
        Assert.Equal(new Vector2(30, 30), handler.ScreenPosition);
    }
}
