namespace Sandpit.Platform.Services;

/// <summary>
/// The desktop back end: becomes available after an asynchronous start (the log folder is prepared on
/// a worker), then writes each event and user property as one line of the local event log.
/// </summary>
public sealed class LocalAnalyticsBackend : IAnalyticsBackend
{
    private readonly LocalEventLog log;
    private readonly TimeSpan startDelay;

    public LocalAnalyticsBackend(LocalEventLog log, TimeSpan? startDelay = null)
    {
        this.log = log;
        this.startDelay = startDelay ?? TimeSpan.FromMilliseconds(50);
    }

    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => Task.Run(async () =>
    {
        await Task.Delay(startDelay).ConfigureAwait(false);
        Directory.CreateDirectory(Path.GetDirectoryName(log.CurrentPath)!);
        return AnalyticsDependencyStatus.Available;
    });

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        log.Append("analytics", "event", name, parameters.Select(p => new KeyValuePair<string, object?>(p.Name, p.Value)));

    public void SetUserProperty(string name, string value) =>
        log.Append("analytics", "user_property", name, [new KeyValuePair<string, object?>("value", value)]);
}
