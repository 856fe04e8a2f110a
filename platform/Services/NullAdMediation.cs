/*
 * Implements the ad interface without keeping ad state: methods drop their arguments, and the
 * status properties and queries return constants. The order of calls doesn't matter, since a
 * create, load or show call changes nothing that a later query reads. The PlatformServices
 * constructor makes it the default AdMediation, which can be replaced through the property's
 * setter.
 */
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.Services;

/// <summary>
/// The desktop has no ad network: nothing ever loads, initialises or calls back. The ad service
/// never gets this far without keys; this only keeps every call harmless if it does.
/// </summary>
public sealed class NullAdMediation : IAdMediation
{
#pragma warning disable CS0067 // Nothing is ever raised: there is no network behind this layer.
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
#pragma warning restore CS0067

    /// <summary>
    /// Stays false even after Initialize, so a caller must not block until it turns true.
    /// </summary>
    public bool IsInitialized => false;

    public string CountryCode => string.Empty;

    public void SetSdkKey(string key)
    {
    }

    public void Initialize()
    {
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
    }

    public void ShowBanner(string adUnitId)
    {
    }

    public void HideBanner(string adUnitId)
    {
    }

    public void LoadInterstitial(string adUnitId)
    {
    }

    /// <summary>
    /// False even straight after LoadInterstitial, and no InterstitialLoadFailed follows, so a
    /// retry driven by that event never starts.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => false;

    public void ShowInterstitial(string adUnitId, string placement)
    {
    }

    public void LoadRewarded(string adUnitId)
    {
    }

    public bool IsRewardedReady(string adUnitId) => false;

    /// <summary>
    /// Raises neither RewardedReceived nor RewardedHidden, so a caller that continues from those
    /// events must test IsRewardedReady first.
    /// </summary>
    public void ShowRewarded(string adUnitId, string placement)
    {
    }

    /// <summary>
    /// Leaves a log line, so the request isn't silently lost.
    /// </summary>
    public void ShowMediationDebugger() => Log.Info("Mediation debugger: no ad network on this platform");
}
