/*
 * Checks how PointerState combines two sources: OnDown and OnUp set whether a pointer is down, and
 * UpdatePositions polls a FullScreenInputHandler for where it is. The tests drive the handler with
 * Raycast, which alone changes nothing in the state until the next poll. Pointers stay listed
 * after they are lifted, so a listed pointer is not necessarily a pressed one.
 */
using System.Numerics;
using Sandpit.Platform.Core;

namespace Orvane.Tests.Util.Input;

public sealed class PointerStateTests
{
    private readonly FullScreenInputHandler handler;
    private readonly List<RaycastResult> hits = [];

    public PointerStateTests()
    {
        var screen = new ScreenInfo();
        // With a shorter side of 1000, a normalised coordinate is the pixel coordinate divided by
        // 1000.
        screen.Update(1000, 2000, 0, 0);
        handler = new FullScreenInputHandler(screen);
    }

    [Fact]
    public void Lifting_an_unseen_pointer_creates_one_that_is_not_down_at_the_origin()
    {
        var state = new PointerState();

        state.OnUp(9);

        var pointer = Assert.Single(state.GetPointers());
        Assert.False(pointer.Down);
        Assert.Equal(Vector2.Zero, pointer.ScreenPosition);
        Assert.Equal(Vector2.Zero, pointer.NormalizedScreenPosition);
        Assert.False(state.AnyDown());
    }

    [Fact]
    public void Deltas_start_at_zero_on_down_and_then_follow_the_handler()
    {
        var state = new PointerState();
        state.OnDown(1, new Vector2(100, 200), new Vector2(0.1f, 0.2f));
        // This object is kept and read again after the polls, so the state must update its
        // pointers in place rather than replace them.
        var pointer = Assert.Single(state.GetPointers());
        Assert.Equal(Vector2.Zero, pointer.ScreenPositionDelta);
        Assert.Equal(Vector2.Zero, pointer.NormalizedScreenPositionDelta);

        handler.Raycast(new ScreenPointerEvent(1, new Vector2(150, 180)), hits);
        state.UpdatePositions(handler);

        Assert.Equal(new Vector2(100, 200), pointer.PrevScreenPosition);
        Assert.Equal(new Vector2(150, 180), pointer.ScreenPosition);
        // (150, 180) - (100, 200) = (50, -20), which is (0.05, -0.02) when normalised. Those two
        // are compared to six places because the float subtraction is not exact.
        Assert.Equal(new Vector2(50, -20), pointer.ScreenPositionDelta);
        Assert.Equal(new Vector2(0.05f, -0.02f).X, pointer.NormalizedScreenPositionDelta.X, 6);
        Assert.Equal(new Vector2(0.05f, -0.02f).Y, pointer.NormalizedScreenPositionDelta.Y, 6);

        // Without movement the next poll brings the deltas back to zero.
        state.UpdatePositions(handler);
        Assert.Equal(Vector2.Zero, pointer.ScreenPositionDelta);
    }

    [Fact]
    public void A_lifted_pointer_keeps_its_positions_and_stays_listed()
    {
        var state = new PointerState();
        state.OnDown(4, new Vector2(10, 20), new Vector2(0.01f, 0.02f));
        state.OnDown(6, new Vector2(30, 40), new Vector2(0.03f, 0.04f));

        state.OnUp(4);

        // Pointer 6 is still held, so lifting pointer 4 must not clear AnyDown.
        Assert.True(state.AnyDown());
        var pointers = state.GetPointers().ToList();
        // Listed in the order they went down: 4, now lifted, then 6.
        Assert.Equal([false, true], pointers.Select(p => p.Down));
        Assert.Equal(new Vector2(10, 20), pointers[0].ScreenPosition);
        state.OnUp(6);
        Assert.False(state.AnyDown());
    }

    [Fact]
    public void Polling_takes_in_pointers_the_handler_saw_first()
    {
        var state = new PointerState();
        handler.Raycast(new ScreenPointerEvent(2, new Vector2(500, 1000)), hits);

        state.UpdatePositions(handler);

        var pointer = Assert.Single(state.GetPointers());
        // The handler knows positions only, so a pointer first met by polling is not down until
        // OnDown says so.
        Assert.False(pointer.Down);
        Assert.Equal(new Vector2(500, 1000), pointer.ScreenPosition);
        Assert.Equal(new Vector2(0.5f, 1f), pointer.NormalizedScreenPosition);
    }
}
