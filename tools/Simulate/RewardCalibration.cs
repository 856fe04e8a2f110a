using System.Globalization;
using System.Reflection;
using System.Text;
using Sandpit.Game.Model;
using Sandpit.Game.Play;

namespace Sandpit.Simulate;

/// <summary>
/// Calibration play: the reward table's thresholds are held out of reach, and at each planned game time the next
/// reward in table order is brought down to the mass dug so far, so the session grants it then. The masses at the
/// grants are the thresholds that give the planned pacing under the bot, written out as a new reward table.
/// </summary>
public sealed class RewardCalibration
{
    /// <summary>
    /// Game minutes of the 27 grants: quick at first, then gaps widening to 11 minutes, the last at about 3 h 37 min.
    /// A real play runs a little behind a calibration (each late reward delays the next), so the plan leaves room
    /// below a 15-minute gap and four hours.
    /// </summary>
    public static readonly double[] DefaultPlan = BuildDefaultPlan();

    private readonly List<SandRewardData> _rewards;
    private readonly double[] _plan;
    private int _next;

    private RewardCalibration(List<SandRewardData> rewards, double[] plan)
    {
        _rewards = rewards;
        _plan = plan;
        for (var i = 0; i < rewards.Count; i++)
        {
            rewards[i].thresholdUnit = SandUnit.Gram;
            rewards[i].thresholdAmount = 1e30 * (i + 1);
        }
    }

    /// <summary>Takes hold of the running game's reward table (the list the game manager reads).</summary>
    public static RewardCalibration Attach(GameManager game, double[] plan)
    {
        // The game keeps its table to itself; the calibration is a tool's business, so it reaches in rather than
        // widening the game's surface for it.
        var field = typeof(GameManager).GetField("_sandRewardDataLibrary", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("The game manager has no reward table field.");
        var library = (SandRewardDataLibrary?)field.GetValue(game) ?? throw new InvalidOperationException("The game manager has no reward table.");
        return new RewardCalibration(library.rewards, plan);
    }

    /// <summary>Brings the next reward within reach once its planned time has come.</summary>
    public void Update(double minutes, double massGrams)
    {
        if (_next < _rewards.Count && _next < _plan.Length && minutes >= _plan[_next])
        {
            _rewards[_next].thresholdAmount = massGrams;
            _next++;
        }
    }

    /// <summary>The reward table for the masses at which the rewards were granted, rounded down to three figures.</summary>
    public static string WriteTable(IReadOnlyList<RewardEvent> granted)
    {
        var text = new StringBuilder("{\n  \"rewards\": [\n");
        var previous = 0d;
        for (var i = 0; i < granted.Count; i++)
        {
            var (amount, unit) = Round(granted[i].MassGrams);
            var grams = SandUnitConverter.Convert(amount, unit, SandUnit.Gram);
            if (grams <= previous)
            {
                // Grants in one frame, or masses that round alike: the next three-figure step above the last.
                (amount, unit) = Round(previous * 1.001, up: true);
                grams = SandUnitConverter.Convert(amount, unit, SandUnit.Gram);
            }

            previous = grams;
            text.Append(string.Create(
                CultureInfo.InvariantCulture,
                $"    {{\n      \"rewardType\": {(int)granted[i].Reward},\n      \"thresholdAmount\": {amount:R},\n      \"thresholdUnit\": {(int)unit}\n    }}"));
            text.Append(i + 1 < granted.Count ? ",\n" : "\n");
        }

        return text.Append("  ]\n}\n").ToString();
    }

    private static (double Amount, SandUnit Unit) Round(double grams, bool up = false)
    {
        var unit = SandUnit.Gram;
        var amount = grams;
        while (amount >= 1000d && unit < SandUnit.Megatonne)
        {
            amount /= 1000d;
            unit++;
        }

        var scale = Math.Pow(10d, 2 - Math.Floor(Math.Log10(Math.Max(amount, 1d))));
        var figures = up ? Math.Ceiling(amount * scale) : Math.Floor(amount * scale);
        return (Math.Max(figures / scale, 1d), unit);
    }

    private static double[] BuildDefaultPlan()
    {
        double[] gaps = [1.5, 2, 2.5, 3, 4, 5, 6, 7, 8, 8, 9, 9, 10, 10, 10, 11, 11, 11, 11, 11, 11, 11, 11, 11, 11, 11];
        var plan = new double[gaps.Length + 1];
        plan[0] = 1d;
        for (var i = 0; i < gaps.Length; i++)
        {
            plan[i + 1] = plan[i] + gaps[i];
        }

        return plan;
    }
}
