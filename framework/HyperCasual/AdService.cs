/*
 * Loads and shows ads through the platform's mediation service. CoStart connects the service and
 * sets the ready flag last; until then ManualUpdate, which counts time by the frame, does nothing.
 * Each full-screen kind keeps its loading state in a single float timer that serves as countdown
 * and state marker at once. The show coroutines raise Playing and wait until a service callback or
 * the emergency button lowers it; LastAdShown and LastRewardedReceived then hold the outcome. The
 * closing callbacks also decide when the next load is queued.
 */
using System.Collections;
using System.Globalization;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Services;

namespace Orvane.HyperCasual;

/// <summary>
/// The front to the ad-mediation service: keeps one interstitial and (on request) one rewarded ad
/// loaded with exponential retry, shows a banner, shows full-screen ads while marking the game as
/// playing an ad, and offers an emergency button for an ad that never closes.
/// </summary>
public sealed class AdService
{
    public const float Ready = float.MaxValue;
    public const float Idle = float.MinValue;
    /// <summary>
    /// Divides a load timer's range into four states: above it the ad is loaded, between 0 and it a
    /// countdown in seconds runs, from 0 down to its negative a load is in progress, and below that
    /// the slot is idle. The longest retry wait is 64 seconds, so a countdown cannot be mistaken
    /// for a loaded ad.
    /// </summary>
    private const float StateThreshold = 1e10f;
    /// <summary>
    /// Must stay above zero, because a timer at zero already means loading. It is shorter than an
    /// ordinary frame, so the request goes out on the next update that counts it down.
    /// </summary>
    private const float QueueDelay = 0.001f;

    public float emergencyNextButtonWaitTime = 5f;
    public float checkLoadStateInterval = 1f;
    /// <summary>
    /// The detached default lets the code run without a button on screen. A real button has to be
    /// assigned before CoStart, which is where the click listener is attached.
    /// </summary>
    public IWidgetButton emergencyNextButton = new DetachedButton { Active = false };

    private SystemService? systemService;
    private Analytics? analytics;
    private Orvane.AdKeys? adKeys;
    private IAdMediation? sdk;
    private bool ready;
    private int interstitialLoadFailCount;
    private int rewardedLoadFailCount;
    private float interstitialLoadTimer;
    private float rewardedLoadTimer;
    private float loadStateCheckTimer;
    private bool bannerDisableRequested;
    private bool currentBannerClicked;
    private bool currentFullScreenAdClicked;

    public bool Playing { get; private set; }

    public bool LastAdShown { get; private set; }

    public bool LastRewardedReceived { get; private set; }

    public bool IsInChina { get; private set; }

    public bool IsReady => ready;

    /// <summary>The system service that started this one.</summary>
    public SystemService? Owner => systemService;

    /// <summary>
    /// Turns true when PollLoadState sees the finished load, not at the moment the service has it,
    /// so it can lag by up to about one check interval.
    /// </summary>
    public bool RewardedReady => rewardedLoadTimer > StateThreshold;

    public bool InterstitialReady => interstitialLoadTimer > StateThreshold;

    /// <summary>The emergency button is on screen.</summary>
    public bool AnyVisible => emergencyNextButton.Active;

    public float InterstitialLoadTimer => interstitialLoadTimer;

    public float RewardedLoadTimer => rewardedLoadTimer;

    public int InterstitialLoadFailCount => interstitialLoadFailCount;

    public int RewardedLoadFailCount => rewardedLoadFailCount;

    public bool BannerDisableRequested
    {
        get => bannerDisableRequested;
        set => bannerDisableRequested = value;
    }

    private string InterstitialUnit => adKeys?.MaxInterstitialAdUnitId ?? string.Empty;

    private string RewardedUnit => adKeys?.MaxRewardedAdUnitId ?? string.Empty;

    private string BannerUnit => adKeys?.MaxBannerAdUnitId ?? string.Empty;

    /// <summary>
    /// Without an SDK key, or when initialising throws, the coroutine still ends with ready set, so
    /// whoever waits for IsReady is not held up. While the service is initialising, ready stays
    /// false and no timer moves.
    /// </summary>
    public IEnumerator CoStart(SystemService systemService, Analytics? analytics, Orvane.AdKeys adKeys)
    {
        this.systemService = systemService;
        this.analytics = analytics;
        this.adKeys = adKeys;
        rewardedLoadTimer = Idle;
        loadStateCheckTimer = checkLoadStateInterval;

        // Clearing the listeners first keeps the handler attached only once if the same button
        // goes through another start.
        emergencyNextButton.RemoveAllClickListeners();
        emergencyNextButton.AddClickListener(OnClickEmergencyNextButton);
        emergencyNextButton.Active = false;

        var started = false;
        if (string.IsNullOrEmpty(adKeys.MaxSdkKey))
        {
            Log.Error("No MaxSDK Key. Inialization Skipped.");
        }
        else
        {
            try
            {
                sdk = PlatformServices.Current.AdMediation;
                sdk.SetSdkKey(adKeys.MaxSdkKey);
                sdk.Initialize();
                started = true;
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        if (started && sdk is not null)
        {
            // The wait stands outside the try blocks because C# does not allow a yield return
            // inside a try that has a catch.
            while (!sdk.IsInitialized)
            {
                yield return null;
            }

            // Ad set-up and the country check are guarded separately, so an exception in one is
            // logged and the other still runs.
            try
            {
                SetUpAdKinds(sdk);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }

            try
            {
                ReadCountry(sdk);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        ready = true;
    }

    public void ManualUpdate()
    {
        if (!ready)
        {
            return;
        }

        var dt = Engine.Clock.UnscaledDeltaTime;
        // Sampled before the countdown, so the frame that sends the rewarded request still counts
        // as busy below. A retry wait is a countdown too, which means the interstitial timer also
        // stands still while a rewarded load backs off.
        var rewardedQueued = IsQueued(rewardedLoadTimer);
        if (rewardedQueued)
        {
            rewardedLoadTimer -= dt;
            if (rewardedLoadTimer <= 0)
            {
                RequestRewardedLoad();
            }
        }

        if (rewardedQueued || IsLoading(rewardedLoadTimer))
        {
            // A rewarded load in progress holds the interstitial countdown for this frame.
        }
        else if (IsQueued(interstitialLoadTimer))
        {
            interstitialLoadTimer -= dt;
            if (interstitialLoadTimer <= 0)
            {
                RequestInterstitialLoad();
            }
        }

        loadStateCheckTimer -= dt;
        if (loadStateCheckTimer <= 0)
        {
            PollLoadState();
            loadStateCheckTimer = checkLoadStateInterval;
        }

        // HideBanner only raises the flag; the service is called here, once start-up is over. A
        // request made earlier is therefore kept until the first update after CoStart ends.
        if (bannerDisableRequested && adKeys is not null && !string.IsNullOrEmpty(adKeys.MaxBannerAdUnitId))
        {
            sdk?.HideBanner(BannerUnit);
            bannerDisableRequested = false;
        }
    }

    public IEnumerator CoShowInterstitial(string placement)
    {
        // A second call during an ad ends at once and leaves the result flags alone, since they
        // belong to the ad still playing.
        if (Playing)
        {
            yield break;
        }

        Playing = false;
        // Cleared before the readiness check, so an ad that was not loaded or failed to display
        // reads as not shown.
        LastAdShown = false;
        if (adKeys is not null && !string.IsNullOrEmpty(adKeys.MaxInterstitialAdUnitId))
        {
            if (InterstitialReady)
            {
                // Raised before the service is called, so a callback that arrives during the call
                // can lower it and the wait below ends immediately.
                Playing = true;
                currentFullScreenAdClicked = false;
                sdk?.ShowInterstitial(InterstitialUnit, placement);
                yield return CoWaitForAdEnd();
            }
            else
            {
                // Reported only when an interstitial unit is configured but not loaded; a game
                // without one sends nothing.
                analytics?.AddEvent("ov_interstitial_not_ready");
            }
        }

        emergencyNextButton.Active = false;
    }

    public IEnumerator CoShowRewarded(string placement)
    {
        if (Playing)
        {
            yield break;
        }

        Playing = false;
        LastAdShown = false;
        LastRewardedReceived = false;
        // With no unit or no loaded ad the coroutine ends without waiting, and both result flags
        // stay false.
        if (adKeys is not null && !string.IsNullOrEmpty(adKeys.MaxRewardedAdUnitId) && RewardedReady)
        {
            Playing = true;
            currentFullScreenAdClicked = false;
            sdk?.ShowRewarded(RewardedUnit, placement);
            yield return CoWaitForAdEnd();
        }

        emergencyNextButton.Active = false;
    }

    /// <summary>Queues a rewarded load unless one is loaded or on its way.</summary>
    public void LoadRewarded()
    {
        if (RewardedReady || IsLoading(rewardedLoadTimer))
        {
            return;
        }

        // A call during a retry wait cuts it short: 64 seconds left becomes 0.001. The failure
        // count is kept, so another failure continues the back-off where it stood.
        rewardedLoadTimer = QueueDelay;
    }

    public void HideBanner() => bannerDisableRequested = true;

    public void ShowMediationDebugger() => (sdk ?? PlatformServices.Current.AdMediation).ShowMediationDebugger();

    public void ResetAudioDevice() => PlatformServices.Current.ResetAudioOutput();

    private static bool IsQueued(float timer) => timer > 0 && timer < StateThreshold;

    private static bool IsLoading(float timer) => timer > -StateThreshold && timer <= 0;

    private IEnumerator CoWaitForAdEnd()
    {
        var clock = 0f;
        while (Playing)
        {
            // Unscaled time keeps this clock running even if the game's time scale is zero during
            // the ad.
            clock += Engine.Clock.UnscaledDeltaTime;
            if (clock >= emergencyNextButtonWaitTime)
            {
                emergencyNextButton.Active = true;
            }

            yield return null;
        }

        ResetAudioDevice();
    }

    private void SetUpAdKinds(IAdMediation mediation)
    {
        if (!string.IsNullOrEmpty(BannerUnit))
        {
            mediation.BannerRevenuePaid += OnBannerRevenuePaid;
            mediation.BannerClicked += OnBannerClicked;
            mediation.BannerLoaded += OnBannerLoaded;
            mediation.CreateBanner(BannerUnit, BannerPosition.BottomCenter);
            mediation.SetBannerBackgroundColor(BannerUnit, new Color(0.75f, 0.75f, 0.75f, 0.75f));
        }

        if (!string.IsNullOrEmpty(InterstitialUnit))
        {
            mediation.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
            mediation.InterstitialHidden += OnInterstitialHidden;
            mediation.InterstitialRevenuePaid += OnInterstitialRevenuePaid;
            mediation.InterstitialLoadFailed += OnInterstitialLoadFailed;
            mediation.InterstitialClicked += OnInterstitialClicked;
            // Interstitials start loading by themselves, whereas the rewarded timer stays idle
            // until LoadRewarded is called.
            interstitialLoadTimer = QueueDelay;
        }

        if (!string.IsNullOrEmpty(RewardedUnit))
        {
            mediation.RewardedDisplayFailed += OnRewardedDisplayFailed;
            mediation.RewardedHidden += OnRewardedHidden;
            mediation.RewardedRevenuePaid += OnRewardedRevenuePaid;
            mediation.RewardedReceived += OnRewardedReceived;
            mediation.RewardedLoadFailed += OnRewardedLoadFailed;
            mediation.RewardedClicked += OnRewardedClicked;
        }
    }

    private void ReadCountry(IAdMediation mediation)
    {
        // A missing country code becomes an empty string and counts as not China. Upper-casing
        // first lets "cn" match as well.
        var code = (mediation.CountryCode ?? string.Empty).ToUpperInvariant();
        IsInChina = code.Contains("CN", StringComparison.Ordinal) || code.Contains("CHN", StringComparison.Ordinal) || code.Contains("CHINA", StringComparison.Ordinal);
        Log.Info("CountryCode: " + code + " isInChina=" + IsInChina);
    }

    private void RequestInterstitialLoad()
    {
        if (!(PlatformServices.Current.Network.IsReachable))
        {
            // Being offline does not build up the back-off: the count restarts at 0, the failure
            // makes it 1, and the next try comes after 2 seconds each time.
            interstitialLoadFailCount = 0;
            InterstitialLoadFailure();
            return;
        }

        sdk?.LoadInterstitial(InterstitialUnit);
        interstitialLoadTimer = 0;
    }

    private void RequestRewardedLoad()
    {
        Log.Info("LoadRewarded");
        if (!(PlatformServices.Current.Network.IsReachable))
        {
            rewardedLoadFailCount = 0;
            RewardedLoadFailure();
            return;
        }

        sdk?.LoadRewarded(RewardedUnit);
        rewardedLoadTimer = 0;
    }

    private void PollLoadState()
    {
        if (sdk is null)
        {
            return;
        }

        // Only a slot that is loading can become ready here, so a countdown or an idle slot is not
        // overwritten by the poll. Success also clears the failure count, and the next back-off
        // begins at 2 seconds again.
        if (IsLoading(interstitialLoadTimer) && !string.IsNullOrEmpty(InterstitialUnit) && sdk.IsInterstitialReady(InterstitialUnit))
        {
            interstitialLoadTimer = Ready;
            interstitialLoadFailCount = 0;
        }

        if (IsLoading(rewardedLoadTimer) && !string.IsNullOrEmpty(RewardedUnit) && sdk.IsRewardedReady(RewardedUnit))
        {
            rewardedLoadTimer = Ready;
            rewardedLoadFailCount = 0;
        }
    }

    private void InterstitialLoadFailure()
    {
        interstitialLoadFailCount++;
        var seconds = RetryDelay(interstitialLoadFailCount);
        interstitialLoadTimer = seconds;
        Log.Info("Interstitial Load Failed: " + interstitialLoadFailCount.ToString(CultureInfo.InvariantCulture) + " t=" + seconds.ToString(CultureInfo.InvariantCulture));
    }

    private void RewardedLoadFailure()
    {
        rewardedLoadFailCount++;
        var seconds = RetryDelay(rewardedLoadFailCount);
        rewardedLoadTimer = seconds;
        Log.Info("Rewarded Load Failed: " + rewardedLoadFailCount.ToString(CultureInfo.InvariantCulture) + " t=" + seconds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Doubles with each failure in a row: 2, 4, 8, 16, 32, then 64 seconds from the sixth on.
    /// </summary>
    private static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(failures, 6));

    private void QueueInterstitial() => interstitialLoadTimer = QueueDelay;

    /// <summary>
    /// After an earned reward the slot goes idle and the next ad waits for LoadRewarded. An ad
    /// closed without a reward, or one that could not be displayed, is replaced straight away. The
    /// flag is read at closing time, so a reward has to be reported before then to count.
    /// </summary>
    private void AfterRewardedClosed() => rewardedLoadTimer = LastRewardedReceived ? Idle : QueueDelay;

    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        Playing = false;
        LastAdShown = true;
        QueueInterstitial();
    }

    private void OnRewardedHidden(string unit, AdInfo info)
    {
        Playing = false;
        LastAdShown = true;
        AfterRewardedClosed();
    }

    private void OnInterstitialDisplayFailed(string unit, AdError error, AdInfo info)
    {
        analytics?.AddErrorEvent("AddService.InterstitialDisplayFailed");
        // LastAdShown is left false, which is how a caller tells a failed display from an ad that
        // was closed.
        Playing = false;
        QueueInterstitial();
    }

    private void OnRewardedDisplayFailed(string unit, AdError error, AdInfo info)
    {
        analytics?.AddErrorEvent("AddService.RewardedDisplayFailed");
        Playing = false;
        AfterRewardedClosed();
    }

    private void OnRewardedReceived(string unit, AdInfo info) => LastRewardedReceived = true;

    private void OnInterstitialClicked(string unit, AdInfo info) => ReportFullScreenClick("interstitial");

    private void OnRewardedClicked(string unit, AdInfo info) => ReportFullScreenClick("rewarded");

    private void ReportFullScreenClick(string placement)
    {
        // Limits the report to one click per full-screen ad, however often it is tapped; the show
        // coroutines clear the flag for the next ad.
        if (currentFullScreenAdClicked)
        {
            return;
        }

        currentFullScreenAdClicked = true;
        ReportClick(placement);
    }

    private void OnBannerClicked(string unit, AdInfo info)
    {
        if (currentBannerClicked)
        {
            return;
        }

        currentBannerClicked = true;
        ReportClick("banner");
    }

    private void OnBannerRevenuePaid(string unit, AdInfo info)
    {
        // A paid impression marks a new banner ad, so its first click may be reported again.
        currentBannerClicked = false;
        ReportRevenue("banner", info);
    }

    private void OnInterstitialRevenuePaid(string unit, AdInfo info) => ReportRevenue("interstitial", info);

    private void OnRewardedRevenuePaid(string unit, AdInfo info) => ReportRevenue("rewarded", info);

    private void OnBannerLoaded(string unit, AdInfo info)
    {
        sdk?.ShowBanner(BannerUnit);
        if (sdk is not null)
        {
            // Only the first load shows the banner. Without this, a later load would bring back a
            // banner that HideBanner had hidden.
            sdk.BannerLoaded -= OnBannerLoaded;
        }
    }

    private void OnInterstitialLoadFailed(string unit, AdError error) => InterstitialLoadFailure();

    private void OnRewardedLoadFailed(string unit, AdError error) => RewardedLoadFailure();

    private void ReportClick(string placement) => analytics?.AddEvent("ov_ad_click", new Analytics.Param("placement", placement));

    private void ReportRevenue(string placement, AdInfo info)
    {
        // Zero or negative revenue is dropped and produces no event.
        if (info.Revenue > 0)
        {
            analytics?.AddRevenueEvent(placement, info.Revenue, info.NetworkName, info.AdUnitIdentifier, info.Placement, info.AdFormat);
        }
    }

    private void OnClickEmergencyNextButton()
    {
        // Lowering Playing releases the waiting coroutine just as a closing callback would. The ad
        // counts as shown, but LastRewardedReceived is untouched, so a reward still depends on the
        // service having reported it.
        Playing = false;
        LastAdShown = true;
        emergencyNextButton.Active = false;
    }
}
