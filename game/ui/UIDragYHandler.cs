/*
 * Moves its node vertically by the pointer's movement since the previous event, between pointer
 * down and pointer up, and keeps it within minY and maxY.
 */
using System.Numerics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Ui;

/// <summary>Lets the player drag an interface element up and down within a range.</summary>
public sealed class UIDragYHandler : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float minY = -500f;
    public float maxY = 500f;

    internal Vector3 lastMousePosition;
    internal bool isDragging;

    public Node rectTransform => Node;

    public void SetRange(float min, float max)
    {
        minY = min;
        maxY = max;
        var position = Node.AnchoredPosition;
        // Pulls the element into the new range at once; Math.Clamp throws if min is greater than
        // max.
        Node.AnchoredPosition = position with { Y = Math.Clamp(position.Y, minY, maxY) };
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isDragging = true;
        lastMousePosition = new Vector3(eventData.Position, 0f);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging)
        {
            return;
        }

        var position = Node.AnchoredPosition;
        // At Y 480 with a maximum of 500, a move of 50 stops at 500.
        var y = Math.Clamp(position.Y + (eventData.Position.Y - lastMousePosition.Y), minY, maxY);
        Node.AnchoredPosition = position with { Y = y };
        // Updated even when clamped, so reversing direction moves the element immediately.
        lastMousePosition = new Vector3(eventData.Position, 0f);
    }

    public void OnPointerUp(PointerEventData eventData) => isDragging = false;
}
