/*
 * Holds the scaler's limits: the fps thresholds are fractions of the refresh rate,
 * resolutionPremium is in frames per second, and minVmin is the least short side in pixels.
 * UpResolution turns cascades on only if shadowCascadeEnabled is set here.
 */
using Sandpit.Platform.Services;

namespace Orvane.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Tuning of the resolution and quality scaler.</summary>
    public sealed class ResolutionSettings
    {
        public RenderQualityProfile[] urpAssets = RenderQualityProfile.LoadDefault();
        public float defaultUrpDpi = 250f;
        public float highFpsRatioThreshold = 0.9f;
        public float lowFpsRatioThreshold = 0.4f;
        public float resolutionPremium = 2f;
        public float shadowDistanceCasceded = 256f;
        public float shadowDistanceNonCasceded = 64f;
        public int minVmin = 480;
        public bool shadowCascadeEnabled;

        public float GetShadowDistance(bool cascaded) => cascaded ? shadowDistanceCasceded : shadowDistanceNonCasceded;
    }
}
