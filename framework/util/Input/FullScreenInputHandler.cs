using System.Numerics;
using Sandpit.Platform.Core;

namespace Orvane;

/// <summary>
/// An interface raycaster that answers every point on the screen with one receiver object, so a
/// full-screen receiver gets every touch no other element takes. It also remembers each pointer's
/// latest position by pointer id, for <see cref="PointerState.UpdatePositions"/>.
/// </summary>
public sealed partial class FullScreenInputHandler
{
    private readonly ScreenInfo screen;
    private Dictionary<int, Pointer>? pointers;

    public FullScreenInputHandler(ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        this.screen = screen;
    }

    /// <summary>Scene content: the camera reported as the raycaster's event camera.</summary>
    public RaycastCamera attachedCamera = new();

    /// <summary>Scene content: the object every hit names.</summary>
    public object? receiver;

    /// <summary>Scene content: the distance every hit reports.</summary>
    public float distanceFromCamera;

    /// <summary>The latest event position divided by the shorter screen side.</summary>
    public Vector2 NormalizedScreenPosition { get; private set; }

    /// <summary>The latest event position in screen pixels, y up.</summary>
    public Vector2 ScreenPosition { get; private set; }

    public RaycastCamera eventCamera => attachedCamera;

    /// <summary>Every pointer seen so far, in the order first seen.</summary>
    public IEnumerable<Pointer> GetPointers() => pointers?.Values ?? Enumerable.Empty<Pointer>();

    /// <summary>Called for each pointer event: a point on the screen hits the receiver, a point off it hits nothing and changes nothing.</summary>
    public void Raycast(ScreenPointerEvent eventData, List<RaycastResult> resultAppendList)
    {
        ArgumentNullException.ThrowIfNull(resultAppendList);
        var position = eventData.Position;
        if (!(position.X >= 0 && position.X < screen.Width && position.Y >= 0 && position.Y < screen.Height))
        {
            return;
        }

        var camera = attachedCamera;
        resultAppendList.Add(new RaycastResult
        {
            GameObject = receiver,
            Module = this,
            Distance = distanceFromCamera,
            Index = resultAppendList.Count,
            WorldPosition = camera.Position + (camera.Forward * distanceFromCamera),
            WorldNormal = -camera.Forward,
            ScreenPosition = position,
        });

        ScreenPosition = position;
        NormalizedScreenPosition = position / Math.Min(screen.Width, screen.Height);

        pointers ??= [];
        if (!pointers.TryGetValue(eventData.PointerId, out var pointer))
        {
            pointer = new Pointer(eventData.PointerId);
            pointers.Add(eventData.PointerId, pointer);
        }

        pointer.Update(ScreenPosition, NormalizedScreenPosition);
    }
}
