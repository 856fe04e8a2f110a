using System.Numerics;

namespace Sandpit.Platform.UI;

/// <summary>
/// Conversions between screen points and rectangles. Every canvas is a screen-space overlay, so world
/// space is screen space and no camera takes part.
/// </summary>
public static class RectUtility
{
    /// <summary>A world position as a screen point (the same point: world space is screen pixels).</summary>
    public static Vector2 WorldToScreenPoint(Vector2 worldPosition) => worldPosition;

    /// <summary>A screen point in the local space of a rectangle; false when the rectangle is collapsed (zero scale).</summary>
    public static bool ScreenPointToLocalPointInRectangle(Node rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(rect.WorldMatrix, out var inverse))
        {
            localPoint = Vector2.Zero;
            return false;
        }

        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>A screen point as a world position on the plane of the rectangle (also the same point).</summary>
    public static bool ScreenPointToWorldPointInRectangle(Node rect, Vector2 screenPoint, out Vector2 worldPoint)
    {
        worldPoint = screenPoint;
        return true;
    }

    /// <summary>Whether the screen point lies inside the rectangle (turned and scaled as drawn).</summary>
    public static bool RectangleContainsScreenPoint(Node rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);
}
