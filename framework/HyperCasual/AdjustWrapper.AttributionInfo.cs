using System.Globalization;
using System.Text;

namespace Orvane.HyperCasual;

public sealed partial class AdjustWrapper
{
    /// <summary>One install attribution, waiting for the system service to report it.</summary>
    public sealed class AttributionInfo
    {
        public string? AdId;
        public string? Network;
        public string? AdGroup;
        public string? Campaign;
        public string? Creative;
        public string? ClickLabel;
        public string? TrackerName;
        public string? TrackerToken;
        public string? CostType;
        public double? CostAmount;
        public string? CostCurrency;
        public string? FbInstallReferrer;
        public FbInstallReferrerParameter? FbInstallReferrerParameters;

        public override string ToString()
        {
            var text = new StringBuilder("[AttributeionInfo]\n");
            Line(text, nameof(AdId), AdId);
            Line(text, nameof(Network), Network);
            Line(text, nameof(AdGroup), AdGroup);
            Line(text, nameof(Campaign), Campaign);
            Line(text, nameof(Creative), Creative);
            Line(text, nameof(ClickLabel), ClickLabel);
            Line(text, nameof(TrackerName), TrackerName);
            Line(text, nameof(TrackerToken), TrackerToken);
            Line(text, nameof(CostType), CostType);
            Line(text, nameof(CostAmount), (CostAmount ?? 0).ToString(CultureInfo.InvariantCulture));
            Line(text, nameof(CostCurrency), CostCurrency);
            Line(text, nameof(FbInstallReferrer), FbInstallReferrer);
            text.Append(FbInstallReferrerParameters is null ? "FbInstallReferrerParameters is null\n" : FbInstallReferrerParameters.ToString());
            return text.ToString();
        }

        private static void Line(StringBuilder text, string name, string? value) => text.Append('\t').Append(name).Append(": ").Append(value).Append('\n');
    }
}
