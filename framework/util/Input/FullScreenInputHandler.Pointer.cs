/*
 * Keeps one pointer id's last on-screen position, which Raycast overwrites on each hit and
 * PointerState.UpdatePositions polls.
 */
using System.Numerics;

namespace Orvane;

public sealed partial class FullScreenInputHandler
{
    /// <summary>The latest position the handler saw for one pointer id.</summary>
    public sealed class Pointer
    {
        public Pointer(int id)
        {
            Id = id;
        }

        public Vector2 ScreenPosition { get; private set; }

        public Vector2 NormalizedScreenPosition { get; private set; }

        public int Id { get; }

        /// <summary>
        /// Raycast gets here only for points on the screen, so an off-screen event leaves the old
        /// values.
        /// </summary>
        public void Update(Vector2 screenPosition, Vector2 normalizedScreenPosition)
        {
            ScreenPosition = screenPosition;
            NormalizedScreenPosition = normalizedScreenPosition;
        }
    }
}
