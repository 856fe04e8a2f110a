using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.Services;

namespace Orvane.HyperCasual;

/// <summary>
/// The minimal reporting set-up of a prototype build: starts attribution and the analytics front, sends
/// the first-open and session-start events, and counts play time and levels in its own small record.
/// A full build takes the front and the wrapper over (<see cref="ReleaseInnerServices"/>); the kit then only keeps its record.
/// </summary>
public sealed class CpiTestKit : ISelfUpdating
{
    public const string SaveKey = "Orvane.HyperCasual.CpiTestKit.SaveData";

    public AdjustWrapper? adjust;

    private SaveData? saveData;
    private bool inSuspend;
    private DateTime levelStartTime = DateTime.UtcNow;
    private DateTime suspendStartTime;
    private State state;
    private Analytics? analytics;

    public CpiTestKit(AdjustWrapper? adjust)
    {
        this.adjust = adjust;
    }

    public enum State
    {
        NotStarted = 0,
        Ready = 1,
        Released = 2,
    }

    public State CurrentState => state;

    public SaveData? Record => saveData;

    public DateTime LevelStartTime => levelStartTime;

    /// <summary>The engine's start call.</summary>
    public void Start() => EnsureStarted();

    public void EnsureStarted()
    {
        if (state != State.NotStarted)
        {
            return;
        }

        var settings = Engine.Settings;
        var text = settings.GetString(SaveKey, string.Empty);
        if (text.Length > 0)
        {
            Log.Info(text);
            try
            {
                saveData = JsonDefaults.Deserialize<SaveData>(text);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        // A launch is the first only when no earlier one left a trace: a kit record that was lost or damaged does
        // not make a later launch a first one while the framework's record is there.
        var firstOpen = saveData is null && !settings.HasKey(SaveDataStore.Key);
        if (saveData is null)
        {
            saveData = new SaveData();
            Save();
        }

        state = State.Ready;
        analytics = new Analytics(adjust);
        Analytics.Param[] firstOpenDetails = firstOpen ? [new Analytics.Param("install_time", SystemService.GetInstallTimestamp(PlatformServices.Current.SystemInfo))] : [];
        analytics.Initialize(firstOpen, firstOpenDetails);
        adjust?.ManualStart();
    }

    public void ReleaseInnerServices(out Analytics? analyticsOut, out AdjustWrapper? adjustOut)
    {
        EnsureStarted();
        analyticsOut = analytics;
        adjustOut = adjust;
        analytics = null;
        adjust = null;
        state = State.Released;
    }

    /// <summary>The engine's per-frame call.</summary>
    public void ManualUpdate()
    {
        var clock = Engine.Clock;
        if (saveData is not null)
        {
            saveData.totalPlayTime += Math.Min(clock.UnscaledDeltaTime, clock.MaximumDeltaTime);
        }

        adjust?.ManualUpdate();
        analytics?.TrySend();
    }

    void ISelfUpdating.SelfUpdate(float deltaTime) => ManualUpdate();

    /// <summary>The engine's pause call.</summary>
    public void OnApplicationPause(bool pause)
    {
        Save();
        if (pause && !inSuspend)
        {
            inSuspend = true;
            suspendStartTime = DateTime.UtcNow;
        }
        else if (!pause && inSuspend)
        {
            inSuspend = false;
            levelStartTime += DateTime.UtcNow - suspendStartTime;
        }
    }

    public void OnLevelStart()
    {
        EnsureStarted();
        levelStartTime = DateTime.UtcNow;
        adjust?.OnLevelStart();
        analytics?.AddEvent(Analytics.EventType.LevelStart, LevelParameters());
        Save();
    }

    public void OnLevelEnd(bool justLooped)
    {
        EnsureStarted();
        adjust?.OnLevelEnd(justLooped);
        analytics?.AddEvent(Analytics.EventType.LevelEnd, LevelParameters());
        saveData!.levelIndex += 1;
        Save();
    }

    private Analytics.Param[] LevelParameters() =>
    [
        new Analytics.Param("level_index", (long)(saveData?.levelIndex ?? 0)),
        new Analytics.Param("total_play_time", saveData?.totalPlayTime ?? 0),
    ];

    private void Save()
    {
        if (saveData is null)
        {
            return;
        }

        var settings = Engine.Settings;
        settings.SetString(SaveKey, JsonDefaults.Serialize(saveData));
        settings.Save();
        settings.Flush();
    }

    /// <summary>The kit's own record.</summary>
    public sealed class SaveData
    {
        public double totalPlayTime;
        public int levelIndex;
    }
}
