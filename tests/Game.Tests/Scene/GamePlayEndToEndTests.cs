/*
 * Plays the real scene through a scripted player, measuring each frame, and checks that digging,
 * coins, rewards and upgrades all moved on. Play then continues until the terrain has been
 * replenished, after which the rig restarts and the loaded progress is compared with the one held
 * before. The steps build on each other: the restart is only a strong test because the session is
 * rich by then.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.ScriptedPlay;
using Xunit.Abstractions;

namespace Sandpit.Game.Tests.Scene;

/// <summary>The real scene on an empty data folder, played for ten minutes of game time by the scripted player, then quit and started again.</summary>
public sealed class GamePlayEndToEndTests(ITestOutputHelper output)
{
    /// <summary>
    /// 60 frames a second for 60 seconds, ten times: 36,000 frames.
    /// </summary>
    private const int PlayFrames = 60 * 60 * 10;

    // The first chunk is gone only once every one of its cells is dug; at this tuning the scripted player gets there
    // in about half an hour of game time, so the play goes on (within a bound) until it has happened.
    private const int MoreFramesForReplenishment = 60 * 60 * 40;

    [Fact]
    public void Ten_minutes_of_scripted_play_grow_the_progress_and_a_restart_finds_all_of_it()
    {
        using var rig = new GameRig();
        rig.Started();
        var player = new ScriptedPlayer(rig.Scene, rig.Host.SetPointer);
        var session = rig.Session;
        var times = new double[PlayFrames];
        var allocated = new long[PlayFrames];
        var coinsSeen = 0;
        var coinRises = 0;
        var replenished = false;
        // Taken before any digging, to show later that the top chunk was replaced.
        var firstDepth = rig.Game.userData!.sandChunks[0].depth;
        var watch = new Stopwatch();
        for (var i = 0; i < PlayFrames; i++)
        {
            // The player acts before the measurement starts, so its own cost is not counted as the
            // game's.
            player.Tick();
            // Counts this thread's allocations only; work on other threads does not show up.
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            rig.Step();
            times[i] = watch.Elapsed.TotalMilliseconds;
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            // Replenishing is a passing state, so it is polled after every frame and remembered
            // once seen.
            replenished |= rig.Scene.Stage.isReplenishing;
            // Compared with the previous frame and not with the start, because coins can also go
            // down: 0, 5, 2, 3 counts as two rises.
            if (session.coinCount > coinsSeen)
            {
                coinRises++;
            }

            coinsSeen = session.coinCount;
        }

        // Written before the assertions, so the figures are there even when one of them fails.
        Report(times, allocated, player, session);

        Assert.True(session.totalDigSand > 0d, "sand was dug");
        Assert.True(coinRises > 0, "gold gems brought coins");
        Assert.NotEmpty(session.grantedRewardsList);
        Assert.True(player.PopupsClosed >= 1, "a reward was presented and its pop-up closed");
        Assert.True(player.UpgradesBought >= 1, "upgrades were bought");
        Assert.Contains(session.characterEntries, e => e.characterData!.upgradeLevelsList.Any(l => l.level > 1));
        Assert.True(player.Flicks > 10, "the player kept flicking diggers");

        var extra = 0;
        // Does nothing if replenishment was already seen; otherwise it adds at most 144,000
        // frames.
        while (!replenished && extra < MoreFramesForReplenishment)
        {
            player.Tick();
            rig.Step();
            replenished |= rig.Scene.Stage.isReplenishing;
            extra++;
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "replenished after {0:F1} minutes of game time", (PlayFrames + extra) / 3600d));
        Assert.True(replenished, "the terrain was replenished");
        // The chunk list is read only after the replenishment has ended, for which 600 frames, ten
        // seconds of game time, are allowed.
        Assert.True(rig.StepUntil(() => !rig.Scene.Stage.isReplenishing, 600), "the replenishment finished");
        Assert.True(rig.Game.userData!.sandChunks[0].depth > firstDepth, "the dug-out chunk made way for a deeper one");
        Assert.True(rig.Game.userData.sandChunks.Count >= SandChunkSimulation.initializeChunkCount, "fresh chunks were added below");

        // Must be fetched before the restart, since rig.Game belongs to the new scene afterwards.
        var old = rig.Game.userData!;
        rig.Restart();
        rig.Started();
        var loaded = rig.Game.userData!;
        var oldSession = old.sessionData!;
        var newSession = loaded.sessionData!;
        Assert.Equal(oldSession.coinCount, newSession.coinCount);
        Assert.Equal(oldSession.totalDigSand, newSession.totalDigSand);
        Assert.Equal(oldSession.totalDigSandUnit, newSession.totalDigSandUnit);
        Assert.Equal(oldSession.grantedRewardsList, newSession.grantedRewardsList);
        Assert.Equal(oldSession.characterEntries.Select(e => e.targetCount), newSession.characterEntries.Select(e => e.targetCount));
        // Levels are joined into text because a list inside a tuple would be compared by reference
        // and never match.
        Assert.Equal(
            oldSession.characterEntries.Select(e => (e.characterData!.rarity, Levels: string.Join(",", e.characterData.upgradeLevelsList.Select(l => l.level)))),
            newSession.characterEntries.Select(e => (e.characterData!.rarity, Levels: string.Join(",", e.characterData.upgradeLevelsList.Select(l => l.level)))));
        Assert.Equal(Terrain(old), Terrain(loaded));

        // The HUD refreshes its upgrade marker in the first running frame after the start-up.
        rig.Step();
        Assert.Equal(rig.Scene.Hud.AnyUpgradeAvailable(), rig.Scene.Hud._upgradeButtonSuggestionImage!.Node.ActiveSelf);
    }

    /// <summary>
    /// Hashes the raw bytes of each chunk's cells, so a change in any cell shows while a failure
    /// message stays short. Of the gems, only the number is compared.
    /// </summary>
    private static List<(int Depth, string Cells, int Gems)> Terrain(UserData data) =>
        data.sandChunks.Select(c => (c.depth, Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(c.cells.AsSpan()))), c.gems.Count)).ToList();

    private void Report(double[] times, long[] allocated, ScriptedPlayer player, SessionData session)
    {
        // Order makes sorted copies and leaves the arrays as they were. With 36,000 frames the
        // median is read at index 18,000 and the 99th percentile near 35,640.
        var sorted = times.Order().ToArray();
        var bytes = allocated.Order().ToArray();
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "headless frames {0}: median {1:F3} ms, p99 {2:F3} ms, max {3:F1} ms; allocated per frame: median {4} B, mean {5:F0} B, p99 {6} B",
            times.Length,
            sorted[sorted.Length / 2],
            sorted[(int)(sorted.Length * 0.99)],
            sorted[^1],
            bytes[bytes.Length / 2],
            allocated.Average(),
            bytes[(int)(bytes.Length * 0.99)]));
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "flicks {0}, pop-ups closed {1}, upgrades bought {2}, coins {3}, mass {4} {5}, rewards {6}",
            player.Flicks,
            player.PopupsClosed,
            player.UpgradesBought,
            session.coinCount,
            SandUnitConverter.FormatSandAmount(session.totalDigSand, session.totalDigSandUnit),
            session.totalDigSandUnit,
            string.Join(", ", session.grantedRewardsList)));
    }
}
