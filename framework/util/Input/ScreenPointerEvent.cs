using System.Numerics;

namespace Orvane;

/// <summary>One pointer event as a raycaster sees it: which pointer, and where (screen pixels, y up).</summary>
public readonly record struct ScreenPointerEvent(int PointerId, Vector2 Position);
