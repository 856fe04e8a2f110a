/*
 * Declares what an ad provider offers the game: commands go in as methods, mostly keyed by ad unit
 * id, and outcomes come back as events. Of the three kinds of ad, just the banner has a loaded
 * event, so a caller learns that an interstitial or rewarded ad is available by asking its ready
 * method. A failed load reports an AdError alone, while a failed display adds the AdInfo.
 */
using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.Services;

/// <summary>
/// The ad-mediation service: one interstitial, one rewarded and one banner unit at a time.
/// Callbacks are raised on the main thread.
/// </summary>
public interface IAdMediation
{
    event Action<string, AdInfo>? BannerLoaded;

    event Action<string, AdInfo>? BannerClicked;

    event Action<string, AdInfo>? BannerRevenuePaid;

    event Action<string, AdError>? InterstitialLoadFailed;

    event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;

    event Action<string, AdInfo>? InterstitialHidden;

    event Action<string, AdInfo>? InterstitialClicked;

    event Action<string, AdInfo>? InterstitialRevenuePaid;

    event Action<string, AdError>? RewardedLoadFailed;

    event Action<string, AdError, AdInfo>? RewardedDisplayFailed;

    event Action<string, AdInfo>? RewardedHidden;

    event Action<string, AdInfo>? RewardedClicked;

    event Action<string, AdInfo>? RewardedRevenuePaid;

    /// <summary>
    /// Separate from RewardedHidden, so the ad closing does not by itself tell the caller that a
    /// reward was received.
    /// </summary>
    event Action<string, AdInfo>? RewardedReceived;

    bool IsInitialized { get; }

    /// <summary>The country code of the configuration once initialised ("" before).</summary>
    string CountryCode { get; }

    void SetSdkKey(string key);

    void Initialize();

    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string placement);

    void LoadRewarded(string adUnitId);

    bool IsRewardedReady(string adUnitId);

    void ShowRewarded(string adUnitId, string placement);

    void ShowMediationDebugger();
}

public enum BannerPosition
{
    BottomCenter = 0,
}
