/*
 * Exercises the balance simulator from three sides. Two tests run Simulator.Run with a fixed seed
 * and check that the timeline rows, the reward list and the totals of the result agree with each
 * other. Others pass argument lists to SimulationOptions.Parse, which returns either options with
 * a null error or null with a message. The last writes a calibrated reward table to a temporary
 * folder and loads it back through the library that the game's own table comes from.
 */
using Sandpit.Game.Model;
using Sandpit.Simulate;

namespace Sandpit.Game.Tests.Balance;

/// <summary>The balance simulator: a short play of the real scene by the bot, its options and its calibrated table.</summary>
public sealed class SimulatorTests
{
    [Fact]
    public void Five_minutes_of_bot_play_dig_ever_more_sand_and_bring_a_reward()
    {
        var options = new SimulationOptions { Minutes = 5, Seed = 7, SampleSeconds = 10 };

        var result = Simulator.Run(options);

        var rows = result.Rows;
        Assert.InRange(rows[^1].Minutes, 4.99, 5.01);
        // Zip with Skip(1) pairs each row with the next. Equal masses are allowed, as nothing need
        // be dug between two samples; the next check demands a rise over the whole run.
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.True(pair.Second.MassGrams >= pair.First.MassGrams, $"mass fell at {pair.Second.Minutes:F2} min"));
        Assert.True(rows[^1].MassGrams > rows[0].MassGrams, "mass rose");
        Assert.NotEmpty(result.Rewards);
        Assert.Equal(rows[^1].Rewards, result.Rewards.Count);
        Assert.All(rows, r => Assert.True(r.Coins >= 0 && r.Drills > 0 && r.FrameMilliseconds > 0, $"row at {r.Minutes:F2} min"));
        Assert.True(result.PopupsClosed >= 1 && result.Flicks > 0, "the bot closed the pop-ups and flicked diggers");
        // The purse must balance: coins earned less coins spent is what the last row still holds.
        Assert.Equal(result.CoinsEarned - result.CoinsSpent, rows[^1].Coins);

        var csv = TimelineCsv.Write(rows).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(TimelineCsv.Header, csv[0]);
        // One of the lines is the header, so it is taken off the count.
        Assert.Equal(rows.Count, csv.Length - 1);
        // Equal comma counts catch a missing column as well as a number written with a decimal
        // comma.
        Assert.All(csv, line => Assert.Equal(TimelineCsv.Header.Count(c => c == ','), line.Count(c => c == ',')));
    }

    [Fact]
    public void A_break_closes_the_game_and_the_machines_earn_while_the_clock_runs_on()
    {
        // Five minutes of play with a break after every four gives a single break, and 5 + 30 puts
        // the last row at 35 minutes.
        var options = SimulationOptions.Parse(["--minutes", "5", "--seed", "7", "--away", "30", "--every", "4"], out _)!;

        var result = Simulator.Run(options);

        Assert.Equal((1, 30d), (result.Breaks, result.AwayMinutes));
        var rows = result.Rows;
        Assert.InRange(rows[^1].Minutes, 34.99, 35.01);
        // The break shows up as one jump between neighbouring rows.
        Assert.Contains(rows.Zip(rows.Skip(1)), pair => pair.Second.Minutes - pair.First.Minutes > 29.9);
        Assert.True(result.OfflineMassGrams > 0d, "the unlocked machines earned during the break");
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.True(pair.Second.MassGrams >= pair.First.MassGrams, $"mass fell at {pair.Second.Minutes:F2} min"));
    }

    /// <summary>
    /// The first row pins the defaults. The third shows that strategy names ignore case and that
    /// --calibrate stands alone, without a value.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 360d, 1, ShoppingStrategy.Cheapest, false)]
    [InlineData(new[] { "--minutes", "5", "--seed", "3", "--strategy", "patient" }, 5d, 3, ShoppingStrategy.Patient, false)]
    [InlineData(new[] { "--strategy", "NONE", "--calibrate", "--minutes", "0.5" }, 0.5d, 1, ShoppingStrategy.None, true)]
    public void Options_are_read_from_name_value_pairs(string[] args, double minutes, int seed, ShoppingStrategy strategy, bool calibrate)
    {
        var options = SimulationOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal((minutes, seed, strategy, calibrate), (options.Minutes, options.Seed, options.Strategy, options.Calibrate));
    }

    /// <summary>
    /// Some of these would pass a plain parse: NaN is a valid double, and Enum.TryParse accepts "7"
    /// as a number, so the parser has to refuse them itself. The last row refuses options that are
    /// readable but do not go together.
    /// </summary>
    [Theory]
    [InlineData("--minutes")]
    [InlineData("--minutes", "0")]
    [InlineData("--minutes", "-5")]
    [InlineData("--minutes", "NaN")]
    [InlineData("--seed", "one")]
    [InlineData("--strategy", "7")]
    [InlineData("--strategy", "greedy")]
    [InlineData("--speed", "2")]
    [InlineData("--away", "0")]
    [InlineData("--every", "-90")]
    [InlineData("--calibrate", "--away", "60")]
    public void Unreadable_options_are_refused_with_a_message(params string[] args)
    {
        Assert.Null(SimulationOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    public static TheoryData<double[]> GrantMasses => new()
    {
        { [5_120d, 20_400d, 1_230_000d, 4.56e9, 7.89e12] },
        // Two grants in one frame, and grants whose masses round to the same figures.
        { [100d, 100d, 1_000.4d, 1_000.9d, 1_001d] },
        { [0.4d, 2.5d, 999.99d, 1_000d] },
    };

    [Theory]
    [MemberData(nameof(GrantMasses))]
    public void A_calibrated_table_keeps_the_grants_in_order_with_strictly_rising_thresholds(double[] masses)
    {
        // Numbers the rewards from 1 in grant order, so each is different and a changed order
        // shows after loading.
        var granted = masses.Select((m, i) => new RewardEvent(i, (RewardType)(i + 1), m)).ToList();

        var path = Path.Combine(Path.GetTempPath(), "sandpit-calibrated-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        try
        {
            File.WriteAllText(Path.Combine(path, SandRewardDataLibrary.FileName), RewardCalibration.WriteTable(granted));
            var rewards = SandRewardDataLibrary.Load(path).rewards;

            Assert.Equal(granted.Select(g => g.Reward), rewards.Select(r => r.rewardType));
            // Thresholds may be stored in different units, so they are compared only after
            // conversion to grams.
            var grams = rewards.Select(r => SandUnitConverter.Convert(r.thresholdAmount, r.thresholdUnit, SandUnit.Gram)).ToList();
            // Strictly greater, so even the two grants of 100 g must come back with different
            // thresholds.
            Assert.All(grams.Zip(grams.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"{pair.Second} after {pair.First}"));
            Assert.All(rewards, r => Assert.InRange(r.thresholdUnit, SandUnit.Gram, SandUnit.Megatonne));
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }
}
