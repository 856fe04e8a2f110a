/*
 * Turns level starts, ends and fails into log lines and analytics events, and feeds the resolution
 * scaler. levelTime and levelFrames are shared by these methods: OnLevelStart takes their average
 * for TryChangeResolution and then zeroes them, while the end and fail methods only read them. The
 * sendEvent flag holds back the reports, not the logging, scaling or saving.
 */
using System.Globalization;
using Sandpit.Platform.Core;

namespace Orvane.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Seconds of counted level time below which a level start makes no scaling decision.</summary>
    public const float ScalingDecisionMinimumLevelTime = 8f;

    public void OnLevelStart(int world, int wave, bool sendEvent)
    {
        // Read before the counters are zeroed, so it describes the stretch before this level: 12
        // seconds over 720 frames gives 16.67 ms.
        var avgFrameTime = AverageFrameTime();
        if (levelTime >= ScalingDecisionMinimumLevelTime)
        {
            try
            {
                TryChangeResolution(avgFrameTime);
            }
            catch (InvalidOperationException exception)
            {
                // A configuration error of the scaler must not stop the level from starting.
                Log.Exception(exception);
            }

            Log.Info($"LevelStart: t={F3(levelTime)} avgFrameTime={F2(avgFrameTime)}");
        }

        // Zeroed even when the stretch was too short for a scaling decision; short stretches do
        // not add up.
        levelTime = 0;
        levelFrames = 0;
        if (sendEvent)
        {
            // world_wave packs both numbers into one: world 3, wave 7 gives 307. They can be told
            // apart only while wave stays below 100.
            analytics?.AddEvent(
                Analytics.EventType.LevelStart,
                new Analytics.Param("total_play_time", saveData?.totalPlayTime ?? 0),
                new Analytics.Param("world_wave", (long)wave + (world * 100L)));
            adjust?.OnLevelStart();
        }

        // Runs without sendEvent too. It also stores the fps and dpi that TryChangeResolution
        // noted, since that method saves only when the quality state changes.
        Save();
    }

    public void OnLevelEnd(int world, int wave, bool justLooped, bool sendEvent)
    {
        var avgFrameTime = AverageFrameTime();
        Log.Info($"LevelEnd: t={F3(levelTime)} avgFrameTime={F2(avgFrameTime)}");
        if (!sendEvent)
        {
            return;
        }

        // avg_frame_time goes out in seconds per frame, while the log line above shows
        // milliseconds: 0.0167 against 16.67.
        analytics?.AddEvent(
            Analytics.EventType.LevelEnd,
            new Analytics.Param("level_time", levelTime),
            new Analytics.Param("avg_frame_time", levelTime / (double)levelFrames),
            new Analytics.Param("total_play_time", saveData?.totalPlayTime ?? 0),
            new Analytics.Param("world_wave", (long)wave + (world * 100L)),
            new Analytics.Param("level_looped", justLooped ? 1L : 0L));
        adjust?.OnLevelEnd(justLooped);
    }

    /// <summary>
    /// Shares its log name with OnLevelEnd but sends its own event and makes no adjust call.
    /// </summary>
    public void OnPastLevelEnd(int world, int wave, bool sendEvent) => SendLevelOutcome("LevelEnd", "ov_past_level_end", world, wave, sendEvent);

    public void OnLevelFail(int world, int wave, bool sendEvent) => SendLevelOutcome("LevelFail", "ov_level_fail", world, wave, sendEvent);

    public void OnPastLevelFail(int world, int wave, bool sendEvent) => SendLevelOutcome("LevelFail", "ov_past_level_fail", world, wave, sendEvent);

    public void SendEvent(string eventName) => analytics?.AddEvent(eventName);

    /// <summary>
    /// The parameter is named after the event: "boss" carries "boss_arg".
    /// </summary>
    public void SendEvent(string eventName, string arg) => analytics?.AddEvent(eventName, new Analytics.Param(eventName + "_arg", arg));

    public void SendEvent(string eventName, float arg) => analytics?.AddEvent(eventName, new Analytics.Param(eventName + "_arg", (double)arg));

    private void SendLevelOutcome(string logName, string eventName, int world, int wave, bool sendEvent)
    {
        var avgFrameTime = AverageFrameTime();
        Log.Info($"{logName}: t={F3(levelTime)} avgFrameTime={F2(avgFrameTime)}");
        if (!sendEvent)
        {
            return;
        }

        analytics?.AddEvent(
            eventName,
            new Analytics.Param("level_time", levelTime),
            new Analytics.Param("avg_frame_time", levelTime / (double)levelFrames),
            new Analytics.Param("total_play_time", saveData?.totalPlayTime ?? 0),
            new Analytics.Param("world_wave", (long)wave + (world * 100L)));
    }

    // With no frames counted this is not finite; it is logged and sent as it is.
    private double AverageFrameTime() => levelTime * 1000.0 / levelFrames;

    private static string F3(double value) => value.ToString("F3", CultureInfo.InvariantCulture);

    private static string F2(double value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
