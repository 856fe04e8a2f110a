using System.Globalization;
using Sandpit.Platform.Core;

namespace Orvane.Statistics;

/// <summary>
/// A fast 64-bit xorshift generator. The state is never zero: zero is the one state xorshift never
/// leaves, so a zero seed takes the clock instead.
/// </summary>
public sealed class Rand64
{
    private const double TwoToMinus64 = 1.0 / 18446744073709551616.0;

    private ulong x;

    /// <summary>Seeded from the local clock's tick count.</summary>
    public Rand64()
        : this(0)
    {
    }

    /// <summary>Seeded with <paramref name="seed"/>; 0 takes the local clock's tick count.</summary>
    public Rand64(ulong seed)
    {
        x = seed != 0 ? seed : (ulong)DateTime.Now.Ticks;
    }

    public void Update()
    {
        x ^= x >> 21;
        x ^= x << 35;
        x ^= x >> 4;
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble()
    {
        while (true)
        {
            Update();
            var result = (x - 1) * TwoToMinus64;
            if (result < 1.0)
            {
                return result;
            }

            // The largest few states round to exactly 2^64; they are reported and skipped, so 1 is never returned.
            Log.Error("Rand64.NextDouble() : BAKANA: x=" + x.ToString(CultureInfo.InvariantCulture) + " r=" + result.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>An integer in [min, maxExclusive).</summary>
    public ulong Range(ulong min, ulong maxExclusive)
    {
        if (maxExclusive <= min)
        {
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive, "The range must not be empty.");
        }

        Update();
        return min + (x % (maxExclusive - min));
    }

    /// <summary>Draws 100,000 values into 100,000 bins of [0, 1) and logs their mean and how many bins they reached.</summary>
    public static void Test() => Log.Info(BuildTestReport(new Rand64()));

    internal static string BuildTestReport(Rand64 random)
    {
        const int count = 100000;
        var bins = new bool[count];
        var sum = 0.0;
        for (var i = 0; i < count; i++)
        {
            var value = random.NextDouble();
            sum += value;
            bins[(int)(value * count)] = true;
        }

        var filled = bins.Count(static hit => hit);
        return "Average: " + (sum / count).ToString(CultureInfo.InvariantCulture) + " filled=" + filled.ToString(CultureInfo.InvariantCulture);
    }
}
