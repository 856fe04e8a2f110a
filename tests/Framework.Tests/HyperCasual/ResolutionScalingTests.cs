/*
 * Covers the choice of render size, shadow profile, anti-aliasing and cascades, and the rule that
 * moves them up or down from measured frame times. UpdateResolution applies a requested dpi and
 * returns the one in effect, while ChooseProfile picks the profile from the long side.
 * TryChangeResolution compares the measured rate with the previous one kept in the service's data,
 * then stores new settings there. Tests set up profiles before Start, because start-up already
 * applies a state, and they write to Data afterwards to put a decision in a known position.
 */
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Services;

namespace Orvane.Tests.HyperCasual;

public sealed class ResolutionScalingTests
{
    /// <summary>
    /// Ordered by rising shadow map size, and built anew on each call so that tests share no
    /// profile objects.
    /// </summary>
    private static RenderQualityProfile[] Profiles() =>
    [
        new() { Name = "Low", MainLightShadowmapResolution = 1024 },
        new() { Name = "Medium", MainLightShadowmapResolution = 2048 },
        new() { Name = "High", MainLightShadowmapResolution = 4096 },
    ];

    /// <summary>
    /// The scale is requested over screen dpi, at most 1, and the rows fit a floor of 480 on the
    /// short side. For 150 on 420, 1080 would shrink to 386, so the scale becomes 480/1080; 2400
    /// then gives 1066.7, rounded up to 1067 and on to 1068, and the dpi is 420 × 0.4444 =
    /// 186.6667. A screen dpi of 0 is treated as 96.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 420f, 150f, 480, 1068, 186.6667f)]
    [InlineData(1080, 2400, 420f, 300f, 772, 1716, 300f)]
    [InlineData(1080, 2400, 420f, 900f, 1080, 2400, 420f)]
    [InlineData(1080, 1920, 0f, 250f, 1080, 1920, 96f)]
    [InlineData(1920, 1080, 160f, 100f, 1200, 676, 100f)]
    [InlineData(1366, 768, 96f, 40f, 856, 480, 60f)]
    [InlineData(1001, 1777, 300f, 230f, 768, 1364, 230f)]
    public void AppliedSizesAreMultiplesOfFourAndNeverAboveNative(int width, int height, float screenDpi, float requested, int expectedWidth, int expectedHeight, float expectedDpi)
    {
        using var rig = new ServiceRig(width: width, height: height, dpi: screenDpi);
        rig.Service.resolutionSettings.urpAssets = Profiles();
        rig.Start();
        var applied = rig.Service.UpdateResolution(requested, 1, false);
        var renderer = (RenderQuality)rig.Platform.RenderQuality;
        Assert.Equal((expectedWidth, expectedHeight), (renderer.BackBufferWidth, renderer.BackBufferHeight));
        Assert.Equal(0, renderer.BackBufferWidth % 4);
        Assert.Equal(0, renderer.BackBufferHeight % 4);
        Assert.Equal(expectedDpi, applied, 3);
    }

    [Fact]
    public void TheTallScreenExampleLogsItsDecision()
    {
        using var rig = new ServiceRig(width: 1080, height: 2400, dpi: 420);
        rig.Service.resolutionSettings.urpAssets = Profiles();
        rig.Start();
        rig.Service.UpdateResolution(150, 1, false);
        // The long side of 1068 is over 1024, so the 2048 profile at index 1 is chosen.
        Assert.Contains("SetReso: 480x1068 physicalDpi=420 settingDpi=150 1080x2400 scale=0.44444445 shadow=2048 msaa=1 index=1 cascadeS=False", rig.LogTexts);
    }

    /// <summary>
    /// The map must be strictly larger than the long side: 2048 skips the 2048 profile, 2047.9
    /// takes it. When none is large enough, the 4096 profile is used and the index is -1.
    /// </summary>
    [Theory]
    [InlineData(2048f, 2, 4096)]
    [InlineData(2047.9f, 1, 2048)]
    [InlineData(100f, 0, 1024)]
    [InlineData(5000f, -1, 4096)]
    public void TheProfileHasTheSmallestShadowMapAboveTheLongSide(float longSide, int index, int shadowMap)
    {
        var (profile, chosen) = SystemService.ChooseProfile(Profiles(), longSide);
        Assert.Equal((index, shadowMap), (chosen, profile.MainLightShadowmapResolution));
    }

    [Fact]
    public void WithoutProfilesApplyingAStateThrows()
    {
        var failure = Assert.Throws<InvalidOperationException>(() => SystemService.ChooseProfile([], 640));
        Assert.Equal("解像度がありえない: 640", failure.Message);
    }

    [Fact]
    public void WithoutProfilesTheStartUpAndLevelStartsStillRun()
    {
        using var rig = new ServiceRig(dpi: 400);
        rig.Service.resolutionSettings.urpAssets = [];
        rig.Start();
        Assert.True(rig.Service.Data!.testGroupAssigned);
        // The exception from choosing a profile is logged during start-up and does not escape
        // Start; the test group is assigned all the same.
        Assert.Contains(rig.Logs, l => l.Level == LogLevel.Exception && l.Message.Contains("解像度がありえない", StringComparison.Ordinal));
        // 600 frames are ten seconds, past the eight-second limit, so the level start below also
        // tries a scaling decision without profiles and must still reset the counters.
        rig.Host.Step(600);
        rig.Service.OnLevelStart(0, 0, true);
        Assert.Equal(0, rig.Service.LevelFrames);
    }

    /// <summary>
    /// A sample count of 3 falls back to 1, while 2 and 4 are kept. Cascades set both values
    /// together: two with distance 256, or one with 64.
    /// </summary>
    [Theory]
    [InlineData(3, false, 1, 1, 64f)]
    [InlineData(4, true, 4, 2, 256f)]
    [InlineData(2, false, 2, 1, 64f)]
    public void AntiAliasingAndCascadesGoOnTheChosenProfile(int msaa, bool cascade, int appliedMsaa, int cascades, float distance)
    {
        using var rig = new ServiceRig(dpi: 400);
        rig.Service.resolutionSettings.urpAssets = Profiles();
        rig.Start();
        rig.Service.UpdateResolution(250, msaa, cascade);
        var profile = rig.Platform.RenderQuality.ActiveProfile!;
        Assert.Equal((appliedMsaa, cascades, distance, 1f), (profile.MsaaSampleCount, profile.ShadowCascadeCount, profile.ShadowDistance, profile.RenderScale));

        // An override replaces the distance at once. Clearing it returns to the value that follows
        // from the saved cascade flag, which is why the expectation reads Data and not the cascade
        // argument.
        rig.Service.SetShadowDistanceOverride(12);
        Assert.Equal(12, rig.Platform.RenderQuality.ActiveProfile!.ShadowDistance);
        rig.Service.ClearShadowDistanceOverride();
        Assert.Equal(rig.Service.Data!.shadowCascadeEnabled ? 256f : 64f, rig.Platform.RenderQuality.ActiveProfile!.ShadowDistance);
    }

    /// <summary>
    /// The threshold is 0.9 × 60 = 54 fps. A raise multiplies the dpi by 1.1 and a lowering by 0.9,
    /// each possibly twice: 250 becomes 302.5 or 202.5. Undoing a lowering is an ordinary raise, so
    /// 225 goes to 247.5, not back to exactly 250.
    /// </summary>
    public static TheoryData<string, float, float, int, float, float, float, int> Decisions => new()
    {
        // case, stored dpi, prevUrpDpi, msaa, prevFps, measured fps, expected dpi, expected msaa
        { "fast: raised twice while far below native", 250, 0, 1, 0, 60, 302.5f, 1 },
        { "just above 0.9 of 60 Hz raises", 300, 0, 1, 0, 55, 330f, 1 },
        { "just below it does not raise", 300, 0, 1, 0, 53, 270f, 1 },
        { "first slow stretch: 0.9 of the resolution", 250, 0, 1, 0, 40, 225f, 1 },
        { "first very slow stretch: 0.81", 250, 0, 1, 0, 20, 202.5f, 1 },
        { "slow with anti-aliasing: halve it first", 250, 0, 4, 0, 40, 250f, 2 },
        { "a lowering that gained too little is undone", 225, 250, 1, 40, 41, 247.5f, 1 },
        { "a lowering that paid off lowers again", 225, 250, 1, 40, 45, 202.5f, 1 },
        { "same resolution, better than before: raise", 250, 250, 1, 40, 41, 275f, 1 },
        { "higher resolution, within the premium: raise", 275, 250, 1, 42, 40.5f, 302.5f, 1 },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void OneDecisionClimbsTheQualityHill(string shows, float dpi, float prevDpi, int msaa, float prevFps, float fps, float expectedDpi, int expectedMsaa)
    {
        using var rig = new ServiceRig(dpi: 400);
        rig.Service.resolutionSettings.urpAssets = Profiles();
        rig.Start();
        var data = rig.Service.Data!;
        data.urpDpi = dpi;
        data.prevUrpDpi = prevDpi;
        data.msaa = msaa;
        data.prevFps = prevFps;

        // The method takes milliseconds per frame, so 40 fps is passed as 25.
        rig.Service.TryChangeResolution(1000.0 / fps);

        Assert.True(Math.Abs(expectedDpi - data.urpDpi) < 0.01f, $"{shows}: dpi {data.urpDpi}, expected {expectedDpi}");
        Assert.Equal(expectedMsaa, data.msaa);
        // The measured rate and the dpi in use before the decision become the basis of the next
        // comparison.
        Assert.Equal(fps, data.prevFps, 3);
        Assert.Equal(dpi, data.prevUrpDpi);
        if (prevFps == 0 && fps < 54)
        {
            // The first slow decision counted from the refresh rate.
            Assert.Contains(rig.LogTexts, t => t.StartsWith($"TryChangeResolution fps={fps.ToString(System.Globalization.CultureInfo.InvariantCulture)} <- 0 dpi=", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Nothing is left to raise: dpi equals the screen's 400, anti-aliasing is at 4 and cascades
    /// are not enabled in the settings. The stored record must stay the same too.
    /// </summary>
    [Fact]
    public void AtNativeResolutionWithFullAntiAliasingAFastStretchChangesNothing()
    {
        using var rig = new ServiceRig(dpi: 400);
        rig.Service.resolutionSettings.urpAssets = Profiles();
        rig.Start();
        var data = rig.Service.Data!;
        data.urpDpi = 400;
        data.msaa = 4;
        var stored = rig.StoredRecord();
        rig.Service.TryChangeResolution(1000.0 / 60);
        Assert.Equal((400f, 4, false), (data.urpDpi, data.msaa, data.shadowCascadeEnabled));
        Assert.DoesNotContain(rig.LogTexts, t => t.StartsWith("TryChangeReso:", StringComparison.Ordinal));
        Assert.Equal(stored, rig.StoredRecord());
        Assert.True(rig.Service.HasHighPerformance);
    }

    [Fact]
    public void CascadesAreTheLastRaiseAndTheFirstThingDropped()
    {
        using var rig = new ServiceRig(dpi: 400);
        rig.Service.resolutionSettings.urpAssets = Profiles();
        // Cascades are raised only when this setting allows them; with it off, the same fast
        // stretch changes nothing.
        rig.Service.resolutionSettings.shadowCascadeEnabled = true;
        rig.Start();
        var data = rig.Service.Data!;
        data.urpDpi = 400;
        data.msaa = 4;
        rig.Service.TryChangeResolution(1000.0 / 60);
        Assert.True(data.shadowCascadeEnabled);
        Assert.Contains("TryChangeReso: fps=60.00 dpi: 400 -> 400 aa: 4 -> 4 shadow: False -> True", rig.LogTexts);

        // 30 fps is below the threshold. Only the cascades go; anti-aliasing stays at 4 for a
        // later decision.
        rig.Service.TryChangeResolution(1000.0 / 30);
        Assert.False(data.shadowCascadeEnabled);
        Assert.Equal(4, data.msaa);
    }

    /// <summary>
    /// No rate can be derived from these values, so the method leaves before logging or touching
    /// prevFps.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ANonPositiveFrameTimeMakesNoDecision(double avgFrameTime)
    {
        using var rig = new ServiceRig(dpi: 400);
        rig.Start();
        rig.Service.TryChangeResolution(avgFrameTime);
        Assert.DoesNotContain(rig.LogTexts, t => t.StartsWith("TryChangeResolution", StringComparison.Ordinal));
        Assert.Equal(0, rig.Service.Data!.prevFps);
    }

    /// <summary>
    /// Multiples of four, zero included, map to themselves.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    [InlineData(1067, 1068)]
    public void RoundUp4GivesTheNextMultipleOfFour(int x, int expected) => Assert.Equal(expected, SystemService.RoundUp4(x));
}
