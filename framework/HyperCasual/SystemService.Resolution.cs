/*
 * Fits resolution, anti-aliasing and shadow cascades to the measured frame rate, a step or two per
 * call. TryChangeResolution compares the last stretch with the one before it, moves through
 * UpResolution or DownResolution, and hands the result to TryUpdateResolution, which applies it
 * with UpdateResolution and saves. saveData holds the state in force as well as the previous fps
 * and dpi that the next comparison needs. Shadow distance follows the cascade state unless an
 * override above zero is set.
 */
using System.Globalization;
using Sandpit.Platform.Core;
using Sandpit.Platform.Services;

namespace Orvane.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>
    /// Scaling both sides by this halves the pixel count, as 0.7071 squared is 0.5.
    /// </summary>
    private const float InverseSqrt2 = 0.70710677f;

    /// <summary>The resolution in force, as dots per inch.</summary>
    public float ScreenDpi => saveData?.urpDpi ?? 0;

    /// <summary>True when the device renders at its native resolution.</summary>
    public bool HasHighPerformance => saveData is not null && saveData.urpDpi >= physicalDpi;

    public float PhysicalDpi => physicalDpi;

    /// <summary>
    /// Only a value above zero overrides. It acts on the active profile at once, and
    /// UpdateResolution applies it again to whichever profile it chooses.
    /// </summary>
    public void SetShadowDistanceOverride(float value)
    {
        shadowDistanceOverride = value;
        UpdateShadowDistance();
    }

    public void ClearShadowDistanceOverride()
    {
        shadowDistanceOverride = 0;
        UpdateShadowDistance();
    }

    /// <summary>
    /// Adds 3 and clears the two lowest bits: 1081 becomes 1084, 1080 stays.
    /// </summary>
    public static int RoundUp4(int x) => (x + 3) & ~3;

    /// <summary>One hill-climbing step from the average frame time of the stretch that just ended (milliseconds).</summary>
    public void TryChangeResolution(double avgFrameTime)
    {
        // Written as a negation so that NaN, the average of zero time over zero frames, is
        // rejected too.
        if (saveData is null || !(avgFrameTime > 0))
        {
            return;
        }

        var settings = resolutionSettings;
        var refresh = RefreshRate();
        var fps = (float)(1000 / avgFrameTime);
        var dpi = saveData.urpDpi;
        var msaa = saveData.msaa;
        var cascade = saveData.shadowCascadeEnabled;
        Log.Info($"TryChangeResolution fps={Text(fps)} <- {Text(saveData.prevFps)} dpi={Text(dpi)} <- {Text(saveData.prevUrpDpi)}");

        if (fps >= refresh * settings.highFpsRatioThreshold)
        {
            UpResolution(ref dpi, ref msaa, ref cascade);
            // Below half the native pixels a second step is taken. With a native 400 dpi the limit
            // is about 283: 200 goes to 220 and then 242, but 260 stops at 286.
            if (dpi < physicalDpi * InverseSqrt2)
            {
                UpResolution(ref dpi, ref msaa, ref cascade);
            }
        }
        else
        {
            // With no history, the refresh rate stands in as the earlier fps. A first slow stretch
            // then counts as a drop at equal dpi, and quality goes down.
            if (saveData.prevFps <= 0)
            {
                saveData.prevFps = refresh;
            }

            if (saveData.prevUrpDpi <= 0)
            {
                saveData.prevUrpDpi = saveData.urpDpi;
            }

            // Whole numbers, so a fraction of a dpi does not count as a change.
            var candidate = (int)dpi;
            var previous = (int)saveData.prevUrpDpi;
            var low = fps < refresh * settings.lowFpsRatioThreshold;
            if (candidate < previous)
            {
                // The last step lowered the dpi. A gain of no more than the premium means it
                // hardly helped, so quality goes back up: with premium 2, going from 40 to 41 fps
                // raises it, while 45 lowers it further.
                if (fps - settings.resolutionPremium <= saveData.prevFps)
                {
                    UpResolution(ref dpi, ref msaa, ref cascade);
                }
                else if (cascade)
                {
                    cascade = false;
                }
                else
                {
                    DownResolution(ref dpi, ref msaa);
                }
            }
            else
            {
                // At equal dpi any gain counts as better. After a raise, a loss smaller than the
                // premium is accepted: from 40 fps, 39 goes up again and 37 goes down.
                var better = candidate == previous ? fps > saveData.prevFps : fps + settings.resolutionPremium > saveData.prevFps;
                if (better)
                {
                    UpResolution(ref dpi, ref msaa, ref cascade);
                }
                else if (cascade)
                {
                    // Cascades are given up before anti-aliasing or resolution; a very low frame
                    // rate takes one of those steps as well.
                    cascade = false;
                    if (low)
                    {
                        DownResolution(ref dpi, ref msaa);
                    }
                }
                else
                {
                    DownResolution(ref dpi, ref msaa);
                    if (low)
                    {
                        DownResolution(ref dpi, ref msaa);
                    }
                }
            }
        }

        saveData.prevFps = fps;
        // Must come before TryUpdateResolution overwrites urpDpi: prevFps and prevUrpDpi have to
        // describe the same stretch.
        saveData.prevUrpDpi = saveData.urpDpi;
        TryUpdateResolution(dpi, msaa, cascade, fps);
    }

    public void TryUpdateResolution(float newDpi, int newMsaa, bool newShadowCascadeEnabled, float fps)
    {
        if (saveData is null)
        {
            return;
        }

        // An unchanged state returns here, without touching the renderer or saving.
        if (newDpi == saveData.urpDpi && newMsaa == saveData.msaa && newShadowCascadeEnabled == saveData.shadowCascadeEnabled)
        {
            return;
        }

        var oldDpi = saveData.urpDpi;
        var oldMsaa = saveData.msaa;
        var oldCascade = saveData.shadowCascadeEnabled;
        // Keeps the dpi actually reached, which the minimum size or the native cap can move away
        // from newDpi. If UpdateResolution throws, the three quality fields keep their old values.
        saveData.urpDpi = UpdateResolution(newDpi, newMsaa, newShadowCascadeEnabled);
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "TryChangeReso: fps={0} dpi: {1} -> {2} aa: {3} -> {4} shadow: {5} -> {6}",
            fps.ToString("F2", CultureInfo.InvariantCulture),
            oldDpi,
            saveData.urpDpi,
            oldMsaa,
            newMsaa,
            oldCascade,
            newShadowCascadeEnabled));
        saveData.msaa = newMsaa;
        saveData.shadowCascadeEnabled = newShadowCascadeEnabled;
        Save();
    }

    /// <summary>One raising step: resolution up to native first, then anti-aliasing, then cascades (if allowed).</summary>
    public void UpResolution(ref float dpi, ref int msaa, ref bool shadowCascadeEnabled)
    {
        if (dpi < physicalDpi)
        {
            // May overshoot native; UpdateResolution caps it. With a native 400, 390 becomes 429
            // and is stored as 400, after which anti-aliasing is next.
            dpi *= 1.1f;
        }
        else if (msaa < 4)
        {
            msaa *= 2;
        }
        else if (!shadowCascadeEnabled && resolutionSettings.shadowCascadeEnabled)
        {
            shadowCascadeEnabled = true;
        }
    }

    /// <summary>Applies a quality state to the renderer and returns the resolution actually in force, as dots per inch.</summary>
    public float UpdateResolution(float dpi, int msaa, bool shadowCascadeEnabled)
    {
        var w = (float)physicalWidth;
        var h = (float)physicalHeight;
        var diag = MathF.Sqrt((w * w) + (h * h));
        // Works out as dpi / physicalDpi: 200 on a 400 dpi screen of 1080x2400 gives 0.5, so
        // 540x1200.
        var scale = diag / physicalDpi * dpi / diag;
        var sw = scale * w;
        var sh = scale * h;
        var minVmin = resolutionSettings.minVmin;
        // Keeps the short side at minVmin or more. On that screen 100 dpi would give 270x600; with
        // a minimum of 480 the scale becomes 0.444 and the long side about 1067.
        if (sw < sh && sw < minVmin)
        {
            scale = minVmin / w;
            sw = minVmin;
            sh = scale * h;
        }

        if (sh <= sw && sh < minVmin)
        {
            scale = minVmin / h;
            sh = minVmin;
            sw = scale * w;
        }

        var longSide = MathF.Max(sw, sh);
        // The minimum can push the scale above 1 on a small screen, so the cap comes after it.
        var finalScale = MathF.Min(scale, 1f);

        var (profile, index) = ChooseProfile(resolutionSettings.urpAssets, longSide);
        var usedMsaa = msaa is 1 or 2 or 4 ? msaa : 1;
        profile.MsaaSampleCount = usedMsaa;
        profile.ShadowCascadeCount = shadowCascadeEnabled ? 2 : 1;
        profile.ShadowDistance = shadowDistanceOverride > 0 ? shadowDistanceOverride : resolutionSettings.GetShadowDistance(shadowCascadeEnabled);

        var width = RoundUp4((int)MathF.Ceiling(finalScale * w));
        var height = RoundUp4((int)MathF.Ceiling(finalScale * h));
        Log.Info($"SetReso: {width}x{height} physicalDpi={Text(physicalDpi)} settingDpi={Text(dpi)} {Text(w)}x{Text(h)} scale={Text(finalScale)} shadow={profile.MainLightShadowmapResolution} msaa={usedMsaa} index={index} cascadeS={shadowCascadeEnabled}");

        // The back buffer changes size; the window keeps its own size and is never made full screen.
        var renderer = (platform ?? PlatformServices.Current).RenderQuality;
        renderer.SetBackBufferSize(width, height);
        // The back buffer already has the reduced size, so the profile must not scale a second
        // time.
        profile.RenderScale = 1;
        renderer.ActiveProfile = profile;
        return physicalDpi * finalScale;
    }

    /// <summary>The profile whose shadow map is the smallest one larger than the long side, else the largest (index -1).</summary>
    public static (RenderQualityProfile Profile, int Index) ChooseProfile(RenderQualityProfile[]? profiles, float longSide)
    {
        if (profiles is null || profiles.Length == 0)
        {
            throw new InvalidOperationException("解像度がありえない: " + Text(longSide));
        }

        var best = -1;
        for (var i = 0; i < profiles.Length; i++)
        {
            var resolution = profiles[i].MainLightShadowmapResolution;
            // Must be strictly larger; on a tie the earlier profile stays. With maps of 1024, 2048
            // and 4096, a long side of 1200 picks 2048, and 5000 falls through to 4096 with index
            // -1.
            if (resolution > longSide && (best < 0 || resolution < profiles[best].MainLightShadowmapResolution))
            {
                best = i;
            }
        }

        if (best >= 0)
        {
            return (profiles[best], best);
        }

        var largest = 0;
        for (var i = 1; i < profiles.Length; i++)
        {
            if (profiles[i].MainLightShadowmapResolution > profiles[largest].MainLightShadowmapResolution)
            {
                largest = i;
            }
        }

        return (profiles[largest], -1);
    }

    private static void DownResolution(ref float dpi, ref int msaa)
    {
        // Anti-aliasing goes from 4 to 2 to 1 before the dpi drops by a tenth. A raise followed by
        // a drop gives 0.99 of the old dpi, not the same value.
        if (msaa >= 2)
        {
            msaa /= 2;
        }
        else
        {
            dpi *= 0.9f;
        }
    }

    private void UpdateShadowDistance()
    {
        var renderer = (platform ?? PlatformServices.Current).RenderQuality;
        var profile = renderer.ActiveProfile;
        // With no active profile the override just stays in its field until UpdateResolution reads
        // it.
        if (profile is null)
        {
            return;
        }

        profile.ShadowDistance = shadowDistanceOverride > 0 ? shadowDistanceOverride : resolutionSettings.GetShadowDistance(saveData?.shadowCascadeEnabled ?? false);
        renderer.ActiveProfile = profile;
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
