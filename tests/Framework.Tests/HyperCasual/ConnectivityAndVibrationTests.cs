/*
 * Checks the window that blocks play while the network is away, and the vibrator with its switch.
 * The window adds up offline seconds in ManualUpdate, and TryShow compares that sum with the
 * tolerance given to InitNoConnectionWindow. Vibrator passes pulses to an IVibrationDevice and
 * drops those that follow too closely, with the clock passed in so that tests can set the time.
 * Vibrator.Instance and MainThreadQueue are static, so tests share them, and Engine.Reset has to
 * forget both.
 */
using System.Globalization;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.Services;

namespace Orvane.Tests.HyperCasual;

public sealed class ConnectivityAndVibrationTests
{
    /// <summary>
    /// The sum must exceed the tolerance, not just reach it: 3 seconds against 3.5 stays shut, 4
    /// against 3.5 opens, and 3 against 3 stays shut.
    /// </summary>
    [Theory]
    [InlineData(3, 3.5f, false)]
    [InlineData(4, 3.5f, true)]
    [InlineData(3, 3f, false)]
    public void TheWindowShowsOnlyAfterMoreThanTheToleranceOffline(int offlineChecks, float tolerance, bool shows)
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.Service.InitNoConnectionWindow(tolerance);
        var window = rig.Service.NoConnection!;
        rig.Network.IsReachable = false;
        for (var i = 0; i < offlineChecks; i++)
        {
            window.ManualUpdate(1f);
        }

        Assert.Equal(shows, window.TryShow());
        Assert.Equal(shows, window.Visible);
        // The check is logged whether or not the window opens. Invariant formatting keeps 3.5 from
        // becoming "3,5" on some machines.
        Assert.Contains($"CheckConnection : {offlineChecks.ToString(CultureInfo.InvariantCulture)} <> {tolerance.ToString(CultureInfo.InvariantCulture)}", rig.LogTexts);
    }

    [Fact]
    public void OnlineTheWindowStaysShutSilentlyAndTheSumResets()
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.Service.InitNoConnectionWindow(0.5f);
        var window = rig.Service.NoConnection!;
        rig.Network.IsReachable = false;
        window.ManualUpdate(1f);
        window.ManualUpdate(1f);
        Assert.Equal(2f, window.Disconnection);
        rig.Network.IsReachable = true;
        // Two seconds offline are well over the tolerance of 0.5, so only the reachable network
        // can explain the refusal. Without a comparison there is no log line either.
        Assert.False(window.TryShow());
        Assert.DoesNotContain(rig.LogTexts, t => t.StartsWith("CheckConnection", StringComparison.Ordinal));
        window.ManualUpdate(1f);
        Assert.Equal(0f, window.Disconnection);
    }

    [Fact]
    public void TheWindowClosesItselfOnceTheConnectionIsBack()
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.Service.InitNoConnectionWindow(1f);
        var window = rig.Service.NoConnection!;
        rig.Network.IsReachable = false;
        // 150 frames are about 2.5 seconds at 60 frames a second, enough to pass the tolerance of
        // one second.
        rig.Host.Step(150);
        // The sequence runs its first part inside Start, so the window is already visible before
        // any frame. The interstitial attempt then stays unfinished for as long as the window is
        // open.
        var attempt = rig.Host.Services.Sequences.Start(rig.Service.CoTryShowInterstitial(0, "level"));
        Assert.True(window.Visible);
        rig.Host.Step(30);
        Assert.True(rig.Service.CanvasEnabled);
        Assert.False(attempt.IsDone);

        rig.Network.IsReachable = true;
        rig.Host.Step(61);
        // Closing is animated, so the test waits for the window to vanish, up to 120 frames,
        // instead of counting on an exact one.
        Assert.True(rig.Host.StepUntil(() => !window.Visible, 120));
        Assert.True(window.AnimCurrent < 1f / 512);
        // The waiting sequence needs further frames to notice that the window has gone.
        rig.Host.Step(2);
        Assert.True(attempt.IsDone);
    }

    /// <summary>
    /// InitNoConnectionWindow is not called here, so no tolerance is set, and even 100 seconds
    /// offline must not open the window.
    /// </summary>
    [Fact]
    public void AWindowWithoutToleranceIsNeverShown()
    {
        using var rig = new ServiceRig();
        var window = NoConnectionWindow.Instantiate(null);
        rig.Network.IsReachable = false;
        for (var i = 0; i < 100; i++)
        {
            window.ManualUpdate(1f);
        }

        Assert.False(window.TryShow());
    }

    /// <summary>
    /// Only Chinese and ChineseSimplified get the Chinese text. Traditional Chinese falls back to
    /// English, as do languages without a message of their own.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, NoConnectionWindow.ChineseMessage)]
    [InlineData(SystemLanguage.ChineseSimplified, NoConnectionWindow.ChineseMessage)]
    [InlineData(SystemLanguage.ChineseTraditional, NoConnectionWindow.EnglishMessage)]
    [InlineData(SystemLanguage.Japanese, NoConnectionWindow.JapaneseMessage)]
    [InlineData(SystemLanguage.Other, NoConnectionWindow.EnglishMessage)]
    public void TheMessageFollowsTheSystemLanguage(SystemLanguage language, string message) => Assert.Equal(message, NoConnectionWindow.MessageFor(language));

    /// <summary>
    /// Script or region decides between the Chinese variants, and a bare "zh" stays plain Chinese.
    /// A desktop set to zh-TW therefore reads the English message in the test above.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("de-DE", SystemLanguage.Other)]
    public void TheDesktopLanguageComesFromTheCulture(string culture, SystemLanguage language) =>
        Assert.Equal(language, DesktopSystemInfo.FromCulture(CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// The limit is 0.125 seconds and includes its edge: a second pulse after 0.124 is dropped, one
    /// after 0.125 passes. A dropped pulse is not made up for later.
    /// </summary>
    [Theory]
    [InlineData(0.05, 1)]
    [InlineData(0.124, 1)]
    [InlineData(0.125, 2)]
    [InlineData(0.2, 2)]
    public void PulsesKeepTheirMinimumInterval(double apart, int pulses)
    {
        var device = new RecordingVibrationDevice();
        var now = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var vibrator = new Vibrator(device, () => now);
        vibrator.VibrateStrong();
        now = now.AddSeconds(apart);
        vibrator.VibrateStrong();
        Assert.Equal(pulses, device.Pulses.Count);
        Assert.All(device.Pulses, p => Assert.Equal(100, p));
    }

    /// <summary>
    /// The device's exception must end inside the vibrator: it is logged at Exception level and
    /// handed to OnError, and the caller carries on.
    /// </summary>
    [Fact]
    public void AFailingVibratorIsLoggedAndToldButNeverThrows()
    {
        using var rig = new ServiceRig();
        var device = new RecordingVibrationDevice { Fail = true };
        Exception? told = null;
        var vibrator = new Vibrator(device) { OnError = e => told = e };
        vibrator.VibrateWeak();
        Assert.IsType<IOException>(told);
        Assert.Contains(rig.Logs, l => l.Level == LogLevel.Exception);
    }

    [Fact]
    public void TheSwitchGatesPulsesAndIsSavedAtOnce()
    {
        using var rig = new ServiceRig();
        var device = new RecordingVibrationDevice();
        var now = DateTime.UtcNow;
        // Each reading of this clock moves it on by a second, so the minimum interval cannot
        // swallow a pulse, and the empty list below is due to the switch alone.
        Vibrator.Instance = new Vibrator(device, () => now = now.AddSeconds(1));
        rig.Start();
        Assert.True(rig.Service.HasVibrator);
        rig.Service.SetEnableVibration(false);
        rig.Service.VibrateStrong();
        rig.Service.VibrateWeak();
        Assert.Empty(device.Pulses);
        rig.Service.Store!.Flush();
        Assert.Contains("\"vibrationEnabled\":false", rig.StoredRecord(), StringComparison.Ordinal);

        rig.Service.SetEnableVibration(true);
        rig.Service.VibrateWeak();
        // Just one weak pulse of 5 milliseconds: the two asked for while the switch was off are
        // lost, not postponed.
        Assert.Equal([5L], device.Pulses);
    }

    [Fact]
    public void TheDesktopHasNoVibrator()
    {
        using var rig = new ServiceRig();
        rig.Start();
        Assert.False(rig.Service.HasVibrator);
    }

    [Fact]
    public void ResettingTheEngineForgetsTheVibratorAndThePostedWork()
    {
        var old = new Vibrator(new RecordingVibrationDevice());
        Vibrator.Instance = old;
        var ran = false;
        MainThreadQueue.Post(() => ran = true);

        Engine.Reset();

        Assert.Equal(0, MainThreadQueue.Count);
        using var folder = new TempFolder("reset", create: false);
        using var host = new HeadlessHost(folder.Path);
        // With a new host in place, Instance must yield a different vibrator, not the one set
        // before the reset.
        Assert.NotSame(old, Vibrator.Instance);
        // Had the posted action survived the reset, it would run here and set the flag.
        MainThreadQueue.Drain();
        Assert.False(ran);
        Engine.Reset();
    }

    /// <summary>
    /// Keeps the length of each pulse. The default and engine calls are noted as -1 and -2, which
    /// cannot be lengths, so a pulse sent by the wrong route fails the comparisons.
    /// </summary>
    private sealed class RecordingVibrationDevice : IVibrationDevice
    {
        public bool Fail { get; init; }

        public List<long> Pulses { get; } = [];

        public bool HasVibrator => true;

        public bool SupportsEngineVibration => true;

        public void Vibrate(long milliseconds)
        {
            if (Fail)
            {
                throw new IOException("vibrator gone");
            }

            Pulses.Add(milliseconds);
        }

        public void VibrateDefault() => Pulses.Add(-1);

        public void EngineVibrate() => Pulses.Add(-2);
    }
}
