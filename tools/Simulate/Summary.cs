/*
 * Turns a finished result into Markdown text: a line on the settings, a table of the rewards and a
 * table of measures. Write builds it from top to bottom, with LongestWithoutPurchase and
 * FirstReach working out figures the result does not hold ready. Mass and Clock also serve the CSV
 * and the plot, so a change to their format shows up there too. Numbers are written in the
 * invariant culture, which keeps the output the same on every machine.
 */
using System.Globalization;
using System.Text;
using Sandpit.Game.Model;

namespace Sandpit.Simulate;

/// <summary>The printed summary: pacing of the rewards, the coin economy and the simulator's speed.</summary>
public static class Summary
{
    /// <summary>
    /// Each unit is 1000 times the one before, and Mass moves one place along for each division, so
    /// the order matters.
    /// </summary>
    private static readonly string[] Units = ["g", "kg", "t", "kt", "Mt", "Gt", "Tt", "Pt", "Et", "Zt", "Yt"];

    /// <summary>A mass in grams in the largest unit that keeps it at 1 or more.</summary>
    public static string Mass(double grams)
    {
        // 2,500,000 g is divided twice and becomes "2.5 t". Amounts below 1 g stay in grams, and
        // the bound on the index keeps anything beyond the last unit in that unit, however large
        // the number grows.
        var unit = 0;
        var amount = grams;
        while (amount >= 1000d && unit < Units.Length - 1)
        {
            amount /= 1000d;
            unit++;
        }

        return string.Create(CultureInfo.InvariantCulture, $"{amount:0.##} {Units[unit]}");
    }

    public static string Write(SimulationOptions options, SimulationResult result)
    {
        var text = new StringBuilder();
        // A plain '\n' instead of AppendLine keeps line ends the same on every platform.
        void Line(string line) => text.Append(line).Append('\n');
        var inv = CultureInfo.InvariantCulture;

        Line(string.Create(inv, $"strategy {options.Strategy}, seed {options.Seed}, {result.GameMinutes:F0} game minutes at {options.FramesPerSecond:0.##} frames a second"));
        if (result.Breaks > 0)
        {
            Line(string.Create(inv, $"with {result.Breaks} breaks of {options.AwayMinutes:0.#} minutes, one every {options.EveryMinutes:0.#} minutes of play ({result.AwayMinutes:F0} minutes away in all); times are on the player's clock, play and breaks"));
        }

        Line("");
        // Reward times include the breaks, so the column is named clock time once there has been
        // one.
        Line(result.Breaks > 0 ? "| # | reward | clock time | dug mass | gap (min) |" : "| # | reward | game time | dug mass | gap (min) |");
        Line("|---|---|---|---|---|");
        // Starts at 0, so the first gap is the wait from the start: rewards at 2.0 and 5.5 minutes
        // show gaps of 2.0 and 3.5.
        var previous = 0d;
        for (var i = 0; i < result.Rewards.Count; i++)
        {
            var reward = result.Rewards[i];
            Line(string.Create(inv, $"| {i + 1} | {reward.Reward} | {Clock(reward.Minutes)} | {Mass(reward.MassGrams)} | {reward.Minutes - previous:F1} |"));
            previous = reward.Minutes;
        }

        // The closing state comes from the last sampled row. Without rows it is null: mass and
        // coins then print as 0, and the head-counts, grades and depth as blanks.
        var last = result.Rows.Count > 0 ? result.Rows[^1] : null;
        var gaps = result.Rewards.Select((r, i) => r.Minutes - (i == 0 ? 0d : result.Rewards[i - 1].Minutes)).ToList();
        Line("");
        Line("| measure | value |");
        Line("|---|---|");
        // One value of the enumeration is left out of the total.
        Line(string.Create(inv, $"| rewards granted | {result.Rewards.Count} of {Enum.GetValues<RewardType>().Length - 1} |"));
        Line(string.Create(inv, $"| first reward | {(result.Rewards.Count > 0 ? Clock(result.Rewards[0].Minutes) : "none")} |"));
        Line(string.Create(inv, $"| last reward | {(result.Rewards.Count > 0 ? Clock(result.Rewards[^1].Minutes) : "none")} |"));
        // Max throws on an empty list of numbers, so a play without rewards is given 0 here.
        Line(string.Create(inv, $"| longest gap between rewards | {(gaps.Count > 0 ? gaps.Max() : 0d):F1} min |"));
        Line(string.Create(inv, $"| dug mass at the end | {Mass(last?.MassGrams ?? 0d)} |"));
        // 1e12 g is a million tonnes, the "Mt" step of Units.
        Line(string.Create(inv, $"| first megatonne | {FirstReach(result.Rows, 1e12)} |"));
        if (result.Breaks > 0)
        {
            Line(string.Create(inv, $"| earned during the breaks (mass / coins) | {Mass(result.OfflineMassGrams)} / {result.OfflineCoins} |"));
        }

        Line(string.Create(inv, $"| coins earned / spent / held at the end | {result.CoinsEarned} / {result.CoinsSpent} / {last?.Coins ?? 0} |"));
        Line(string.Create(inv, $"| most coins held | {result.MostCoinsHeld} |"));
        Line(string.Create(inv, $"| upgrades bought | {result.UpgradesBought} |"));
        Line(string.Create(inv, $"| longest time between two purchases | {result.LongestWaitForCoinsMinutes:F1} min |"));
        // The window ends with the play when that is shorter than 30 minutes, so time that was not
        // played does not count as a wait.
        Line(string.Create(inv, $"| longest time without a purchase in the first 30 minutes | {LongestWithoutPurchase(result.PurchaseMinutes, 0d, Math.Min(30d, result.GameMinutes)):F1} min |"));
        // Without any reward the next window runs to the end of the play. If it would end at
        // minute 30 or earlier, LongestWithoutPurchase returns 0.
        var lastReward = result.Rewards.Count > 0 ? result.Rewards[^1].Minutes : result.GameMinutes;
        Line(string.Create(inv, $"| longest time without a purchase from 30 minutes to the last reward | {LongestWithoutPurchase(result.PurchaseMinutes, 30d, lastReward):F1} min |"));
        Line(string.Create(inv, $"| longest stretch with an affordable upgrade unbought | {result.LongestUnspentMinutes:F1} min |"));
        Line(string.Create(inv, $"| longest stretch with every upgrade capped | {result.LongestAllCappedMinutes:F1} min |"));
        Line(string.Create(inv, $"| head-counts drill / bomb / laser at the end | {last?.Drills} / {last?.Bombs} / {last?.Lasers} |"));
        Line(string.Create(inv, $"| grades at the end (drill bomb laser gun laser drone) | {last?.Grades} |"));
        Line(string.Create(inv, $"| chunk depth at the end | {last?.ChunkDepth} |"));
        Line(string.Create(inv, $"| rows the sand moved / of them without a move event | {result.ContentRows} / {result.UnannouncedRows:0.##} |"));
        Line(string.Create(inv, $"| farthest gem picture from its cells | {result.WorstGemPictureRows:0.##} rows |"));
        // The small lower bound keeps a play of zero length from dividing by zero. 30 warnings in
        // 120 minutes print as 15 per hour.
        Line(string.Create(inv, $"| warnings / per game hour | {result.Warnings} / {result.Warnings / Math.Max(result.GameMinutes / 60d, 1e-9):0.#} |"));
        foreach (var (kind, count) in result.WarningKinds.Take(5))
        {
            Line(string.Create(inv, $"| warning \"{kind}\" | {count} |"));
        }

        Line(string.Create(inv, $"| flicks / pop-ups closed | {result.Flicks} / {result.PopupsClosed} |"));
        Line(string.Create(inv, $"| diggers thrown drill / bomb / laser; throws into solid sand | {result.DiggersThrown}; {result.ThrowsIntoSolidSand} |"));
        Line(string.Create(inv, $"| mean frame time | {(result.Rows.Count > 0 ? result.Rows.Average(r => r.FrameMilliseconds) : 0d):F3} ms |"));
        // 90 game minutes in 45 wall seconds print as 2.00.
        Line(string.Create(inv, $"| speed | {result.GameMinutes / Math.Max(result.WallSeconds, 1e-9):F2} game minutes per wall second ({result.WallSeconds:F0} s wall) |"));
        return text.ToString();
    }

    /// <summary>The longest stretch of game minutes from <paramref name="from"/> to <paramref name="to"/> with no purchase in it.</summary>
    public static double LongestWithoutPurchase(IReadOnlyList<double> purchases, double from, double to)
    {
        // An empty or reversed window has no stretch. Otherwise the purchases must be in ascending
        // order, because the loop stops at the first one at or past the end. Purchases at 3, 10
        // and 12 in a window from 0 to 20 give stretches of 3, 7, 2 and a closing 8, so the result
        // is 8.
        if (to <= from)
        {
            return 0d;
        }

        var longest = 0d;
        var previous = from;
        foreach (var minute in purchases)
        {
            // A purchase on or before the window's start cannot shorten a stretch within it;
            // measuring begins at the start itself.
            if (minute <= from)
            {
                continue;
            }

            if (minute >= to)
            {
                break;
            }

            longest = Math.Max(longest, minute - previous);
            previous = minute;
        }

        // The stretch from the last purchase to the window's end counts as well; with no purchase
        // inside, it is the whole window.
        return Math.Max(longest, to - previous);
    }

    /// <summary>
    /// Looks at sampled rows only, so the time is that of the first sample at or above the mass, up
    /// to one sample interval after it was really reached.
    /// </summary>
    private static string FirstReach(List<TimelineRow> rows, double grams)
    {
        var row = rows.Find(r => r.MassGrams >= grams);
        return row is null ? "not reached" : Clock(row.Minutes);
    }

    /// <summary>Game minutes as h:mm:ss.</summary>
    public static string Clock(double minutes)
    {
        // Total hours are used so that long plays do not wrap at a day: 1530 minutes give
        // 25:30:00. Parts of a second are cut off, not rounded, so 1.999 minutes give 0:01:59.
        var time = TimeSpan.FromMinutes(minutes);
        return string.Create(CultureInfo.InvariantCulture, $"{(int)time.TotalHours}:{time.Minutes:00}:{time.Seconds:00}");
    }
}
