/*
 * Measures one pointer's movement between its last two updates: OnDown starts a press,
 * UpdatePosition shifts current to previous on each poll, and OnUp leaves the positions alone.
 */
using System.Numerics;

namespace Orvane;

public sealed partial class PointerState
{
    /// <summary>One pointer's current and previous positions and its down flag.</summary>
    public sealed class Pointer : IPointer
    {
        public Vector2 ScreenPosition { get; private set; }

        public Vector2 NormalizedScreenPosition { get; private set; }

        public Vector2 PrevScreenPosition { get; private set; }

        public Vector2 PrevNormalizedScreenPosition { get; private set; }

        public bool Down { get; private set; }

        public Vector2 ScreenPositionDelta => ScreenPosition - PrevScreenPosition;

        public Vector2 NormalizedScreenPositionDelta => NormalizedScreenPosition - PrevNormalizedScreenPosition;

        public void OnDown(Vector2 screenPosition, Vector2 normalizedScreenPosition)
        {
            // Setting the current position too means the UpdatePosition that Dispatch makes next
            // shifts the press point, not the last lift point, into previous.
            ScreenPosition = screenPosition;
            NormalizedScreenPosition = normalizedScreenPosition;
            PrevScreenPosition = screenPosition;
            PrevNormalizedScreenPosition = normalizedScreenPosition;
            Down = true;
        }

        public void OnUp() => Down = false;

        public void UpdatePosition(Vector2 screenPosition, Vector2 normalizedScreenPosition)
        {
            // The shift must come first: moving from x 10 to 14 gives a delta of 4, and polling 14
            // again gives 0.
            PrevScreenPosition = ScreenPosition;
            PrevNormalizedScreenPosition = NormalizedScreenPosition;
            ScreenPosition = screenPosition;
            NormalizedScreenPosition = normalizedScreenPosition;
        }
    }
}
