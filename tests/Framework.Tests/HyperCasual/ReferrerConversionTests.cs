/*
 * Checks how install referrer text becomes a result object and how an attribution travels from its
 * callback to an analytics event. The converter is static and is called directly, with its outcome
 * judged by the return value and the log entries the rig collects. The attribution test goes
 * through the started service instead: the callback may come on another thread, and the event
 * appears after the host's next step. The last test uses AdjustWrapper alone and empties its queue
 * by hand.
 */
using System.Text.Json;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Services;

namespace Orvane.Tests.HyperCasual;

public sealed class ReferrerConversionTests
{
    /// <summary>
    /// Serializes twice, because the converter expects the inner object as a string inside the
    /// outer one: ad_id 1 under fb_install_referrer becomes
    /// {"fb_install_referrer":"{\"ad_id\":1}"}.
    /// </summary>
    private static string Outer(string member, object inner) =>
        JsonSerializer.Serialize(new Dictionary<string, string> { [member] = JsonSerializer.Serialize(inner) });

    [Fact]
    public void ANumericAdIdIsReadAsItsDecimalText()
    {
        // The converter is static, yet its log lines are read from the rig, so the rig has to
        // exist before the call.
        using var rig = new ServiceRig();
        var result = AdjustFbInstallReferrerUtil.TryConvertFbInstallReferrer(Outer("fb_install_referrer", new { ad_id = 1, campaign_name = "Spring dig" }));
        Assert.NotNull(result);
        Assert.Equal(("1", "Spring dig"), (result.AdId, result.CampaignName));
        // Members absent from the inner object stay null; they do not become empty strings.
        Assert.All(new[] { result.AdObjectiveName, result.AdgroupId, result.AdgroupName, result.CampaignId, result.CampaignGroupId, result.CampaignGroupName, result.AccountId, result.PublisherPlatform }, Assert.Null);
        Assert.Contains(rig.LogTexts, t => t.StartsWith("[adjustIrParams.FbInstallReferrer][FbInstallRefererParameter]\n\tAdId: 1\n", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Logs, l => l.Level == LogLevel.Exception);
    }

    [Fact]
    public void TheMetaReferrerIsTheFallback()
    {
        using var rig = new ServiceRig();
        var result = AdjustFbInstallReferrerUtil.TryConvertFbInstallReferrer(Outer("meta_install_referrer", new { adgroup_name = "Ad set" }));
        Assert.Equal("Ad set", result!.AdgroupName);
        // The log label names the member that was used, which tells the fallback apart from the
        // fb_install_referrer path.
        Assert.Contains(rig.LogTexts, t => t.StartsWith("[adjustIrParams.MetaInstallReferrer]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null and empty text count as no referrer and return null silently. Other unusable text also
    /// returns null but logs an exception entry. That covers valid JSON that is not an object, such
    /// as [1,2], and objects holding only the flat adgroup name without the nested referrer.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("{not json", "Cannot parse fb_install_referrer")]
    [InlineData("[1,2]", "Cannot parse fb_install_referrer")]
    [InlineData("{\"fb_install_referrer_adgroup_name\":\"flat\"}", "FbAdgroupName is not null")]
    [InlineData("{\"meta_install_referrer_adgroup_name\":\"flat\"}", "MetaAdgroupName is not null")]
    [InlineData("{\"other\":1}", "AdjustInstallReferrerParamterのFbAdgroupNameとMetaAdgroupNameが空")]
    public void UnusableReferrersGiveNothingAndAreReported(string? text, string? logged)
    {
        using var rig = new ServiceRig();
        Assert.Null(AdjustFbInstallReferrerUtil.TryConvertFbInstallReferrer(text));
        if (logged is null)
        {
            Assert.DoesNotContain(rig.Logs, l => l.Level == LogLevel.Exception);
            return;
        }

        Assert.Contains(logged, rig.LogTexts);
        // One failure entry per conversion, with the input repeated at its end so that the log
        // shows what was rejected.
        var failure = Assert.Single(rig.Logs, l => l.Level == LogLevel.Exception);
        Assert.Contains("Failed to convert fbInstallReferrer: \n", failure.Message, StringComparison.Ordinal);
        Assert.EndsWith(text + "\n", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALongReferrerIsLoggedInLinesOf95()
    {
        using var rig = new ServiceRig();
        var text = "{\"x\":\"" + new string('a', 200) + "\"}";
        AdjustFbInstallReferrerUtil.TryConvertFbInstallReferrer(text);
        var failure = rig.Logs.Single(l => l.Level == LogLevel.Exception).Message;
        // The text is 6 + 200 + 2 = 208 characters, so it is cut into 95, 95 and 18, each piece
        // followed by a line break.
        Assert.Contains(text[..95] + "\n" + text[95..190] + "\n" + text[190..] + "\n", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void AMemberOfTheWrongKindIsNotedAndTheRestStillRead()
    {
        using var rig = new ServiceRig();
        // The array under ad_id cannot be read as text. It costs only that member: campaign_id
        // still comes through and the result is not null.
        var result = AdjustFbInstallReferrerUtil.TryConvertFbInstallReferrer(Outer("fb_install_referrer", new { ad_id = new[] { 1 }, campaign_id = "c7" }));
        Assert.Equal("c7", result!.CampaignId);
        Assert.Null(result.AdId);
        Assert.Contains("'ad_id': expected a text, found Array", Assert.Single(rig.Logs, l => l.Level == LogLevel.Exception).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A referrer adds ten parameters to the fixed twelve, hence 22.
    /// </summary>
    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 22)]
    public async Task AnAttributionArrivingOnAnotherThreadIsReportedByTheMainThread(bool withReferrer, int parameterCount)
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.FinishBackgroundStart();
        // Members left unset here are still sent: the missing ad group as an empty string and a
        // null cost amount as 0.0, so the first twelve positions never shift.
        var attribution = new AttributionData
        {
            Adid = "id", Network = "net", Campaign = "camp", CostAmount = withReferrer ? 1.5 : null, CostCurrency = "USD",
            FbInstallReferrer = withReferrer ? Outer("fb_install_referrer", new { ad_id = 42, account_id = "acc" }) : null,
        };
        var callback = rig.Attribution.Config!.AttributionChanged!;
        // Run on a pool thread to show that the callback only hands the data over; the event must
        // not exist until Step runs on the test's thread.
        await Task.Run(() => callback(attribution));
        Assert.DoesNotContain("ov_attribution", rig.Backend.EventNames);
        rig.Host.Step();

        var parameters = rig.Backend.Single("ov_attribution");
        Assert.Equal(parameterCount, parameters.Count);
        Assert.Equal(["attr_ad_id", "attr_network", "attr_ad_group", "attr_campaign", "attr_creative", "attr_click_label", "attr_tracker_name", "attr_tracker_token", "attr_cost_type", "attr_cost_amount", "attr_cost_currency", "attr_fb_install_referrer"], parameters.Take(12).Select(p => p.Name));
        Assert.Equal(withReferrer ? 1.5 : 0.0, parameters[9].Value);
        Assert.Equal(string.Empty, parameters[2].Value);
        if (withReferrer)
        {
            // The referrer's own parameters start at index 12, straight after the fixed ones.
            Assert.Equal(("attr_fb_ad_id", (object)"42"), (parameters[12].Name, parameters[12].Value));
            Assert.Equal(("attr_fb_account_id", (object)"acc"), (parameters[20].Name, parameters[20].Value));
        }
    }

    [Fact]
    public void TheTestHooksUseTheSampleReferrer()
    {
        using var rig = new ServiceRig();
        var wrapper = new AdjustWrapper();
        var converted = wrapper.TestConvertJson();
        Assert.Equal(("23851234567890123", "Sample Campaign", "instagram"), (converted!.AdId, converted.CampaignName, converted.PublisherPlatform));

        wrapper.TestAttributionChanged();
        // No service is started here, so nothing else takes the entry off the queue before this
        // call.
        Assert.True(wrapper.AttributionList.TryDequeue(out var info));
        Assert.Equal(("Adid", "Network", 100.0, "JPY"), (info!.AdId, info.Network, info.CostAmount, info.CostCurrency));
        var text = info.ToString();
        Assert.StartsWith("[AttributeionInfo]\n\tAdId: Adid\n\tNetwork: Network\n", text, StringComparison.Ordinal);
        // The amount 100.0 is written without decimals.
        Assert.Contains("\tCostAmount: 100\n", text, StringComparison.Ordinal);
        Assert.Contains("[FbInstallRefererParameter]\n\tAdId: 23851234567890123\n", text, StringComparison.Ordinal);
    }
}
