/*
 * Checks which temporary files the clean-up removes from the backups folder and from the player's
 * documents. The test lays out files with chosen names and ages, runs the removal once and
 * compares what is left on disk.
 */
using Sandpit.Game.Comforts;
using Sandpit.TestSupport;

namespace Sandpit.Game.Tests.Comforts;

public sealed class StaleTemporaryFilesTests : IDisposable
{
    private readonly TempFolder _temp = new("stale", create: false);

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Only_the_games_own_leftovers_go_and_in_the_documents_only_old_ones()
    {
        var backups = Directory.CreateDirectory(Path.Combine(_temp.Path, "backups")).FullName;
        var documents = Directory.CreateDirectory(Path.Combine(_temp.Path, "Documents")).FullName;
        var now = DateTime.UtcNow;
        // Ages count back from the same now that is passed to Remove, so the time the test takes
        // cannot shift them. The helper's name hides System.IO.File, hence the full names.
        string File(string folder, string name, TimeSpan age)
        {
            var path = Path.Combine(folder, name);
            System.IO.File.WriteAllText(path, "x");
            System.IO.File.SetLastWriteTimeUtc(path, now - age);
            return path;
        }

        var gone = new[]
        {
            File(backups, "progress-20261230T070000000Z.json.gz.tmp", TimeSpan.Zero),
            File(documents, "sandpit-save-2026-12-30-0700.json.0a1b2c3d.tmp", TimeSpan.FromHours(2)),
        };
        // Each file misses one condition: no .tmp ending, only 5 seconds old, no save-like name,
        // or NOTHEX00 where eight hex digits belong. Three days of age do not make up for a wrong
        // name.
        var kept = new[]
        {
            File(backups, "progress-20261230T070000000Z.json.gz", TimeSpan.Zero),
            File(documents, "sandpit-save-2026-12-30-0800.json.0a1b2c3d.tmp", TimeSpan.FromSeconds(5)),
            File(documents, "letter.tmp", TimeSpan.FromDays(3)),
            File(documents, "notes.json.NOTHEX00.tmp", TimeSpan.FromDays(3)),
        };

        Assert.Equal(gone.Length, StaleTemporaryFiles.Remove(backups, documents, now));
        Assert.All(gone, path => Assert.False(System.IO.File.Exists(path), path));
        Assert.All(kept, path => Assert.True(System.IO.File.Exists(path), path));
        // Folders that do not exist count as nothing to remove and must not throw.
        Assert.Equal(0, StaleTemporaryFiles.Remove(Path.Combine(_temp.Path, "none"), Path.Combine(_temp.Path, "none"), now));
    }
}
