/*
 * Checks how analytics events and user properties travel from the service's front end to two
 * receivers: the Firebase back end and the attribution service. Events queue in Analytics while
 * FirebaseWrapper is still checking its dependencies, and leave once the check ends, whether it
 * succeeds or fails. Some tests run a whole ServiceRig and step its host; others join an
 * Analytics, a FirebaseWrapper and a recording back end by hand, where MainThreadQueue.Drain must
 * run before the wrapper acts on the check's result. The remaining tests cover parameter limits,
 * the game's keys and the local event log with its file rotation.
 */
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Services;

namespace Orvane.Tests.HyperCasual;

public sealed class AnalyticsTests
{
    /// <summary>
    /// One event is sent before the background start has finished and one after it, both while the
    /// dependency check is pending, so the two must share one queue and keep their order.
    /// </summary>
    [Fact]
    public void EventsWaitForTheBackEndAndLeaveInOrder()
    {
        using var rig = new ServiceRig();
        // A null status leaves the dependency check open until FinishStart is called; a given
        // status settles it without that call.
        var backend = new RecordingAnalyticsBackend(immediateStatus: null);
        rig.Platform.AnalyticsBackend = backend;
        rig.Start();
        rig.Service.SendEvent("first");
        rig.FinishBackgroundStart();
        rig.Service.SendEvent("second");
        // Five frames with the check still open must not leak anything to the back end.
        rig.Host.Step(5);
        Assert.Empty(backend.Events);
        Assert.True(rig.Service.Firebase!.Initializing);

        backend.FinishStart(AnalyticsDependencyStatus.Available);
        // The check's result is only acted on when the main thread runs, so a frame has to pass
        // before the names are read.
        rig.Host.Step();
        var names = backend.EventNames.ToList();
        // The two opening events are queued during the start, which is why they come ahead of
        // "first" although this test never sends them.
        Assert.Equal(["ov_first_open", "ov_session_start", "first", "second"], names);
        Assert.Contains(rig.LogTexts, t => t.StartsWith("FirebaseWrapper: dependency check took", StringComparison.Ordinal));
    }

    /// <summary>
    /// The front end holds one pending property set, not a list: "b" replaces "a" while waiting,
    /// and once "b" has gone out, "c" is not sent at all.
    /// </summary>
    [Fact]
    public void OnlyOnePropertySetIsEverSent()
    {
        using var rig = new ServiceRig();
        var front = new Analytics(null);
        var backend = new RecordingAnalyticsBackend(immediateStatus: null);
        front.SetUserProperty(new KeyValuePair<string, string>("a", "1"));
        front.SetUserProperty(new KeyValuePair<string, string>("b", "2"));
        var wrapper = new FirebaseWrapper(false, backend);
        front.SetFirebase(wrapper);
        // Sending while the wrapper is not ready must keep the pending property, or the later
        // TrySend would have nothing to deliver.
        front.TrySend();
        Assert.Empty(backend.UserProperties);

        backend.FinishStart(AnalyticsDependencyStatus.Available);
        MainThreadQueue.Drain();
        front.TrySend();
        Assert.Equal([("b", "2")], backend.UserProperties);
        front.SetUserProperty(new KeyValuePair<string, string>("c", "3"));
        front.TrySend();
        Assert.Equal([("b", "2")], backend.UserProperties);
        Assert.True(front.UserPropertySent);
    }

    /// <summary>
    /// A failed check must end the waiting as well: Ready and Initializing are both false, the
    /// queue runs empty, and the events still reach the attribution service under the generic
    /// token.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsDependencyStatus.UnavailableMissing)]
    [InlineData(AnalyticsDependencyStatus.UnavailableUpdateRequired)]
    public void AFailedBackEndLetsEverythingDrainToAttributionOnly(AnalyticsDependencyStatus status)
    {
        using var rig = new ServiceRig(adKeys: new TestAdKeys { GenericToken = "gen123" });
        rig.Platform.AnalyticsBackend = new RecordingAnalyticsBackend(status);
        rig.Start();
        rig.FinishBackgroundStart();
        rig.Service.SendEvent("after_failure");
        Assert.Contains((LogLevel.Error, "Firebase Dependencies error: " + status), rig.Logs);
        Assert.False(rig.Service.Firebase!.Ready);
        Assert.False(rig.Service.Firebase.Initializing);
        Assert.Equal(0, rig.Service.Analytics!.PendingEventCount);
        // The first callback parameter of a generic event holds the event's name, so this yields
        // the list of names sent.
        var generic = rig.Attribution.Events.Where(e => e.Token == "gen123").Select(e => e.CallbackParameters[0].Value).ToList();
        Assert.Contains("after_failure", generic);
        Assert.Contains("user_properties", generic);
    }

    /// <summary>
    /// Text is cut to 99 characters: 150 becomes 99, while 99 and 98 stay whole. The length -1
    /// stands for a null text, which has to come out as an empty string rather than null.
    /// </summary>
    [Theory]
    [InlineData(150, 99)]
    [InlineData(99, 99)]
    [InlineData(98, 98)]
    [InlineData(-1, 0)]
    public void TextParametersAreCutToTheLimit(int length, int sent)
    {
        var text = length < 0 ? null : new string('x', length);
        var param = new Analytics.Param("p", text);
        Assert.Equal(sent, param.StringValue!.Length);
        Assert.Equal(Analytics.ValueType.String, param.ValueType);
        Assert.Equal(Analytics.ParamType.Custom, param.Type);
    }

    [Fact]
    public void ParameterConstructorsSetOnlyTheirValue()
    {
        var typed = new Analytics.Param(Analytics.ParamType.Value, 2.5);
        // Comparing the whole tuple also proves that the fields this constructor does not set keep
        // null or zero.
        Assert.Equal((Analytics.ParamType.Value, Analytics.ValueType.Float, null, 0L, 2.5, null), (typed.Type, typed.ValueType, typed.CustomName, typed.IntValue, typed.FloatValue, typed.StringValue));
        var custom = new Analytics.Param("count", 7L);
        Assert.Equal((Analytics.ParamType.Custom, Analytics.ValueType.Int, "count", 7L, 0.0), (custom.Type, custom.ValueType, custom.CustomName, custom.IntValue, custom.FloatValue));
    }

    /// <summary>
    /// The custom name counts only for EventType.Custom; with LevelStart the standard name is sent
    /// and "my_level_start" is lost.
    /// </summary>
    [Fact]
    public void ACustomNameOnAStandardTypeIsDropped()
    {
        var front = new Analytics(null);
        var backend = new RecordingAnalyticsBackend();
        front.SetFirebase(new FirebaseWrapper(false, backend));
        // After this the wrapper is ready, so AddEvent reaches the back end without a TrySend.
        MainThreadQueue.Drain();
        front.AddEvent(Analytics.EventType.LevelStart, "my_level_start", []);
        front.AddEvent(Analytics.EventType.Custom, "my_event", []);
        Assert.Equal([AnalyticsNames.EventLevelStart, "my_event"], backend.EventNames);
    }

    /// <summary>
    /// The event name and the adid come first, then the parameters in the order given. The currency
    /// and the parameter with an empty name are left out, and the fraction is written out with its
    /// trailing zeros.
    /// </summary>
    [Fact]
    public void GenericAttributionEventsCarryTheParametersTheyCan()
    {
        using var rig = new ServiceRig(adKeys: new TestAdKeys { GenericToken = "gen123" });
        rig.Start();
        rig.FinishBackgroundStart();
        rig.Service.Analytics!.AddEvent(
            Analytics.EventType.LevelEnd,
            new Analytics.Param(Analytics.ParamType.LevelName, "cave"),
            new Analytics.Param(Analytics.ParamType.Index, 3L),
            new Analytics.Param(Analytics.ParamType.Currency, "USD"),
            new Analytics.Param("ratio", 0.25),
            new Analytics.Param(string.Empty, "skipped"));
        // Events from the start may carry the same generic token, so the last one is taken.
        var generic = rig.Attribution.Events.Last(e => e.Token == "gen123");
        Assert.Equal(
            [("event_name", "level_end"), ("adid", "test-adid"), ("level_name", "cave"), ("index", "3"), ("ratio", "0.250000000000000000")],
            generic.CallbackParameters.Select(p => (p.Key, p.Value)));
    }

    /// <summary>
    /// 260 frames of 0.25 seconds make 65 seconds. Two events are sent and the engagement clock
    /// ends only 5 seconds higher, so each event takes 30 seconds off the clock instead of setting
    /// it to zero, and the remainder counts toward the next one.
    /// </summary>
    [Fact]
    public void EngagementEventsFollowTheirIntervalOnePerFrame()
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.FinishBackgroundStart();
        // The start may already have sent engagement events, so only the difference is judged.
        var engagementsBefore = rig.Attribution.Tokens.Count(t => t == "t8u3pa");
        var clockBefore = rig.Service.Adjust!.EngagementTime;
        rig.Host.FixedStep = 0.25f;
        rig.Host.Step(260);
        Assert.Equal(2, rig.Attribution.Tokens.Count(t => t == "t8u3pa") - engagementsBefore);
        Assert.Equal(clockBefore + 5f, rig.Service.Adjust.EngagementTime, 2);
    }

    [Fact]
    public void TheAttributionServiceIsStartedWithTheAccountToken()
    {
        using var rig = new ServiceRig();
        rig.Start();
        var config = rig.Attribution.Config!;
        Assert.Equal(("pqw7xk2vbn4m", AttributionEnvironment.Production, true), (config.AppToken, config.Environment, config.NeedsCost));
        Assert.Null(config.FbAppId);
        // This is the session start token, and it must be the first event the attribution service
        // receives.
        Assert.Equal("w6cz1b", rig.Attribution.Tokens.First());
    }

    [Fact]
    public void TheGameKeysComeFromTheConfigurationFile()
    {
        // The full name is needed: a bare AdKeys would bind to Orvane.AdKeys, because enclosing
        // namespaces are searched before the using directives at the top.
        var keys = new Orvane.HyperCasual.AdKeys();
        Assert.Equal(
            ("pqw7xk2vbn4m", "t8u3pa", "g4kd2w", "h7nq5v", "e2jx8r", "w6cz1b"),
            (keys.AdjustAppToken, keys.AdjustEngagementEventToken, keys.AdjustLevelStartEventToken, keys.AdjustLevelEndEventToken, keys.AdjustLevelLoopEventToken, keys.AdjustSessionStartEventToken));
        // Keys the game does not set read as null, not as empty text.
        Assert.Null(keys.MaxSdkKey);
        Assert.Null(keys.MaxInterstitialAdUnitId);
        Assert.Null(keys.AdjustGenericEventToken);
        Assert.Null(keys.FbAppId);

        // Without a registration the search finds a subclass (here possibly this assembly's), never the empty base.
        Orvane.AdKeys.Register(null);
        Assert.NotEqual(typeof(Orvane.AdKeys), Orvane.AdKeys.Instantiate().GetType());
    }

    [Fact]
    public async Task TheLocalBackEndWritesOneLinePerEventAndRotatesAtItsCap()
    {
        // A fresh name per run keeps old log files, or those of a parallel run, out of the counts
        // below.
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new LocalEventLog(folder, maxBytes: 2000, keepFiles: 2);
            var backend = new LocalAnalyticsBackend(log);
            Assert.Equal(AnalyticsDependencyStatus.Available, await backend.CheckDependenciesAsync());
            backend.LogEvent("ov_test", [AnalyticsParameter.Of("n", 1L), AnalyticsParameter.Of("t", "a\"b")]);
            backend.SetUserProperty("test_group_0", "Example_On");
            var lines = log.ReadLines();
            // The event and the user property take one line each. The quote inside "a\"b" must be
            // escaped in the file, or parsing the line below would fail.
            Assert.Equal(2, lines.Count);
            using (var first = System.Text.Json.JsonDocument.Parse(lines[0]))
            {
                Assert.Equal("ov_test", first.RootElement.GetProperty("name").GetString());
                Assert.Equal("a\"b", first.RootElement.GetProperty("data").GetProperty("t").GetString());
            }

            for (var i = 0; i < 100; i++)
            {
                backend.LogEvent("filler", [AnalyticsParameter.Of("i", (long)i)]);
            }

            Assert.True(new FileInfo(log.CurrentPath).Length <= 2000 || !File.Exists(log.CurrentPath));
            // A hundred entries overrun 2000 bytes, so at least one old file must exist; with two
            // files kept, a third must not.
            Assert.True(File.Exists(Path.Combine(folder, "analytics.1.jsonl")));
            Assert.False(File.Exists(Path.Combine(folder, "analytics.3.jsonl")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
