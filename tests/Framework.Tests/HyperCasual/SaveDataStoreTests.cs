/*
 * Exercises the save store against real files in a temporary folder. Save accepts framework values
 * with an optional progress, a worker writes them, and Flush waits for that attempt, so tests
 * flush before they look at files or events. Passing null as progress means the last accepted
 * progress is kept, even one whose write failed. Several tests put a folder where the record file
 * belongs, which makes reading or writing fail until it is removed.
 */
using System.Text;
using Orvane.HyperCasual;
using Sandpit.Platform;

namespace Orvane.Tests.HyperCasual;

/// <summary>The save store's worker: what it tells its subscribers, how it merges saves and how it retries.</summary>
public sealed class SaveDataStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives every test its own
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sandpit-savestore-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A missing folder also raises an IOException, so a test that never created it still
            // ends cleanly.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_durable_save_hands_its_subscribers_the_bytes_on_disk_and_the_time()
    {
        using var settings = new SettingsStore(_folder);
        // Declared after the settings store it writes through, and therefore disposed before it.
        using var store = new SaveDataStore(settings, _folder);
        var events = new List<(DateTime Utc, byte[] Record, bool WithProgress)>();
        store.Durable += e => events.Add((e.Utc, e.ReadRecord(), e.WithProgress));
        var before = DateTime.UtcNow;

        Assert.True(store.Save(new SystemService.SaveData { msaa = 4 }, Text("{\"coins\":5}")));
        // Flushed between the saves so that each is written alone and raises its own event; the
        // test counts two.
        store.Flush();
        Assert.True(store.Save(new SystemService.SaveData { msaa = 2 }, null));
        store.Flush();

        Assert.Equal(2, events.Count);
        Assert.True(settings.TryReadFile(SaveDataStore.Key, out var onDisk));
        Assert.Equal(onDisk, events[^1].Record);
        Assert.Equal([true, false], events.Select(e => e.WithProgress));
        Assert.InRange(events[^1].Utc, before, DateTime.UtcNow);
        Assert.Equal(events[^1].Utc, store.LastDurableUtc);

        // A save of framework values alone keeps the progress saved before it.
        var record = SaveDataCodec.Read(onDisk)!;
        // msaa comes from the second save and the coins from the first, which shows the two
        // merged.
        Assert.Equal(2, record.msaa);
        Assert.Equal("{\"coins\":5}", record.userData);
    }

    [Fact]
    public void A_failed_write_is_reported_with_its_error_and_written_again_once_the_folder_is_back()
    {
        using var settings = new SettingsStore(_folder);
        using var store = new SaveDataStore(settings, _folder);
        var failures = new List<Exception>();
        var settingsFailures = new List<string>();
        // Handlers can run on the worker while the test reads the lists, hence the locks.
        store.SaveFailed += e => { lock (failures) { failures.Add(e); } };
        settings.WriteFailed += (key, _) => { lock (settingsFailures) { settingsFailures.Add(key); } };
        var durable = new ManualResetEventSlim();
        store.Durable += _ => durable.Set();

        // The record's file name taken by a folder: every write fails until it goes.
        var record = settings.PathOf(SaveDataStore.Key);
        // The inner folder keeps the blocking one from being empty, so it cannot simply be
        // replaced by a file.
        Directory.CreateDirectory(Path.Combine(record, "blocking"));
        Assert.True(store.Save(new SystemService.SaveData(), Text("{\"coins\":1}")));
        // Flush returns after a failed attempt too; it does not wait for the retry.
        store.Flush();
        lock (failures)
        {
            Assert.IsAssignableFrom<IOException>(Assert.Single(failures));
        }

        Assert.Contains(SaveDataStore.Key, settingsFailures);
        Assert.Null(store.LastDurableUtc);

        Directory.Delete(record, recursive: true);
        // No new Save is made, so only the worker's own retry can set this. The 20 seconds are an
        // upper limit, not an expected delay.
        Assert.True(durable.Wait(TimeSpan.FromSeconds(20)), "the worker wrote the save again after its back-off");
        Assert.Equal("{\"coins\":1}", SaveDataCodec.Read(File.ReadAllBytes(record))!.userData);
    }

    [Fact]
    public void A_store_whose_record_cannot_be_read_refuses_to_save_and_leaves_the_file_alone()
    {
        using var settings = new SettingsStore(_folder);
        var record = settings.PathOf(SaveDataStore.Key);
        // Created before the store, so that Load meets a path that exists but cannot be read as a
        // file.
        Directory.CreateDirectory(record);
        using var store = new SaveDataStore(settings, _folder);

        Assert.Null(store.Load());
        // Load also returned null, so this flag is what marks the record as unreadable. Save then
        // returns false, so a record that could not be read is not overwritten.
        Assert.True(store.WriteBlocked);
        Assert.NotEmpty(store.BlockedReason);
        Assert.False(store.Save(new SystemService.SaveData(), Text("{}")));
        Assert.True(Directory.Exists(record));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(300_000)]
    [InlineData(1_200_000)]
    public void A_save_of_framework_values_alone_keeps_the_progress_byte_for_byte_whatever_its_size(int length)
    {
        using var settings = new SettingsStore(_folder);
        using var store = new SaveDataStore(settings, _folder);

        // Quotes and a backslash in it, so the stored body is escaped text, not a plain copy.
        var progress = "{\"note\":\"" + new string('x', length) + "\\\\\",\"end\":\"é\"}";
        Assert.True(store.Save(new SystemService.SaveData { msaa = 4 }, Text(progress)));
        store.Flush();
        Assert.True(store.Save(new SystemService.SaveData { msaa = 2 }, null));
        // Not flushed after the save before it, so both may be pending together; the later msaa of
        // 1 must win and the progress must survive.
        Assert.True(store.Save(new SystemService.SaveData { msaa = 1 }, null));
        store.Flush();

        var record = SaveDataCodec.Read(store.ReadStored())!;
        Assert.Equal(1, record.msaa);
        Assert.Equal(progress, record.userData);
    }

    [Fact]
    public void A_progress_whose_write_failed_goes_into_the_saves_after_it_until_it_is_on_disk()
    {
        using var settings = new SettingsStore(_folder);
        using var store = new SaveDataStore(settings, _folder);
        Assert.True(store.Save(new SystemService.SaveData { msaa = 8 }, Text("{\"coins\":1}")));
        store.Flush();

        var record = settings.PathOf(SaveDataStore.Key);
        // The file has to go first, since a folder cannot be created where a file of that name
        // exists.
        File.Delete(record);
        Directory.CreateDirectory(record);
        Assert.True(store.Save(new SystemService.SaveData { msaa = 4 }, Text("{\"coins\":2}")));
        store.Flush();
        Assert.True(store.Save(new SystemService.SaveData { msaa = 2 }, null));
        store.Flush();
        // Still a folder, so neither the save with coins 2 nor the one after it has reached the
        // disk.
        Assert.True(Directory.Exists(record));

        Directory.Delete(record);
        Assert.True(store.Save(new SystemService.SaveData { msaa = 1 }, null));
        store.Flush();
        var saved = SaveDataCodec.Read(File.ReadAllBytes(record))!;
        Assert.Equal(1, saved.msaa);
        // Coins 2 never reached the disk before this save; falling back to the last durable
        // progress would give 1.
        Assert.Equal("{\"coins\":2}", saved.userData);
    }

    [Fact]
    public void A_record_file_changed_outside_the_game_is_never_copied_into_a_save_of_framework_values_alone()
    {
        using var settings = new SettingsStore(_folder);
        using var store = new SaveDataStore(settings, _folder);
        var failures = 0;
        store.SaveFailed += _ => Interlocked.Increment(ref failures);
        Assert.True(store.Save(new SystemService.SaveData { msaa = 4 }, Text("{\"coins\":1}")));
        store.Flush();

        var record = settings.PathOf(SaveDataStore.Key);
        // The progress is stored as escaped text, so the search includes the backslash before the
        // quote. The result is still valid JSON, one byte longer, so the refusal cannot come from
        // a parse error.
        var stranger = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(File.ReadAllBytes(record)).Replace("coins\\\":1", "coins\\\":10", StringComparison.Ordinal));
        File.WriteAllBytes(record, stranger);
        Assert.True(store.Save(new SystemService.SaveData { msaa = 2 }, null));
        store.Flush();

        // More than zero rather than exactly one, because the worker may try again before this
        // line runs.
        Assert.True(Volatile.Read(ref failures) > 0);
        Assert.Equal(stranger, File.ReadAllBytes(record));

        // The next save with a progress writes the whole record again.
        Assert.True(store.Save(new SystemService.SaveData { msaa = 1 }, Text("{\"coins\":3}")));
        store.Flush();
        var saved = SaveDataCodec.Read(File.ReadAllBytes(record))!;
        Assert.Equal(1, saved.msaa);
        Assert.Equal("{\"coins\":3}", saved.userData);
    }

    /// <summary>
    /// The store receives a function that makes the bytes, not the bytes themselves.
    /// </summary>
    private static TextProgress Text(string json) => new(() => Encoding.UTF8.GetBytes(json));
}
