/*
 * Drives the system service through whole launches on one data folder: progress is handed to
 * SaveUserData, the rig closes and reopens the engine, and LoadUserData must return what the last
 * good save held. A rig is started again after a restart, since reopening only builds a new
 * service. Other tests spoil the stored text or the progress writer and check that the last good
 * progress, or a backup of the unreadable text, is still there. Two helpers decode and re-encode
 * the record so that only its progress text is replaced or compared.
 */
using System.Text;
using System.Text.Json;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;

namespace Orvane.Tests.HyperCasual;

public sealed class SaveUserDataTests
{
    [Fact]
    public void AFiveChunkProgressSurvivesARestart()
    {
        var progress = SyntheticProgress.Create(5);
        using var rig = new ServiceRig();
        rig.Start();
        Assert.True(rig.Service.SaveUserData(TextProgress.Of(progress)));

        rig.Restart();
        rig.Start();
        Assert.True(rig.Service.HasUserData);
        var loaded = rig.Service.LoadUserData<SyntheticProgress>();
        Assert.True(progress.SameAs(loaded));
        // A backup here would mean that the service judged its own stored text unreadable on the
        // second launch.
        Assert.Empty(rig.Service.Store!.Backups());
        Assert.DoesNotContain(rig.Logs, l => l.Level == LogLevel.Exception);
    }

    [Fact]
    public void FrameworkSavesKeepTheProgressLastHandedOver()
    {
        var progress = SyntheticProgress.Create(1);
        using var rig = new ServiceRig();
        rig.Start();
        Assert.True(rig.Service.SaveUserData(TextProgress.Of(progress)));
        // The two calls from here hand over no progress, so any record they cause to be stored has
        // to carry over the progress given above.
        rig.Service.SetEnableVibration(false);
        rig.Service.OnLevelStart(0, 0, true);
        rig.Restart();
        rig.Start();
        Assert.False(rig.Service.VibrationEnabled);
        Assert.True(progress.SameAs(rig.Service.LoadUserData<SyntheticProgress>()));
    }

    [Fact]
    public void WithoutProgressTheGameGetsAFreshRecord()
    {
        using var rig = new ServiceRig();
        rig.Start();
        Assert.False(rig.Service.HasUserData);
        var fresh = rig.Service.LoadUserData<SyntheticProgress>();
        Assert.Empty(fresh.chunks);
        Assert.Equal(1, fresh.version);
    }

    [Fact]
    public void AProgressThatCannotBeWrittenIsReportedAndLeavesTheStoredOneWhole()
    {
        var progress = SyntheticProgress.Create(1);
        using var rig = new ServiceRig();
        rig.Start();
        var store = rig.Service.Store!;
        var failures = new List<Exception>();
        store.SaveFailed += failures.Add;
        Assert.True(rig.Service.SaveUserData(TextProgress.Of(progress)));
        // The flush puts the good progress on disk before the broken one is handed over, which
        // gives the final comparison a stored record to find.
        store.Flush();
        // True only means that the save was accepted. The second delegate throws when the store
        // asks for the text, so the error arrives through SaveFailed and the log instead of this
        // return value.
        Assert.True(rig.Service.SaveUserData(new TextProgress(() => "{}"u8.ToArray(), () => throw new InvalidOperationException("the writer broke"))));

        // A save of framework values alone after it must not store a record without the progress either.
        rig.Service.SetEnableVibration(false);
        store.Flush();
        Assert.Contains(failures, f => f.Message == "the writer broke");
        Assert.Contains(rig.Logs, l => l.Level == LogLevel.Exception && l.Message.Contains("the writer broke", StringComparison.Ordinal));

        rig.Restart();
        rig.Start();
        Assert.True(progress.SameAs(rig.Service.LoadUserData<SyntheticProgress>()));
    }

    /// <summary>
    /// The first three values spoil the whole record; the last two leave a valid record whose
    /// progress string can't be read as a SyntheticProgress. The distinction decides which text is
    /// backed up and under which name prefix.
    /// </summary>
    public enum Damage
    {
        RecordCutShort,
        RecordNotJson,
        RecordIsNull,
        ProgressCutShort,
        ProgressOfAnotherShape,
    }

    [Theory]
    [InlineData(Damage.RecordCutShort)]
    [InlineData(Damage.RecordNotJson)]
    [InlineData(Damage.RecordIsNull)]
    [InlineData(Damage.ProgressCutShort)]
    [InlineData(Damage.ProgressOfAnotherShape)]
    public void UnreadableStoredTextIsBackedUpAndTheGameStartsFresh(Damage damage)
    {
        var progress = SyntheticProgress.Create(5);
        using var rig = new ServiceRig();
        rig.Start();
        Assert.True(rig.Service.SaveUserData(TextProgress.Of(progress)));
        // Closing the engine gets the save onto the disk, so the stored bytes can be read next
        // without an explicit flush.
        rig.Restart();

        Assert.True(Engine.Settings.TryReadFile(SaveDataStore.Key, out var goodBytes));
        var good = Encoding.UTF8.GetString(goodBytes);
        var progressText = JsonDefaults.Serialize(progress);
        // "null" and "[1,2,3]" are both valid JSON: the first yields no record and the second is
        // an array where an object is expected. They cover text that parses but has the wrong
        // shape.
        var damaged = damage switch
        {
            Damage.RecordCutShort => good[..(good.Length / 2)],
            Damage.RecordNotJson => "\u0000\u0001 not a record",
            Damage.RecordIsNull => "null",
            Damage.ProgressCutShort => WithProgress(good, progressText[..(progressText.Length / 3)]),
            _ => WithProgress(good, "[1,2,3]"),
        };
        var damagedFile = Engine.Settings.PathOf(SaveDataStore.Key);
        // The file is overwritten while a service exists that was never started, and then another
        // engine is opened, so the launch under test meets the damaged text from its beginning.
        rig.Restart();
        File.WriteAllText(damagedFile, damaged);
        rig.Restart();

        var service = rig.Start();
        var loaded = service.LoadUserData<SyntheticProgress>();
        Assert.Empty(loaded.chunks);

        // A damaged record is kept whole in a SaveData- file. With damaged progress only the
        // decoded progress string goes into a UserData- file, so the expected content comes from
        // ProgressOf rather than from the record text.
        var recordDamaged = damage is Damage.RecordCutShort or Damage.RecordNotJson or Damage.RecordIsNull;
        var backup = Assert.Single(service.Store!.Backups());
        Assert.Equal(recordDamaged ? damaged : ProgressOf(damaged), File.ReadAllText(backup));
        Assert.StartsWith(recordDamaged ? "SaveData-" : "UserData-", Path.GetFileName(backup));
        Assert.Contains(rig.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains(backup, StringComparison.Ordinal));

        // The fresh game saves over the stored text; the backup stays as it was.
        Assert.True(service.SaveUserData(TextProgress.Of(loaded)));
        service.Store.Flush();
        Assert.Equal(recordDamaged ? damaged : ProgressOf(damaged), File.ReadAllText(backup));
        Assert.Single(service.Store.Backups());
    }

    [Fact]
    public void OnlyTheFiveNewestBackupsAreKept()
    {
        using var rig = new ServiceRig();
        var store = new SaveDataStore(Engine.Settings, rig.Folder);
        var paths = Enumerable.Range(1, 7).Select(i =>
        {
            var path = store.Backup("SaveData", "broken " + i)!;
            // Distinct write times, one second apart in the order of writing, keep age by clock in
            // step with order of creation.
            File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1, 0, 0, i, DateTimeKind.Utc));
            return path;
        }).ToList();
        // The eighth backup leaves numbers 4 to 8 when five are kept, so the first three paths
        // must be gone. Backups lists the oldest first, which makes the last entry the newest.
        store.Backup("SaveData", "broken 8");
        var kept = store.Backups();
        Assert.Equal(SaveDataStore.MaxBackups, kept.Count);
        Assert.DoesNotContain(paths[0], kept);
        Assert.DoesNotContain(paths[1], kept);
        Assert.DoesNotContain(paths[2], kept);
        Assert.Equal("broken 8", File.ReadAllText(kept[^1]));
    }

    private static string WithProgress(string record, string progressText)
    {
        // Going through the codec keeps the record itself valid: the broken progress is escaped
        // again as a string member, so only the inner text fails to parse.
        var data = SaveDataCodec.Read(Encoding.UTF8.GetBytes(record))!;
        data.userData = progressText;
        return SaveDataCodec.ToText(data);
    }

    private static string ProgressOf(string record) => SaveDataCodec.Read(Encoding.UTF8.GetBytes(record))!.userData;
}
