using System.Numerics;

namespace Sandpit.Platform.UI;

/// <summary>What a pointer handler is told: where the pointer is (screen pixels, y up), where it went down and how far it moved.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The node the pointer went down on (the one whose handler took the press), or null.</summary>
    public Node? PressedNode { get; internal set; }

    /// <summary>The topmost hit graphic's node under the pointer now, or null.</summary>
    public Node? HoveredNode { get; internal set; }

    public bool IsDragging { get; internal set; }
}
