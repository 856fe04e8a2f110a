using System.Numerics;

namespace Orvane;

/// <summary>One pointer as <see cref="PointerState"/> sees it: where it is, where it was last frame, and whether it is down.</summary>
public interface IPointer
{
    /// <summary>Position in screen pixels, y up.</summary>
    Vector2 ScreenPosition { get; }

    /// <summary>Position divided by the shorter screen side (one unit is the width of a portrait screen).</summary>
    Vector2 NormalizedScreenPosition { get; }

    Vector2 PrevScreenPosition { get; }

    Vector2 PrevNormalizedScreenPosition { get; }

    Vector2 ScreenPositionDelta { get; }

    Vector2 NormalizedScreenPositionDelta { get; }

    bool Down { get; }
}
