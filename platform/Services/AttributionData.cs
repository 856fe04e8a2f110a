namespace Sandpit.Platform.Services;

/// <summary>The install attribution as the attribution service reports it.</summary>
public sealed class AttributionData
{
    public string? Adid { get; init; }

    public string? Network { get; init; }

    public string? Adgroup { get; init; }

    public string? Campaign { get; init; }

    public string? Creative { get; init; }

    public string? ClickLabel { get; init; }

    public string? TrackerName { get; init; }

    public string? TrackerToken { get; init; }

    public string? CostType { get; init; }

    public double? CostAmount { get; init; }

    public string? CostCurrency { get; init; }

    public string? FbInstallReferrer { get; init; }
}

/// <summary>How the attribution service is started.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string? appToken, AttributionEnvironment environment)
    {
        AppToken = appToken;
        Environment = environment;
    }

    public string? AppToken { get; }

    public AttributionEnvironment Environment { get; }

    public bool NeedsCost { get; set; }

    public string? FbAppId { get; set; }

    /// <summary>Raised when the attribution changes; it may arrive on any thread.</summary>
    public Action<AttributionData>? AttributionChanged { get; set; }
}

public enum AttributionEnvironment
{
    Sandbox = 0,
    Production = 1,
}

/// <summary>A token event with its callback parameters.</summary>
public sealed class AttributionEvent
{
    public AttributionEvent(string? token)
    {
        Token = token;
    }

    public string? Token { get; }

    public List<KeyValuePair<string, string>> CallbackParameters { get; } = [];

    public void AddCallbackParameter(string key, string value) => CallbackParameters.Add(new(key, value));
}

/// <summary>One paid ad impression reported to attribution.</summary>
public sealed record AttributionAdRevenue(string Source, double Revenue, string Currency, string? Network, string? AdUnit, string? Placement);
