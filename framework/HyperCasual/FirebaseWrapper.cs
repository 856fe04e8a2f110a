/*
 * Forwards analytics events and user properties to a platform back end, after translating the
 * framework's own enums into the back end's names. The constructor starts the dependency check;
 * its continuation only posts to MainThreadQueue, and OnDependencyChecked runs when that queue is
 * drained, so Initializing and Ready don't change until then. Sending depends on a back end being
 * present, not on Ready. Exceptions from the back end are logged here instead of reaching the
 * caller.
 */
using System.Diagnostics;
using Sandpit.Platform.Core;
using Sandpit.Platform.Services;

namespace Orvane.HyperCasual;

/// <summary>
/// The analytics back end. Starts with an asynchronous dependency check whose result is handled on
/// the main thread; a dummy (or a failed start) stays neither initializing nor ready.
/// </summary>
public sealed class FirebaseWrapper : IFirebaseWrapper
{
    private readonly IAnalyticsBackend? backend;

    public FirebaseWrapper(bool isDummy)
        : this(isDummy, PlatformServices.Current.AnalyticsBackend)
    {
    }

    public FirebaseWrapper(bool isDummy, IAnalyticsBackend backend)
    {
        if (isDummy)
        {
            // Leaving here keeps backend null, which is what turns both send methods into no-ops
            // for a dummy.
            return;
        }

        this.backend = backend;
        // Set before the check begins, so that the catch below can take it back if the call itself
        // throws.
        Initializing = true;
        var started = Stopwatch.StartNew();
        try
        {
            // The continuation may run on whichever thread completes the task, so it touches no
            // state and just queues the handler. Elapsed is read inside the queued action, so the
            // logged duration includes the wait for the queue to be drained.
            backend.CheckDependenciesAsync().ContinueWith(
                task => MainThreadQueue.Post(() => OnDependencyChecked(task, started.Elapsed)),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
        catch (Exception exception)
        {
            // Reached when starting the check throws directly; a task that fails later is handled
            // in OnDependencyChecked.
            Log.Exception(exception);
            Initializing = false;
        }
    }

    public bool Initializing { get; private set; }

    public bool Ready { get; private set; }

    public void SendEvent(Analytics.Event data)
    {
        try
        {
            var name = EventName(data);
            // The name is null when an event of no built-in type carries no CustomName; such an
            // event is dropped silently.
            if (name is null || backend is null)
            {
                return;
            }

            if (data.Parameters.Count > 0)
            {
                var parameters = new AnalyticsParameter[data.Parameters.Count];
                for (var i = 0; i < parameters.Length; i++)
                {
                    parameters[i] = Convert(data.Parameters[i]);
                }

                backend.LogEvent(name, parameters);
            }
            else
            {
                backend.LogEvent(name, []);
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    public void SendUserProperty(Analytics.UserProperty data)
    {
        foreach (var (key, value) in data.Pairs)
        {
            // The try sits inside the loop so that one rejected property doesn't keep the
            // remaining pairs from being sent.
            try
            {
                backend?.SetUserProperty(key, value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private static string? EventName(Analytics.Event data) => data.Type switch
    {
        Analytics.EventType.AppOpen => AnalyticsNames.EventAppOpen,
        Analytics.EventType.LevelStart => AnalyticsNames.EventLevelStart,
        Analytics.EventType.LevelEnd => AnalyticsNames.EventLevelEnd,
        Analytics.EventType.AdImpression => AnalyticsNames.EventAdImpression,
        _ => data.CustomName,
    };

    /// <summary>
    /// Name and value are chosen independently: Type picks the name, ValueType picks which stored
    /// value is read. A missing custom name or string becomes an empty string, and a ValueType
    /// other than String or Float is sent as the integer.
    /// </summary>
    private static AnalyticsParameter Convert(Analytics.Param param)
    {
        var name = param.Type switch
        {
            Analytics.ParamType.LevelName => AnalyticsNames.ParameterLevelName,
            Analytics.ParamType.Index => AnalyticsNames.ParameterIndex,
            Analytics.ParamType.AdPlatform => AnalyticsNames.ParameterAdPlatform,
            Analytics.ParamType.AdSource => AnalyticsNames.ParameterAdSource,
            Analytics.ParamType.AdFormat => AnalyticsNames.ParameterAdFormat,
            Analytics.ParamType.AdUnitName => AnalyticsNames.ParameterAdUnitName,
            Analytics.ParamType.Currency => AnalyticsNames.ParameterCurrency,
            Analytics.ParamType.Value => AnalyticsNames.ParameterValue,
            _ => param.CustomName ?? string.Empty,
        };
        return param.ValueType switch
        {
            Analytics.ValueType.String => AnalyticsParameter.Of(name, param.StringValue ?? string.Empty),
            Analytics.ValueType.Float => AnalyticsParameter.Of(name, param.FloatValue),
            _ => AnalyticsParameter.Of(name, param.IntValue),
        };
    }

    private void OnDependencyChecked(Task<AnalyticsDependencyStatus> task, TimeSpan elapsed)
    {
        try
        {
            // The task has already finished, so Result doesn't block. If it failed, Result throws
            // an AggregateException, which is why the catch logs the inner exception.
            var status = task.Result;
            Log.Info($"FirebaseWrapper: dependency check took {elapsed.TotalSeconds:F3}s status={status}");
            Initializing = false;
            // Any other status ends the start for good: Initializing is already false and Ready
            // stays false.
            if (status != AnalyticsDependencyStatus.Available)
            {
                Log.Error("Firebase Dependencies error: " + status);
                return;
            }

            Ready = true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception.InnerException ?? exception);
            Initializing = false;
        }
    }
}
