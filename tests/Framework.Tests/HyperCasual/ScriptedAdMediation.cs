/*
 * Stands in for an ad network by recording the requests made to it and raising its events only
 * when a test calls the matching command. Requests never lead to an outcome by themselves: a load
 * stays pending until Loaded marks the unit ready, and a shown ad stays open until a test hides it
 * or fails its display. Readiness is shared state that the service polls, while the other outcomes
 * reach subscribers synchronously within the command call.
 */
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Services;

namespace Orvane.Tests.HyperCasual;

/// <summary>An ad network that does exactly what the test tells it, when it tells it.</summary>
internal sealed class ScriptedAdMediation : IAdMediation
{
    /// <summary>
    /// Interstitial and rewarded units share this set, so they need different unit ids; with the
    /// same id, loading or showing one kind would change the readiness of the other.
    /// </summary>
    private readonly HashSet<string> readyUnits = [];

    public event Action<string, AdInfo>? BannerLoaded;

    public event Action<string, AdInfo>? BannerClicked;

    public event Action<string, AdInfo>? BannerRevenuePaid;

    public event Action<string, AdError>? InterstitialLoadFailed;

    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;

    public event Action<string, AdInfo>? InterstitialHidden;

    public event Action<string, AdInfo>? InterstitialClicked;

    public event Action<string, AdInfo>? InterstitialRevenuePaid;

    public event Action<string, AdError>? RewardedLoadFailed;

    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed;

    public event Action<string, AdInfo>? RewardedHidden;

    public event Action<string, AdInfo>? RewardedClicked;

    public event Action<string, AdInfo>? RewardedRevenuePaid;

    public event Action<string, AdInfo>? RewardedReceived;

    public bool InitializeRequested { get; private set; }

    /// <summary>
    /// Settable so that a test with InitializeAtOnce off can finish the initialization later, at a
    /// moment of its choosing.
    /// </summary>
    public bool IsInitialized { get; set; }

    public bool InitializeAtOnce { get; set; } = true;

    public string CountryCode { get; set; } = "us";

    public string? Key { get; private set; }

    /// <summary>
    /// Requests in the order they came. Show calls carry their placement after a colon, while the
    /// other entries are bare method names without the unit id.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Matches the whole entry: after ShowInterstitial with placement "end",
    /// Count("ShowInterstitial:end") is 1 and Count("ShowInterstitial") is 0.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void SetSdkKey(string key) => Key = key;

    public void Initialize()
    {
        InitializeRequested = true;
        // Assigns the flag in both directions, so a call with InitializeAtOnce off also clears an
        // IsInitialized that a test had set before.
        IsInitialized = InitializeAtOnce;
    }

    public void CreateBanner(string adUnitId, BannerPosition position) => Calls.Add("CreateBanner");

    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add("SetBannerBackgroundColor");

    public void ShowBanner(string adUnitId) => Calls.Add("ShowBanner");

    public void HideBanner(string adUnitId) => Calls.Add("HideBanner");

    /// <summary>
    /// Only records the request; the unit becomes ready when the test calls Loaded with its id.
    /// </summary>
    public void LoadInterstitial(string adUnitId) => Calls.Add("LoadInterstitial");

    public bool IsInterstitialReady(string adUnitId) => readyUnits.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId, string placement)
    {
        Calls.Add("ShowInterstitial:" + placement);
        // A loaded ad serves one show. The unit needs another Loaded before it reports ready
        // again, and no event is raised here.
        readyUnits.Remove(adUnitId);
    }

    public void LoadRewarded(string adUnitId) => Calls.Add("LoadRewarded");

    public bool IsRewardedReady(string adUnitId) => readyUnits.Contains(adUnitId);

    public void ShowRewarded(string adUnitId, string placement)
    {
        Calls.Add("ShowRewarded:" + placement);
        readyUnits.Remove(adUnitId);
    }

    public void ShowMediationDebugger() => Calls.Add("ShowMediationDebugger");

    // What the network does on command.
    public void Loaded(string unit) => readyUnits.Add(unit);

    /// <summary>
    /// Leaves the ready set alone, so a unit marked ready earlier stays ready after a failed load.
    /// </summary>
    public void FailInterstitialLoad(string unit) => InterstitialLoadFailed?.Invoke(unit, new AdError(204, "no fill"));

    public void FailRewardedLoad(string unit) => RewardedLoadFailed?.Invoke(unit, new AdError(204, "no fill"));

    public void HideInterstitial(string unit) => InterstitialHidden?.Invoke(unit, Info(unit, "INTER"));

    public void HideRewarded(string unit) => RewardedHidden?.Invoke(unit, Info(unit, "REWARDED"));

    /// <summary>
    /// Independent of ShowInterstitial: a test normally shows first, which uses up the loaded ad,
    /// and then fails the display.
    /// </summary>
    public void FailInterstitialDisplay(string unit) => InterstitialDisplayFailed?.Invoke(unit, new AdError(-1, "display"), Info(unit, "INTER"));

    public void FailRewardedDisplay(string unit) => RewardedDisplayFailed?.Invoke(unit, new AdError(-1, "display"), Info(unit, "REWARDED"));

    public void ClickInterstitial(string unit) => InterstitialClicked?.Invoke(unit, Info(unit, "INTER"));

    public void ClickRewarded(string unit) => RewardedClicked?.Invoke(unit, Info(unit, "REWARDED"));

    public void ClickBanner(string unit) => BannerClicked?.Invoke(unit, Info(unit, "BANNER"));

    /// <summary>
    /// Raises the loaded event, unlike the LoadInterstitial and LoadRewarded requests, which only
    /// add to Calls.
    /// </summary>
    public void LoadBanner(string unit) => BannerLoaded?.Invoke(unit, Info(unit, "BANNER"));

    public void PayBanner(string unit, double revenue) => BannerRevenuePaid?.Invoke(unit, Info(unit, "BANNER", revenue));

    public void PayInterstitial(string unit, double revenue) => InterstitialRevenuePaid?.Invoke(unit, Info(unit, "INTER", revenue));

    public void PayRewarded(string unit, double revenue) => RewardedRevenuePaid?.Invoke(unit, Info(unit, "REWARDED", revenue));

    /// <summary>
    /// Separate from HideRewarded, so a test can grant before or after the ad closes, or close it
    /// with no reward at all.
    /// </summary>
    public void GrantReward(string unit) => RewardedReceived?.Invoke(unit, Info(unit, "REWARDED"));

    /// <summary>
    /// Revenue stays 0 unless one of the Pay commands passes an amount; network name and placement
    /// are fixed, so they don't reflect the placement given to a show call.
    /// </summary>
    private static AdInfo Info(string unit, string format, double revenue = 0) => new(unit, format, "TestNetwork", "sdk_placement", revenue);
}
