/*
 * Covers conversion of sand masses between units and their display text, with and without the
 * unit. Both formatting methods must agree on the number.
 */
using System.Globalization;
using Sandpit.Game.Model;

namespace Sandpit.Game.Tests.Model;

public class SandUnitConverterTests
{
    [Theory]
    [InlineData(1, SandUnit.Kilogram, SandUnit.Gram, 1000)]
    [InlineData(2500, SandUnit.Gram, SandUnit.Kilogram, 2.5)]
    [InlineData(3, SandUnit.Megatonne, SandUnit.Gram, 3e12)]
    [InlineData(7.25, SandUnit.Tonne, SandUnit.Tonne, 7.25)]
    [InlineData(5e9, SandUnit.Gram, SandUnit.Megatonne, 5e-3)]
    public void Converts_between_units(double amount, SandUnit from, SandUnit to, double expected)
    {
        // The tolerance scales with the expected value, since a fixed one would be too strict for
        // 3e12 or too loose for 5e-3.
        Assert.Equal(expected, SandUnitConverter.Convert(amount, from, to), expected * 1e-12);
    }

    /// <summary>
    /// The unit is chosen before rounding: 9999.96 is still below 10000, so it stays in grams
    /// although it prints as 10000.0. Negative amounts keep their unit, and Megatonne has no larger
    /// one to move to.
    /// </summary>
    [Theory]
    [InlineData(0, SandUnit.Gram, "0.0 g")]
    [InlineData(9999.9, SandUnit.Gram, "9999.9 g")]
    [InlineData(9999.96, SandUnit.Gram, "10000.0 g")]
    [InlineData(10000, SandUnit.Gram, "10.0 kg")]
    [InlineData(12345678, SandUnit.Gram, "12.3 t")]
    [InlineData(0.5, SandUnit.Kilogram, "0.5 kg")]
    [InlineData(-20000, SandUnit.Gram, "-20000.0 g")]
    [InlineData(50000, SandUnit.Megatonne, "50000.0 Mt")]
    [InlineData(5e13, SandUnit.Gram, "50.0 Mt")]
    public void Formats_in_the_largest_unit_below_ten_thousand(double amount, SandUnit unit, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // The expected texts use a decimal point, which a machine's own culture might replace with
        // a comma.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, SandUnitConverter.FormatSandAmount(amount, unit));
            Assert.Equal(expected[..expected.IndexOf(' ')], SandUnitConverter.FormatSandAmountWithOutUnitString(amount, unit));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
