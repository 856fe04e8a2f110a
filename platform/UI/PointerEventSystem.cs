using System.Numerics;
using Sandpit.Platform.Input;

namespace Sandpit.Platform.UI;

/// <summary>
/// Sends the primary pointer's events to the interface. A press goes to the topmost graphic under the
/// pointer that is a raycast target, enabled and active in the hierarchy (canvases by sort order,
/// then later siblings and children over earlier ones); graphics with the raycast flag off, or
/// under a canvas group that lets rays through, are passed through. The press, up, click and drag
/// events go to the nearest handler on that node or above it. Destroyed or inactive handlers get nothing.
/// </summary>
public sealed class PointerEventSystem
{
    private readonly UiSystem system;
    private readonly PointerEventData data = new();
    private Component? downHandler;
    private Component? clickHandler;
    private Component? dragHandler;
    private bool pressed;
    private bool dragging;
    private Vector2 lastPosition;

    internal PointerEventSystem(UiSystem system)
    {
        this.system = system;
    }

    /// <summary>Screen pixels the pointer must travel after a press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Raised for every frame in which the pointer is down or goes up, before any widget hears of it, with
    /// the position (screen pixels, y up) and whether it is down. Listeners only watch (a hidden tap code).
    /// </summary>
    public event Action<Vector2, bool>? OnPointerEvent;

    /// <summary>
    /// The node of the graphic the latest press landed on, or null when it landed on nothing that takes the pointer.
    /// Input read straight from the pointer (a drag in the scene beneath the panels) asks it so that a press on a
    /// panel is the panel's, the way a click is.
    /// </summary>
    public Node? PressTarget { get; private set; }

    /// <summary>The topmost graphic under a screen point that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = system.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.Enabled || canvas.IsDestroyed)
            {
                continue;
            }

            var hit = RaycastNode(canvas.Node, screenPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Feeds one frame of pointer input (the host's frame calls this in its pointer step).</summary>
    public void Process(InputState input)
    {
        var position = input.PointerPosition;
        data.Delta = pressed ? position - lastPosition : Vector2.Zero;
        data.Position = position;
        lastPosition = position;
        if (input.PointerPressed || input.PointerHeld || input.PointerReleased)
        {
            OnPointerEvent?.Invoke(position, input.PointerHeld);
        }

        if (input.PointerPressed)
        {
            Press(position);
        }
        else if (input.PointerHeld && pressed)
        {
            Move(position);
        }

        if (input.PointerReleased && pressed)
        {
            Release(position);
        }
    }

    private void Press(Vector2 position)
    {
        var hit = Raycast(position)?.Node;
        PressTarget = hit;
        data.HoveredNode = hit;
        data.PressPosition = position;
        data.IsDragging = false;
        downHandler = FindHandler<IPointerDownHandler>(hit);
        clickHandler = FindHandler<IPointerClickHandler>(hit);
        dragHandler = FindHandler<IDragHandler>(hit);
        data.PressedNode = (downHandler ?? clickHandler)?.Node;
        pressed = true;
        dragging = false;
        if (downHandler is IPointerDownHandler down)
        {
            down.OnPointerDown(data);
        }
    }

    private void Move(Vector2 position)
    {
        if (!dragging && dragHandler is not null && IsLive(dragHandler) && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            dragging = true;
            data.IsDragging = true;
            if (dragHandler.Node != clickHandler?.Node)
            {
                // A drag taken by another object (a scrolling panel behind a button) is no click.
                clickHandler = null;
            }

            if (dragHandler is IBeginDragHandler begin)
            {
                begin.OnBeginDrag(data);
            }
            else if (FindHandler<IBeginDragHandler>(dragHandler.Node) is IBeginDragHandler beginOnNode && ((Component)beginOnNode).Node == dragHandler.Node)
            {
                beginOnNode.OnBeginDrag(data);
            }
        }

        if (dragging && dragHandler is IDragHandler drag && IsLive(dragHandler) && data.Delta != Vector2.Zero)
        {
            drag.OnDrag(data);
        }
    }

    private void Release(Vector2 position)
    {
        var hit = Raycast(position)?.Node;
        data.HoveredNode = hit;
        if (downHandler is not null && IsLive(downHandler) && FindHandler<IPointerUpHandler>(downHandler.Node) is IPointerUpHandler up)
        {
            up.OnPointerUp(data);
        }

        if (clickHandler is not null && IsLive(clickHandler) && FindHandler<IPointerClickHandler>(hit) == clickHandler)
        {
            ((IPointerClickHandler)clickHandler).OnPointerClick(data);
        }

        if (dragging && dragHandler is not null && IsLive(dragHandler))
        {
            var end = dragHandler as IEndDragHandler ?? FindHandler<IEndDragHandler>(dragHandler.Node) as IEndDragHandler;
            end?.OnEndDrag(data);
        }

        pressed = false;
        dragging = false;
        data.IsDragging = false;
        downHandler = null;
        clickHandler = null;
        dragHandler = null;
        data.PressedNode = null;
    }

    private static bool IsLive(Component component) => component.IsActiveAndEnabled;

    private static Component? FindHandler<T>(Node? start) where T : class
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is T && component.IsActiveAndEnabled)
                {
                    return component;
                }
            }
        }

        return null;
    }

    private static Graphic? RaycastNode(Node node, Vector2 screenPoint)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return null;
        }

        var group = node.Group;
        if (group is not null && group.Enabled && !group.BlocksRaycasts)
        {
            return null;
        }

        // Later children draw over earlier ones, and children over their parent.
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastNode(node.GetChild(i), screenPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        var graphic = node.Graphic;
        if (graphic is not null && graphic.Enabled && graphic.RaycastTarget && graphic.HitTest(screenPoint))
        {
            return graphic;
        }

        return null;
    }
}
