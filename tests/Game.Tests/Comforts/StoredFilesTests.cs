using System.IO.Compression;
using System.Text;
using Orvane.HyperCasual;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Tests.Scene;
using Sandpit.Platform.Core;
using Sandpit.TestSupport;

namespace Sandpit.Game.Tests.Comforts;

/// <summary>
/// A data folder written by an earlier build of the game (a five-chunk save, player settings, statistics, backups of
/// both kinds) must keep loading: the files under Stored/ are exactly what that build wrote, the large record kept
/// gzip-compressed in the repository and unpacked byte for byte here.
/// </summary>
public sealed class StoredFilesTests : IDisposable
{
    private const string RecordFile = "Orvane.HyperCasual.SystemService.SaveData-139cc75e.pref";
    private readonly TempFolder _temp = new("stored", create: false);

    public StoredFilesTests()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Stored");
        foreach (var sub in new[] { "prefs", "backups" })
        {
            Directory.CreateDirectory(Path.Combine(_temp.Path, sub));
            foreach (var file in Directory.GetFiles(Path.Combine(source, sub)))
            {
                File.Copy(file, Path.Combine(_temp.Path, sub, Path.GetFileName(file)));
            }
        }

        using var packed = new GZipStream(File.OpenRead(Path.Combine(source, RecordFile + ".gz")), CompressionMode.Decompress);
        using var record = File.Create(Path.Combine(_temp.Path, "prefs", RecordFile));
        packed.CopyTo(record);
    }

    public void Dispose()
    {
        Engine.Reset();
        _temp.Dispose();
    }

    [Fact]
    public void The_earlier_save_settings_and_statistics_load_unchanged()
    {
        using var rig = new GameRig(_temp.Path);
        rig.Started();

        var progress = rig.Game.userData!;
        Assert.Equal([2, 3, 4, 5, 6], progress.sandChunks.Select(c => c.depth));
        Assert.All(progress.sandChunks, c => Assert.Equal(SandGrid.CellsPerChunk, c.cells.Length));
        Assert.Equal(6, rig.Session.coinCount);
        Assert.Equal(1868980.6812229156, rig.Session.totalDigSand);
        Assert.Equal([(RewardType)1, (RewardType)18, (RewardType)13, (RewardType)2], rig.Session.grantedRewardsList);
        Assert.True(rig.Session.tutorialShown);

        var record = rig.Scene.SystemService.Data!;
        Assert.True(record.totalPlayTime >= 52.78);
        Assert.Equal(["Example_Off"], record.testGroupValues);
        Assert.Equal("12/30/2026 07:23:45", record.firstOpenTime);

        var settings = rig.Scene.Comforts.Settings;
        Assert.Equal((-6.5f, -12f, true, true, false), (settings.MusicDb, settings.EffectsDb, settings.Muted, settings.ReducedMotion, settings.RunInBackground));
        Assert.True(rig.Scene.Comforts.Statistics.Totals.playSeconds >= 50.0);
    }

    [Fact]
    public void A_damaged_save_is_restored_from_the_earlier_backups()
    {
        var record = Path.Combine(_temp.Path, "prefs", RecordFile);
        File.WriteAllText(record, "{\"totalPlayTime\":", new UTF8Encoding(false));

        using var rig = new GameRig(_temp.Path);
        rig.Started();

        // The newest of the earlier backups holds three chunks and sixteen coins.
        Assert.Equal(3, rig.Game.userData!.sandChunks.Count);
        Assert.Equal(16, rig.Session.coinCount);
        Assert.Contains("restored from the backup", rig.Scene.Comforts.Notice.Text, StringComparison.Ordinal);
    }
}
