/*
 * Stores events and user properties in call order for tests to read back. CheckDependenciesAsync
 * hands out one shared task, completed by the constructor or later by FinishStart.
 */
using Sandpit.Platform.Services;

namespace Orvane.Tests.HyperCasual;

/// <summary>An analytics back end that keeps what it was sent; its start finishes when the test says so.</summary>
internal sealed class RecordingAnalyticsBackend : IAnalyticsBackend
{
    /// <summary>
    /// Continuations may run inside the call that sets the result.
    /// </summary>
    private readonly TaskCompletionSource<AnalyticsDependencyStatus> start = new();

    /// <summary>
    /// Passing null leaves the start pending until FinishStart.
    /// </summary>
    public RecordingAnalyticsBackend(AnalyticsDependencyStatus? immediateStatus = AnalyticsDependencyStatus.Available)
    {
        if (immediateStatus is { } status)
        {
            start.SetResult(status);
        }
    }

    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events { get; } = [];

    public List<(string Name, string Value)> UserProperties { get; } = [];

    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    /// <summary>
    /// Does nothing once a status is set, where SetResult would throw.
    /// </summary>
    public void FinishStart(AnalyticsDependencyStatus status) => start.TrySetResult(status);

    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => start.Task;

    /// <summary>
    /// Copied, so later changes to the caller's list cannot alter the record.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters.ToArray()));

    public void SetUserProperty(string name, string value) => UserProperties.Add((name, value));

    public IReadOnlyList<AnalyticsParameter> Single(string name) => Events.Single(e => e.Name == name).Parameters;
}
