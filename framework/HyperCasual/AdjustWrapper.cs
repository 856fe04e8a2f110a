using System.Collections.Concurrent;
using System.Globalization;
using Sandpit.Platform.Core;
using Sandpit.Platform.Services;

namespace Orvane.HyperCasual;

/// <summary>
/// The attribution wrapper: its own token events (session start, level start and end, level loop,
/// engagement), a generic event per analytics event, ad revenue, and the install attribution, which
/// may arrive on a service thread and only fills <see cref="AttributionList"/>.
/// </summary>
public sealed partial class AdjustWrapper
{
    public const string TestJsonSample =
        "{\"fb_install_referrer\":\"{\\\"ad_id\\\":23851234567890123,\\\"adgroup_id\\\":\\\"23851234567890000\\\",\\\"adgroup_name\\\":\\\"Sample Ad Set\\\",\\\"campaign_id\\\":\\\"23851234567800000\\\",\\\"campaign_name\\\":\\\"Sample Campaign\\\",\\\"campaign_group_id\\\":\\\"23851234567700000\\\",\\\"campaign_group_name\\\":\\\"Sample Campaign Group\\\",\\\"account_id\\\":\\\"1234567890\\\",\\\"ad_objective_name\\\":\\\"APP_INSTALLS\\\",\\\"publisher_platform\\\":\\\"instagram\\\"}\"}";

    public float engagementEventInterval = 30f;
    public string debugJson = string.Empty;
    public string testJson = TestJsonSample;

    private Orvane.AdKeys? adKeys;
    private float time;
    private IAttributionService? service;

    public ConcurrentQueue<AttributionInfo> AttributionList { get; } = new();

    /// <summary>Seconds on the engagement clock.</summary>
    public float EngagementTime => time;

    public void ManualStart()
    {
        adKeys = Orvane.AdKeys.Instantiate();
        service = PlatformServices.Current.Attribution;
        var config = new AttributionConfig(adKeys.AdjustAppToken, AttributionEnvironment.Production)
        {
            NeedsCost = true,
            AttributionChanged = OnAttributionChanged,
        };
        if (!string.IsNullOrEmpty(adKeys.FbAppId))
        {
            config.FbAppId = adKeys.FbAppId;
        }

        service.Start(config);
        SendTokenEvent(adKeys.AdjustSessionStartEventToken);
    }

    public void ManualUpdate()
    {
        var clock = Engine.Clock;
        time += Math.Min(clock.UnscaledDeltaTime, clock.MaximumDeltaTime);
        if (time >= engagementEventInterval)
        {
            SendTokenEvent(adKeys?.AdjustEngagementEventToken);
            time -= engagementEventInterval;
        }
    }

    public void OnLevelStart() => SendTokenEvent(adKeys?.AdjustLevelStartEventToken);

    public void OnLevelEnd(bool justLooped)
    {
        SendTokenEvent(adKeys?.AdjustLevelEndEventToken);
        if (justLooped)
        {
            SendTokenEvent(adKeys?.AdjustLevelLoopEventToken);
        }
    }

    public void OnMaxSdkInitialized()
    {
        service?.CheckTrackingAuthorization();
        Log.Info("AdjustWrapper.OnMaxSdkInitialized: asked to check the tracking authorization status");
    }

    public void SendEvent(Analytics.Event ev)
    {
        var name = ev.Type switch
        {
            Analytics.EventType.AppOpen => "app_open",
            Analytics.EventType.LevelStart => "level_start",
            Analytics.EventType.LevelEnd => "level_end",
            Analytics.EventType.Custom => ev.CustomName ?? string.Empty,
            _ => string.Empty,
        };
        var generic = CreateGenericEvent(name);
        foreach (var param in ev.Parameters)
        {
            var key = param.Type switch
            {
                Analytics.ParamType.LevelName => "level_name",
                Analytics.ParamType.Index => "index",
                Analytics.ParamType.Custom => param.CustomName,
                _ => null,
            };
            if (string.IsNullOrEmpty(key))
            {
                continue;
            }

            var value = param.ValueType switch
            {
                Analytics.ValueType.String => param.StringValue ?? string.Empty,
                Analytics.ValueType.Float => param.FloatValue.ToString("F18", CultureInfo.InvariantCulture),
                _ => param.IntValue.ToString(CultureInfo.InvariantCulture),
            };
            generic.AddCallbackParameter(key, value);
        }

        service?.TrackEvent(generic);
    }

    public void SendUserProperty(Analytics.UserProperty data)
    {
        var generic = CreateGenericEvent("user_properties");
        foreach (var (key, value) in data.Pairs)
        {
            generic.AddCallbackParameter(key, value);
        }

        service?.TrackEvent(generic);
    }

    public void SendMaxRevenueEvent(double revenue, string? networkName, string? adUnitId, string? placement) =>
        service?.TrackAdRevenue(new AttributionAdRevenue("applovin_max_sdk", revenue, "USD", networkName, adUnitId, placement));

    /// <summary>The service's attribution callback; safe on any thread (it only fills the concurrent list and logs).</summary>
    public void OnAttributionChanged(AttributionData attribution)
    {
        try
        {
            var info = new AttributionInfo
            {
                AdId = attribution.Adid,
                Network = attribution.Network,
                AdGroup = attribution.Adgroup,
                Campaign = attribution.Campaign,
                Creative = attribution.Creative,
                ClickLabel = attribution.ClickLabel,
                TrackerName = attribution.TrackerName,
                TrackerToken = attribution.TrackerToken,
                CostType = attribution.CostType,
                CostAmount = attribution.CostAmount,
                CostCurrency = attribution.CostCurrency,
                FbInstallReferrer = attribution.FbInstallReferrer,
            };
            info.FbInstallReferrerParameters = AdjustFbInstallReferrerUtil.TryConvertFbInstallReferrer(info.FbInstallReferrer);
            AttributionList.Enqueue(info);
            Log.Info(info.ToString());
        }
        catch (Exception exception)
        {
            var message = string.Format(
                CultureInfo.InvariantCulture,
                "Ad={0} G={1} Ca={2} Cl={3} Cr={4} N={5} TN={6} TT={7} CA={8} CC={9} CT={10} ER={11} fb={12}",
                attribution.Adid,
                attribution.Adgroup,
                attribution.Campaign,
                attribution.ClickLabel,
                attribution.Creative,
                attribution.Network,
                attribution.TrackerName,
                attribution.TrackerToken,
                attribution.CostAmount,
                attribution.CostCurrency,
                attribution.CostType,
                exception.Message,
                attribution.FbInstallReferrer);
            Log.Exception(new InvalidOperationException(message, exception));
        }
    }

    /// <summary>Test hook "Test Convert Json": converts the debug referrer text (or the sample) and logs the result.</summary>
    public FbInstallReferrerParameter? TestConvertJson()
    {
        var result = AdjustFbInstallReferrerUtil.TryConvertFbInstallReferrer(string.IsNullOrEmpty(debugJson) ? testJson : debugJson);
        Log.Info(result?.ToString() ?? "FbInstallReferrerParameters is null\n");
        return result;
    }

    /// <summary>Test hook "Test AttributionChanged": feeds a made-up attribution whose texts are their own field names.</summary>
    public void TestAttributionChanged() => OnAttributionChanged(new AttributionData
    {
        Adid = "Adid",
        Network = "Network",
        Adgroup = "Adgroup",
        Campaign = "Campaign",
        Creative = "Creative",
        ClickLabel = "ClickLabel",
        TrackerName = "TrackerName",
        TrackerToken = "TrackerToken",
        CostType = "CostType",
        CostAmount = 100,
        CostCurrency = "JPY",
        FbInstallReferrer = string.IsNullOrEmpty(debugJson) ? testJson : debugJson,
    });

    private AttributionEvent CreateGenericEvent(string name)
    {
        var generic = new AttributionEvent(adKeys?.AdjustGenericEventToken);
        generic.AddCallbackParameter("event_name", name);
        generic.AddCallbackParameter("adid", service?.Adid ?? string.Empty);
        return generic;
    }

    private void SendTokenEvent(string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            return;
        }

        service?.TrackEvent(new AttributionEvent(token));
    }
}
