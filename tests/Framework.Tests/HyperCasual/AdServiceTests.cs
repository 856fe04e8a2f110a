/*
 * Drives the ad service against a test ad network, frame by frame, and checks loading and retry
 * delays, showing, click and revenue reports, the banner and the country switch. Most tests begin
 * with StartWithAds, then bring an ad to the ready state with MakeInterstitialReady or
 * MakeRewardedReady. Calls on rig.Ads play the network's part: loaded, failed, clicked, paid,
 * rewarded or hidden. Shows run as host sequences, so a test hides the ad and then steps the host
 * before it reads the outcome. Waits are counted at 60 frames to the second.
 */
using System.Collections;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Services;

namespace Orvane.Tests.HyperCasual;

public sealed class AdServiceTests
{
    private const string Inter = "inter-unit";
    private const string Reward = "reward-unit";
    private const string Banner = "banner-unit";

    [Fact]
    public void WithoutUnitsFullScreenRequestsFinishAtOnceAndSilently()
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.FinishBackgroundStart();
        // The start may report events of its own, so only what comes after this count is compared.
        var eventsBefore = rig.Backend.Events.Count;
        // With zero frames to step, the routine has to finish without waiting for a frame.
        Assert.True(RunsToEndAt(rig, rig.AdService.CoShowInterstitial("p"), 0));
        Assert.True(RunsToEndAt(rig, rig.AdService.CoShowRewarded("p"), 0));
        Assert.False(rig.AdService.LastAdShown);
        Assert.False(rig.AdService.AnyVisible);
        rig.Host.Step();
        Assert.Equal(eventsBefore, rig.Backend.Events.Count);
    }

    [Fact]
    public void FailedInterstitialLoadsBackOffAndAGoodPollResetsTheCount()
    {
        using var rig = StartWithAds();
        Assert.Equal(1, rig.Ads.Count("LoadInterstitial"));
        var delays = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            rig.Ads.FailInterstitialLoad(Inter);
            delays.Add(rig.AdService.InterstitialLoadTimer);
            // The retry goes out once its delay has passed, not before.
            var loadsBefore = rig.Ads.Count("LoadInterstitial");
            // For a delay of 2 s this steps 118 of the 120 frames, so no retry may have gone out;
            // the four frames below bring it to 122, past the delay.
            rig.Host.Step((int)(delays[^1] * 60) - 2);
            Assert.Equal(loadsBefore, rig.Ads.Count("LoadInterstitial"));
            rig.Host.Step(4);
            Assert.Equal(loadsBefore + 1, rig.Ads.Count("LoadInterstitial"));
        }

        // A retry going out does not reset the count, so each further failure doubles the wait.
        Assert.Equal([2f, 4f, 8f], delays);
        Assert.Contains("Interstitial Load Failed: 3 t=8", rig.LogTexts);

        rig.Ads.Loaded(Inter);
        // Loaded alone does not set the ready flag: the service finds the ad by polling, so a
        // little over one second is stepped first.
        rig.Host.Step(61);
        Assert.True(rig.AdService.InterstitialReady);
        Assert.Equal(0, rig.AdService.InterstitialLoadFailCount);
        rig.Ads.FailInterstitialLoad(Inter);
        // The count was back at 0, so this failure is the first again and waits 2 s instead of 16.
        Assert.Equal(2f, rig.AdService.InterstitialLoadTimer);
    }

    /// <summary>
    /// The delay is 2 to the power of the failures in a row, held at 64 s: 5 failures give 32, 6
    /// give 64, and 9 give 64 rather than 512.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(9, 64f)]
    public void RetryDelaysDoubleUpToAMinute(int failures, float expected)
    {
        using var rig = StartWithAds();
        for (var i = 0; i < failures; i++)
        {
            rig.Ads.FailRewardedLoad(Reward);
        }

        Assert.Equal(expected, rig.AdService.RewardedLoadTimer);
        Assert.Contains($"Rewarded Load Failed: {failures} t={expected}", rig.LogTexts);
    }

    [Fact]
    public void WithoutAConnectionLoadsFailLocallyWithTheShortestDelay()
    {
        using var rig = StartWithAds(online: false);
        for (var i = 0; i < 3; i++)
        {
            // The timer has already run for some frames since the failure that set it to 2 s,
            // hence a range instead of an exact value.
            Assert.InRange(rig.AdService.InterstitialLoadTimer, 1.5f, 2f);
            // 125 frames outlast the 2 s wait (120 frames), so every pass meets a new local
            // failure.
            rig.Host.Step(125);
        }

        Assert.Equal(0, rig.Ads.Count("LoadInterstitial"));
        // The logged count stays at 1 each time: being offline does not add up, so the wait never
        // grows beyond 2 s.
        Assert.True(rig.LogTexts.Count(t => t == "Interstitial Load Failed: 1 t=2") >= 3);
    }

    [Fact]
    public void ARewardedLoadOnItsWayHoldsTheInterstitialCountdown()
    {
        using var rig = StartWithAds(loadInterstitialFirst: false);
        var interstitialLoads = rig.Ads.Count("LoadInterstitial");
        rig.AdService.LoadRewarded();
        rig.Host.Step();
        Assert.Equal(1, rig.Ads.Count("LoadRewarded"));
        Assert.Contains("LoadRewarded", rig.LogTexts);
        var held = rig.AdService.InterstitialLoadTimer;
        // Three seconds are longer than the 2 s the interstitial had to wait at most, so a running
        // countdown would have ended and sent a load.
        rig.Host.Step(180);
        Assert.Equal(held, rig.AdService.InterstitialLoadTimer);
        Assert.Equal(interstitialLoads, rig.Ads.Count("LoadInterstitial"));

        rig.Ads.Loaded(Reward);
        Assert.True(rig.Host.StepUntil(() => rig.AdService.RewardedReady, 61));
        // Once the rewarded ad is ready the countdown goes on; 130 frames cover the 2 s it can
        // have left.
        rig.Host.Step(130);
        Assert.Equal(interstitialLoads + 1, rig.Ads.Count("LoadInterstitial"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AClosedRewardedAdGoesIdleOnlyAfterItsReward(bool rewarded, bool expectIdle)
    {
        using var rig = StartWithAds();
        MakeRewardedReady(rig);
        // Starting the sequence runs the routine up to its first wait, so the ad already plays
        // without a step.
        var show = rig.Host.Services.Sequences.Start(rig.Service.CoShowRewarded("shop"));
        Assert.True(rig.Service.AdPlaying);
        Assert.Contains("ShowRewarded:shop", rig.Ads.Calls);
        if (rewarded)
        {
            rig.Ads.GrantReward(Reward);
        }

        rig.Ads.HideRewarded(Reward);
        rig.Host.Step(2);
        Assert.True(show.IsDone);
        Assert.Equal(rewarded, rig.Service.LastRewardedReceived);
        Assert.True(rig.AdService.LastAdShown);
        Assert.Equal(expectIdle, rig.AdService.RewardedLoadTimer == AdService.Idle);
        // MakeRewardedReady caused the first load. Without a reward the next load goes out by
        // itself within the two frames, making 2; after a reward the timer stays idle and the
        // count stays at 1.
        Assert.Equal(expectIdle ? 1 : 2, rig.Ads.Count("LoadRewarded"));
    }

    [Fact]
    public void TwoClicksOnOneAdReportOneClick()
    {
        using var rig = StartWithAds();
        MakeInterstitialReady(rig);
        rig.Host.Services.Sequences.Start(rig.AdService.CoShowInterstitial("level"));
        rig.Ads.ClickInterstitial(Inter);
        rig.Ads.ClickInterstitial(Inter);
        rig.Ads.ClickBanner(Banner);
        rig.Ads.ClickBanner(Banner);
        // A paid impression marks a new banner ad, so the click after it counts again. Of the five
        // clicks three are reported: the first on the interstitial, the first on the banner and
        // the one after this payment.
        rig.Ads.PayBanner(Banner, 0.001);
        rig.Ads.ClickBanner(Banner);
        rig.Ads.HideInterstitial(Inter);
        rig.Host.Step(2);
        var clicks = rig.Backend.Events.Where(e => e.Name == "ov_ad_click").Select(e => (string)e.Parameters.Single(p => p.Name == "placement").Value).ToList();
        Assert.Equal(["interstitial", "banner", "banner"], clicks);
    }

    [Theory]
    [InlineData(0.0125, true)]
    [InlineData(0, false)]
    public void PaidImpressionsAreReportedOnlyWithRevenue(double revenue, bool reported)
    {
        using var rig = StartWithAds();
        rig.Ads.PayInterstitial(Inter, revenue);
        rig.Host.Step();
        Assert.Equal(reported, rig.Backend.EventNames.Contains("ov_revenue"));
        Assert.Equal(reported, rig.Backend.EventNames.Contains(AnalyticsNames.EventAdImpression));
        Assert.Equal(reported ? 1 : 0, rig.Attribution.Revenue.Count);
        if (reported)
        {
            var impression = rig.Backend.Single(AnalyticsNames.EventAdImpression);
            // The order matters, because the checks below pick the platform, value and currency by
            // index.
            Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "ad_placement"], impression.Select(p => p.Name));
            Assert.Equal("AppLovin", impression[0].Value);
            Assert.Equal(revenue, impression[4].Value);
            Assert.Equal("USD", impression[5].Value);
            var record = rig.Attribution.Revenue.Single();
            Assert.Equal(("applovin_max_sdk", revenue, "USD", "TestNetwork", Inter), (record.Source, record.Revenue, record.Currency, record.Network, record.AdUnit));
        }
    }

    [Fact]
    public void AnAdThatNeverClosesGetsTheEmergencyButtonAfterItsWait()
    {
        using var rig = StartWithAds();
        MakeInterstitialReady(rig);
        var show = rig.Host.Services.Sequences.Start(rig.AdService.CoShowInterstitial("level"));
        // The button appears after 5 s, or 300 frames: at 297 it must still be hidden, and the
        // four frames below lead to 301.
        rig.Host.Step(60 * 5 - 3);
        Assert.False(rig.AdService.AnyVisible);
        rig.Host.Step(4);
        Assert.True(rig.AdService.AnyVisible);
        Assert.True(rig.Service.CanvasEnabled);

        ((DetachedButton)rig.AdService.emergencyNextButton).Click();
        rig.Host.Step(2);
        // The button ends the show although the network never sent a hide, and the ad still counts
        // as shown.
        Assert.True(show.IsDone);
        Assert.False(rig.AdService.Playing);
        Assert.True(rig.AdService.LastAdShown);
        Assert.False(rig.AdService.AnyVisible);
    }

    [Fact]
    public void TimeWhileAnAdPlaysIsNotCounted()
    {
        using var rig = StartWithAds();
        MakeInterstitialReady(rig);
        rig.Service.OnLevelStart(0, 0, false);
        // Takes all four counters in one tuple, so a single comparison shows that none of them
        // moved during the 120 frames of the ad.
        var before = (rig.Service.Data!.totalPlayTime, rig.Service.LevelTime, rig.Service.LevelFrames, rig.Service.InterstitialTimer);
        rig.Host.Services.Sequences.Start(rig.AdService.CoShowInterstitial("level"));
        rig.Host.Step(120);
        Assert.Equal(before, (rig.Service.Data.totalPlayTime, rig.Service.LevelTime, rig.Service.LevelFrames, rig.Service.InterstitialTimer));
        rig.Ads.HideInterstitial(Inter);
        rig.Host.Step(60);
        // One frame of slack either way allows for the frame in which the closed ad is noticed.
        Assert.InRange(rig.Service.LevelFrames - before.LevelFrames, 59, 61);
        // The last argument is a number of decimal places: the 60 frames must add 1.0 s when
        // rounded to one place.
        Assert.Equal(1.0, rig.Service.Data.totalPlayTime - before.totalPlayTime, 1);
    }

    [Fact]
    public void ARatingPromptTakesThePlaceOfTheFirstInterstitialAfterTheLimit()
    {
        using var rig = StartWithAds();
        MakeInterstitialReady(rig);
        // Puts the play time right at the 1200 s limit that the log line names, so the next
        // interstitial request brings the prompt.
        rig.Service.Data!.totalPlayTime = 1200;
        // The 1 s interval asked for below has already passed, so it cannot be what holds the
        // first ad back.
        Assert.True(rig.Service.InterstitialTimer >= 1);

        var first = rig.Host.Services.Sequences.Start(rig.Service.CoTryShowInterstitial(1, "level"));
        rig.Host.Step(2);
        Assert.True(first.IsDone);
        Assert.DoesNotContain(rig.Ads.Calls, c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal));
        Assert.False(rig.Service.LastInterstitialShown);
        Assert.Contains(rig.LogTexts, t => t.StartsWith("StoreReview: 120", StringComparison.Ordinal) && t.EndsWith(" >= 1200", StringComparison.Ordinal));
        Assert.Contains((LogLevel.Error, "RequestReviewFlow Error: NotSupportedOnThisPlatform"), rig.Logs);
        Assert.Contains("ov_store_review", rig.Backend.EventNames);
        rig.Service.Store!.Flush();
        // The request is saved as made even though the review flow failed, and the second call
        // below shows its ad.
        Assert.Contains("\"reviewRequested\":true", rig.StoredRecord(), StringComparison.Ordinal);

        var second = rig.Host.Services.Sequences.Start(rig.Service.CoTryShowInterstitial(1, "level"));
        Assert.Contains("ShowInterstitial:level", rig.Ads.Calls);
        rig.Ads.HideInterstitial(Inter);
        rig.Host.Step(2);
        Assert.True(second.IsDone);
        Assert.True(rig.Service.LastInterstitialShown);
        // A shown interstitial sets the timer back to about 0, and the next interval counts from
        // there.
        Assert.Equal(0, rig.Service.InterstitialTimer, 1);
    }

    [Theory]
    [InlineData(0.5f, 1f, false)]
    [InlineData(2f, 1f, true)]
    public void InterstitialsKeepTheirInterval(float counted, float interval, bool shown)
    {
        using var rig = StartWithAds();
        MakeInterstitialReady(rig);
        // Getting the ad ready has already used up frames, so the timer is reset to count just the
        // time given: 0.5 s is 30 frames and falls short of the 1 s interval, 2 s is 120 and
        // passes it.
        rig.Service.ResetInterstitialTimer();
        rig.Host.Step((int)(counted * 60));
        rig.Host.Services.Sequences.Start(rig.Service.CoTryShowInterstitial(interval, "level"));
        Assert.Equal(shown, rig.AdService.Playing);
        // In the first case no ad is playing, and this hide must not make one count as shown.
        rig.Ads.HideInterstitial(Inter);
        rig.Host.Step(2);
        Assert.Equal(shown, rig.Service.LastInterstitialShown);
    }

    [Fact]
    public void ANotReadyInterstitialIsReported()
    {
        using var rig = StartWithAds();
        // No load has been answered yet, so the routine ends at once instead of waiting for an ad.
        Assert.True(RunsToEndAt(rig, rig.AdService.CoShowInterstitial("level"), 0));
        rig.Host.Step();
        Assert.Contains("ov_interstitial_not_ready", rig.Backend.EventNames);
        Assert.False(rig.AdService.LastAdShown);
    }

    [Fact]
    public void TheBannerShowsOnItsFirstLoadAndHidesOnRequest()
    {
        using var rig = StartWithAds();
        Assert.Contains("CreateBanner", rig.Ads.Calls);
        rig.Ads.LoadBanner(Banner);
        // A later load of the same banner must not show it a second time.
        rig.Ads.LoadBanner(Banner);
        Assert.Equal(1, rig.Ads.Count("ShowBanner"));
        rig.Service.HideBanner();
        rig.Host.Step();
        Assert.Equal(1, rig.Ads.Count("HideBanner"));
        // The request flag is cleared once the frame has carried out the hide.
        Assert.False(rig.AdService.BannerDisableRequested);
    }

    /// <summary>
    /// Two-letter and three-letter codes both match, in upper or lower case; an empty code counts
    /// as outside China.
    /// </summary>
    [Theory]
    [InlineData("cn", true)]
    [InlineData("CHN", true)]
    [InlineData("us", false)]
    [InlineData("", false)]
    public void TheCountryDecidesTheDummyBackEnd(string code, bool inChina)
    {
        using var rig = new ServiceRig(adKeys: Keys());
        // The code has to be set before Start, since it decides during the start whether Firebase
        // gets ready.
        rig.Ads.CountryCode = code;
        rig.Start();
        rig.FinishBackgroundStart();
        Assert.Equal(inChina, rig.AdService.IsInChina);
        Assert.Equal(!inChina, rig.Service.Firebase!.Ready);
        Assert.Contains($"CountryCode: {code.ToUpperInvariant()} isInChina={inChina}", rig.LogTexts);
    }

    private static TestAdKeys Keys() => new() { SdkKey = "sdk-key", InterstitialUnit = Inter, RewardedUnit = Reward, BannerUnit = Banner };

    private static ServiceRig StartWithAds(bool online = true, bool loadInterstitialFirst = true)
    {
        var rig = new ServiceRig(adKeys: Keys());
        // Set before Start, because the first interstitial load is tried during the start.
        rig.Network.IsReachable = online;
        rig.Start();
        rig.FinishBackgroundStart();
        if (!loadInterstitialFirst)
        {
            // Put the interstitial back in the queue with a long wait so the rewarded one goes first.
            rig.Ads.FailInterstitialLoad(Inter);
        }

        return rig;
    }

    /// <summary>
    /// Needs an interstitial load to be under way, which StartWithAds leaves behind; then steps
    /// until the poll sees the ad.
    /// </summary>
    private static void MakeInterstitialReady(ServiceRig rig)
    {
        rig.Ads.Loaded(Inter);
        Assert.True(rig.Host.StepUntil(() => rig.AdService.InterstitialReady, 120));
    }

    private static void MakeRewardedReady(ServiceRig rig)
    {
        rig.Service.LoadRewarded();
        // Unlike the interstitial, a rewarded ad is asked for here; this frame sends the request
        // out before the network answers it.
        rig.Host.Step();
        rig.Ads.Loaded(Reward);
        Assert.True(rig.Host.StepUntil(() => rig.AdService.RewardedReady, 120));
    }

    /// <summary>
    /// Tells whether the routine is done after the given number of frames; with 0 it must end
    /// without needing one.
    /// </summary>
    private static bool RunsToEndAt(ServiceRig rig, IEnumerator routine, int frames)
    {
        var sequence = rig.Host.Services.Sequences.Start(routine);
        rig.Host.Step(frames);
        return sequence.IsDone;
    }
}
