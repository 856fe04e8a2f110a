using System.Globalization;
using Sandpit.Game.Model;

namespace Sandpit.Game.Ui;

/// <summary>The player-facing texts of the "while you were away" pop-up.</summary>
public static class AwayTexts
{
    public const string Title = "While you were away";

    public const string Collect = "Collect";

    /// <summary>"2 h 05 min away", "45 min away": the stretch to the minute.</summary>
    public static string TimeAway(double seconds)
    {
        var minutes = (long)Math.Floor(Math.Max(0d, seconds) / 60d);
        return minutes >= 60
            ? string.Format(CultureInfo.CurrentCulture, "{0} h {1:D2} min away", minutes / 60, minutes % 60)
            : string.Format(CultureInfo.CurrentCulture, "{0} min away", minutes);
    }

    /// <summary>Says plainly that the mass was added, not dug out of the pit you see.</summary>
    public static string MassDug(double grams) =>
        "Your machines dug " + SandUnitConverter.FormatSandAmount(grams, SandUnit.Gram) + " while you were away";

    public static string CoinsEarned(int coins) =>
        "+" + coins.ToString("N0", CultureInfo.CurrentCulture) + (coins == 1 ? " coin" : " coins");
}
