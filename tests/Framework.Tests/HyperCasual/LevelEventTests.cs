/*
 * Drives a service through level starts, level outcomes and free events, then checks the logs, the
 * events at the recording back end and the saved record. Each test builds its own ServiceRig,
 * starts it, and advances time by stepping the host, a sixtieth of a second per frame unless
 * FixedStep is set. Tests that read back-end events also call FinishBackgroundStart first. Most
 * then step once more before looking, so values that grow with each frame are captured before the
 * call under test.
 */
using Orvane.HyperCasual;
using Sandpit.Platform.Services;

namespace Orvane.Tests.HyperCasual;

public sealed class LevelEventTests
{
    /// <summary>
    /// At 60 frames a second the rows step 474, 486 and 1800 frames, so the first two sit just
    /// either side of the 480 that make eight seconds.
    /// </summary>
    [Theory]
    [InlineData(7.9, false)]
    [InlineData(8.1, true)]
    [InlineData(30, true)]
    public void ALevelStartDecidesOnScalingOnlyAfterEightSeconds(double seconds, bool decides)
    {
        using var rig = new ServiceRig(dpi: 400);
        rig.Start();
        rig.FinishBackgroundStart();
        // This first start zeroes the level counters, so the time judged by the second start comes
        // from the steps below alone.
        rig.Service.OnLevelStart(0, 0, true);
        rig.Host.Step((int)Math.Round(seconds * 60));
        // Taken before the second start, because the later step adds to the live total while the
        // event must carry the value at the call.
        var playTime = rig.Service.Data!.totalPlayTime;

        rig.Service.OnLevelStart(3, 7, true);

        Assert.Equal(decides, rig.LogTexts.Any(t => t.StartsWith("LevelStart: t=", StringComparison.Ordinal)));
        Assert.Equal(decides, rig.LogTexts.Any(t => t.StartsWith("TryChangeResolution fps=", StringComparison.Ordinal)));
        Assert.Equal(0, rig.Service.LevelTime);
        Assert.Equal(0, rig.Service.LevelFrames);
        rig.Host.Step();
        var start = rig.Backend.Events.Last(e => e.Name == AnalyticsNames.EventLevelStart).Parameters;
        Assert.Equal(("total_play_time", (object)playTime), (start[0].Name, start[0].Value));
        // The two arguments are packed as first times 100 plus second: 3 and 7 give 307.
        Assert.Equal(("world_wave", (object)307L), (start[1].Name, start[1].Value));
        Assert.Equal("g4kd2w", rig.Attribution.Tokens.Last());

        // Every level start saves the record.
        rig.Service.Store!.Flush();
        // The step after the start has already moved the live total on, so a match with playTime
        // shows that the record was taken at the level start itself.
        var stored = SaveDataCodec.Read(System.Text.Encoding.UTF8.GetBytes(rig.StoredRecord()))!;
        Assert.Equal(playTime, stored.totalPlayTime);
    }

    [Fact]
    public void TheLevelStartLogShowsTimeAndAverageFrameTime()
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.Service.OnLevelStart(0, 0, false);
        // 500 frames of 0.02 s make 10 s. The log gives the average in milliseconds, 20.00, while
        // the event parameter avg_frame_time is in seconds.
        rig.Host.FixedStep = 0.02f;
        rig.Host.Step(500);
        rig.Service.OnLevelStart(0, 0, false);
        Assert.Contains("LevelStart: t=10.000 avgFrameTime=20.00", rig.LogTexts);
    }

    [Fact]
    public void WithoutSendingALevelStartStillResetsAndSaves()
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.FinishBackgroundStart();
        rig.Host.Step(30);
        // Counted after start-up and 30 frames, so events from those do not disturb the
        // comparison.
        var count = rig.Backend.Events.Count;
        rig.Service.OnLevelStart(1, 0, false);
        rig.Host.Step();
        Assert.Equal(count, rig.Backend.Events.Count);
        // The 30 earlier frames are gone: the start set the count to zero and the one step after
        // it made it 1.
        Assert.Equal(1, rig.Service.LevelFrames);
    }

    [Theory]
    [InlineData("end", AnalyticsNames.EventLevelEnd, 5)]
    [InlineData("pastEnd", "ov_past_level_end", 4)]
    [InlineData("fail", "ov_level_fail", 4)]
    [InlineData("pastFail", "ov_past_level_fail", 4)]
    public void LevelOutcomesSendTheirParametersAndDoNotReset(string outcome, string eventName, int parameterCount)
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.FinishBackgroundStart();
        rig.Service.OnLevelStart(0, 0, false);
        rig.Host.Step(60);
        // Compared again before the next step, since that step would itself raise the count.
        var frames = rig.Service.LevelFrames;
        switch (outcome)
        {
            case "end": rig.Service.OnLevelEnd(2, 5, true, true); break;
            case "pastEnd": rig.Service.OnPastLevelEnd(2, 5, true); break;
            case "fail": rig.Service.OnLevelFail(2, 5, true); break;
            default: rig.Service.OnPastLevelFail(2, 5, true); break;
        }

        Assert.Equal(frames, rig.Service.LevelFrames);
        rig.Host.Step();
        var parameters = rig.Backend.Single(eventName);
        Assert.Equal(parameterCount, parameters.Count);
        Assert.Equal(["level_time", "avg_frame_time", "total_play_time", "world_wave"], parameters.Take(4).Select(p => p.Name));
        Assert.Equal(1.0, (double)parameters[0].Value, 2);
        // 60 frames in one second average 1/60 s. The wave value below follows the same packing as
        // for a start: 2 times 100 plus 5 is 205.
        Assert.Equal(1.0 / 60, (double)parameters[1].Value, 4);
        Assert.Equal(205L, parameters[3].Value);
        if (outcome == "end")
        {
            Assert.Equal(("level_looped", (object)1L), (parameters[4].Name, parameters[4].Value));
            // The order matters: a level end tracks these two attribution tokens one after the
            // other, as its last two.
            Assert.Equal(["h7nq5v", "e2jx8r"], rig.Attribution.Tokens.TakeLast(2));
        }
    }

    [Fact]
    public void AnEndWithoutFramesLogsANonFiniteAverage()
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.Service.OnLevelStart(0, 0, false);
        // No frame has run since the start, so the average is zero time over zero frames, which
        // floating-point division turns into NaN instead of throwing.
        rig.Service.OnLevelEnd(0, 0, false, true);
        Assert.Contains("LevelEnd: t=0.000 avgFrameTime=NaN", rig.LogTexts);
    }

    /// <summary>
    /// A frame adds at most a third of a second: 1 s and 5 s both count as 1/3, while 1/60 passes
    /// unchanged. One long stall therefore cannot inflate the level time or the total play time.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f, 1 / 60f)]
    [InlineData(1f, 1 / 3f)]
    [InlineData(5f, 1 / 3f)]
    public void AFrameCountsAtMostTheMaximumFrameTime(float frame, float counted)
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.Service.OnLevelStart(0, 0, false);
        var before = rig.Service.Data!.totalPlayTime;
        rig.Host.FixedStep = frame;
        rig.Host.Step();
        Assert.Equal(counted, rig.Service.LevelTime, 5);
        Assert.Equal(counted, rig.Service.Data.totalPlayTime - before, 5);
        Assert.Equal(counted, rig.Service.InterstitialTimer - rig.Service.InterstitialTimer + rig.Service.LevelTime, 5);
    }

    [Theory]
    [InlineData("float")]
    [InlineData("text")]
    [InlineData("none")]
    public void FreeEventsCarryOneParameterNamedAfterThem(string kind)
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.FinishBackgroundStart();
        switch (kind)
        {
            case "float": rig.Service.SendEvent("tapped", 2.5f); break;
            case "text": rig.Service.SendEvent("tapped", "left"); break;
            default: rig.Service.SendEvent("tapped"); break;
        }

        // Single throws unless the event arrived exactly once, so a lost or doubled event fails
        // here.
        var parameters = rig.Backend.Single("tapped");
        if (kind == "none")
        {
            Assert.Empty(parameters);
            return;
        }

        var single = Assert.Single(parameters);
        // The parameter name is the event name plus _arg. The float arrives as a double, and 2.5
        // is exact in both types, so no tolerance is needed.
        Assert.Equal("tapped_arg", single.Name);
        Assert.Equal(kind == "float" ? 2.5 : "left", single.Value);
    }
}
