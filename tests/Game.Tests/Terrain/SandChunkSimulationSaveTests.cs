/*
 * Checks when the sand simulation saves after gems are collected. A rig is started on three ready
 * chunks with gems, a short script collects gems and runs cycles, and the tests then count cycles
 * until the fake store's counters move. The script must run first, because it sets the delay in
 * saveTime that later cycles count down.
 */
using Sandpit.Game.Model;
using static Sandpit.Game.Tests.Terrain.HandMadeChunks;

namespace Sandpit.Game.Tests.Terrain;

public sealed class SandChunkSimulationSaveTests
{
    /// <summary>
    /// A quarter second is exact in binary floating point, so sums of steps can be compared without
    /// tolerance: 29 s is 116 cycles.
    /// </summary>
    private const float Step = 0.25f;

    /// <summary>Six drill gems (101..106) and four small gold gems (107..110) in chunk 0, resting on sand.</summary>
    private static SandRig StartWithGems()
    {
        var first = Chunk(1);
        for (var i = 0; i < 10; i++)
        {
            AddGem(first, 101 + i, i < 6 ? GemType.Drill : GemType.GoldSmall, Block(4 + (i * 10), 100, 2, 2));
        }

        return new SandRig(HandMadeChunks.Progress(first, Chunk(2), Chunk(3)), fixedStep: Step).Start();
    }

    /// <summary>Plays a script: "D" collects the next drill gem, "G" the next gold gem, "cN" runs N cycles.</summary>
    private static void Play(SandRig rig, string script)
    {
        // The counters follow the indices given by StartWithGems, so a script may hold at most six
        // D and four G; a seventh D would dig gold gem 107.
        var nextDrill = 101;
        var nextGold = 107;
        foreach (var word in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (word[0])
            {
                case 'D':
                    rig.Simulation.DigGemByIndex(nextDrill++);
                    break;
                case 'G':
                    rig.Simulation.DigGemByIndex(nextGold++);
                    break;
                default:
                    for (var n = int.Parse(word[1..], System.Globalization.CultureInfo.InvariantCulture); n > 0; n--)
                    {
                        rig.RunCycle(Step);
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Idle is -1, so the first digger gem gives -1 + 30 = 29 s. In "D c40 D" the 10 s already
    /// counted stay counted: 59 s is 236 cycles, less 40 leaves 196. In "D D G" no cycle has
    /// started the count, so the gold gem adds nothing, while in "D c1 G" it adds 10.
    /// </summary>
    [Theory(DisplayName = "Collected gems schedule one save: digger gems add 30 s, others 10 s only while a delay counts, at most 150 s")]
    [InlineData("D", 29f, 116)]
    [InlineData("D c40 D", 59f, 196)]
    [InlineData("D D D D D D", 150f, 600)]
    [InlineData("G G G", -1f, -1)]
    [InlineData("G c3 G", -1f, -1)]
    [InlineData("D c1 G", 39f, 155)]
    [InlineData("D D G", 59f, 236)]
    public void SaveCadence(string script, float expectedDelay, int cyclesToSave)
    {
        using var rig = StartWithGems();
        Assert.Equal(-1f, rig.Simulation.saveTime);
        Assert.Equal(-1f, rig.Simulation.requiredSaveTimer);
        Play(rig, script);
        Assert.Equal(expectedDelay, rig.Simulation.saveTime);
        var saves = rig.Store.Saves;

        var savedAt = -1;
        // The limit of 700 lies above the longest wait, 600 cycles for the 150 s cap, so -1 really
        // means that no save came.
        for (var cycle = 1; cycle <= 700 && savedAt < 0; cycle++)
        {
            rig.RunCycle(Step);
            if (rig.Store.Saves > saves)
            {
                savedAt = cycle;
            }
        }

        Assert.Equal(cyclesToSave, savedAt);
        if (savedAt > 0)
        {
            Assert.Equal(saves + 1, rig.Store.Saves);
            Assert.Equal(-1f, rig.Simulation.saveTime);
            Assert.Equal(-1f, rig.Simulation.requiredSaveTimer);
        }
    }

    [Fact(DisplayName = "A failed save warns and is tried again after a back-off of seconds, not on the next cycle")]
    public void FailedSaveIsRetriedAfterABackOff()
    {
        using var rig = StartWithGems();
        using var log = new LogCapture();
        // 115 cycles count 28.75 s, so the very next cycle reaches 29 s and tries the save.
        Play(rig, "D c115");
        rig.Store.Fail = true;
        var attempts = rig.Store.Attempts;

        rig.RunCycle(Step);

        Assert.Equal(attempts + 1, rig.Store.Attempts);
        Assert.Contains(log.Warnings, w => w.StartsWith("Failed to save user data", StringComparison.Ordinal));
        Assert.Equal(29f, rig.Simulation.saveTime);

        rig.Store.Fail = false;
        var saves = rig.Store.Saves;
        var cycles = 0;
        while (rig.Store.Saves == saves && cycles < 1000)
        {
            rig.RunCycle(Step);
            cycles++;
        }

        Assert.Equal(attempts + 2, rig.Store.Attempts);
        Assert.Equal(saves + 1, rig.Store.Saves);
        // Accepts 19 to 21 cycles around a 5 s back-off; the attempt count above shows that only
        // one retry was made.
        Assert.InRange(cycles * Step, 5f - Step, 5f + Step);
        Assert.Equal(-1f, rig.Simulation.saveTime);
    }
}
