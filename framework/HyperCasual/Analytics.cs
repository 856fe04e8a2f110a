using Sandpit.Platform.Services;

namespace Orvane.HyperCasual;

/// <summary>
/// The one front of all reporting. Events and the user-property set wait here until the back end has
/// finished starting (ready or failed), then leave in order to the back end (when ready) and to attribution.
/// Main thread only: reports from other threads come through <see cref="MainThreadQueue"/>.
/// </summary>
public sealed partial class Analytics
{
    private readonly Queue<Event> eventQueue = new();
    private readonly AdjustWrapper? adjust;
    private UserProperty? userProperty;
    private bool userPropertySent;
    private IFirebaseWrapper? firebase;

    public Analytics(AdjustWrapper? adjust)
    {
        this.adjust = adjust;
    }

    /// <summary>Events not sent yet (tests and the debug menu look).</summary>
    public int PendingEventCount => eventQueue.Count;

    public bool UserPropertySent => userPropertySent;

    public IFirebaseWrapper? Firebase => firebase;

    public void SetFirebase(IFirebaseWrapper? firebase) => this.firebase = firebase;

    /// <summary>
    /// The start events: "ov_first_open" on a first open, "ov_session_start" always, both with "version";
    /// the first open also carries <paramref name="firstOpenDetails"/>.
    /// </summary>
    public void Initialize(bool firstOpen, params Param[] firstOpenDetails)
    {
        var version = new Param("version", PlatformServices.Current.SystemInfo.ApplicationVersion);
        if (firstOpen)
        {
            AddEvent("ov_first_open", [version, .. firstOpenDetails]);
        }

        AddEvent("ov_session_start", version);
    }

    public void AddEvent(EventType eventType, string? customEventName, IEnumerable<Param>? parameters)
    {
        var list = parameters?.ToArray() ?? [];
        eventQueue.Enqueue(eventType == EventType.Custom ? new Event(customEventName ?? string.Empty, list) : new Event(eventType, list));
        TrySend();
    }

    public void AddEvent(EventType eventType, params Param[] parameters) => AddEvent(eventType, null, parameters);

    public void AddEvent(string customEventName, params Param[] parameters) => AddEvent(EventType.Custom, customEventName, parameters);

    public void AddErrorEvent(string message) => AddEvent("ov_error", new Param("arg", message));

    /// <summary>One paid impression: the revenue event, the impression event, and the revenue record for attribution.</summary>
    public void AddRevenueEvent(string userPlacement, double revenue, string? networkName, string? adUnitId, string? maxPlacement, string? adFormat)
    {
        AddEvent("ov_revenue", new Param("placement", userPlacement), new Param("revenue", revenue), new Param("ad_placement", maxPlacement));
        AddEvent(
            EventType.AdImpression,
            new Param(ParamType.AdPlatform, "AppLovin"),
            new Param(ParamType.AdSource, networkName),
            new Param(ParamType.AdUnitName, adUnitId),
            new Param(ParamType.AdFormat, adFormat),
            new Param(ParamType.Value, revenue),
            new Param(ParamType.Currency, "USD"),
            new Param("ad_placement", maxPlacement));
        adjust?.SendMaxRevenueEvent(revenue, networkName, adUnitId, maxPlacement);
    }

    /// <summary>Replaces the pending property set; only one set is ever sent per run.</summary>
    public void SetUserProperty(UserProperty properties)
    {
        userProperty = properties;
        TrySend();
    }

    public void SetUserProperty(params KeyValuePair<string, string>[] pairs) => SetUserProperty(new UserProperty(pairs));

    public void ManualUpdate() => TrySend();

    public void TrySend()
    {
        if (firebase is null || firebase.Initializing)
        {
            return;
        }

        if (userProperty is not null && !userPropertySent)
        {
            if (firebase.Ready)
            {
                firebase.SendUserProperty(userProperty);
            }

            adjust?.SendUserProperty(userProperty);
            userPropertySent = true;
        }

        while (eventQueue.Count > 0)
        {
            var next = eventQueue.Dequeue();
            if (firebase.Ready)
            {
                firebase.SendEvent(next);
            }

            adjust?.SendEvent(next);
        }
    }
}
