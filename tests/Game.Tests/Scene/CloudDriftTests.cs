/*
 * Gives a cloud node a single SelfUpdate and checks its position under both settings of the
 * reduced-motion preference.
 */
using System.Numerics;
using Sandpit.Game.Effects;
using Sandpit.Game.Scene;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Scene;

public sealed class CloudDriftTests
{
    [Theory(DisplayName = "A cloud drifts right at its speed and, once wholly past the right edge, comes back in from the left; with reduced motion it stays")]
    [InlineData(0f, 1f, false, 12f)]
    [InlineData(635f, 1f, false, -633f)]
    [InlineData(0f, 1f, true, 0f)]
    public void CloudDrifts(float startX, float seconds, bool reduced, float expectedX)
    {
        var node = new Node("Cloud") { Size = new Vector2(200f, 100f), AnchoredPosition = new Vector2(startX, 500f) };
        // Wrapping case: 635 + 12 = 647 lies beyond 540 + 100 = 640, so the cloud moves back by
        // span plus width, 1280, to -633.
        var drift = node.AddComponent(new CloudDrift { _speed = 12f, _span = 1080f });
        // The preference is static, so it is restored even if the update throws.
        var before = MotionPreferences.Reduced;
        MotionPreferences.Reduced = reduced;
        try
        {
            ((ISelfUpdating)drift).SelfUpdate(seconds);
        }
        finally
        {
            MotionPreferences.Reduced = before;
        }

        Assert.Equal(expectedX, node.AnchoredPosition.X, 3);
        Assert.Equal(500f, node.AnchoredPosition.Y);
    }
}
