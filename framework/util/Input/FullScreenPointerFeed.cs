using Sandpit.Platform.Host;
using Sandpit.Platform.Input;

namespace Orvane;

/// <summary>
/// Feeds the engine's primary pointer (the mouse standing in for the first finger) through a
/// <see cref="FullScreenInputHandler"/> into a <see cref="PointerState"/>, the way an event system
/// would: each press, drag and release is raycast; a press on the screen puts the pointer down; the
/// release goes to the pointer that was pressed even when it happens off the screen, so it is never left stuck down.
/// </summary>
public sealed class FullScreenPointerFeed
{
    /// <summary>The id the primary pointer carries.</summary>
    public const int PrimaryPointerId = 0;

    private readonly FullScreenInputHandler handler;
    private readonly PointerState state;
    private readonly InputState input;
    private readonly List<RaycastResult> hits = [];
    private bool pressedOnReceiver;

    public FullScreenPointerFeed(FullScreenInputHandler handler, PointerState state, InputState input)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(input);
        this.handler = handler;
        this.state = state;
        this.input = input;
    }

    /// <summary>The hits of this frame's raycast (empty when the pointer was off the screen or idle).</summary>
    public IReadOnlyList<RaycastResult> Hits => hits;

    /// <summary>Runs the feed in the host's pointer-event step of every frame.</summary>
    public void Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AddPointerDispatcher(Dispatch);
    }

    /// <summary>One frame of pointer events.</summary>
    public void Dispatch()
    {
        hits.Clear();
        if (!(input.PointerPressed || input.PointerHeld || input.PointerReleased))
        {
            // Still pointers move on too, so their deltas fall back to zero.
            state.UpdatePositions(handler);
            return;
        }

        handler.Raycast(new ScreenPointerEvent(PrimaryPointerId, input.PointerPosition), hits);
        if (input.PointerPressed && hits.Count > 0)
        {
            pressedOnReceiver = true;
            state.OnDown(PrimaryPointerId, handler.ScreenPosition, handler.NormalizedScreenPosition);
        }

        state.UpdatePositions(handler);

        if (input.PointerReleased && pressedOnReceiver)
        {
            pressedOnReceiver = false;
            state.OnUp(PrimaryPointerId);
        }
    }
}
