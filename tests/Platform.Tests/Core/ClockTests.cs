/*
 * Advances a fresh clock by one frame and compares its scaled and unscaled readings.
 */
using Sandpit.Platform.Core;

namespace Sandpit.Platform.Tests.Core;

public sealed class ClockTests
{
    /// <summary>
    /// The cap of a third of a second applies before the scale: 1.0 at scale 0.5 gives 1/3 * 0.5 =
    /// 1/6, whereas scaling first would give 1/3.
    /// </summary>
    [Theory(DisplayName = "Frame time is capped and scaled; unscaled time is neither")]
    [InlineData(1f / 60f, 1f, 1f / 60f)]
    [InlineData(2.0f, 1f, 1f / 3f)]
    [InlineData(1f / 60f, 5f, 5f / 60f)]
    [InlineData(1.0f, 0.5f, 1f / 6f)]
    [InlineData(1f / 60f, 0f, 0f)]
    public void CapsAndScales(float elapsed, float timeScale, float expectedDelta)
    {
        var clock = new Clock { TimeScale = timeScale };
        clock.Advance(elapsed);
        Assert.Equal(expectedDelta, clock.DeltaTime, 5);
        Assert.Equal(elapsed, clock.UnscaledDeltaTime, 5);
        Assert.Equal(expectedDelta, clock.Time, 5);
        Assert.Equal(elapsed, clock.UnscaledTime, 5);
        Assert.Equal(1, clock.FrameCount);
    }
}
