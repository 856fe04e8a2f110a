using System.Globalization;
using System.IO.Compression;
using Orvane.HyperCasual;
using Sandpit.Game.Comforts;
using Sandpit.Platform.Storage;

namespace Sandpit.Hardening;

/// <summary>
/// The clock set back: the data folder holds backups made while the computer's clock ran years ahead (names stamped
/// with that future time, as backups were once named, and numbered ones whose files carry it), and the game now plays
/// on the corrected clock. Every backup it writes must stay, the ones from the "future" must be the first to go, and a
/// start on a damaged save must bring back the newest backup by sequence, not the one that looks newest by its time.
/// </summary>
public static class ClockRun
{
    private static readonly DateTime Future = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public static GuardReport Run(string folder, int saves = 7, int framesBetweenSaves = 60)
    {
        var findings = new List<string>();
        var failures = new List<string>();
        var backups = new BackupFolder(folder);
        var record = SettingsStore.PathFor(folder, SaveDataStore.Key);

        // A first run while the clock was ahead: its numbered backups and its record, copied under future names too.
        var firstDug = Play(folder, saves: 2, framesBetweenSaves, onSave: null);
        var early = File.ReadAllBytes(record);
        foreach (var path in List(backups))
        {
            File.SetLastWriteTimeUtc(path, Future);
        }

        for (var i = 0; i < 3; i++)
        {
            var stamped = Path.Combine(backups.Path, SaveBackups.FilePrefix + Future.AddMinutes(i).ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture) + SaveBackups.FileExtension);
            WriteCompressed(stamped, early);
            File.SetLastWriteTimeUtc(stamped, Future.AddMinutes(i));
        }

        var planted = List(backups).ToHashSet(StringComparer.Ordinal);
        findings.Add($"{planted.Count} backups from {Future:yyyy-MM-dd}");

        // The run on the corrected clock: after each save the backup just written is there and holds what was saved.
        var written = new List<string>();
        var lastDug = Play(folder, saves, framesBetweenSaves, onSave: index =>
        {
            var newest = List(backups).FirstOrDefault();
            if (newest is null || planted.Contains(newest))
            {
                failures.Add($"save {index}: no backup of it is the newest");
                return;
            }

            if (!ReadCompressed(newest).AsSpan().SequenceEqual(File.ReadAllBytes(record)))
            {
                failures.Add($"save {index}: the newest backup {Path.GetFileName(newest)} is not the save just written");
            }

            written.Add(newest);
            var gone = written.Where(p => !File.Exists(p)).ToList();
            if (gone.Count > 0 && written.Count - gone.Count < Math.Min(written.Count, BackupFolder.Kept))
            {
                failures.Add($"save {index}: backups of this run were deleted while older ones stay: {string.Join(", ", gone.Select(Path.GetFileName))}");
            }
        });

        var left = List(backups);
        var stale = left.Count(planted.Contains);
        findings.Add($"{written.Count} saves backed up; {left.Count} backups kept, {stale} of them from {Future:yyyy}");
        if (written.Count >= BackupFolder.Kept && stale > 0)
        {
            failures.Add($"{stale} backups from {Future:yyyy} outlived newer ones");
        }

        // A damaged save at the next start: the newest backup by sequence is the one put back.
        File.WriteAllText(record, "{\"totalPlayTime\":");
        using (var session = new PlaySession(folder))
        {
            if (!session.Start())
            {
                failures.Add("the game did not start on the damaged save");
            }
            else
            {
                var restored = session.Session?.totalDigSand ?? 0;
                findings.Add(string.Create(CultureInfo.InvariantCulture, $"restored {restored:F1} dug (first run {firstDug:F1}, last save {lastDug:F1})"));
                if (restored < lastDug || restored <= firstDug)
                {
                    failures.Add(string.Create(CultureInfo.InvariantCulture, $"the restore brought back {restored:F1} dug, not the last save's {lastDug:F1}"));
                }
            }
        }

        return new GuardReport("clock", findings, failures);
    }

    // Plays, digging the top sand, and saves now and then; returns the sand dug as it quit (the last save).
    private static double Play(string folder, int saves, int framesBetweenSaves, Action<int>? onSave)
    {
        using var session = new PlaySession(folder);
        if (!session.Start())
        {
            throw new InvalidOperationException("the game did not start");
        }

        for (var save = 0; save < saves; save++)
        {
            for (var frame = 0; frame < framesBetweenSaves; frame++)
            {
                if (frame % 10 == 0)
                {
                    SeedSave.DigTopSand(session.Scene.Simulation);
                }

                session.Step();
            }

            session.Game.SaveProgress();
            session.Scene.SystemService.Store!.Flush();
            onSave?.Invoke(save);
        }

        var dug = session.Session?.totalDigSand ?? 0;
        session.Quit();
        return dug;
    }

    private static IReadOnlyList<string> List(BackupFolder backups) => backups.List(SaveBackups.FilePrefix, SaveBackups.FileExtension);

    private static void WriteCompressed(string path, byte[] bytes)
    {
        using var file = File.Create(path);
        using var zip = new GZipStream(file, CompressionLevel.Fastest);
        zip.Write(bytes);
    }

    private static byte[] ReadCompressed(string path)
    {
        using var file = File.OpenRead(path);
        using var zip = new GZipStream(file, CompressionMode.Decompress);
        using var output = new MemoryStream();
        zip.CopyTo(output);
        return output.ToArray();
    }
}
