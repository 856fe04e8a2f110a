using Sandpit.Game.Model;

namespace Sandpit.Game.Progress;

/// <summary>
/// Measures yields as moving averages over the last few minutes of game time: until the window is full it is the
/// plain average of everything seen, then an exponential average with the window as its time constant, so one lucky
/// gem or a quiet stretch moves it a little and a lasting change moves it all the way within minutes.
/// </summary>
public sealed class YieldMeter
{
    public const double WindowSeconds = 300d;

    private static readonly MachineType[] Machines = [MachineType.MachineGun, MachineType.PointLaser, MachineType.CaptureDrone];

    private readonly OfflineYield _yield;

    public YieldMeter(OfflineYield yield)
    {
        _yield = yield ?? throw new ArgumentNullException(nameof(yield));
    }

    /// <summary>
    /// One stretch of game time: what everything dug and the coins gained in it, and what each machine dug (taken
    /// from the tally, which starts again at 0).
    /// </summary>
    public void Sample(double seconds, double grams, double coins, DigTally tally)
    {
        ArgumentNullException.ThrowIfNull(tally);
        if (!(seconds > 0d) || !double.IsFinite(seconds))
        {
            return;
        }

        var span = Math.Min(_yield.measuredSeconds + seconds, WindowSeconds);
        _yield.measuredSeconds = span;
        _yield.gramsPerSecond = Average(_yield.gramsPerSecond, Math.Max(0d, grams), seconds, span);
        _yield.coinsPerSecond = Average(_yield.coinsPerSecond, Math.Max(0d, coins), seconds, span);
        foreach (var machine in Machines)
        {
            _yield.machineGramsPerSecond[machine] = Average(_yield.MachineGramsPerSecond(machine), tally.Take(machine), seconds, span);
        }
    }

    // avg·(1 − dt/span) + amount/span: the plain average while span grows with the time seen, the exponential one after.
    private static double Average(double average, double amount, double seconds, double span) =>
        average + ((amount - (average * seconds)) / span);
}
