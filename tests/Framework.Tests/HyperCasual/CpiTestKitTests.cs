/*
 * Checks CpiTestKit, which starts analytics and attribution, reports levels while it owns them,
 * and hands both over through ReleaseInnerServices. Its state goes from NotStarted to Released,
 * and a release before Start starts it first. The kit's record lives in Engine.Settings under
 * SaveKey and outlasts rig.Restart, which is how a later launch is told from the first. The last
 * test covers the LevelComplete banner, which the host animates frame by frame.
 */
using System.Numerics;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;

namespace Orvane.Tests.HyperCasual;

public sealed class CpiTestKitTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheKitSendsFirstOpenOnlyOnItsFirstLaunch(int launch, bool firstOpen)
    {
        using var rig = new ServiceRig();
        // Plays the earlier launches: for launch 2 the body runs once, leaving a saved record
        // behind, and for launch 1 not at all.
        for (var i = 1; i < launch; i++)
        {
            rig.Kit.Start();
            rig.Restart();
        }

        rig.Kit.Start();
        var front = new Analytics(null);
        rig.Kit.ReleaseInnerServices(out var analytics, out _);
        var backend = new RecordingAnalyticsBackend();
        analytics!.SetFirebase(new FirebaseWrapper(false, backend));
        MainThreadQueue.Drain();
        // The kit only queued its events; they reach the back end now that the released front end
        // has a ready wrapper.
        analytics.TrySend();
        var expected = firstOpen ? new[] { "ov_first_open", "ov_session_start" } : ["ov_session_start"];
        Assert.Equal(expected, backend.EventNames);
        Assert.All(backend.Events, e => Assert.Equal(e.Name == "ov_first_open" ? ["version", "install_time"] : ["version"], e.Parameters.Select(p => p.Name)));
        Assert.NotNull(front);
    }

    [Fact]
    public void ReleasingBeforeTheStartCallStartsTheKitFirst()
    {
        using var rig = new ServiceRig();
        Assert.Equal(CpiTestKit.State.NotStarted, rig.Kit.CurrentState);
        rig.Kit.ReleaseInnerServices(out var analytics, out var adjust);
        Assert.Equal(CpiTestKit.State.Released, rig.Kit.CurrentState);
        Assert.NotNull(adjust);
        // First open and session start wait in the queue for a back end, while the attribution
        // service has already received its session start.
        Assert.Equal(2, analytics!.PendingEventCount);
        Assert.Equal("w6cz1b", rig.Attribution.Tokens.Single());
        Assert.True(Engine.Settings.HasKey(CpiTestKit.SaveKey));
    }

    /// <summary>
    /// Once released, the kit must not report levels as well, or they would be counted twice. It
    /// still adds one to levelIndex for each level end, won or lost, and the number survives a
    /// restart.
    /// </summary>
    [Fact]
    public void AfterReleaseTheKitOnlyKeepsItsRecord()
    {
        using var rig = new ServiceRig();
        rig.Start();
        var tokens = rig.Attribution.Events.Count;
        rig.Kit.OnLevelStart();
        rig.Kit.OnLevelEnd(true);
        rig.Kit.OnLevelEnd(false);
        Assert.Equal(tokens, rig.Attribution.Events.Count);
        Assert.Equal(2, rig.Kit.Record!.levelIndex);
        rig.Restart();
        rig.Kit.Start();
        Assert.Equal(2, rig.Kit.Record!.levelIndex);
    }

    [Fact]
    public void WhileItOwnsThemTheKitReportsLevels()
    {
        using var rig = new ServiceRig();
        rig.Kit.Start();
        rig.Kit.OnLevelStart();
        rig.Kit.OnLevelEnd(true);
        // One OnLevelEnd sends two tokens, level end and level loop, in that order.
        Assert.Equal(["w6cz1b", "g4kd2w", "h7nq5v", "e2jx8r"], rig.Attribution.Tokens);
        Assert.Equal(1, rig.Kit.Record!.levelIndex);
    }

    [Fact]
    public void AnUnreadableKitRecordIsReplacedAndCountsAsAFirstOpen()
    {
        using var rig = new ServiceRig();
        Engine.Settings.SetString(CpiTestKit.SaveKey, "{broken");
        rig.Kit.ReleaseInnerServices(out var analytics, out _);
        Assert.Contains(rig.Logs, l => l.Level == LogLevel.Exception);
        // With the broken record discarded this looks like a first launch, so two events wait
        // instead of the single session start.
        Assert.Equal(2, analytics!.PendingEventCount);
        Assert.Equal(0, rig.Kit.Record!.levelIndex);
    }

    [Fact]
    public void TheLauncherMakesOneKitPerEngine()
    {
        using var rig = new ServiceRig();
        var kit = CpiTestKitLauncher.Launch();
        Assert.Same(kit, CpiTestKitLauncher.Launch());
        // Launching only creates the kit; Start or a release has to set it going.
        Assert.Equal(CpiTestKit.State.NotStarted, kit.CurrentState);
    }

    [Theory]
    [InlineData(6, 0.8f)]
    [InlineData(60, 1f)]
    public void TheBannerGrowsTowardFullSize(int frames, float expectedMain)
    {
        using var rig = new ServiceRig();
        var back = new DetachedImage();
        var main = new DetachedImage();
        var banner = new LevelComplete(back, main);
        // The banner moves only when the host updates it, so it has to be registered before the
        // frames are stepped.
        rig.Host.SelfUpdaters.Add(banner);
        banner.Start();
        Assert.False(main.Enabled);
        banner.Show();
        Assert.Equal(Vector3.Zero, main.Scale);
        rig.Host.Step(frames);
        // Compared to one decimal: about 0.8 after 6 frames, and full size by frame 60.
        Assert.Equal(expectedMain, main.Scale.X, 1);
        Assert.InRange(back.Scale.X, 0, 1.2f);
        Assert.True(back.Color.A < 1);

        banner.SetEnableAnimation(false);
        banner.Show();
        // Without animation the main image appears at full size at once, and the back image stays
        // off.
        Assert.Equal((false, Vector3.One), (back.Enabled, main.Scale));
        banner.Hide();
        Assert.False(main.Enabled);
    }
}
