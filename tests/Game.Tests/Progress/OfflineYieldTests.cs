using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Storage;
using Sandpit.TestSupport;

namespace Sandpit.Game.Tests.Progress;

public sealed class OfflineYieldTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TempFolder _temp = new("offline", create: false);

    private SettingsStore? _store;

    public void Dispose()
    {
        _store?.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void The_yield_follows_a_scripted_session_as_a_moving_average_over_minutes()
    {
        var yield = new OfflineYield();
        var meter = new YieldMeter(yield);
        var tally = new DigTally();

        // Five minutes at 60 frames a second: the gun digs 30 g/s, a thrown digger 70 g/s (not a machine's), a coin
        // every two seconds; what is dug while no machine has the floor is not a machine's.
        void Play(double seconds, float gunPerFrame, float thrownPerFrame, int coinEveryFrames)
        {
            var frames = (int)Math.Round(seconds * 60d);
            for (var f = 1; f <= frames; f++)
            {
                tally.Begin(MachineType.MachineGun);
                tally.Add(gunPerFrame);
                tally.End();
                tally.Add(thrownPerFrame);
                meter.Sample(1d / 60d, gunPerFrame + thrownPerFrame, coinEveryFrames > 0 && f % coinEveryFrames == 0 ? 1 : 0, tally);
            }
        }

        Play(300d, 0.5f, 70f / 60f, 120);
        Assert.Equal(30d, yield.MachineGramsPerSecond(MachineType.MachineGun), 6);
        Assert.Equal(100d, yield.gramsPerSecond, 4);
        Assert.Equal(0.5d, yield.coinsPerSecond, 6);
        Assert.Equal(0d, yield.MachineGramsPerSecond(MachineType.PointLaser));
        Assert.Equal(YieldMeter.WindowSeconds, yield.measuredSeconds);

        // The gun stops: ten seconds move the measure a little, fifteen minutes nearly all the way.
        Play(10d, 0f, 70f / 60f, 120);
        Assert.InRange(yield.MachineGramsPerSecond(MachineType.MachineGun), 28.5d, 29.5d);
        Play(890d, 0f, 70f / 60f, 120);
        Assert.InRange(yield.MachineGramsPerSecond(MachineType.MachineGun), 0d, 30d * 0.05d);
        Assert.InRange(yield.gramsPerSecond, 70d, 70d + (30d * 0.05d));
    }

    public static TheoryData<string, double, MachineType[], double, double, int> Grants => new()
    {
        // case, seconds away, unlocked machines, seconds granted, grams, coins
        { "two hours at half the gun's yield (the locked laser's counts for nothing), coins by its share of the sand", 7200d, [MachineType.MachineGun], 7200d, 36000d, 1800 },
        { "a day away is capped at eight hours", 86400d, [MachineType.MachineGun], 28800d, 144000d, 7200 },
        { "two machines add up", 3600d, [MachineType.MachineGun, MachineType.PointLaser], 3600d, 36000d, 1800 },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_stretch_away_grants_the_unlocked_machines_yield_at_half_efficiency(string _, double away, MachineType[] unlocked, double seconds, double grams, int coins)
    {
        // The gun dug 10 g/s and the laser 10 g/s of 20 g/s in all, with a coin a second.
        var yield = new OfflineYield { gramsPerSecond = 20d, coinsPerSecond = 1d };
        yield.machineGramsPerSecond[MachineType.MachineGun] = 10d;
        yield.machineGramsPerSecond[MachineType.PointLaser] = 10d;

        var grant = OfflineGrant.Compute(yield, Noon, Noon.AddSeconds(away), unlocked);

        Assert.NotNull(grant);
        Assert.Equal(seconds, grant.Value.AwaySeconds, 6);
        Assert.Equal(grams, grant.Value.Grams, 6);
        Assert.Equal(coins, grant.Value.Coins);
        Assert.Equal(Noon.AddSeconds(away), grant.Value.Until);
    }

    [Theory]
    [InlineData("the clock went back", -7200d, true, true)]
    [InlineData("under a minute away", 59d, true, true)]
    [InlineData("machines locked", 7200d, false, true)]
    [InlineData("no time of a last save (a save from before offline progress)", 7200d, true, false)]
    public void Nothing_is_granted(string _, double away, bool unlocked, bool known)
    {
        var yield = new OfflineYield { gramsPerSecond = 10d, coinsPerSecond = 1d };
        yield.machineGramsPerSecond[MachineType.MachineGun] = 10d;

        var grant = OfflineGrant.Compute(yield, known ? Noon : null, Noon.AddSeconds(away), unlocked ? [MachineType.MachineGun] : []);

        Assert.Null(grant);
    }

    [Fact]
    public void Playing_with_the_clock_earns_the_cap_once_and_the_same_stretch_is_never_granted_twice()
    {
        var clock = new ManualClock(Noon);
        var gun = new[] { MachineType.MachineGun };

        // A game from before offline progress: no key, so nothing to grant; its first save starts the count.
        var first = Start(clock);
        Assert.Null(first.TakeGrant(gun));
        first.Yield.gramsPerSecond = 10d;
        first.Yield.machineGramsPerSecond[MachineType.MachineGun] = 10d;
        first.OnProgressSaved();

        // The clock jumps a day ahead: eight hours are granted once collected.
        clock.Now = Noon.AddDays(1);
        var ahead = Start(clock);
        var grant = ahead.TakeGrant(gun);
        Assert.Equal(OfflineGrant.CapSeconds, grant!.Value.AwaySeconds);

        // Quitting before collecting loses nothing: the next start offers the stretch again.
        Assert.NotNull(Start(clock).TakeGrant(gun));
        var collecting = Start(clock);
        collecting.Collect(collecting.TakeGrant(gun)!.Value);

        // Set back to the true time and played for an hour, with saves: nothing until the true time passes the
        // granted stretch, and then only what lies beyond it.
        clock.Now = Noon.AddHours(1);
        var back = Start(clock);
        Assert.Null(back.TakeGrant(gun));
        back.OnProgressSaved();
        clock.Now = Noon.AddHours(20);
        Assert.Null(Start(clock).TakeGrant(gun));
        clock.Now = Noon.AddDays(1).AddHours(2);
        Assert.Equal(7200d, Start(clock).TakeGrant(gun)!.Value.AwaySeconds, 6);
    }

    [Fact]
    public void A_start_that_has_not_settled_its_stretch_keeps_the_stretch_start_through_its_saves()
    {
        var clock = new ManualClock(Noon);
        var early = Start(clock);
        early.TakeGrant([]);
        early.Yield.machineGramsPerSecond[MachineType.MachineGun] = 10d;
        early.OnProgressSaved();

        // The start-up saves before the pop-up is collected: the stretch still begins at the last save before it.
        clock.Now = Noon.AddHours(3);
        var pending = Start(clock);
        Assert.NotNull(pending.TakeGrant([MachineType.MachineGun]));
        pending.OnProgressSaved();
        Assert.Equal(Noon, Start(clock).Yield.lastSaveUtc);
    }

    [Fact]
    public void A_stored_yield_that_does_not_read_starts_measuring_again()
    {
        using (var store = new SettingsStore(_temp.Path))
        {
            store.SetString(OfflineYield.Key, "{\"gramsPerSecond\": \"lots\"");
            store.Flush();
        }

        using var capture = new LogCapture();
        using var reopened = new SettingsStore(_temp.Path);
        var yield = OfflineYield.Load(reopened);

        Assert.Equal(0d, yield.gramsPerSecond);
        Assert.Null(yield.lastSaveUtc);
        Assert.Contains(capture.Warnings, l => l.StartsWith("OfflineYield: the stored yield does not read", StringComparison.Ordinal));
    }

    // Each start reads the key as stored on disk, as a new run of the game does.
    private OfflineProgress Start(ManualClock clock)
    {
        _store?.Flush();
        _store?.Dispose();
        _store = new SettingsStore(_temp.Path);
        return new OfflineProgress(_store, clock);
    }

    private sealed class ManualClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
