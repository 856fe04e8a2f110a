using System.Globalization;
using System.Text;
using System.Text.Json;
using Sandpit.Platform.Core;

namespace Orvane.HyperCasual;

/// <summary>
/// Reads the install referrer that the attribution service passes on as text: an outer record whose
/// "fb_install_referrer" or "meta_install_referrer" member holds the inner referrer as a JSON string.
/// Members of the wrong kind are noted and skipped, so one odd member does not lose the rest.
/// </summary>
public static class AdjustFbInstallReferrerUtil
{
    public static FbInstallReferrerParameter? TryConvertFbInstallReferrer(string? fbInstallReferrer)
    {
        if (string.IsNullOrEmpty(fbInstallReferrer))
        {
            return null;
        }

        try
        {
            var errors = new List<string>();
            FbInstallReferrerParameter? result = null;
            var outer = ReadOuter(fbInstallReferrer, errors);
            if (outer is null)
            {
                if (errors.Count == 0)
                {
                    errors.Add("なぜかfb_install_referrerをパースできなかった");
                }

                Log.Info("Cannot parse fb_install_referrer");
            }
            else
            {
                Log.Info(outer.ToString());
                if (!string.IsNullOrEmpty(outer.FbInstallReferrer) && ReadInner(outer.FbInstallReferrer, errors) is { } fromFb)
                {
                    result = fromFb;
                    Log.Info("[adjustIrParams.FbInstallReferrer]" + fromFb);
                }
                else if (!string.IsNullOrEmpty(outer.MetaInstallReferrer) && ReadInner(outer.MetaInstallReferrer, errors) is { } fromMeta)
                {
                    result = fromMeta;
                    Log.Info("[adjustIrParams.MetaInstallReferrer]" + fromMeta);
                }
                else if (string.IsNullOrEmpty(outer.FbAdgroupName) && string.IsNullOrEmpty(outer.MetaAdgroupName))
                {
                    const string empty = "AdjustInstallReferrerParamterのFbAdgroupNameとMetaAdgroupNameが空";
                    errors.Add(empty);
                    Log.Info(empty);
                }
                else
                {
                    // Only the flat ad-group fields: no inner record to build from.
                    var which = !string.IsNullOrEmpty(outer.FbAdgroupName) ? "FbAdgroupName is not null" : "MetaAdgroupName is not null";
                    errors.Add(which);
                    Log.Info(which);
                }
            }

            if (errors.Count > 0)
            {
                var message = string.Format(CultureInfo.InvariantCulture, "Failed to convert fbInstallReferrer: \n{0}\n{1}", string.Join("\n", errors), CutIntoLines(fbInstallReferrer, 95));
                Log.Exception(new FormatException(message));
            }

            return result;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return null;
        }
    }

    private static string CutIntoLines(string text, int width)
    {
        var lines = new StringBuilder(text.Length + (text.Length / width) + 1);
        for (var start = 0; start < text.Length; start += width)
        {
            lines.Append(text, start, Math.Min(width, text.Length - start)).Append('\n');
        }

        return lines.ToString();
    }

    private static AdjustInstallReferrerParamter? ReadOuter(string text, List<string> errors)
    {
        var members = ReadMembers(text, errors);
        if (members is null)
        {
            return null;
        }

        var outer = new AdjustInstallReferrerParamter();
        for (var i = 0; i < AdjustInstallReferrerParamter.Keys.Length; i++)
        {
            if (members.TryGetValue(AdjustInstallReferrerParamter.Keys[i].Key, out var value))
            {
                outer.Set(i, value);
            }
        }

        return outer;
    }

    private static FbInstallReferrerParameter? ReadInner(string text, List<string> errors)
    {
        var members = ReadMembers(text, errors);
        if (members is null)
        {
            return null;
        }

        var inner = new FbInstallReferrerParameter();
        for (var i = 0; i < FbInstallReferrerParameter.Keys.Length; i++)
        {
            if (members.TryGetValue(FbInstallReferrerParameter.Keys[i].Key, out var value))
            {
                inner.Set(i, value);
            }
        }

        return inner;
    }

    /// <summary>The text members of a JSON object (numbers as their decimal text); null when the text is no object.</summary>
    private static Dictionary<string, string?>? ReadMembers(string text, List<string> errors)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException exception)
        {
            errors.Add(exception.Message);
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"expected an object, found {document.RootElement.ValueKind}");
                return null;
            }

            var members = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        members[member.Name] = member.Value.GetString();
                        break;
                    case JsonValueKind.Number:
                        members[member.Name] = member.Value.GetRawText();
                        break;
                    case JsonValueKind.Null:
                        members[member.Name] = null;
                        break;
                    default:
                        errors.Add($"'{member.Name}': expected a text, found {member.Value.ValueKind}");
                        break;
                }
            }

            return members;
        }
    }

    /// <summary>The outer referrer record as the attribution service passes it.</summary>
    public sealed class AdjustInstallReferrerParamter
    {
        public static readonly (string Key, string Name)[] Keys =
        [
            ("meta_install_referrer", nameof(MetaInstallReferrer)),
            ("meta_install_referrer_campaign_group_name", nameof(MetaCampaignGroupName)),
            ("meta_install_referrer_campaign_group_id", nameof(MetaCampaignGroupId)),
            ("meta_install_referrer_campaign_name", nameof(MetaCampaignName)),
            ("meta_install_referrer_campaign_id", nameof(MetaCampaignId)),
            ("meta_install_referrer_adgroup_id", nameof(MetaAdgroupId)),
            ("meta_install_referrer_adgroup_name", nameof(MetaAdgroupName)),
            ("meta_install_referrer_ad_id", nameof(MetaAdId)),
            ("meta_install_referrer_account_id", nameof(MetaAccountId)),
            ("meta_install_referrer_ad_objective_name", nameof(MetaAdObjectiveName)),
            ("meta_install_referrer_publisher_platform", nameof(MetaPublisherPlatform)),
            ("fb_install_referrer", nameof(FbInstallReferrer)),
            ("fb_install_referrer_campaign_group_name", nameof(FbCampaignGroupName)),
            ("fb_install_referrer_campaign_group_id", nameof(FbCampaignGroupId)),
            ("fb_install_referrer_campaign_name", nameof(FbCampaignName)),
            ("fb_install_referrer_campaign_id", nameof(FbCampaignId)),
            ("fb_install_referrer_adgroup_id", nameof(FbAdgroupId)),
            ("fb_install_referrer_adgroup_name", nameof(FbAdgroupName)),
            ("fb_install_referrer_ad_id", nameof(FbAdId)),
            ("fb_install_referrer_account_id", nameof(FbAccountId)),
            ("fb_install_referrer_ad_objective_name", nameof(FbAdObjectiveName)),
            ("fb_install_referrer_publisher_platform", nameof(FbPublisherPlatform)),
        ];

        private readonly string?[] values = new string?[22];

        public string? MetaInstallReferrer { get => values[0]; set => values[0] = value; }

        public string? MetaCampaignGroupName { get => values[1]; set => values[1] = value; }

        public string? MetaCampaignGroupId { get => values[2]; set => values[2] = value; }

        public string? MetaCampaignName { get => values[3]; set => values[3] = value; }

        public string? MetaCampaignId { get => values[4]; set => values[4] = value; }

        public string? MetaAdgroupId { get => values[5]; set => values[5] = value; }

        public string? MetaAdgroupName { get => values[6]; set => values[6] = value; }

        public string? MetaAdId { get => values[7]; set => values[7] = value; }

        public string? MetaAccountId { get => values[8]; set => values[8] = value; }

        public string? MetaAdObjectiveName { get => values[9]; set => values[9] = value; }

        public string? MetaPublisherPlatform { get => values[10]; set => values[10] = value; }

        public string? FbInstallReferrer { get => values[11]; set => values[11] = value; }

        public string? FbCampaignGroupName { get => values[12]; set => values[12] = value; }

        public string? FbCampaignGroupId { get => values[13]; set => values[13] = value; }

        public string? FbCampaignName { get => values[14]; set => values[14] = value; }

        public string? FbCampaignId { get => values[15]; set => values[15] = value; }

        public string? FbAdgroupId { get => values[16]; set => values[16] = value; }

        public string? FbAdgroupName { get => values[17]; set => values[17] = value; }

        public string? FbAdId { get => values[18]; set => values[18] = value; }

        public string? FbAccountId { get => values[19]; set => values[19] = value; }

        public string? FbAdObjectiveName { get => values[20]; set => values[20] = value; }

        public string? FbPublisherPlatform { get => values[21]; set => values[21] = value; }

        internal void Set(int index, string? value) => values[index] = value;

        public override string ToString()
        {
            var text = new StringBuilder("[AdjustInstallReferrerParamter]\n");
            for (var i = 0; i < Keys.Length; i++)
            {
                text.Append('\t').Append(Keys[i].Name).Append(": ").Append(values[i]).Append('\n');
            }

            return text.ToString();
        }
    }
}
