using System.Globalization;

namespace Sandpit.Game.Model;

/// <summary>
/// Converts masses of dug sand between units and writes them for the player, moving up a unit once the number
/// reaches ten thousand. Covers grams to megatonnes; the larger units have no scale and no label.
/// </summary>
public static class SandUnitConverter
{
    // Entry i is how many units of step i make one unit of step i + 1.
    private static readonly double[] unitScales = [1000d, 1000d, 1000d, 1000d];
    private static readonly string[] unitLabels = ["g", "kg", "t", "kt", "Mt"];

    public static double GetConversionFactor(SandUnit from, SandUnit to)
    {
        var factor = 1d;
        if (from == to)
        {
            return factor;
        }

        // Built step by step from the table so a unit of another size would only need a new entry.
        if (from < to)
        {
            for (var i = (int)from; i < (int)to; i++)
            {
                factor /= unitScales[i];
            }
        }
        else
        {
            for (var i = (int)to; i < (int)from; i++)
            {
                factor *= unitScales[i];
            }
        }

        return factor;
    }

    public static double Convert(double amount, SandUnit from, SandUnit to) => GetConversionFactor(from, to) * amount;

    /// <summary>"12.3 kg": the normalised number with one decimal, a blank and the label.</summary>
    public static string FormatSandAmount(double amount, SandUnit currentUnit)
    {
        var unit = Normalize(ref amount, currentUnit);
        return string.Format(CultureInfo.CurrentCulture, "{0:F1} {1}", amount, unitLabels[(int)unit]);
    }

    /// <summary>"12.3": the normalised number without its unit.</summary>
    public static string FormatSandAmountWithOutUnitString(double amount, SandUnit currentUnit)
    {
        Normalize(ref amount, currentUnit);
        return string.Format(CultureInfo.CurrentCulture, "{0:F1}", amount);
    }

    // Moves up while the number has five digits before the point; never down, never past megatonnes.
    private static SandUnit Normalize(ref double amount, SandUnit unit)
    {
        var step = (int)unit;
        while (step < unitScales.Length && amount >= 10 * unitScales[step])
        {
            amount /= unitScales[step];
            step++;
        }

        return (SandUnit)step;
    }
}
