/*
 * Passes ad requests to adService and decides when an interstitial may run. CoTryShowInterstitial
 * goes through the no-connection window, then the one-time review request, which ends the call,
 * and then the ad if interstitialTimer has reached the interval. A shown ad or
 * ResetInterstitialTimer puts the timer back to zero.
 */
using System.Collections;
using System.Globalization;
using Sandpit.Platform.Core;

namespace Orvane.HyperCasual;

public sealed partial class SystemService
{
    public bool LastRewardedReceived => adService.LastRewardedReceived;

    public bool AdPlaying => adService.Playing;

    public bool RewardedReady => adService.RewardedReady;

    public bool InterstitialReady => adService.InterstitialReady;

    public float InterstitialTimer => interstitialTimer;

    /// <summary>
    /// Shows an interstitial when at least <paramref name="interval"/> seconds have been counted since the last one.
    /// The one-time rating prompt takes this call's place once the total play time has reached its limit.
    /// </summary>
    public IEnumerator CoTryShowInterstitial(float interval, string placement)
    {
        // Cleared first, so every path without a shown ad leaves it false. As in any iterator,
        // this runs at the first step of the coroutine, not at the call.
        LastInterstitialShown = false;
        if (noConnectionWindow is not null)
        {
            yield return noConnectionWindow.CoTryShow();
        }

        if (saveData is not null && !saveData.reviewRequested && saveData.totalPlayTime >= reviewRequestTimeInSeconds)
        {
            Log.Info("StoreReview: " + saveData.totalPlayTime.ToString(CultureInfo.InvariantCulture) + " >= " + reviewRequestTimeInSeconds.ToString(CultureInfo.InvariantCulture));
            yield return StoreReview.CoRequestReview();
            analytics?.AddEvent("ov_store_review");
            // Set and saved after the request has finished, so one that is cut short can run
            // again. The timer is left alone, and the next call can show an ad.
            saveData.reviewRequested = true;
            Save();
            yield break;
        }

        if (interstitialTimer >= interval)
        {
            soundManager?.StopAll(false);
            yield return adService.CoShowInterstitial(placement);
            // If no ad was shown the timer keeps its count, so the next call may try again at
            // once.
            if (adService.LastAdShown)
            {
                interstitialTimer = 0;
                LastInterstitialShown = true;
            }
        }
    }

    public void ResetInterstitialTimer() => interstitialTimer = 0;

    public IEnumerator CoShowRewarded(string placement)
    {
        yield return adService.CoShowRewarded(placement);
    }

    public void LoadRewarded() => adService.LoadRewarded();

    public void HideBanner() => adService.BannerDisableRequested = true;

    public void ShowMediationDebugger() => adService.ShowMediationDebugger();
}
