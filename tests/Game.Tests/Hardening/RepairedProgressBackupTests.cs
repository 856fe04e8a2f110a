using System.Text;
using System.Text.Json.Nodes;
using Orvane.HyperCasual;
using Sandpit.Game.Tests.Scene;
using Sandpit.Platform.Storage;

namespace Sandpit.Game.Tests.Hardening;

public sealed class RepairedProgressBackupTests
{
    // A progress that loads only by dropping part of it (here the whole session: coins, grants, entries) is saved
    // over at the next save; the text as it was stored must be kept aside first, as an unreadable one is.
    [Theory]
    [InlineData("5")]
    [InlineData("\"text\"")]
    [InlineData("[]")]
    public void A_progress_repaired_by_dropping_its_session_is_kept_as_a_backup(string damagedSession)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-repair-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var rig = new GameRig(folder))
            {
                rig.Started();
            }

            var record = SettingsStore.PathFor(folder, SaveDataStore.Key);
            var outer = JsonNode.Parse(File.ReadAllBytes(record))!.AsObject();
            var progress = JsonNode.Parse(outer["userData"]!.GetValue<string>())!.AsObject();
            progress["_sessionData"] = JsonNode.Parse(damagedSession);
            var damaged = progress.ToJsonString();
            outer["userData"] = damaged;
            File.WriteAllText(record, outer.ToJsonString());

            using (var rig = new GameRig(folder))
            {
                rig.Started();
                Assert.Contains(rig.Logs.Warnings, w => w.StartsWith("UserData repaired on load", StringComparison.Ordinal));
            }

            var backups = Directory.GetFiles(Path.Combine(folder, SaveDataStore.BackupFolderName), "*.corrupt.txt");
            Assert.Contains(backups, path => File.ReadAllText(path, Encoding.UTF8) == damaged);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
