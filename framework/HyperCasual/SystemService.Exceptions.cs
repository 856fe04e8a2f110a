using System.Globalization;
using System.Text;
using Sandpit.Platform.Core;
using Sandpit.Platform.Services;

namespace Orvane.HyperCasual;

public sealed partial class SystemService
{
    private const int MaxTracePieces = 8;

    /// <summary>The threaded log hook: any thread may call it. Only exception lines are reported.</summary>
    public void OnLogReceived(string logString, string stackTrace, LogLevel type)
    {
        if (type == LogLevel.Exception)
        {
            OnException(logString, stackTrace);
        }
    }

    /// <summary>Reports an exception to the crash reporter and, through the next frame, to analytics.</summary>
    public void OnException(string logString, string stackTrace)
    {
        stackTrace ??= string.Empty;
        (platform ?? PlatformServices.Current).CrashReporter.RecordException(logString + "\n" + stackTrace);

        var pieces = stackTrace.Split('\n', MaxTracePieces, StringSplitOptions.RemoveEmptyEntries);
        var parameters = new Analytics.Param[pieces.Length + 1];
        parameters[0] = new Analytics.Param("message", logString);
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.InvariantCulture, "Send Error to Firebase: {0}\n", logString);
        for (var i = 0; i < pieces.Length; i++)
        {
            var name = "trace" + (i + 1).ToString(CultureInfo.InvariantCulture);
            parameters[i + 1] = new Analytics.Param(name, pieces[i]);
            text.AppendFormat(CultureInfo.InvariantCulture, "\t{0}: {1}\n", name, pieces[i]);
        }

        Log.Error(text.ToString());

        // The analytics queue belongs to the main thread: the report joins it at the start of the next frame,
        // whichever thread logged (this also keeps a failing send from reporting itself in a loop within one frame).
        var front = analytics;
        if (front is not null)
        {
            MainThreadQueue.Post(() => front.AddEvent("ov_exception", parameters));
        }
    }

    private void OnLowMemory() => platform?.Memory.ReleaseUnusedAssets();

    /// <summary>Microseconds since the Unix epoch of the oldest of the application's folders (whole seconds).</summary>
    public long GetInstallTimestamp() => GetInstallTimestamp((platform ?? PlatformServices.Current).SystemInfo);

    /// <summary>The same from the given application paths; the first-open report carries it.</summary>
    public static long GetInstallTimestamp(ISystemInfo info)
    {
        var result = long.MaxValue;
        try
        {
            string?[] paths =
            [
                Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(info.DataPath)),
                Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(info.StreamingAssetsPath)),
                info.DataPath,
                info.StreamingAssetsPath,
            ];
            foreach (var path in paths)
            {
                if (path is null)
                {
                    continue;
                }

                var stamp = GetDirectoryCreateTimestamp(path);
                if (stamp != 0 && stamp < result)
                {
                    result = stamp;
                }
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        return result;
    }

    public static long GetDirectoryCreateTimestamp(string path)
    {
        Log.Info("GetDirectoryCreateTimestamp : " + path);
        try
        {
            if (!Directory.Exists(path))
            {
                return 0;
            }

            var created = Directory.GetCreationTimeUtc(path);
            var seconds = (long)(created - DateTime.UnixEpoch).TotalSeconds;
            var result = seconds * 1_000_000;
            Log.Info("\t" + created.ToString(CultureInfo.InvariantCulture) + " -> " + result.ToString(CultureInfo.InvariantCulture));
            return result;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return 0;
        }
    }
}
