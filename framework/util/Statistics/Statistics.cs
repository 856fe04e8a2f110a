using System.Globalization;
using System.Text;

namespace Orvane.Statistics;

/// <summary>Numerical integration, moments of densities and samples, and curve dumps for plotting.</summary>
public static class Statistics
{
    /// <summary>The trapezoid rule on <paramref name="sampleCount"/> equally spaced points from xMin to xMax; fewer than 2 points give 0.</summary>
    public static double Integrate(IFunction func, double xMin, double xMax, int sampleCount)
    {
        ArgumentNullException.ThrowIfNull(func);
        if (sampleCount < 2)
        {
            return 0;
        }

        var sum = 0.0;
        for (var i = 0; i < sampleCount; i++)
        {
            var y = func.Evaluate(PointAt(i, xMin, xMax, sampleCount));
            sum += i == 0 || i == sampleCount - 1 ? y * 0.5 : y;
        }

        return sum * Step(xMin, xMax, sampleCount);
    }

    /// <summary>The area under a density and the mean and variance of x weighted by it, all by the trapezoid rule.</summary>
    public static void CalcProbabilityDensityAmounts(out double area, out double xAverage, out double xVariance, IFunction func, double xMin, double xMax, int sampleCount)
    {
        ArgumentNullException.ThrowIfNull(func);
        if (sampleCount < 2)
        {
            area = 0;
            xAverage = double.NaN;
            xVariance = double.NaN;
            return;
        }

        var values = new double[sampleCount];
        double sum = 0, sumX = 0;
        for (var i = 0; i < sampleCount; i++)
        {
            var x = PointAt(i, xMin, xMax, sampleCount);
            var y = func.Evaluate(x) * (i == 0 || i == sampleCount - 1 ? 0.5 : 1.0);
            values[i] = y;
            sum += y;
            sumX += x * y;
        }

        var step = Step(xMin, xMax, sampleCount);
        area = sum * step;
        xAverage = sumX * step / area;
        var sumSquares = 0.0;
        for (var i = 0; i < sampleCount; i++)
        {
            var d = PointAt(i, xMin, xMax, sampleCount) - xAverage;
            sumSquares += d * d * values[i];
        }

        xVariance = sumSquares * step / area;
    }

    /// <summary>Mean and variance (mean of squares less the squared mean) of <paramref name="sampleCount"/> draws.</summary>
    public static void SampleProbabilityDensityAmounts(out double xAverage, out double xVariance, IDistribution dist, Rand64 random, int sampleCount)
    {
        ArgumentNullException.ThrowIfNull(dist);
        ArgumentNullException.ThrowIfNull(random);
        double sum = 0, sumSquares = 0;
        for (var i = 0; i < sampleCount; i++)
        {
            var x = dist.Sample(random);
            sum += x;
            sumSquares += x * x;
        }

        xAverage = sum / sampleCount;
        xVariance = (sumSquares / sampleCount) - (xAverage * xAverage);
    }

    /// <summary>Mean and variance of <paramref name="count"/> stored samples from <paramref name="offset"/>, summed in double precision.</summary>
    public static void SampleProbabilityDensityAmounts(out float xAverage, out float xVariance, float[] samples, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, samples.Length - offset);
        double sum = 0, sumSquares = 0;
        for (var i = offset; i < offset + count; i++)
        {
            double x = samples[i];
            sum += x;
            sumSquares += x * x;
        }

        var average = sum / count;
        xAverage = (float)average;
        xVariance = (float)((sumSquares / count) - (average * average));
    }

    /// <summary>Writes n lines "x, func1(x), func2(x)" over [xMin, xMax] to a file, for plotting.</summary>
    public static void DumpFunctions(IFunction func1, IFunction func2, double xMin, double xMax, int n, string filaname)
    {
        ArgumentNullException.ThrowIfNull(func1);
        ArgumentNullException.ThrowIfNull(func2);
        ArgumentException.ThrowIfNullOrEmpty(filaname);
        var text = new StringBuilder();
        for (var i = 0; i < n; i++)
        {
            // A single point sits at xMin rather than at 0 / 0.
            var x = n > 1 ? ((xMax - xMin) * i / (n - 1)) + xMin : xMin;
            text.Append(Format(x)).Append(", ").Append(Format(func1.Evaluate(x))).Append(", ").Append(Format(func2.Evaluate(x))).Append('\n');
        }

        File.WriteAllText(filaname, text.ToString(), new UTF8Encoding(false));
    }

    internal static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static double PointAt(int i, double xMin, double xMax, int sampleCount) => xMin + ((xMax - xMin) * i / (sampleCount - 1));

    private static double Step(double xMin, double xMax, int sampleCount) => (xMax - xMin) / (sampleCount - 1);
}
