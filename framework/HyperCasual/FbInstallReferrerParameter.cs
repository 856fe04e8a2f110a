/*
 * Holds ten optional strings of an install referrer and ties each to its JSON key by position. An
 * index into Keys is what Set takes to store a value, Values returns the properties in that same
 * order, and ToString walks both side by side to print them. Keys, Values and the cases of Set
 * therefore have to change together.
 */
using System.Text;

namespace Orvane.HyperCasual;

/// <summary>The advertising network's install referrer: which campaign, ad group and ad brought the install.</summary>
public sealed class FbInstallReferrerParameter
{
    /// <summary>The JSON key of each field, in field order.</summary>
    public static readonly (string Key, string Name)[] Keys =
    [
        ("ad_id", nameof(AdId)),
        ("ad_objective_name", nameof(AdObjectiveName)),
        ("adgroup_id", nameof(AdgroupId)),
        ("adgroup_name", nameof(AdgroupName)),
        ("campaign_id", nameof(CampaignId)),
        ("campaign_name", nameof(CampaignName)),
        ("campaign_group_id", nameof(CampaignGroupId)),
        ("campaign_group_name", nameof(CampaignGroupName)),
        ("account_id", nameof(AccountId)),
        ("publisher_platform", nameof(PublisherPlatform)),
    ];

    public string? AdId { get; set; }

    public string? AdObjectiveName { get; set; }

    public string? AdgroupId { get; set; }

    public string? AdgroupName { get; set; }

    public string? CampaignId { get; set; }

    public string? CampaignName { get; set; }

    public string? CampaignGroupId { get; set; }

    public string? CampaignGroupName { get; set; }

    public string? AccountId { get; set; }

    public string? PublisherPlatform { get; set; }

    public string?[] Values() => [AdId, AdObjectiveName, AdgroupId, AdgroupName, CampaignId, CampaignName, CampaignGroupId, CampaignGroupName, AccountId, PublisherPlatform];

    /// <summary>
    /// Stores by position in Keys: index 4 is "campaign_id" there and lands in CampaignId here.
    /// </summary>
    internal void Set(int index, string? value)
    {
        switch (index)
        {
            case 0: AdId = value; break;
            case 1: AdObjectiveName = value; break;
            case 2: AdgroupId = value; break;
            case 3: AdgroupName = value; break;
            case 4: CampaignId = value; break;
            case 5: CampaignName = value; break;
            case 6: CampaignGroupId = value; break;
            case 7: CampaignGroupName = value; break;
            case 8: AccountId = value; break;
            // Takes index 9, the last entry of Keys, and also every index without a case above, so
            // a key appended without its own case would overwrite this property.
            default: PublisherPlatform = value; break;
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder("[FbInstallRefererParameter]\n");
        var values = Values();
        for (var i = 0; i < Keys.Length; i++)
        {
            // A null value appends nothing, so an unset field still gets its line, with the name
            // and an empty rest.
            text.Append('\t').Append(Keys[i].Name).Append(": ").Append(values[i]).Append('\n');
        }

        return text.ToString();
    }
}
