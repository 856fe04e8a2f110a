using Sandpit.Game.Model;

namespace Sandpit.Game.Progress;

/// <summary>
/// What the machines earned over a stretch away: the stretch (capped), the mass they dug and the coins that mass
/// brings, at the offline efficiency. It adds to the counters only; no terrain is dug.
/// </summary>
public readonly record struct OfflineGrant(double AwaySeconds, double Grams, int Coins, DateTimeOffset Until)
{
    public const double Efficiency = 0.5d;
    public const double CapSeconds = 8d * 60d * 60d;
    public const double MinimumSeconds = 60d;

    /// <summary>
    /// The grant for the time from <paramref name="from"/> to <paramref name="now"/>, or none when nothing is to be
    /// shown: no known start, under a minute away (a clock that went back gives less than that), no machine unlocked,
    /// or nothing measured. Only the unlocked machines' yields count; coins follow their share of all dug sand.
    /// </summary>
    public static OfflineGrant? Compute(OfflineYield yield, DateTimeOffset? from, DateTimeOffset now, IReadOnlyCollection<MachineType> unlocked)
    {
        ArgumentNullException.ThrowIfNull(yield);
        ArgumentNullException.ThrowIfNull(unlocked);
        if (from is not { } start || unlocked.Count == 0)
        {
            return null;
        }

        var away = (now - start).TotalSeconds;
        if (!(away >= MinimumSeconds))
        {
            return null;
        }

        var seconds = Math.Min(away, CapSeconds);
        var machineRate = 0d;
        foreach (var machine in unlocked)
        {
            machineRate += Math.Max(0d, yield.MachineGramsPerSecond(machine));
        }

        var share = yield.gramsPerSecond > 0d ? Math.Clamp(machineRate / yield.gramsPerSecond, 0d, 1d) : 0d;
        var grams = machineRate * seconds * Efficiency;
        var coins = (int)Math.Min(int.MaxValue / 2, Math.Floor(Math.Max(0d, yield.coinsPerSecond) * share * seconds * Efficiency));
        return grams > 0d || coins > 0 ? new OfflineGrant(seconds, grams, coins, now) : null;
    }

    /// <summary>Where the next stretch away starts: after the last save and after the last granted stretch.</summary>
    public static DateTimeOffset? StretchStart(OfflineYield yield)
    {
        ArgumentNullException.ThrowIfNull(yield);
        return (yield.lastSaveUtc, yield.lastGrantUtc) switch
        {
            ({ } save, { } grant) => save > grant ? save : grant,
            ({ } save, null) => save,
            (null, { } grant) => grant,
            _ => null,
        };
    }
}
