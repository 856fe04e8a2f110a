/*
 * Checks how backup files are ordered and pruned by writing real files into a temporary folder and
 * listing them again. Time-stamped names are planted by hand, numbered ones come from Write, and
 * List must return the newest first with at most the kept number for a prefix and extension. The
 * write times are made to contradict the sequence, so an ordering by clock would fail.
 */
using Orvane.HyperCasual;
using Sandpit.TestSupport;

namespace Orvane.Tests.HyperCasual.Storage;

/// <summary>Backups are ordered by a sequence in their names, whatever the clock says, and older time-stamped names still count.</summary>
public sealed class BackupFolderTests : IDisposable
{
    private const string Prefix = "progress-";
    private const string Extension = ".json.gz";
    private readonly TempFolder _temp = new("backupfolder", create: false);

    public void Dispose()
    {
        _temp.Dispose();
    }

    [Fact]
    public void The_newest_is_the_last_written_even_after_the_clock_went_back_and_across_runs()
    {
        var backups = new BackupFolder(_temp.Path);
        // The planted files are written directly, which needs the folder to exist beforehand.
        Directory.CreateDirectory(backups.Path);

        // Time-stamped backups of an earlier build, one of them "from the future".
        File.WriteAllText(Path.Combine(backups.Path, Prefix + "20261230T072345285Z" + Extension), "old");
        File.WriteAllText(Path.Combine(backups.Path, Prefix + "20300101T000000000Z" + Extension), "future");

        var written = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            // Each run makes a folder object of its own: the sequence comes from the names on disk.
            var path = new BackupFolder(_temp.Path).Write(Prefix, Extension, s => s.WriteByte((byte)('a' + i)));
            Assert.NotNull(path);
            // Each later backup gets an earlier write time, one minute further back, so only the
            // number in the name can put it first.
            File.SetLastWriteTimeUtc(path, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(-i));
            written.Add(path);
            Assert.Equal(path, backups.List(Prefix, Extension)[0]);
        }

        var kept = backups.List(Prefix, Extension);
        Assert.Equal(BackupFolder.Kept, kept.Count);
        // The paths were collected oldest first, so the last ones are reversed to match the
        // newest-first listing.
        Assert.Equal(written.TakeLast(BackupFolder.Kept).Reverse(), kept);
        Assert.DoesNotContain(kept, p => p.Contains("2030", StringComparison.Ordinal));
        // Time stamps don't count as sequence numbers: numbering starts at 1 despite the planted
        // files, so seven writes end with 7 and 6 on top.
        Assert.Equal([7L, 6L], kept.Take(2).Select(p => BackupFolder.SequenceOf(p, Prefix, Extension)!.Value));
    }

    [Fact]
    public void Time_stamped_backups_are_older_than_numbered_ones_and_each_kind_keeps_its_own_five()
    {
        var backups = new BackupFolder(_temp.Path);
        Directory.CreateDirectory(backups.Path);
        var old = Path.Combine(backups.Path, Prefix + "20300101T000000000Z" + Extension);
        File.WriteAllText(old, "old");
        // Six writes of another kind exceed the limit of five. If pruning counted both kinds
        // together, the lone time-stamped file would be at risk.
        for (var i = 0; i < 6; i++)
        {
            backups.Write("UserData-", ".corrupt.txt", s => s.WriteByte(1));
        }

        var numbered = backups.Write(Prefix, Extension, s => s.WriteByte(2))!;
        Assert.Equal([numbered, old], backups.List(Prefix, Extension));
        Assert.Equal(BackupFolder.Kept, backups.List("UserData-", ".corrupt.txt").Count);
        // Null is how a name without a sequence number is told apart, which is what places it
        // behind the numbered ones.
        Assert.Null(BackupFolder.SequenceOf(old, Prefix, Extension));
    }
}
