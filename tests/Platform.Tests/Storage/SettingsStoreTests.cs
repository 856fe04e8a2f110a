/*
 * Exercises SettingsStore against a real folder on disk. All tests but the failed-write one finish
 * with a first store, then open a second on the same folder, so the asserted values come from
 * files and not from the first store's memory. Setting a value changes the store, Save queues the
 * write, and Flush is called before the results on disk are relied on. Each test declares its
 * TempFolder first, so the folder is disposed last, after the stores that use it.
 */
using System.Globalization;
using Sandpit.Platform.Storage;

namespace Sandpit.Platform.Tests.Storage;

public sealed class SettingsStoreTests
{
    [Fact(DisplayName = "A value saved and flushed is read back by a new store, a 20 MB value included")]
    public void RoundTripsAcrossInstancesIncludingLargeValues()
    {
        using var folder = new TempFolder();
        // ASCII text, so the 20,971,520 characters are as many bytes in UTF-8.
        var large = new string('x', 20 * 1024 * 1024);
        // The braces dispose this store before the second one opens. A using declaration would
        // keep both alive until the method ends.
        using (var store = new SettingsStore(folder.Path))
        {
            store.SetString("Orvane.HyperCasual.SystemService.SaveData", large);
            store.SetInt("count", 42);
            store.SetFloat("volume", -12.5f);
            // The key mixes non-ASCII text with a space, a slash, a colon and an asterisk, some of
            // which cannot stand in a file name on every system, yet the exact key must find the
            // value again.
            store.SetString("日本語 key/with:odd*chars", "値");
            store.Save();
            store.Flush();
        }

        using var reopened = new SettingsStore(folder.Path);
        Assert.Equal(large, reopened.GetString("Orvane.HyperCasual.SystemService.SaveData"));
        Assert.Equal(42, reopened.GetInt("count"));
        Assert.Equal(-12.5f, reopened.GetFloat("volume"));
        Assert.Equal("値", reopened.GetString("日本語 key/with:odd*chars"));
        Assert.False(reopened.HasKey("never-set"));
        Assert.Equal(7, reopened.GetInt("never-set", 7));
    }

    [Fact(DisplayName = "Keys that differ only in case or punctuation keep separate files")]
    public void SimilarKeysDoNotShareAFile()
    {
        using var folder = new TempFolder();
        using (var store = new SettingsStore(folder.Path))
        {
            // Used directly as file names, the first two keys would meet on a case-insensitive
            // file system, and replacing punctuation with one character would merge the first and
            // third. Distinct values expose a collision, because a later write would replace an
            // earlier one.
            store.SetString("Save.Data", "a");
            store.SetString("save.data", "b");
            store.SetString("Save/Data", "c");
            store.Save();
            store.Flush();
        }

        using var reopened = new SettingsStore(folder.Path);
        Assert.Equal(["a", "b", "c"], new[] { reopened.GetString("Save.Data"), reopened.GetString("save.data"), reopened.GetString("Save/Data") });
    }

    [Fact(DisplayName = "Queued saves of one key end at the newest value, and a deleted key is gone after a restart")]
    public void NewestValueWinsAndDeletesPersist()
    {
        using var folder = new TempFolder();
        using (var store = new SettingsStore(folder.Path))
        {
            // No Flush between the saves, so writes may still be pending when the next value
            // comes. The last pass sets "49", and an older write finishing late must not replace
            // it.
            for (var i = 0; i < 50; i++)
            {
                store.SetString("k", i.ToString(CultureInfo.InvariantCulture));
                store.Save();
            }

            store.SetString("gone", "soon");
            store.Save();
            // The key's save may still be queued here. If that write landed after the delete, the
            // file would come back and the reopened store would find the key.
            store.DeleteKey("gone");
            store.Save();
            store.Flush();
        }

        using var reopened = new SettingsStore(folder.Path);
        Assert.Equal("49", reopened.GetString("k"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact(DisplayName = "A failed write is logged and raised, and the value is written by the next save, which is raised as a success")]
    public void FailedWriteIsRetriedWithTheNextSave()
    {
        using var folder = new TempFolder();
        using var store = new SettingsStore(folder.Path);
        var failures = 0;
        var successes = new List<string>();
        // Interlocked here and the lock below let the handlers run on a thread other than the
        // test's.
        store.WriteFailed += (_, _) => Interlocked.Increment(ref failures);
        store.WriteSucceeded += key =>
        {
            lock (successes)
            {
                successes.Add(key);
            }
        };

        // A folder standing where the key's file must go makes the rename fail.
        var blocked = store.PathOf("blocked");
        Directory.CreateDirectory(blocked);
        store.SetString("blocked", "value");
        store.Save();
        store.Flush();
        // Flush returns although the write failed, and exactly one failure shows that the store
        // does not keep retrying on its own.
        Assert.Equal(1, failures);
        Assert.Empty(successes);

        Directory.Delete(blocked);
        // The value is not set again, so the store must still hold the key as unsaved after the
        // failure for this Save to write it.
        store.Save();
        store.Flush();
        Assert.Equal("value", File.ReadAllText(blocked));
        Assert.Equal(["blocked"], successes);
    }

    [Fact(DisplayName = "A value file far larger than any value is taken as unset instead of failing the start")]
    public void OversizedValueIsIgnored()
    {
        using var folder = new TempFolder();
        using (var store = new SettingsStore(folder.Path))
        {
            using var file = File.Create(store.PathOf("huge"));
            // One byte over the limit is the smallest size that must be refused. SetLength reaches
            // it without writing any content.
            file.SetLength(SettingsStore.MaxValueBytes + 1);
        }

        using var reopened = new SettingsStore(folder.Path);
        Assert.False(reopened.HasKey("huge"));
        Assert.Equal(0.5f, reopened.GetFloat("huge", 0.5f));
    }

    [Fact(DisplayName = "A leftover temporary file is never taken for a value")]
    public void LeftoverTemporaryFilesAreIgnored()
    {
        using var folder = new TempFolder();
        using (var store = new SettingsStore(folder.Path))
        {
            store.SetString("k", "committed");
            store.Save();
            store.Flush();
        }

        var file = SettingsStore.PathFor(folder.Path, "k");
        // Planted while no store is open, as if a process had died between writing the temporary
        // file and renaming it.
        File.WriteAllText(file + ".tmp-1234", "torn half of a newer val");
        using var reopened = new SettingsStore(folder.Path);
        Assert.Equal("committed", reopened.GetString("k"));
        // The leftover is removed as well as ignored: none remains once the new store is open.
        Assert.Empty(Directory.GetFiles(reopened.Folder, "*.tmp-*"));
    }

    [Fact(DisplayName = "A value set as UTF-8 bytes reads back as the same text and bytes, across a restart too")]
    public void Utf8ValuesRoundTrip()
    {
        using var folder = new TempFolder();
        // The kanji takes three bytes in UTF-8 and the emoji four (two chars in a .NET string), so
        // a conversion done char by char would damage the text.
        var bytes = System.Text.Encoding.UTF8.GetBytes("{\"userData\":\"掘る 🧹\"}");
        using (var store = new SettingsStore(folder.Path))
        {
            store.SetUtf8("record", bytes);
            // Bytes are read as text here and text as bytes below, both before any Save, so the
            // conversion cannot depend on a trip through the disk.
            Assert.Equal("{\"userData\":\"掘る 🧹\"}", store.GetString("record"));
            store.SetString("text", "plain");
            Assert.True(store.TryGetUtf8("text", out var encoded));
            Assert.Equal("plain"u8.ToArray(), encoded.ToArray());
            store.Save();
            store.Flush();
        }

        using var reopened = new SettingsStore(folder.Path);
        Assert.True(reopened.TryGetUtf8("record", out var read));
        Assert.Equal(bytes, read.ToArray());
        Assert.Equal("plain", reopened.GetString("text"));
        Assert.False(reopened.TryGetUtf8("absent", out _));
    }
}
