/*
 * Checks what the player gets for time spent away, by driving the whole game through a GameRig
 * whose wall clock stands still until a test moves it. Each test plays past a reward threshold,
 * restarts the rig with a callback that edits the store and moves the clock, then starts it again,
 * so the next run finds both changes. The first test plants a known yield and follows its grant
 * through the pop-ups into the session and the statistics. The second removes the stored yield and
 * watches a new one being measured from play, machine by machine.
 */
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Storage;
using Sandpit.Platform.UI;
using Sandpit.ScriptedPlay;

namespace Sandpit.Game.Tests.Scene;

public sealed class OfflineSceneTests
{
    private static readonly DateTimeOffset Noon = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void After_a_stretch_away_the_pop_up_comes_first_then_the_rewards_the_grant_reached_one_after_another()
    {
        var clock = new ManualClock(Noon);
        using var rig = new GameRig(wallClock: clock).Started();
        var table = SandRewardDataLibrary.Load().rewards;
        ReachRewardsUpTo(rig, table[2]);

        // Two hours away at half the yield bring the mass between the fifth and sixth thresholds: the fourth and
        // fifth rewards are due. The machines dug half of all sand, so half the coins are theirs.
        var saved = 0d;
        var grams = 0d;
        rig.Restart(store =>
        {
            var yield = OfflineYield.Load(store);
            // The clock has not moved since the first boot, so the saved yield carries Noon; the
            // time away is counted from there.
            Assert.Equal(Noon, yield.lastSaveUtc);
            // Works the grant out backwards: the sand wanted is the gap from the stored mass to
            // the midpoint of two thresholds. With thresholds of 100 and 200 and 50 stored, grams
            // is 100. Dividing by 7200 seconds times the efficiency gives the machine rate that
            // brings it.
            grams = ((Grams(table[4]) + Grams(table[5])) / 2d) - StoredMass(store);
            var rate = grams / (7200d * OfflineGrant.Efficiency);
            yield.machineGramsPerSecond[MachineType.MachineGun] = rate;
            yield.machineGramsPerSecond[MachineType.PointLaser] = 0d;
            // A total of twice the gun's rate makes the machines' share one half. At 0.2 coins a
            // second, 7200 seconds come to 1440 coins; half efficiency leaves 720 and the
            // machines' half of that is 360.
            yield.gramsPerSecond = 2d * rate;
            yield.coinsPerSecond = 0.2d;
            yield.Save(store);
            clock.Now = Noon.AddHours(2);
        });
        rig.Started();
        var effects = rig.Scene.Effects;
        // Taken before the grant is collected, as the baseline for the mass gained.
        saved = rig.Session.totalDigSand;
        var totals = rig.Scene.Comforts.Statistics.Totals;
        var earnedBefore = totals.coinsEarned;
        OfflineGrant? collected = null;
        rig.Game.OnOfflineGrant += g => collected = g;

        Assert.True(effects._awayRoot!.ActiveSelf);
        Assert.False(effects._levelUpRoot!.ActiveSelf || effects._unlockRoot!.ActiveSelf);
        Assert.True(rig.Game.IsPaused);
        Assert.Equal("2 h 00 min away", effects._awayTimeText!.Text);
        Assert.Equal("Your machines dug " + SandUnitConverter.FormatSandAmount(grams, SandUnit.Gram) + " while you were away", effects._awayMassText!.Text);
        Assert.Equal("+360 coins", effects._awayCoinsText!.Text);
        Assert.Equal(saved, rig.Session.totalDigSand);

        // The wait is for a listener on the button, because a click sent before it has one would
        // do nothing.
        Assert.True(rig.StepUntil(() => effects._awayCollect!.OnClick.ListenerCount > 0, 180), "the collect button is armed");
        rig.Click(effects._awayCollect!.Node);
        var presented = ClosePresentations(rig);

        // The first three rewards were closed before the restart and the midpoint lies below
        // table[5], which leaves these two, in table order.
        Assert.Equal([table[3].rewardType.ToDisplayString(), table[4].rewardType.ToDisplayString()], presented);
        Assert.Equal(grams, collected!.Value.Grams, 3);
        // The game runs again between and after the pop-ups, so up to one percent of freshly dug
        // sand is allowed on top of the grant.
        Assert.InRange(rig.Session.totalDigSand - saved, grams, grams * 1.01d);
        Assert.Equal(7200d, totals.offlineSeconds);
        Assert.Equal(360, totals.offlineCoins);
        Assert.True(totals.coinsEarned - earnedBefore < 360, "the grant is not counted again as coins from gems");

        // Starting again at once finds nothing more to grant.
        rig.Restart();
        // The clock still reads two hours past noon, so no time has passed between the two runs.
        rig.Started();
        rig.Step(5);
        Assert.False(rig.Scene.Effects._awayRoot!.ActiveSelf);
        Assert.False(rig.Game.IsPaused);
    }

    [Fact]
    public void A_save_from_before_offline_progress_shows_nothing_and_starts_measuring_each_machine_alone()
    {
        var clock = new ManualClock(Noon);
        using var rig = new GameRig(wallClock: clock).Started();
        ReachRewardsUpTo(rig, SandRewardDataLibrary.Load().rewards[2]);
        rig.Restart(store =>
        {
            // With no stored yield there is no rate to multiply by the three hours, so the long
            // absence must grant nothing.
            store.DeleteKey(OfflineYield.Key);
            clock.Now = Noon.AddHours(3);
        });
        rig.Started();
        rig.Step(5);
        Assert.False(rig.Scene.Effects._awayRoot!.ActiveSelf);
        Assert.False(rig.Game.IsPaused);

        // The player throws diggers while the gun and the laser work; the locked drone station earns nothing.
        var player = new ScriptedPlayer(rig.Scene, rig.Host.SetPointer) { ShoppingInterval = float.PositiveInfinity };
        // A minute of play at 60 frames a second; the player acts before each step, so that the
        // frame sees its pointer.
        for (var i = 0; i < 60 * 60; i++)
        {
            player.Tick();
            rig.Step();
        }

        var yield = rig.Game.Offline!.Yield;
        var machines = yield.MachineGramsPerSecond(MachineType.MachineGun) + yield.MachineGramsPerSecond(MachineType.PointLaser);
        Assert.True(player.Flicks > 0);
        Assert.True(yield.MachineGramsPerSecond(MachineType.MachineGun) > 0d && yield.MachineGramsPerSecond(MachineType.PointLaser) > 0d);
        Assert.Equal(0d, yield.MachineGramsPerSecond(MachineType.CaptureDrone));
        // Sand dug by thrown diggers belongs in the total but in no machine's rate, so the
        // machines together must stay at least a tenth below the total.
        Assert.InRange(machines, 0d, yield.gramsPerSecond * 0.9d);
        Assert.DoesNotContain(rig.Logs.Warnings, w => w.Contains("Offline", StringComparison.Ordinal));

        // Once the drone station works, the drills it carries in (the player leaves them to it) dig for it.
        ReachRewardsUpTo(rig, SandRewardDataLibrary.Load().rewards[5]);
        var delivered = false;
        for (var i = 0; i < 60 * 90; i++)
        {
            // The scripted player no longer ticks and so throws nothing here. The |= keeps a
            // delivery once seen, even if that character is gone in later frames.
            rig.Step();
            delivered |= rig.Scene.CharacterManager.GetActiveCharacters().Any(c => c.DeliveredByMachine);
        }

        Assert.True(delivered, "a drone delivered a drill");
        Assert.True(yield.MachineGramsPerSecond(MachineType.CaptureDrone) > 0d);

        clock.Now = Noon.AddHours(4);
        Assert.True(rig.Game.SaveProgress());
        Assert.Equal(Noon.AddHours(4), yield.lastSaveUtc);
    }

    private static double Grams(SandRewardData reward) =>
        reward.thresholdAmount * SandUnitConverter.GetConversionFactor(reward.thresholdUnit, SandUnit.Gram);

    /// <summary>
    /// Reads the mass from the saved bytes rather than from a running session: store entry to
    /// record, record to progress, progress to session data. An absent entry or unreadable progress
    /// fails the test.
    /// </summary>
    private static double StoredMass(SettingsStore store)
    {
        Assert.True(store.TryGetUtf8(Orvane.HyperCasual.SaveDataStore.Key, out var utf8));
        var record = Orvane.HyperCasual.SaveDataCodec.Read(utf8);
        Assert.True(UserData.TryParse(record!.Progress.Text, out var progress, out _));
        return progress.sessionData!.totalDigSand;
    }

    // Digs just past a reward's threshold and closes every pop-up that brings (the table's first three unlock the
    // point laser and the machine gun).
    private static void ReachRewardsUpTo(GameRig rig, SandRewardData reward)
    {
        // The total is set one gram past the threshold, and the call with no cells lets the game
        // react to it without digging. Lower thresholds passed on the way can bring pop-ups too.
        rig.Session.totalDigSand = Grams(reward) + 1d;
        rig.Game.OnCellsDug([]);
        ClosePresentations(rig);
    }

    /// <summary>Closes each reward pop-up as it becomes closable, in order; their names as shown.</summary>
    private static List<string> ClosePresentations(GameRig rig)
    {
        var effects = rig.Scene.Effects;
        // A missing root or button reads as not ready, as does a pop-up that is shown but whose
        // button has no listener yet.
        bool Ready(Node? root, Button? close) => root is { ActiveSelf: true } && close is { OnClick.ListenerCount: > 0 };
        var names = new List<string>();
        while (true)
        {
            // Stops at a closable pop-up of either kind or at a running game; if neither comes
            // within 600 frames the test fails instead of looping forever.
            Assert.True(rig.StepUntil(() => Ready(effects._levelUpRoot, effects._levelUpClose) || Ready(effects._unlockRoot, effects._unlockClose) || !rig.Game.IsPaused, 600));
            if (Ready(effects._levelUpRoot, effects._levelUpClose))
            {
                names.Add(effects._levelUpNameText!.Text);
                rig.Click(effects._levelUpClose!.Node);
            }
            else if (Ready(effects._unlockRoot, effects._unlockClose))
            {
                names.Add(effects._unlockNameText!.Text);
                rig.Click(effects._unlockClose!.Node);
            }
            else
            {
                // Running again: a reward check may still start the next presentation within a frame or two.
                rig.Step(10);
                // A game paused again after those ten frames has another pop-up on its way, so the
                // loop goes round once more.
                if (!rig.Game.IsPaused)
                {
                    return names;
                }
            }
        }
    }

    /// <summary>
    /// Wall-clock time changes only when a test sets Now. Timestamps and timers inherited from
    /// TimeProvider still follow the system.
    /// </summary>
    private sealed class ManualClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
