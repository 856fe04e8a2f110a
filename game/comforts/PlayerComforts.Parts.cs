using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Comforts;

public sealed partial class PlayerComforts
{
    private TransferDialog _transferDialog = null!;
    private bool _importing;
    private bool _toldSaveUnreadable;

    /// <summary>Raised when the scene must start again (an import is waiting to be put in force).</summary>
    public event Action? OnRestartRequested;

    public SaveBackups Backups { get; private set; } = null!;

    public SaveTransfer Transfer { get; private set; } = null!;

    public SaveHealth SaveHealth { get; private set; } = null!;

    public StatisticsRecorder Statistics { get; private set; } = null!;

    public StatisticsPanel StatisticsPanel { get; private set; } = null!;

    public KeyHints KeyHints { get; private set; } = null!;

    public TransferDialog TransferDialog => _transferDialog;

    /// <summary>True once an import waits for the restart; the running game is then left alone.</summary>
    public bool RestartPending { get; private set; }

    private bool OtherPanelOpen => _transferDialog.IsOpen || StatisticsPanel.IsOpen;

    /// <summary>Stores the statistics and waits until the saves handed over, and their backups, are on disk.</summary>
    public void Finish()
    {
        Statistics.Save();
        Backups.Finish();
        SaveHealth.Poll();
        SaveHealth.Dispose();
    }

    /// <summary>
    /// Before quitting: saves, waits for the disk and returns what to tell the player when that save failed too
    /// (null when the progress is on disk). The stay-on notice then says it, in case the window shows it a moment longer.
    /// </summary>
    public string? SaveBeforeQuit()
    {
        _scene.SaveOnPause();

        // The save goes through the save store's worker; waiting for it also waits for the settings store.
        if (_scene.SystemService.Store is { } saves)
        {
            saves.Flush();
        }
        else
        {
            _store.Flush();
        }

        SaveHealth.Poll();
        var warning = SaveHealth.QuitWarning();
        if (warning is not null)
        {
            SaveNotice.ShowUntilCleared(warning);
        }

        return warning;
    }

    public void OpenExport()
    {
        _importing = false;
        _transferDialog.Open(
            "Export save",
            "Export",
            "Type a file name; a bare name goes to " + Transfer.DocumentsFolder,
            SaveTransfer.SuggestedName(DateTime.Now),
            (typed, replace) =>
            {
                var path = Transfer.Resolve(typed);
                return path.Ok ? Transfer.Export(path.Path!, replace) : TransferResult.Refused(path.Problem!);
            });
    }

    public void OpenImport()
    {
        _importing = true;
        _transferDialog.Open(
            "Import save",
            "Import",
            "Your current save is backed up first. Looking in " + Transfer.DocumentsFolder,
            NewestExport(Transfer.DocumentsFolder),
            (typed, _) =>
            {
                var path = Transfer.Resolve(typed);
                return path.Ok ? Transfer.BeginImport(path.Path!) : TransferResult.Refused(path.Problem!);
            });
    }

    public void OpenStatistics()
    {
        StatisticsPanel.Open(Statistics.Totals);
    }

    private void BuildParts(SpriteResolver resolver)
    {
        var host = _scene.Host;
        SaveHealth = new SaveHealth(_store, host.DataFolder, () => DateTime.UtcNow);
        Backups = new SaveBackups(host.DataFolder, _scene.SystemService);
        Transfer = new SaveTransfer(_scene.SystemService, _scene.SaveOnPause, host.DataFolder, SaveTransfer.DefaultDocumentsFolder());

        // Before the first backup starts, so no temporary file being written now is taken for a leftover.
        StaleTemporaryFiles.Remove(Backups.Folder, Transfer.DocumentsFolder, DateTime.UtcNow);
        Statistics = new StatisticsRecorder(_scene);
        StatisticsPanel = StatisticsPanel.Build(Canvas.Node, resolver);
        _transferDialog = TransferDialog.Build(Canvas.Node, resolver);
        _transferDialog.OnDone += OnTransferDone;
        KeyHints = new KeyHints(_scene, host.Services.Settings, resolver);
    }

    private bool CloseOtherTopmost()
    {
        if (_transferDialog.IsOpen)
        {
            _transferDialog.Close();
            return true;
        }

        if (StatisticsPanel.IsOpen)
        {
            StatisticsPanel.Close();
            return true;
        }

        return false;
    }

    private void UpdateParts(float deltaTime)
    {
        var unscaled = Engine.Clock.UnscaledDeltaTime;
        _transferDialog.ManualUpdate(unscaled);
        if (StatisticsPanel.IsOpen)
        {
            StatisticsPanel.Refresh();
        }

        Statistics.ManualUpdate(unscaled);
        if (SaveHealth.Poll())
        {
            if (SaveHealth.Failing)
            {
                SaveNotice.ShowUntilCleared(SaveHealth.FailingNotice);
            }
            else
            {
                SaveNotice.Clear();
                Notice.Show("Saving works again; your progress is safe.");
            }
        }
        else if (SaveHealth.Failing)
        {
            // The reason can change while it fails (space freed, then a permission taken away).
            SaveNotice.ShowUntilCleared(SaveHealth.FailingNotice);
        }

        SaveNotice.ManualUpdate(unscaled);
        KeyHints.ManualUpdate(unscaled, AnyPanelOpen);
        TellWhenTheSaveCannotBeRead();
    }

    // A save file that is there but cannot be read is kept untouched all session: the player hears so once.
    private void TellWhenTheSaveCannotBeRead()
    {
        if (_toldSaveUnreadable || _scene.SystemService.Store is not { WriteBlocked: true } store)
        {
            return;
        }

        _toldSaveUnreadable = true;
        Notice.Show("Your save could not be opened (" + store.BlockedReason + "). It is kept as it is, and this game is not saved over it.");
    }

    private void OnTransferDone(TransferResult result)
    {
        Notice.Show(result.Message);
        if (_importing)
        {
            RestartPending = true;
            SettingsScreen.Close();
            OnRestartRequested?.Invoke();
        }
    }

    // The newest export is the likely one to bring back; the game's own names come before other JSON files.
    private static string NewestExport(string folder)
    {
        try
        {
            var newest = Directory.Exists(folder)
                ? new DirectoryInfo(folder).GetFiles("*.json").OrderByDescending(f => f.Name.StartsWith("sandpit", StringComparison.OrdinalIgnoreCase)).ThenByDescending(f => f.LastWriteTimeUtc).FirstOrDefault()
                : null;
            return newest?.Name ?? string.Empty;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }
}
