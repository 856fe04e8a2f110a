/*
 * Checks the numerical helpers the distribution tests rely on: trapezoid integration, the mean and
 * variance of stored samples, and the dump of two curves to a text file. Line supplies straight
 * lines, whose integrals and values can be worked out by hand.
 */
using System.Globalization;
using Orvane.Statistics;
using Stats = Orvane.Statistics.Statistics;

namespace Orvane.Tests.Util.Statistics;

public sealed class StatisticsTests
{
    private sealed class Line(double slope, double offset) : IFunction
    {
        public double Evaluate(double x) => (slope * x) + offset;
    }

    /// <summary>
    /// Two points over 0 to 3 give 3 * (0 + 3) / 2 = 4.5, and more points change nothing. One point
    /// or none spans no interval, so the result is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2, 4.5)]
    [InlineData(0, 3, 1000, 4.5)]
    [InlineData(-1, 1, 7, 0)]
    [InlineData(0, 3, 1, 0)]
    [InlineData(0, 3, 0, 0)]
    public void The_trapezoid_rule_is_exact_for_a_line_and_needs_two_points(double xMin, double xMax, int points, double expected)
    {
        Assert.Equal(expected, Stats.Integrate(new Line(1, 0), xMin, xMax, points), 12);
    }

    [Fact]
    public void Stored_samples_are_measured_from_the_offset_for_the_count()
    {
        // The outer 100s would spoil the mean if the offset or count were ignored.
        float[] samples = [100, 1, 2, 3, 100];

        Stats.SampleProbabilityDensityAmounts(out float average, out float variance, samples, 1, 3);

        Assert.Equal(2f, average);
        // Squared deviations 1, 0 and 1 are divided by the count of 3, not by 2.
        Assert.Equal(2f / 3f, variance, 6);
    }

    [Fact]
    public void Dumped_curves_use_a_decimal_point_whatever_the_culture()
    {
        using var folder = new TempFolder("util");
        var path = folder.File("curves.csv");
        var culture = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, which would clash with the comma between
        // columns.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Stats.DumpFunctions(new Line(1.5, 0), new Line(0, 2), 0, 1, 3, path);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal("0, 0, 2\n0.5, 0.75, 2\n1, 1.5, 2\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_single_dumped_point_sits_at_the_start()
    {
        using var folder = new TempFolder("util");
        var path = folder.File("one.csv");

        // With one point there is no step to compute, as 5 / (1 - 1) would divide by zero; the row
        // holds x = 4 and the values 4 and 8.
        Stats.DumpFunctions(new Line(1, 0), new Line(2, 0), 4, 9, 1, path);

        Assert.Equal("4, 4, 8\n", File.ReadAllText(path));
    }
}
