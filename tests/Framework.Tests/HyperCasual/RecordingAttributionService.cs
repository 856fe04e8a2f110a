/*
 * Keeps the config, events and ad revenue it is given, in call order, so that tests can check
 * tokens and invoke the config's callback themselves.
 */
using Sandpit.Platform.Services;

namespace Orvane.Tests.HyperCasual;

internal sealed class RecordingAttributionService : IAttributionService
{
    /// <summary>
    /// Null until Start runs; another Start replaces it.
    /// </summary>
    public AttributionConfig? Config { get; private set; }

    public List<AttributionEvent> Events { get; } = [];

    public List<AttributionAdRevenue> Revenue { get; } = [];

    public IEnumerable<string?> Tokens => Events.Select(e => e.Token);

    public string? Adid => "test-adid";

    public void Start(AttributionConfig config) => Config = config;

    public void TrackEvent(AttributionEvent attributionEvent) => Events.Add(attributionEvent);

    public void TrackAdRevenue(AttributionAdRevenue revenue) => Revenue.Add(revenue);

    public void CheckTrackingAuthorization()
    {
    }
}
