/*
 * Plays the game headless in a temporary folder and gathers the figures of a SimulationResult. The
 * public Run owns the folder and the boot and shutdown around the play; the private Run is the
 * frame loop. In each frame the scripted player acts, the host steps, the clock moves on, and the
 * session is then compared with the last frame's values to find purchases, earnings and new
 * rewards. A break shuts the game down and boots it again, so the player, pit watch and session
 * held by the loop must be renewed there. Figures kept by those short-lived objects are added to
 * the result before they are dropped.
 */
using System.Diagnostics;
using Orvane;
using Orvane.HyperCasual;
using Sandpit.Game.Model;
using Sandpit.Game.Scene;
using Sandpit.Game.Ui;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.ScriptedPlay;

namespace Sandpit.Simulate;

/// <summary>
/// Boots the real play scene on the headless host over a data folder of its own and lets the scripted player play
/// it at a fixed frame rate of game time (60 frames a second unless told otherwise), as fast as the machine goes,
/// sampling the economy on the way.
/// </summary>
public static class Simulator
{
    // How often, in game seconds, the coin checks run; the stretches they measure are minutes long.
    private const double CheckSeconds = 0.5d;

    /// <summary>
    /// Gives each play a folder with a fresh GUID in its name, so plays running side by side do not
    /// share a save. The onRow callback runs inside the loop as soon as a row is sampled, so a slow
    /// callback adds to WallSeconds but not to the measured frame time.
    /// </summary>
    public static SimulationResult Run(SimulationOptions options, Action<TimelineRow>? onRow = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-simulate-" + Guid.NewGuid().ToString("N"));
        var result = new SimulationResult();
        var wall = Stopwatch.StartNew();
        var play = new Play(folder, new PlayClock(), (float)(1d / options.FramesPerSecond));
        try
        {
            // Seeding comes before Boot so that random draws from the shared source during
            // start-up follow the seed too. A break does not seed again; the sequence simply goes
            // on.
            RandomSource.Shared.InitState(options.Seed);
            play.Boot();
            Run(play, options, result, onRow);
        }
        finally
        {
            // Runs even when Boot or the loop throws. The folder goes last because the game keeps
            // its data there until it has shut down.
            play.Shutdown();
            TryDelete(folder);
        }

        result.WallSeconds = wall.Elapsed.TotalSeconds;
        return result;
    }

    private static void Run(Play play, SimulationOptions options, SimulationResult result, Action<TimelineRow>? onRow)
    {
        var player = NewPlayer(play.Scene, play.Host, options);
        var session = play.Session;
        var calibration = options.Calibrate ? RewardCalibration.Attach(play.Scene.GameManager, RewardCalibration.DefaultPlan) : null;
        var fps = options.FramesPerSecond;
        var framesPerMinute = fps * 60d;
        // The length is fixed in whole frames: 90 minutes at 60 frames a second are 90 * 3600 =
        // 324,000 frames. The sample and check intervals are rounded the same way and kept at 1 or
        // more, because they are used as divisors of the frame number.
        var totalFrames = (long)Math.Round(options.Minutes * framesPerMinute);
        var sampleFrames = Math.Max(1, (int)Math.Round(options.SampleSeconds * fps));
        var checkFrames = Math.Max(1, (int)Math.Round(CheckSeconds * fps));
        // Without time away the interval is long.MaxValue, so the remainder test in the loop is
        // zero only at frame 1, which is ruled out there, and no break comes.
        var breakFrames = options.AwayMinutes > 0d ? Math.Max(1L, (long)Math.Round(options.EveryMinutes * framesPerMinute)) : long.MaxValue;
        var pit = new PitWatch(play.Scene);
        var watch = new Stopwatch();
        var frameTicks = 0L;
        // The baselines are read after booting, so coins and rewards the save already holds do not
        // count as earned or granted during the play.
        var lastCoins = session.coinCount;
        var rewardsSeen = session.grantedRewardsList.Count;
        var newRewards = new List<RewardType>();
        var lastPurchase = 0L;
        var lastLevels = UpgradeLevels(session);
        // Frame at which the current stretch began, or -1 while none is open; Stretch keeps both
        // this and cappedStart.
        var unspentStart = -1L;
        var cappedStart = -1L;
        var awayMinutes = 0d;

        // Times are on the player's clock: minutes played plus the breaks taken so far.
        double Minutes(long frame) => (frame / framesPerMinute) + awayMinutes;

        for (var frame = 1L; frame <= totalFrames; frame++)
        {
            // A break falls before the first frame of the next interval. With one every 10 minutes
            // at 60 frames a second, breakFrames is 36,000 and the first break comes ahead of
            // frame 36,001, after ten full minutes of play. A play that ends exactly on an
            // interval takes no break there.
            if ((frame - 1) % breakFrames == 0 && frame > 1)
            {
                // A break: the game is closed, the clock moves on, and it starts again on the same save.
                result.UpgradesBought += player.UpgradesBought;
                // The player and the pit watch are replaced below, so their counts must be taken
                // over now or they would be lost.
                result.Flicks += player.Flicks;
                result.PopupsClosed += player.PopupsClosed;
                AddPitFigures(pit, result);
                pit.Dispose();
                play.Shutdown();
                // The clock moves while the game is shut down, so the next Boot finds the time
                // already passed.
                play.Clock.Seconds += options.AwayMinutes * 60d;
                awayMinutes += options.AwayMinutes;
                result.Breaks++;
                play.Boot();
                player = NewPlayer(play.Scene, play.Host, options);
                pit = new PitWatch(play.Scene);
                session = play.Session;
                // The reloaded list may be shorter than the one before; the lower of the two keeps
                // the index within it. Rewards added while booting lie beyond the index and are
                // recorded at the next frame.
                rewardsSeen = Math.Min(rewardsSeen, session.grantedRewardsList.Count);
                // Taking the new count as the baseline keeps coins credited at start-up out of
                // CoinsEarned; OfflineCoins reports what the breaks brought in.
                lastCoins = session.coinCount;
                lastLevels = UpgradeLevels(session);
            }

            calibration?.Update(frame / framesPerMinute, MassInGrams(session));
            player.Tick();
            // Only the host's step and the clock update are timed, so the player's decisions and
            // the measuring below stay out of the mean frame time.
            watch.Restart();
            play.Host.Step();
            play.Clock.Seconds += 1d / fps;
            frameTicks += watch.ElapsedTicks;
            pit.AfterFrame();

            var coins = session.coinCount;
            // A purchase is recognised by the coin count falling from one frame to the next, and
            // the net fall is taken as its price. Falling from 120 to 80 gives a price of 40 with
            // 80 left; an unchanged or higher count goes to the earnings.
            if (coins < lastCoins)
            {
                result.CoinsSpent += lastCoins - coins;
                result.LongestWaitForCoinsMinutes = Math.Max(result.LongestWaitForCoinsMinutes, (frame - lastPurchase) / framesPerMinute);
                result.PurchaseMinutes.Add(frame / framesPerMinute);
                var levels = UpgradeLevels(session);
                // Except leaves the entries that are new since the last snapshot: when
                // "Drill.kind=2" has become "Drill.kind=3", only the latter is named. The snapshot
                // is renewed at purchases and after breaks.
                result.Purchases.Add(new PurchaseEvent(Minutes(frame), string.Join(" ", levels.Except(lastLevels)), lastCoins - coins, coins));
                lastLevels = levels;
                lastPurchase = frame;
            }
            else
            {
                result.CoinsEarned += coins - lastCoins;
            }

            lastCoins = coins;
            result.MostCoinsHeld = Math.Max(result.MostCoinsHeld, coins);

            var granted = session.grantedRewardsList;
            // The granted list is read on from the last index seen, so several rewards in one
            // frame are each recorded, with the same time and mass. newRewards holds them until
            // the next sampled row.
            for (; rewardsSeen < granted.Count; rewardsSeen++)
            {
                result.Rewards.Add(new RewardEvent(Minutes(frame), granted[rewardsSeen], MassInGrams(session)));
                newRewards.Add(granted[rewardsSeen]);
            }

            if (frame % checkFrames == 0)
            {
                var cheapest = CheapestPrice(session);
                // The test for 0 or more is needed because CheapestPrice returns -1 when nothing
                // can be bought, and -1 would otherwise pass as affordable.
                Stretch(ref unspentStart, cheapest >= 0 && cheapest <= coins, frame, framesPerMinute, v => result.LongestUnspentMinutes = Math.Max(result.LongestUnspentMinutes, v));
                Stretch(ref cappedStart, cheapest < 0, frame, framesPerMinute, v => result.LongestAllCappedMinutes = Math.Max(result.LongestAllCappedMinutes, v));
            }

            // The last frame is sampled even between intervals, so the final row holds the state
            // at the end, which the summary reads as its closing values.
            if (frame % sampleFrames == 0 || frame == totalFrames)
            {
                pit.MeasureGemPictures();
                var row = Sample(play.Scene, session, Minutes(frame), result.CoinsSpent, newRewards, frameTicks, sampleFrames);
                result.Rows.Add(row);
                onRow?.Invoke(row);
                newRewards.Clear();
                frameTicks = 0;
            }
        }

        // Stretches still open at the end count up to the last frame.
        result.LongestWaitForCoinsMinutes = Math.Max(result.LongestWaitForCoinsMinutes, (totalFrames - lastPurchase) / framesPerMinute);
        // Passing false closes a stretch that is still open and does nothing when none is.
        Stretch(ref unspentStart, false, totalFrames, framesPerMinute, v => result.LongestUnspentMinutes = Math.Max(result.LongestUnspentMinutes, v));
        Stretch(ref cappedStart, false, totalFrames, framesPerMinute, v => result.LongestAllCappedMinutes = Math.Max(result.LongestAllCappedMinutes, v));
        // Play time only; the minutes of the breaks are reported apart in AwayMinutes.
        result.GameMinutes = totalFrames / framesPerMinute;
        result.AwayMinutes = awayMinutes;
        // The statistics are read once, from the scene running at the end, and not added up at
        // each break as the player's and the pit's counts are.
        result.OfflineMassGrams = play.Scene.Comforts.Statistics.Totals.offlineMassGrams;
        result.OfflineCoins = play.Scene.Comforts.Statistics.Totals.offlineCoins;
        var totals = play.Scene.Comforts.Statistics.Totals;
        result.DiggersThrown = $"{totals.Thrown(CharacterClass.Drill)} / {totals.Thrown(CharacterClass.Bomb)} / {totals.Thrown(CharacterClass.Laser)}";
        result.ThrowsIntoSolidSand = totals.throwsIntoSolidSand;
        result.UpgradesBought += player.UpgradesBought;
        result.Flicks += player.Flicks;
        result.PopupsClosed += player.PopupsClosed;
        AddPitFigures(pit, result);
        pit.Dispose();
    }

    // The pit's figures of one run of the game (between two breaks) added to the whole play's.
    private static void AddPitFigures(PitWatch pit, SimulationResult result)
    {
        // Counts add up over the runs, while the gem distance keeps the worst of them. Warnings
        // with the same text are merged: 3 in one run and 2 in the next become one entry of 5.
        result.UnannouncedRows += pit.UnannouncedRows;
        result.ContentRows += pit.ContentRows;
        result.WorstGemPictureRows = Math.Max(result.WorstGemPictureRows, pit.WorstGemPictureRows);
        result.Warnings += pit.Warnings;
        foreach (var (text, count) in pit.WarningKinds)
        {
            var at = result.WarningKinds.FindIndex(k => k.Text == text);
            if (at < 0)
            {
                result.WarningKinds.Add((text, count));
            }
            else
            {
                result.WarningKinds[at] = (text, result.WarningKinds[at].Count + count);
            }
        }
    }

    /// <summary>
    /// Builds the player for the scene now running, at the start and after each break. A strategy
    /// other than Cheapest or Patient gets an infinite shopping interval.
    /// </summary>
    private static ScriptedPlayer NewPlayer(GameScene scene, HeadlessHost host, SimulationOptions options) =>
        new(scene, host.SetPointer)
        {
            ShoppingInterval = options.Strategy switch
            {
                ShoppingStrategy.Cheapest => 0f,
                ShoppingStrategy.Patient => 60f,
                _ => float.PositiveInfinity,
            },
        };

    /// <summary>
    /// Tracks one condition over repeated checks. The first check where it holds stores the frame,
    /// later ones leave it, and the first where it fails reports the length and resets the start to
    /// -1. Held from frame 300 and failing at frame 3900, at 3600 frames a minute, it reports 1
    /// minute.
    /// </summary>
    private static void Stretch(ref long start, bool holds, long frame, double framesPerMinute, Action<double> close)
    {
        if (holds)
        {
            if (start < 0)
            {
                start = frame;
            }

            return;
        }

        if (start >= 0)
        {
            close((frame - start) / framesPerMinute);
            start = -1;
        }
    }

    /// <summary>
    /// Takes one row from the state after the frame. A class without an entry counts as 0 diggers,
    /// an entry without character data gets the number of Rarity.None, and the grades list
    /// characters before machines. The time turns summed ticks into milliseconds per frame: 0.6 s
    /// over 600 frames gives 1 ms.
    /// </summary>
    private static TimelineRow Sample(GameScene scene, SessionData session, double minutes, long spent, List<RewardType> newRewards, long frameTicks, int frames)
    {
        int Count(CharacterClass c) => session.GetEntry(c)?.targetCount ?? 0;
        var grades = string.Join(
            " ",
            session.characterEntries.Select(e => (int)(e.characterData?.rarity ?? Rarity.None))
                .Concat(session.machineEntries.Select(m => (int)m.rarity)));
        var chunks = scene.GameManager.userData!.sandChunks;
        return new TimelineRow(
            minutes,
            MassInGrams(session),
            session.coinCount,
            spent,
            Count(CharacterClass.Drill),
            Count(CharacterClass.Bomb),
            Count(CharacterClass.Laser),
            grades,
            session.grantedRewardsList.Count,
            string.Join(" ", newRewards),
            chunks.Count > 0 ? chunks[0].depth : 0,
            CheapestPrice(session),
            frameTicks * 1000d / Stopwatch.Frequency / frames);
    }

    // Every upgrade level in play as "class.kind=level", so two snapshots name what a purchase raised.
    private static List<string> UpgradeLevels(SessionData session)
    {
        var levels = new List<string>();
        foreach (var entry in session.characterEntries)
        {
            if (entry.characterData is { } data)
            {
                levels.AddRange(data.upgradeLevelsList.Select(l => $"{data.characterClass}.{l.upgradeType}={l.level}"));
            }
        }

        foreach (var machine in session.machineEntries)
        {
            levels.AddRange(machine.upgradeLevelsList.Select(l => $"{machine.machineType}.{l.upgradeType}={l.level}"));
        }

        return levels;
    }

    /// <summary>
    /// The session stores the mass as an amount with a unit, so it is brought to grams before
    /// samples are compared or plotted.
    /// </summary>
    private static double MassInGrams(SessionData session) =>
        SandUnitConverter.Convert(session.totalDigSand, session.totalDigSandUnit, SandUnit.Gram);

    /// <summary>The price of the cheapest upgrade the grades still allow, among the classes in play and the unlocked machines; −1 when every one is capped.</summary>
    public static int CheapestPrice(SessionData session)
    {
        // The settings instance must exist, so the game has to be booted before this is called.
        var settings = GameSettingsManager.Instance!;
        var best = int.MaxValue;
        foreach (var entry in session.characterEntries)
        {
            // Entries without a tab are passed over first; the code below relies on this when it
            // takes characterData as present.
            if (!UpgradeOffer.HasTab(entry))
            {
                continue;
            }

            var data = entry.characterData!;
            foreach (var kind in settings.GetUpgradeTypes(data.characterClass))
            {
                var level = data.GetUpgradeLevel(kind);
                if (UpgradeOffer.WithinCap(level, data.rarity))
                {
                    // The price is looked up at the present level. A capped upgrade at 25 coins
                    // and an open one at 40 give 40, since only levels within the cap compete.
                    best = Math.Min(best, settings.GetUpgradeCost(kind, level));
                }
            }
        }

        foreach (var machine in session.machineEntries)
        {
            if (!UpgradeOffer.HasTab(machine))
            {
                continue;
            }

            foreach (var kind in settings.GetMachineUpgradeTypes(machine.machineType))
            {
                var level = machine.GetUpgradeLevel(kind);
                if (UpgradeOffer.WithinCap(level, machine.rarity))
                {
                    best = Math.Min(best, settings.GetUpgradeCost(kind, level));
                }
            }
        }

        return best == int.MaxValue ? -1 : best;
    }

    /// <summary>
    /// Runs from a finally block, where a new exception would hide the one that ended the play. A
    /// locked or protected file therefore leaves the folder behind and the result still stands.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
