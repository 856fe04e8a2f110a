namespace Sandpit.Platform.Services;

/// <summary>The install-attribution service: token events, ad revenue and the attribution callback.</summary>
public interface IAttributionService
{
    /// <summary>The service's device id for attribution (null until known).</summary>
    string? Adid { get; }

    void Start(AttributionConfig config);

    void TrackEvent(AttributionEvent attributionEvent);

    void TrackAdRevenue(AttributionAdRevenue revenue);

    /// <summary>Asks the service to read the user's tracking authorisation again.</summary>
    void CheckTrackingAuthorization();
}
