/*
 * Kills a worker process during or after its writes, then opens the same folder with a new store
 * and inspects what is left. Each worker prints a word once it reaches a known state, and the test
 * waits for that before killing it. The churn test repeats this over one folder, so every round
 * inherits the files of the previous kill.
 */
using System.Globalization;
using Sandpit.Platform.Storage;

namespace Sandpit.Platform.Tests.Storage;

/// <summary>The store under SIGKILL, in a child process: what was flushed survives, nothing is ever torn.</summary>
public sealed class SettingsStoreCrashTests
{
    private static readonly TimeSpan WorkerTimeout = TimeSpan.FromSeconds(60);

    [Fact(DisplayName = "A value survives a kill right after Flush returns; a value set but never saved is absent")]
    public void FlushedValueSurvivesAndUnsavedValueIsAbsent()
    {
        using var folder = new TempFolder();
        using (var worker = StoreWorkerProcess.Start("flush", folder.Path, "kept", "durable value"))
        {
            worker.WaitFor("flushed", WorkerTimeout);
            worker.Kill();
        }

        using (var worker = StoreWorkerProcess.Start("unsaved", folder.Path, "lost", "never saved"))
        {
            // Waiting for the word proves that the value was set before the kill, so its absence
            // later is due to the missing save.
            worker.WaitFor("set", WorkerTimeout);
            worker.Kill();
        }

        using var store = new SettingsStore(folder.Path);
        Assert.Equal("durable value", store.GetString("kept"));
        Assert.False(store.HasKey("lost"));
    }

    [Fact(DisplayName = "Kills at random moments while large values are saved leave every key at an old or new whole value")]
    public void RandomKillsNeverTearAValue()
    {
        using var folder = new TempFolder();
        // The fixed seed repeats the delays, though where a kill lands still depends on the
        // scheduler.
        var random = new Random(20261230);
        const int keys = 3;
        // The generation last read for each key; 0 means that the key has not been seen yet.
        var lastSeen = new int[keys];
        for (var round = 0; round < 12; round++)
        {
            int durable;
            using (var worker = StoreWorkerProcess.Start("churn", folder.Path, keys.ToString(CultureInfo.InvariantCulture), (2 * 1024 * 1024).ToString(CultureInfo.InvariantCulture)))
            {
                worker.WaitFor("started", WorkerTimeout);
                Thread.Sleep(random.Next(20, 400));
                worker.Kill();
                // Read after the kill, when the worker can no longer advance, so it is a firm
                // lower bound for what the store must hold.
                durable = worker.LastDurableGeneration();
            }

            using var store = new SettingsStore(folder.Path);
            for (var k = 0; k < keys; k++)
            {
                var key = $"churn.{k}";
                if (!store.HasKey(key))
                {
                    // Only possible before any generation of this key ever became durable.
                    Assert.Equal(0, durable);
                    // A key seen in an earlier round must not vanish.
                    Assert.Equal(0, lastSeen[k]);
                    continue;
                }

                // Each key has its own length, for example 2097152 + 4099 = 2101251 for key 1, so
                // a value stored under the wrong key fails as well.
                var generation = ParseWholeValue(store.GetString(key), 2 * 1024 * 1024 + (k * 4099));
                // Each round starts again from generation 1, so older rounds' values may stand until overwritten.
                Assert.True(generation >= durable, $"key {k} went back to generation {generation} though {durable} was durable");
                lastSeen[k] = generation;
            }

            // No temporary file of an interrupted save may remain once the store has been opened.
            Assert.Empty(Directory.GetFiles(store.Folder, "*.tmp-*"));
        }
    }

    /// <summary>Returns the generation of a value written whole, and fails the test for a torn one.</summary>
    private static int ParseWholeValue(string value, int expectedLength)
    {
        // A whole value reads gen:N;len:L; followed by L filler letters and #end. The limit of 3
        // keeps the body in one piece.
        var parts = value.Split(';', 3);
        Assert.Equal(3, parts.Length);
        Assert.StartsWith("gen:", parts[0], StringComparison.Ordinal);
        var generation = int.Parse(parts[0][4..], CultureInfo.InvariantCulture);
        Assert.Equal($"len:{expectedLength}", parts[1]);
        var body = parts[2];
        // The extra 4 characters are the #end mark.
        Assert.Equal(expectedLength + 4, body.Length);
        Assert.EndsWith("#end", body, StringComparison.Ordinal);
        // The letter follows from the generation, so 1 gives b and 2 gives c. Neighbouring
        // generations differ, and a body mixed from both is caught.
        var filler = (char)('a' + (generation % 26));
        Assert.True(body.AsSpan(0, expectedLength).IndexOfAnyExcept(filler) < 0, "the value's body is torn");
        return generation;
    }
}
