/*
 * Checks the curve c * exp(-a * x^b) and the iterative search that fits it to a wanted mean and
 * variance. The constructor's limits and single values are tested directly. Approximate is judged
 * by its outcome: the fitted curve is integrated again with Statistics, and its mean and variance
 * are compared with the targets. LogCapture gives a view of the steps of the search, which logs
 * one line for each.
 */
using Orvane.Statistics;
using Stats = Orvane.Statistics.Statistics;

namespace Orvane.Tests.Util.Statistics;

public sealed class ModifiedExponentialFunctionTests
{
    /// <summary>
    /// Each parameter fails in turn while the others are valid. NaN is neither above nor below
    /// zero, so a test for a &lt;= 0 alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(-1, 1, 1)]
    [InlineData(1, -2, 1)]
    [InlineData(double.NaN, 1, 1)]
    public void Parameters_that_are_not_positive_are_rejected(double a, double b, double c)
    {
        var error = Assert.Throws<ArgumentException>(() => new ModifiedExponentialFunction(a, b, c));
        Assert.Equal("a, b, c must > 0", error.Message);
    }

    /// <summary>
    /// The power applies to x only: the second row is 3 * exp(-2 * 1^2) = 0.406, whereas raising a
    /// * x to b would give 3 * exp(-4) = 0.055.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0, 1)]
    [InlineData(2, 2, 3, 1, 0.40600584970983811)]
    [InlineData(0.5, 1, 1, 2, 0.36787944117144233)]
    public void The_curve_is_c_times_exp_of_minus_a_x_to_the_b(double a, double b, double c, double x, double expected)
    {
        Assert.Equal(expected, new ModifiedExponentialFunction(a, b, c).Evaluate(x), 14);
    }

    [Fact]
    public void No_iterations_give_no_curve()
    {
        Assert.Null(ModifiedExponentialFunction.Approximate(2, 2, 0, 1, 100, 1024));
    }

    /// <summary>
    /// A mean of 3 with variance 9 is a plain exponential, which is the starting guess itself, so
    /// three iterations are enough there.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 20)]
    [InlineData(2, 2, 40)]
    [InlineData(3, 9, 3)]
    public void The_fit_reaches_the_wanted_mean_and_variance(double mean, double variance, int iterations)
    {
        using var log = new LogCapture();

        var curve = ModifiedExponentialFunction.Approximate(mean, variance, iterations, 1, 200, 65536);

        Assert.NotNull(curve);
        Stats.CalcProbabilityDensityAmounts(out _, out var average, out var spread, curve, 0, 200, 65536);
        Assert.InRange(average, mean * 0.99, mean * 1.01);
        Assert.InRange(spread, variance * 0.98, variance * 1.02);
        Assert.Equal(iterations, log.Lines.Count);
        Assert.StartsWith("0\tsd1=", log.Lines[0].Message, StringComparison.Ordinal);
        // The search starts from a = 1 / mean and b = 1, the exponential that already has the
        // wanted mean.
        Assert.Contains($" sd={Math.Sqrt(variance)} avg={mean}\ta={1 / mean} b=1 E=", log.Lines[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_spread_the_curve_cannot_reach_ends_the_fit_without_an_error()
    {
        // Even a box has a spread of 1/sqrt(3) of its mean; asking for less drives b up without limit.
        var curve = ModifiedExponentialFunction.Approximate(2, 1, 30, 1, 200, 16384);

        Assert.NotNull(curve);
        // Only the validity of the parameters is checked, because no curve of this family has the
        // requested moments.
        Assert.True(curve.a > 0 && curve.b > 0);
    }
}
