using Sandpit.Platform.Core;

namespace Sandpit.Platform.Services;

/// <summary>
/// The desktop attribution service: token events and revenue go to the local event log; no
/// attribution ever arrives by itself, only through <see cref="SimulateAttribution"/> (tests and the debug tools).
/// </summary>
public sealed class LocalAttributionService : IAttributionService
{
    private readonly LocalEventLog log;
    private AttributionConfig? config;
    private bool rejectionLogged;

    public LocalAttributionService(LocalEventLog log)
    {
        this.log = log;
    }

    public string? Adid => config is null ? null : "local-desktop";

    public void Start(AttributionConfig config)
    {
        this.config = config;
        log.Append("attribution", "start", config.AppToken, [
            new("environment", config.Environment.ToString()),
            new("needs_cost", config.NeedsCost),
            new("fb_app_id", config.FbAppId),
        ]);
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        if (string.IsNullOrEmpty(attributionEvent.Token))
        {
            // A real service rejects an event without a token; so does this one (said once, not for every event). A
            // desktop build without an event token meets this in ordinary play, so it is information, not a warning.
            if (!rejectionLogged)
            {
                rejectionLogged = true;
                Log.Info("Attribution: events without a token are rejected (no generic event token configured)");
            }

            return;
        }

        log.Append("attribution", "event", attributionEvent.Token, attributionEvent.CallbackParameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));
    }

    public void TrackAdRevenue(AttributionAdRevenue revenue) =>
        log.Append("attribution", "ad_revenue", revenue.Source, [
            new("revenue", revenue.Revenue),
            new("currency", revenue.Currency),
            new("network", revenue.Network),
            new("ad_unit", revenue.AdUnit),
            new("placement", revenue.Placement),
        ]);

    public void CheckTrackingAuthorization()
    {
    }

    /// <summary>Delivers an attribution as the service's callback would (on the calling thread).</summary>
    public void SimulateAttribution(AttributionData attribution) => config?.AttributionChanged?.Invoke(attribution);
}
