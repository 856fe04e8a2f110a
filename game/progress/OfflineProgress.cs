using Sandpit.Game.Model;
using Sandpit.Platform.Storage;

namespace Sandpit.Game.Progress;

/// <summary>
/// Offline progress: measures the machines' yield while the game runs, remembers when the progress was last saved,
/// and at the next start works out what the machines earned over the time away. Each stretch away is granted once:
/// the next one starts after both the last save and the end of the last granted stretch, so setting the clock back
/// and forth earns nothing more.
/// </summary>
public sealed class OfflineProgress
{
    private readonly SettingsStore _store;
    private readonly TimeProvider _clock;
    private readonly DateTimeOffset? _stretchStart;
    private bool _resolved;
    private SessionData? _session;
    private double _lastGrams;
    private int _lastCoins;

    public OfflineProgress(SettingsStore store, TimeProvider? clock = null)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _clock = clock ?? TimeProvider.System;
        Yield = OfflineYield.Load(store);
        Meter = new YieldMeter(Yield);
        _stretchStart = OfflineGrant.StretchStart(Yield);
    }

    public OfflineYield Yield { get; }

    public YieldMeter Meter { get; }

    /// <summary>
    /// The grant for the stretch away that ended with this start, or none. With none to show the stretch is settled
    /// at once; a grant settles it when it is collected (<see cref="Collect"/>), so quitting before that loses nothing.
    /// </summary>
    public OfflineGrant? TakeGrant(IReadOnlyCollection<MachineType> unlocked)
    {
        if (_resolved)
        {
            return null;
        }

        var grant = OfflineGrant.Compute(Yield, _stretchStart, _clock.GetUtcNow(), unlocked);
        if (grant is null)
        {
            _resolved = true;
        }

        return grant;
    }

    /// <summary>
    /// The grant was collected: its stretch is marked granted and on disk before the progress that holds it is
    /// saved (the two are written by different writers), so a crash in between can lose the grant but never give it
    /// twice.
    /// </summary>
    public void Collect(OfflineGrant grant)
    {
        if (Yield.lastGrantUtc is not { } last || grant.Until > last)
        {
            Yield.lastGrantUtc = grant.Until;
        }

        _resolved = true;
        Yield.Save(_store);
        _store.Flush();
    }

    /// <summary>Called after every save of the progress was handed to the store (and so when the game quits).</summary>
    public void OnProgressSaved() => NoteSave(_clock.GetUtcNow());

    /// <summary>
    /// Stores the time of a save of the progress with the yield measured so far. A store that reports when a save
    /// became durable can call this with that time instead. While a stretch away still waits for its grant, its
    /// start is left alone.
    /// </summary>
    public void NoteSave(DateTimeOffset savedUtc)
    {
        if (!_resolved)
        {
            return;
        }

        if (Yield.lastSaveUtc is not { } last || savedUtc > last)
        {
            Yield.lastSaveUtc = savedUtc;
        }

        Yield.Save(_store);
    }

    /// <summary>One running frame of game time: what the session gained in it, and the machines' share from the tally.</summary>
    public void Measure(SessionData session, float deltaTime, DigTally tally)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (!ReferenceEquals(session, _session))
        {
            Rebase(session);
        }

        var grams = Grams(session);
        var dug = grams - _lastGrams;
        var coins = Math.Max(0, session.coinCount - _lastCoins);
        _lastGrams = grams;
        _lastCoins = session.coinCount;
        Meter.Sample(deltaTime, dug, coins, tally);
    }

    /// <summary>Takes the session's counters as they are now, so a change made outside play (a grant) is not measured.</summary>
    public void Rebase(SessionData session)
    {
        _session = session;
        _lastGrams = Grams(session);
        _lastCoins = session.coinCount;
    }

    private static double Grams(SessionData session) =>
        SandUnitConverter.Convert(session.totalDigSand, session.totalDigSandUnit, SandUnit.Gram);
}
