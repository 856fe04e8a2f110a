/*
 * Tests the save store directly on a settings store in a temporary folder, without an engine. Save
 * hands a record and optional progress to a worker, Flush waits for that work, and the outcome
 * shows in the Durable and SaveFailed events and in the bytes on disk. The cases cover merging a
 * save without progress, retrying a failed write, refusing to save over an unreadable record, and
 * sizing the record buffer. Each store is disposed before the settings it writes through, because
 * using declarations unwind in reverse.
 */
using System.Text;
using Orvane.HyperCasual;
using Sandpit.Platform.Storage;
using Sandpit.TestSupport;

namespace Orvane.Tests.HyperCasual.Storage;

/// <summary>The save store's worker: what it tells its subscribers, how it merges saves and how it retries.</summary>
public sealed class SaveDataStoreTests : IDisposable
{
    private readonly TempFolder _temp = new("savestore", create: false);

    public void Dispose()
    {
        _temp.Dispose();
    }

    [Fact]
    public void A_durable_save_hands_its_subscribers_the_bytes_on_disk_and_the_time()
    {
        using var settings = new SettingsStore(_temp.Path);
        using var store = new SaveDataStore(settings, _temp.Path);
        var events = new List<(DateTime Utc, byte[] Record, bool WithProgress)>();
        // The bytes are copied inside the handler, so the list doesn't depend on memory the store
        // may use again for its next record.
        store.Durable += e => events.Add((e.Utc, e.Record.ToArray(), e.WithProgress));
        var before = DateTime.UtcNow;

        Assert.True(store.Save(new SystemService.SaveData { msaa = 4 }, Text("{\"coins\":5}")));
        // Flushing between the two saves keeps them apart; the test expects one durable event for
        // each.
        store.Flush();
        Assert.True(store.Save(new SystemService.SaveData { msaa = 2 }, null));
        store.Flush();

        Assert.Equal(2, events.Count);
        Assert.True(settings.TryReadFile(SaveDataStore.Key, out var onDisk));
        Assert.Equal(onDisk, events[^1].Record);
        // The flag tells whether that save brought progress of its own. It is false for the second
        // one, although its record on disk still contains the coins.
        Assert.Equal([true, false], events.Select(e => e.WithProgress));
        Assert.InRange(events[^1].Utc, before, DateTime.UtcNow);
        Assert.Equal(events[^1].Utc, store.LastDurableUtc);

        // A save of framework values alone keeps the progress saved before it.
        var record = SaveDataCodec.Read(onDisk)!;
        Assert.Equal(2, record.msaa);
        Assert.Equal("{\"coins\":5}", record.userData);
    }

    [Fact]
    public void A_failed_write_is_reported_with_its_error_and_written_again_once_the_folder_is_back()
    {
        using var settings = new SettingsStore(_temp.Path);
        using var store = new SaveDataStore(settings, _temp.Path);
        var failures = new List<Exception>();
        var settingsFailures = new List<string>();
        // The handlers can run on the store's worker while the test thread reads the lists, hence
        // the locks here and around the assertion.
        store.SaveFailed += e => { lock (failures) { failures.Add(e); } };
        settings.WriteFailed += (key, _) => { lock (settingsFailures) { settingsFailures.Add(key); } };
        var durable = new ManualResetEventSlim();
        store.Durable += _ => durable.Set();

        // The record's file name taken by a folder: every write fails until it goes.
        var record = settings.PathOf(SaveDataStore.Key);
        // The child folder also makes the blocking directory non-empty, so it can't simply be
        // replaced or removed as an empty one.
        Directory.CreateDirectory(Path.Combine(record, "blocking"));
        Assert.True(store.Save(new SystemService.SaveData(), Text("{\"coins\":1}")));
        // Flush returns even though the write failed, and a single failure has been reported by
        // then.
        store.Flush();
        lock (failures)
        {
            Assert.IsAssignableFrom<IOException>(Assert.Single(failures));
        }

        Assert.Contains(SaveDataStore.Key, settingsFailures);
        Assert.Null(store.LastDurableUtc);

        Directory.Delete(record, recursive: true);
        // No new Save is made: the worker has to retry the pending one by itself. The wait ends as
        // soon as Durable fires, and the limit only bounds a failing run.
        Assert.True(durable.Wait(TimeSpan.FromSeconds(20)), "the worker wrote the save again after its back-off");
        Assert.Equal("{\"coins\":1}", SaveDataCodec.Read(File.ReadAllBytes(record))!.userData);
    }

    [Fact]
    public void A_store_whose_record_cannot_be_read_refuses_to_save_and_leaves_the_file_alone()
    {
        using var settings = new SettingsStore(_temp.Path);
        var record = settings.PathOf(SaveDataStore.Key);
        // A directory in place of the file makes the record exist but be unreadable, which must
        // not be mistaken for a new player with no record.
        Directory.CreateDirectory(record);
        using var store = new SaveDataStore(settings, _temp.Path);

        // Null alone doesn't tell a missing record from an unreadable one; WriteBlocked does, and
        // it makes Save return false.
        Assert.Null(store.Load());
        Assert.True(store.WriteBlocked);
        Assert.NotEmpty(store.BlockedReason);
        Assert.False(store.Save(new SystemService.SaveData(), Text("{}")));
        Assert.True(Directory.Exists(record));
    }

    [Fact]
    public void A_record_buffer_reserved_before_the_first_save_holds_every_save_that_fits_without_being_made_again()
    {
        using var settings = new SettingsStore(_temp.Path);
        using var store = new SaveDataStore(settings, _temp.Path);
        Assert.Null(store.Load());
        store.ReserveRecord(2_000_000);
        Assert.Equal(2_000_000, store.RecordCapacity);

        // A new game's saves grow; the buffer, never cleared, holds exactly each record it writes.
        foreach (var length in new[] { 1_000_000, 10, 300_000 })
        {
            var json = $"{{\"t\":\"{new string((char)('a' + (length % 7)), length)}\"}}";
            Assert.True(store.Save(new SystemService.SaveData(), Text(json)));
            store.Flush();
            Assert.Equal(json, SaveDataCodec.Read(store.ReadStored())!.userData);
            Assert.Equal(2_000_000, store.RecordCapacity);
        }

        // Once a save has been handed over the buffer is the worker's: a late reservation leaves it alone.
        store.ReserveRecord(5_000_000);
        Assert.Equal(2_000_000, store.RecordCapacity);
    }

    [Fact]
    public void A_returning_players_record_buffer_is_sized_for_the_stored_record_with_an_eighth_to_spare()
    {
        var json = $"{{\"t\":\"{new string('x', 400_000)}\"}}";
        using (var settings = new SettingsStore(_temp.Path))
        using (var first = new SaveDataStore(settings, _temp.Path))
        {
            // There is no flush here: disposing the store at the end of the block must put the
            // save on disk for the second store to load.
            Assert.True(first.Save(new SystemService.SaveData { msaa = 2 }, Text(json)));
        }

        using var again = new SettingsStore(_temp.Path);
        using var store = new SaveDataStore(again, _temp.Path);
        var loaded = store.Load()!;
        Assert.Equal(json, loaded.userData);
        var stored = store.ReadStored().Length;

        // The game expects less than is stored: the stored record decides.
        store.ReserveRecord(100_000);

        // The eighth is an integer division: a stored length of 400,100 bytes would give 400,100 +
        // 50,012 = 450,112.
        Assert.Equal(stored + (stored / 8), store.RecordCapacity);
        loaded.msaa = 4;
        // Null progress after a load means keeping the stored one, so msaa changes to 4 while the
        // long text stays.
        Assert.True(store.Save(loaded, null));
        store.Flush();
        var record = SaveDataCodec.Read(store.ReadStored())!;
        Assert.Equal((4, json), (record.msaa, record.userData));
    }

    private static TextProgress Text(string json) => new(() => Encoding.UTF8.GetBytes(json));
}
