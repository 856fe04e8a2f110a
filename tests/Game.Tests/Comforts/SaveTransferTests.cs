/*
 * Checks the export and import of saves, from the path a player types to the state found after a
 * restart. Most tests start a GameRig on a data folder below a temporary folder and point the
 * transfer at a Documents folder beside it, so both sides can be inspected on disk. An accepted
 * import leaves RestartPending set, and its progress is there when a new rig starts on the same
 * data. A refused one must leave no pending file and ask for no restart. Imports through the
 * dialog finish on a later frame, so the tests step the rig until it stops working.
 */
using System.Text;
using System.Text.Json;
using Orvane.HyperCasual;
using Sandpit.Game.Comforts;
using Sandpit.Game.Tests.Scene;
using Sandpit.Platform.Core;
using Sandpit.Platform.Storage;
using Sandpit.TestSupport;

namespace Sandpit.Game.Tests.Comforts;

public sealed class SaveTransferTests : IDisposable
{
    private readonly TempFolder _temp = new("transfer", create: false);
    private readonly string _documents;

    public SaveTransferTests()
    {
        // The temporary folder was not created by its own constructor; creating Documents makes
        // the missing parent as well.
        _documents = Path.Combine(_temp.Path, "Documents");
        Directory.CreateDirectory(_documents);
    }

    public void Dispose()
    {
        // The engine is reset before the folder its rigs worked in is removed.
        Engine.Reset();
        _temp.Dispose();
    }

    [Fact]
    public void Export_then_import_through_the_dialog_gives_the_exported_progress_after_the_restart()
    {
        // Both rigs get this same folder, which is how the second one finds what the first left
        // behind.
        var data = Path.Combine(_temp.Path, "data");
        string exportedProgress;
        double exportedPlayTime;
        using (var rig = new GameRig(data))
        {
            rig.Started();
            var comforts = UseDocuments(rig);
            rig.Session.coinCount = 321;
            rig.Session.characterEntries[0].targetCount = 6;
            comforts.OpenExport();
            comforts.TransferDialog.SetText("mine");
            comforts.TransferDialog.Act();
            Assert.False(comforts.TransferDialog.IsOpen, comforts.TransferDialog.Message);
            var file = Path.Combine(_documents, "mine.json");
            Assert.True(File.Exists(file));
            Assert.Contains("Save exported", comforts.Notice.Text, StringComparison.Ordinal);
            // Taken right after the export, before the purse changes to 5, so these values
            // describe the state that the import must bring back.
            exportedProgress = rig.Game.userData!.ToJson();
            exportedPlayTime = rig.Scene.SystemService.Data!.totalPlayTime;

            // The game goes on and saves something else; the import brings the exported state back.
            rig.Session.coinCount = 5;
            rig.Game.SaveProgress();
            rig.Step();
            var restarts = 0;
            comforts.OnRestartRequested += () => restarts++;
            comforts.OpenImport();
            // Nothing was typed here: the import dialog itself offers the file exported a moment
            // ago.
            Assert.Equal("mine.json", comforts.TransferDialog.TypedText);
            comforts.TransferDialog.Act();
            StepWhileReading(rig, comforts);
            Assert.Equal(1, restarts);
            Assert.True(comforts.RestartPending);
            // The handler above only counts the request, so the test plays the restart itself: it
            // finishes the comforts, disposes this rig and opens a second one on the same data.
            rig.Scene.Comforts.Finish();
        }

        Engine.Reset();
        using var again = new GameRig(data);
        again.Started();
        Assert.Equal(321, again.Session.coinCount);
        Assert.Equal(6, again.Session.characterEntries[0].targetCount);
        // Normalise parses and writes both texts again, so differences in white space do not
        // count, while a changed value or order of properties does.
        Assert.Equal(Normalise(exportedProgress), Normalise(again.Game.userData!.ToJson()));
        // Play time may have grown while the second rig started, so it is only required not to
        // fall below the exported value.
        Assert.True(again.Scene.SystemService.Data!.totalPlayTime >= exportedPlayTime);
        Assert.Contains("Save imported from mine.json", again.Scene.Comforts.Notice.Text, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, SaveTransfer.PendingFileName)));

        // The save the import replaced is among the backups.
        var replaced = again.Scene.Comforts.Backups.List().Select(SaveBackups.ReadBackup).Select(CoinsIn);
        // 5 is the purse saved after the export, so finding it shows that the replaced save itself
        // was kept and not just some older one.
        Assert.Contains(5, replaced);
    }

    /// <summary>
    /// Each row holds a label for the failure message and the file's content. The rows fail at
    /// different depths: text that does not parse, an object without the expected fields, version
    /// 9, missing progress, and fields of the wrong JSON kind.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not JSON", "this is no save" },
        { "JSON of something else", "{\"hello\":1}" },
        { "an unknown version", "{\"sandpitSave\":9,\"record\":{},\"progress\":{}}" },
        { "no progress", "{\"sandpitSave\":1,\"record\":{\"totalPlayTime\":1}}" },
        { "progress that is a list", "{\"sandpitSave\":1,\"record\":{\"totalPlayTime\":1},\"progress\":[1,2]}" },
        { "cut short", "{\"sandpitSave\":1,\"record\":{\"totalPlayTime\":1},\"progress\":{\"_stageIndex\":0,\"_money\"" },
        { "a record that is text", "{\"sandpitSave\":1,\"record\":\"x\",\"progress\":{\"_stageIndex\":0}}" },
        { "an empty file", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_import_is_refused_and_changes_nothing(string damage, string content)
    {
        using var rig = new GameRig(Path.Combine(_temp.Path, "data"));
        rig.Started();
        var comforts = UseDocuments(rig);
        rig.Session.coinCount = 42;
        rig.Game.SaveProgress();
        rig.Step();
        // The save and its backup must both have landed before the snapshots are taken. A write
        // still under way could alter the record or the list later and look like a change made by
        // the import.
        rig.Host.Services.Settings.Flush();
        comforts.Backups.WaitForWrites();
        var record = SaveBackups.ReadRecord(rig.Host.Services.Settings);
        var backups = comforts.Backups.List();
        File.WriteAllText(Path.Combine(_documents, "bad.json"), content, new UTF8Encoding(false));

        var result = comforts.Transfer.Import(Path.Combine(_documents, "bad.json"));

        Assert.True(result.Outcome == TransferOutcome.Refused, damage + ": " + result.Message);
        Assert.Contains("Nothing was changed", result.Message, StringComparison.Ordinal);
        Assert.False(comforts.RestartPending);
        Assert.False(File.Exists(Path.Combine(rig.Folder, SaveTransfer.PendingFileName)));
        // Flushes again so that a write queued by the import would reach the store and show up in
        // the comparison.
        rig.Host.Services.Settings.Flush();
        Assert.Equal(record, SaveBackups.ReadRecord(rig.Host.Services.Settings));
        Assert.Equal(backups, comforts.Backups.List());
        Assert.Equal(42, rig.Session.coinCount);
    }

    [Fact]
    public void An_export_whose_progress_was_edited_into_nonsense_is_refused()
    {
        using var rig = new GameRig(Path.Combine(_temp.Path, "data"));
        rig.Started();
        var comforts = UseDocuments(rig);
        var path = Path.Combine(_documents, "edited.json");
        Assert.Equal(TransferOutcome.Done, comforts.Transfer.Export(path, replace: false).Outcome);
        // Puts a second property name where a value belongs, giving {"_stageIndex":"name":value,
        // which is not valid JSON. The replacement only matches if the export has no space after
        // the colon; an unchanged file would be imported and fail the test.
        var text = File.ReadAllText(path, Encoding.UTF8).Replace("\"progress\":{", "\"progress\":{\"_stageIndex\":", StringComparison.Ordinal);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        Assert.Equal(TransferOutcome.Refused, comforts.Transfer.Import(path).Outcome);
    }

    [Fact]
    public void Export_over_an_existing_file_asks_first_and_replaces_it_on_the_second_press()
    {
        using var rig = new GameRig(Path.Combine(_temp.Path, "data"));
        rig.Started();
        var comforts = UseDocuments(rig);
        var path = Path.Combine(_documents, "taken.json");
        File.WriteAllText(path, "keep me");
        comforts.OpenExport();
        comforts.TransferDialog.SetText("taken");
        comforts.TransferDialog.Act();
        Assert.True(comforts.TransferDialog.IsOpen);
        Assert.Contains("Replace it?", comforts.TransferDialog.Message, StringComparison.Ordinal);
        // The first press may only ask. The old content must still be there, since the player has
        // not yet agreed to lose it.
        Assert.Equal("keep me", File.ReadAllText(path));

        comforts.TransferDialog.Act();
        Assert.False(comforts.TransferDialog.IsOpen);
        // Reading the file back as a save document shows that the old text was replaced by a
        // complete export.
        Assert.True(SaveTransfer.TryReadDocument(File.ReadAllBytes(path), out _, out var problem), problem);
    }

    /// <summary>
    /// The expected path is relative to the temporary folder, not to Documents, and null means the
    /// path is refused. A bare "save" gains .json, "save.txt" keeps its ending, and
    /// "sub/../save.txt" resolves although no folder sub exists.
    /// </summary>
    public static TheoryData<string, string?> TypedPaths => new()
    {
        { "", null },
        { "   ", null },
        { "save", "Documents/save.json" },
        { "save.json", "Documents/save.json" },
        { "sub/../save.txt", "Documents/save.txt" },
        { "Documents", null },
        { "missing/save.json", null },
        { "../data/prefs/x.json", null },
        { "../data/anything", null },
        { "sub/", null },
    };

    [Theory]
    [MemberData(nameof(TypedPaths))]
    public void Typed_paths_stay_where_saves_belong(string typed, string? expected)
    {
        // Makes a folder called Documents inside Documents, so typing that name meets an existing
        // folder and not merely a free file name.
        Directory.CreateDirectory(Path.Combine(_documents, "Documents"));
        Directory.CreateDirectory(SettingsStore.FolderFor(Path.Combine(_temp.Path, "data")));
        // Resolve is tested on a transfer built by hand, without a rig or a running scene.
        var transfer = new SaveTransfer(new SystemService(new AdService(), new CpiTestKit(new AdjustWrapper())), () => true, Path.Combine(_temp.Path, "data"), _documents);
        var resolved = transfer.Resolve(typed);
        if (expected is null)
        {
            Assert.False(resolved.Ok, typed + " gave " + resolved.Path);
            Assert.False(string.IsNullOrEmpty(resolved.Problem));
        }
        else
        {
            Assert.Equal(Path.Combine(_temp.Path, expected), resolved.Path);
        }
    }

    /// <summary>
    /// Each row gives a label, an action that makes the special file at the path it is handed, and
    /// words that the refusal must contain.
    /// </summary>
    public static TheoryData<string, Action<string>, string> SpecialFiles
    {
        get
        {
            var data = new TheoryData<string, Action<string>, string>
            {
                { "a folder named like a save", path => Directory.CreateDirectory(path), "folder" },
                { "a link to nothing", path => File.CreateSymbolicLink(path, path + ".gone"), "no file" },
                { "a file far larger than any save", path =>
                    {
                        using var file = File.Create(path);
                        // Setting the length makes the file one byte larger than the limit without
                        // the test having to write that much content.
                        file.SetLength(SaveTransfer.MaxImportBytes + 1);
                    }, "far too large" },
            };
            // Reading the device never reaches an end, and opening a pipe for reading normally
            // blocks until a writer appears, so an import that simply read them would hang.
            // WaitForExit makes sure the pipe exists before the dialog looks for it.
            if (OperatingSystem.IsLinux())
            {
                data.Add("a link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero"), "not an ordinary file");
                data.Add("a named pipe", path => System.Diagnostics.Process.Start("mkfifo", path).WaitForExit(), "not an ordinary file");
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_special_file_is_refused_in_the_dialog_without_being_read(string kind, Action<string> make, string reason)
    {
        using var rig = new GameRig(Path.Combine(_temp.Path, "data"));
        rig.Started();
        var comforts = UseDocuments(rig);
        make(Path.Combine(_documents, "special.json"));

        comforts.OpenImport();
        comforts.TransferDialog.SetText("special.json");
        comforts.TransferDialog.Act();
        // Works for a refusal given at once as well as for one that comes later: if the dialog is
        // not working, no frame is stepped.
        StepWhileReading(rig, comforts);

        Assert.True(comforts.TransferDialog.IsOpen, kind);
        Assert.Contains(reason, comforts.TransferDialog.Message, StringComparison.Ordinal);
        Assert.False(comforts.RestartPending);
        Assert.False(File.Exists(Path.Combine(rig.Folder, SaveTransfer.PendingFileName)));
    }

    [Fact]
    public async Task An_import_from_the_dialog_is_read_off_the_main_thread()
    {
        using var rig = new GameRig(Path.Combine(_temp.Path, "data"));
        rig.Started();
        var comforts = UseDocuments(rig);
        var path = Path.Combine(_documents, "mine.json");
        Assert.Equal(TransferOutcome.Done, comforts.Transfer.Export(path, replace: false).Outcome);

        var result = comforts.Transfer.BeginImport(path);

        // BeginImport answers Working at once and carries the real outcome in Pending. Awaiting
        // that task needs no frame of the rig.
        Assert.Equal(TransferOutcome.Working, result.Outcome);
        Assert.Equal(TransferOutcome.Done, (await result.Pending!).Outcome);
    }

    // The dialog hears of a file read off the main thread on a later frame.
    private static void StepWhileReading(GameRig rig, PlayerComforts comforts)
    {
        // The sleep gives the reading thread time and the step lets the dialog take up the result.
        // With 600 rounds of 5 ms the wait lasts at least about 3 seconds before it counts as
        // stuck.
        for (var i = 0; i < 600 && comforts.TransferDialog.Working; i++)
        {
            Thread.Sleep(5);
            rig.Step();
        }

        Assert.False(comforts.TransferDialog.Working, "the import was still being read after 600 frames");
    }

    /// <summary>
    /// Call this before opening a dialog or typing a bare file name, so that names resolve inside
    /// the test's own folder.
    /// </summary>
    private PlayerComforts UseDocuments(GameRig rig)
    {
        var comforts = rig.Scene.Comforts;
        comforts.Transfer.DocumentsFolder = _documents;
        return comforts;
    }

    /// <summary>
    /// Reads the purse out of a raw record in two stages, first the record and then the progress
    /// inside it, and fails with the reader's own message if either cannot be read.
    /// </summary>
    private static int CoinsIn(byte[] record)
    {
        Assert.True(SaveRecordCheck.TryRead(record, out var read, out var problem), problem);
        Assert.True(SaveRecordCheck.TryReadProgress(read!.Progress, out var data, out problem), problem);
        return data!.sessionData!.coinCount;
    }

    // Timers that are not stored restart at every load; everything stored must match.
    private static string Normalise(string progress) => JsonSerializer.Serialize(JsonDocument.Parse(progress).RootElement);
}
