using Sandpit.Game.Effects;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Scene;

/// <summary>
/// Moves a cloud slowly to the right; past the right edge of a span centred on its parent it comes back in from the
/// left. With reduced motion the clouds stay where they are.
/// </summary>
internal sealed class CloudDrift : Component, ISelfUpdating
{
    internal float _speed = 12f;
    internal float _span = 1080f;

    void ISelfUpdating.SelfUpdate(float deltaTime)
    {
        if (!IsActiveAndEnabled || MotionPreferences.Reduced)
        {
            return;
        }

        var node = Node;
        var halfWidth = node.Size.X / 2f;
        var reach = (_span / 2f) + halfWidth;
        var x = node.AnchoredPosition.X + (_speed * deltaTime);
        if (x > reach)
        {
            x -= 2f * reach;
        }

        node.AnchoredPosition = node.AnchoredPosition with { X = x };
    }
}
