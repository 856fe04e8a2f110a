/*
 * Checks the Rand64 generator: repeatable sequences, the bounds of Range and NextDouble, and its
 * self-test report. To reach rare states on purpose, SeedBefore runs the generator's update
 * backwards and returns the seed whose first step gives a chosen state. It is internal because the
 * distribution tests use it too. The undo helpers must mirror the generator's shifts, so a change
 * to its update step needs the same change here.
 */
using System.Globalization;
using Orvane.Statistics;
using Sandpit.Platform.Core;

namespace Orvane.Tests.Util.Statistics;

public sealed class Rand64Tests
{
    /// <summary>The seed whose first update lands on <paramref name="state"/>: each xorshift step undone in reverse.</summary>
    internal static ulong SeedBefore(ulong state)
    {
        state = UndoRightShift(state, 4);
        state = UndoLeftShift(state, 35);
        return UndoRightShift(state, 21);
    }

    /// <summary>
    /// Solves y = x ^ (x &gt;&gt; shift) for x. The top shift bits of y are already those of x, and
    /// each pass makes the next shift bits below them right. For a shift of 21 the loop runs 64 /
    /// 21 + 1 = 4 times, which covers all 64 bits.
    /// </summary>
    private static ulong UndoRightShift(ulong y, int shift)
    {
        var x = y;
        for (var i = 0; i < 64 / shift + 1; i++)
        {
            x = y ^ (x >> shift);
        }

        return x;
    }

    /// <summary>
    /// The same from the low end: for a shift of 35 the low 35 bits are right at the start, and the
    /// first of the two passes settles the rest.
    /// </summary>
    private static ulong UndoLeftShift(ulong y, int shift)
    {
        var x = y;
        for (var i = 0; i < 64 / shift + 1; i++)
        {
            x = y ^ (x << shift);
        }

        return x;
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var first = new Rand64(42);
        var second = new Rand64(42);
        var other = new Rand64(43);

        // Alternates the two kinds of draw, so the comparison covers both methods and the state
        // they share.
        var a = Enumerable.Range(0, 1000).Select(_ => (first.NextDouble(), first.Range(0, 1000))).ToList();
        var b = Enumerable.Range(0, 1000).Select(_ => (second.NextDouble(), second.Range(0, 1000))).ToList();
        var c = Enumerable.Range(0, 1000).Select(_ => (other.NextDouble(), other.Range(0, 1000))).ToList();

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Range_stays_inside_and_reaches_every_value()
    {
        var random = new Rand64(42);
        var seen = new HashSet<ulong>();
        for (var i = 0; i < 10_000; i++)
        {
            var value = random.Range(10, 20);
            Assert.InRange(value, 10UL, 19UL);
            seen.Add(value);
        }

        // The upper bound is exclusive, so 10 to 19 makes ten values. With 10,000 draws each is
        // expected about 1,000 times.
        Assert.Equal(10, seen.Count);
    }

    [Theory]
    [InlineData(5UL, 5UL)]
    [InlineData(6UL, 5UL)]
    public void An_empty_range_is_rejected(ulong min, ulong maxExclusive)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new Rand64(1).Range(min, maxExclusive));
        Assert.Equal("maxExclusive", error.ParamName);
    }

    [Fact]
    public void A_zero_seed_takes_the_clock_instead_of_sticking_at_zero()
    {
        // Shifts and xors turn zero into zero, so a state of 0 could never change.
        var random = new Rand64(0);

        var values = Enumerable.Range(0, 100).Select(_ => random.NextDouble()).ToList();

        // BitDecrement(1.0) is the largest double below 1, which makes this a check of the
        // half-open range from 0 to 1.
        Assert.All(values, v => Assert.InRange(v, 0.0, Math.BitDecrement(1.0)));
        // The seed differs between runs, so only a loose property is checked instead of exact
        // values.
        Assert.True(values.Distinct().Count() > 90);
    }

    [Fact]
    public void A_state_that_would_round_to_one_is_reported_and_skipped()
    {
        using var log = new LogCapture();
        // All 64 bits set: converted to double, this state rounds up to 2^64, and the ratio
        // becomes exactly 1.
        var random = new Rand64(SeedBefore(ulong.MaxValue));

        var value = random.NextDouble();

        Assert.InRange(value, 0.0, Math.BitDecrement(1.0));
        Assert.Contains((LogLevel.Error, "Rand64.NextDouble() : BAKANA: x=18446744073709551615 r=1"), log.Lines);
    }

    [Fact]
    public void The_smallest_state_gives_zero()
    {
        // State 1 is the smallest possible, since 0 is never reached from another state, and it
        // must map to exactly 0.
        Assert.Equal(0.0, new Rand64(SeedBefore(1)).NextDouble());
    }

    [Fact]
    public void The_self_test_reports_a_mean_near_a_half_and_bins_filled_as_uniform_draws_fill_them()
    {
        var report = Rand64.BuildTestReport(new Rand64(42));

        // The report has the form "Average: value filled=count", so the parts are the label, the
        // mean and the number of bins hit.
        var parts = report.Split(' ');
        Assert.Equal("Average:", parts[0]);
        Assert.InRange(double.Parse(parts[1], CultureInfo.InvariantCulture), 0.49, 0.51);
        Assert.StartsWith("filled=", parts[2], StringComparison.Ordinal);
        // 100,000 uniform draws into 100,000 bins fill about 1 - 1/e of them.
        Assert.InRange(int.Parse(parts[2]["filled=".Length..], CultureInfo.InvariantCulture), 62_500, 63_900);
    }
}
