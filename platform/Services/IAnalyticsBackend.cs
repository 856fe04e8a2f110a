namespace Sandpit.Platform.Services;

/// <summary>Result of the back end's start-up check.</summary>
public enum AnalyticsDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/// <summary>
/// The analytics and crash-reporting back end. Its start-up check completes asynchronously (on any
/// thread); events and user properties are sent from the main thread.
/// </summary>
public interface IAnalyticsBackend
{
    Task<AnalyticsDependencyStatus> CheckDependenciesAsync();

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string value);
}

/// <summary>The back end's own names for its standard events and parameters.</summary>
public static class AnalyticsNames
{
    public const string EventAppOpen = "app_open";
    public const string EventLevelStart = "level_start";
    public const string EventLevelEnd = "level_end";
    public const string EventAdImpression = "ad_impression";

    public const string ParameterLevelName = "level_name";
    public const string ParameterIndex = "index";
    public const string ParameterAdPlatform = "ad_platform";
    public const string ParameterAdSource = "ad_source";
    public const string ParameterAdFormat = "ad_format";
    public const string ParameterAdUnitName = "ad_unit_name";
    public const string ParameterCurrency = "currency";
    public const string ParameterValue = "value";
}
