/*
 * Checks the range and repeatability of the noise function and of the seeded random source.
 */
using Sandpit.Platform.Core;

namespace Sandpit.Platform.Tests.Core;

public sealed class PerlinNoiseTests
{
    [Fact(DisplayName = "Noise stays within 0..1 over a grid, varies, and is the same for the same point")]
    public void StaysInRangeAndIsRepeatable()
    {
        // The extremes start at the wrong ends, so the samples themselves have to pull them apart.
        float min = 1, max = 0;
        for (var y = -200; y < 200; y++)
        {
            for (var x = -200; x < 200; x++)
            {
                // Fractional steps land mostly between whole coordinates, where the noise varies.
                var value = PerlinNoise.Sample(x * 0.037f, y * 0.041f);
                min = Math.Min(min, value);
                max = Math.Max(max, value);
            }
        }

        Assert.InRange(min, 0f, 0.3f);
        Assert.InRange(max, 0.7f, 1f);
        Assert.Equal(PerlinNoise.Sample(12.34f, 56.78f), PerlinNoise.Sample(12.34f, 56.78f));
        // Gradient noise is zero at whole coordinates, which becomes 0.5 in the 0..1 range.
        Assert.Equal(0.5f, PerlinNoise.Sample(3f, 7f));
    }

    [Fact(DisplayName = "The seeded random source repeats itself and keeps to its ranges")]
    public void RandomSourceRangesAndSeed()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (var i = 0; i < 1000; i++)
        {
            // Both sources must make the same calls in the same order to stay in step.
            var f = a.Range(-2f, 3f);
            Assert.Equal(f, b.Range(-2f, 3f));
            Assert.InRange(f, -2f, 3f);
            var n = a.Range(0, 5);
            Assert.Equal(n, b.Range(0, 5));
            // The integer upper bound is exclusive, so 5 must not appear.
            Assert.InRange(n, 0, 4);
            var p = a.InsideUnitCircle();
            Assert.Equal(p, b.InsideUnitCircle());
            Assert.True(p.LengthSquared() <= 1.0001f);
        }

        Assert.Equal(3, a.Range(3, 3));
    }
}
