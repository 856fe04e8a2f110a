/*
 * Writes sampled rows and purchases as two separate CSV texts, each a header followed by one line
 * per item; empty input gives the header alone.
 */
using System.Globalization;
using System.Text;

namespace Sandpit.Simulate;

/// <summary>The timeline as CSV text, invariant culture, one row per sample.</summary>
public static class TimelineCsv
{
    /// <summary>
    /// The names must stay in the order in which Write puts out the values, since nothing else ties
    /// them together.
    /// </summary>
    public const string Header =
        "minutes,mass_g,mass,coins,coins_spent,drills,bombs,lasers,grades,rewards,new_rewards,chunk_depth,cheapest_price,frame_ms";

    public static string Write(IEnumerable<TimelineRow> rows)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var row in rows)
        {
            // Fields are not quoted; grades and new rewards are joined with spaces, so they add no
            // commas. G6 keeps six significant digits: 1234567 g becomes 1.23457E+06.
            text.Append(string.Create(
                CultureInfo.InvariantCulture,
                $"{row.Minutes:F3},{row.MassGrams:G6},{Summary.Mass(row.MassGrams)},{row.Coins},{row.CoinsSpent},{row.Drills},{row.Bombs},{row.Lasers},{row.Grades},{row.Rewards},{row.NewRewards},{row.ChunkDepth},{row.CheapestPrice},{row.FrameMilliseconds:F3}"));
            text.Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The purchases as CSV text, one row each: minute, what was raised, price, coins left.</summary>
    public static string WritePurchases(IEnumerable<PurchaseEvent> purchases)
    {
        var text = new StringBuilder("minutes,raised,price,coins_left\n");
        foreach (var purchase in purchases)
        {
            text.Append(string.Create(CultureInfo.InvariantCulture, $"{purchase.Minutes:F3},{purchase.Raised},{purchase.Price},{purchase.CoinsLeft}"));
            text.Append('\n');
        }

        return text.ToString();
    }
}
