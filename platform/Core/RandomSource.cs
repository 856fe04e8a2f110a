using System.Numerics;

namespace Sandpit.Platform.Core;

/// <summary>
/// The shared uniform random source. One instance serves the whole game (<see cref="Shared"/>);
/// tests seed it (<see cref="InitState"/>) to make generation and throws repeatable.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed)
    {
        random = new Random(seed);
    }

    public RandomSource()
    {
        random = new Random();
    }

    public static RandomSource Shared { get; } = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public void InitState(int seed) => random = new Random(seed);

    /// <summary>A float in the closed range [min, max] (either order).</summary>
    public float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        // 2^24 + 1 evenly spaced steps include both ends, as a closed range should.
        var t = random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        var value = min + ((max - min) * t);
        return Math.Clamp(value, min, max);
    }

    /// <summary>An integer in the half-open range [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point uniformly inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = random.NextDouble() * Math.PI * 2;
        var radius = Math.Sqrt(random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
    }
}
