/*
 * Runs the real game scene against a temporary save folder and checks how backups are made, pruned
 * and used. A second GameRig on the same folder stands for the next launch, so the first must be
 * disposed and the engine reset before it is built. CoinsIn opens a backup file, and the coin
 * count serves as the mark that tells which save it holds.
 */
using System.Text;
using Orvane.HyperCasual;
using Sandpit.Game.Comforts;
using Sandpit.Game.Tests.Scene;
using Sandpit.Platform.Core;
using Sandpit.Platform.Storage;
using Sandpit.TestSupport;

namespace Sandpit.Game.Tests.Comforts;

public sealed class BackupTests : IDisposable
{
    private readonly TempFolder _temp = new("backups", create: false);

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so each test gets its
    /// own folder and leaves a reset engine to the next.
    /// </summary>
    public void Dispose()
    {
        Engine.Reset();
        _temp.Dispose();
    }

    [Fact]
    public void Each_save_is_backed_up_as_written_and_only_the_five_newest_stay()
    {
        using var rig = new GameRig(_temp.Path);
        rig.Started();
        var backups = rig.Scene.Comforts.Backups;
        // Eight saves against a limit of five: 108 down to 104 stay, and 101 to 103 must be gone.
        for (var coins = 101; coins <= 108; coins++)
        {
            rig.Session.coinCount = coins;
            Assert.True(rig.Game.SaveProgress());
            // Waits within the loop, so that each backup is finished before the next save begins.
            backups.WaitForWrites();
            rig.Step();
        }

        backups.WaitForWrites();
        var kept = backups.List();
        Assert.Equal(SaveBackups.Kept, kept.Count);

        // Newest first: the newest holds the last save, each older one the save before.
        var coinsKept = kept.Select(CoinsIn).ToList();
        Assert.Equal([108, 107, 106, 105, 104], coinsKept);
    }

    /// <summary>
    /// The first two break the outer record. The third leaves that record valid JSON and spoils
    /// only the progress text held as a string inside it, so a check of the outer layer alone would
    /// miss it.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damages => new()
    {
        { "the record is cut short", text => text[..(text.Length / 2)] },
        { "the record is not JSON", _ => "\u0000\u0001 not a record" },
        { "the progress inside is damaged", text => text.Replace("\"userData\":\"{", "\"userData\":\"[{", StringComparison.Ordinal) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_save_damaged_on_disk_is_restored_from_the_newest_backup_at_start(string damage, Func<string, string> spoil)
    {
        // The block ends the first game before its file is touched, so nothing it still has to
        // write can replace the damage.
        using (var rig = new GameRig(_temp.Path))
        {
            rig.Started();
            rig.Session.coinCount = 77;
            rig.Game.SaveProgress();
            rig.Step();
            rig.Session.coinCount = 88;
            rig.Game.SaveProgress();
            rig.Step();
            rig.Scene.Comforts.Finish();
        }

        Engine.Reset();
        var record = SettingsStore.PathFor(_temp.Path, SaveDataStore.Key);
        var text = File.ReadAllText(record, Encoding.UTF8);
        var spoiled = spoil(text);
        // Guards the test itself: if a replacement matched nothing, the save would be intact and
        // the restore would prove nothing.
        Assert.NotEqual(text, spoiled);
        File.WriteAllText(record, spoiled, new UTF8Encoding(false));

        using var again = new GameRig(_temp.Path);
        again.Started();
        // Backups are made from the bytes each save wrote: the newest holds the last save before the damage.
        Assert.True(88 == again.Session.coinCount, damage + ": the coins of the newest backup are back");
        Assert.Contains("restored from the backup", again.Scene.Comforts.Notice.Text, StringComparison.Ordinal);
        var corrupt = Directory.GetFiles(Path.Combine(_temp.Path, SaveDataStore.BackupFolderName), "*.corrupt.txt");
        // The damaged text must also survive, unchanged, in a file set aside in the backup folder.
        Assert.Contains(corrupt, path => File.ReadAllText(path, Encoding.UTF8) == spoiled);
    }

    [Fact]
    public void A_damaged_save_without_any_usable_backup_starts_a_new_game_and_says_so()
    {
        Directory.CreateDirectory(SettingsStore.FolderFor(_temp.Path));
        File.WriteAllText(SettingsStore.PathFor(_temp.Path, SaveDataStore.Key), "{\"totalPlayTime\":", new UTF8Encoding(false));
        Directory.CreateDirectory(Path.Combine(_temp.Path, SaveDataStore.BackupFolderName));
        // The name has the prefix and extension of a real backup, so it is the content that makes
        // it unusable.
        File.WriteAllText(Path.Combine(_temp.Path, SaveDataStore.BackupFolderName, SaveBackups.FilePrefix + "20260101T000000000Z" + SaveBackups.FileExtension), "not gzip");

        using var rig = new GameRig(_temp.Path);
        rig.Started();
        Assert.Equal(0, rig.Session.coinCount);
        Assert.Contains("a new game starts", rig.Scene.Comforts.Notice.Text, StringComparison.Ordinal);
    }

    private static int CoinsIn(string backup)
    {
        // Reading goes in two steps, first the record and then the progress inside it. Each
        // assertion reports its own problem and must pass before the value below it is used as
        // non-null.
        Assert.True(SaveRecordCheck.TryRead(SaveBackups.ReadBackup(backup), out var record, out var problem), problem);
        Assert.True(SaveRecordCheck.TryReadProgress(record!.Progress, out var data, out problem), problem);
        return data!.sessionData!.coinCount;
    }
}
