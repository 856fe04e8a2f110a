/*
 * Checks what the framework's service does at start-up: which analytics events a launch reports,
 * which test group it draws, and which settings it stores or repairs. A ServiceRig supplies the
 * service with a recording backend, logs and stored settings, and its Restart stands for closing
 * and relaunching the game over the same stored records. Tests that look at launch events start
 * the kit first, then the service, and call FinishBackgroundStart before they assert. Tests of the
 * record, frame rate or log need only the service's own start.
 */
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Resources;

namespace Orvane.Tests.HyperCasual;

public sealed class SystemServiceStartTests
{
    /// <summary>
    /// The cases run one, two and three launches in a row. Since the checks are made inside the
    /// loop, the three-launch case also shows that the third launch behaves like the second.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FirstLaunchAndLaterLaunchesReportAndDrawAsTheyShould(int launches)
    {
        using var rig = new ServiceRig();
        string? firstGroups = null;
        for (var launch = 1; launch <= launches; launch++)
        {
            if (launch > 1)
            {
                rig.Restart();
            }

            // Declared inside the loop, so it counts the draws of this launch alone: 1 on the
            // first, 0 on a later one, where the stored group is reused.
            var assigned = 0;
            rig.Kit.Start();
            rig.Start(onAssign: () => assigned++);
            rig.FinishBackgroundStart();

            // Copied once the background start is over. The single session start expected below
            // also holds on launches 2 and 3, so after Restart the backend must show the current
            // launch's events only.
            var events = rig.Backend.EventNames.ToList();
            var first = launch == 1;
            Assert.Equal(first ? 1 : 0, events.Count(e => e == "ov_first_open"));
            Assert.Single(events, e => e == "ov_session_start");
            Assert.Equal(first ? 1 : 0, assigned);

            var record = rig.Service.Data!;
            Assert.True(record.testGroupAssigned);
            var group = Assert.Single(record.testGroupValues);
            Assert.Matches("^Example_(On|Off)$", group);
            // Set on the first launch and left alone afterwards, so each later launch is compared
            // with the original draw. The draw itself may fall either way, which is why the
            // pattern above accepts both groups.
            firstGroups ??= group;
            Assert.Equal(firstGroups, group);
            if (first)
            {
                Assert.Equal(group == "Example_On", AbTest.isExample);
            }

            // One property set goes out per launch: the groups (it replaces the first launch's "start_version").
            Assert.Contains(("test_group_0", group), rig.Backend.UserProperties);

            if (first)
            {
                var firstOpen = rig.Backend.Events.Single(e => e.Name == "ov_first_open");
                Assert.Equal(["version", "install_time"], firstOpen.Parameters.Select(p => p.Name));
                var installTime = firstOpen.Parameters.Single(p => p.Name == "install_time");
                Assert.IsType<long>(installTime.Value);
                Assert.True((long)installTime.Value > 0);
                Assert.False(string.IsNullOrEmpty(record.firstOpenTime));
            }
        }
    }

    /// <summary>
    /// Two records, the kit's and the framework's, can each show that the game ran before. A first
    /// open is reported again only when both are gone, so losing one must not count an existing
    /// player as new.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    [InlineData(true, true, 1)] // nothing is left to tell it from a new install
    public void ALaterLaunchIsNoFirstOpenWhileEitherRecordRemains(bool kitRecordLost, bool frameworkRecordLost, int firstOpens)
    {
        using var rig = new ServiceRig();
        rig.Kit.Start();
        rig.Start();
        rig.FinishBackgroundStart();
        // The records are damaged or deleted between Restart and the next starts, because those
        // starts are what read them.
        rig.Restart();

        // A lost kit record and a damaged one both leave the kit without a record.
        if (kitRecordLost)
        {
            Engine.Settings.SetString(CpiTestKit.SaveKey, "{damaged");
        }

        if (frameworkRecordLost)
        {
            Engine.Settings.DeleteKey(SaveDataStore.Key);
        }

        rig.Kit.Start();
        rig.Start();
        rig.FinishBackgroundStart();

        Assert.Equal(firstOpens, rig.Backend.EventNames.Count(e => e == "ov_first_open"));
        Assert.Single(rig.Backend.EventNames, e => e == "ov_session_start");
    }

    /// <summary>
    /// The stored value is the smaller of 250 and the screen's density: 420 gives 250, 160 stays
    /// 160, and 0 is first taken as 96.
    /// </summary>
    [Theory]
    [InlineData(420f, 250f)]
    [InlineData(160f, 160f)]
    [InlineData(0f, 96f)]
    public void TheNewRecordIsSavedWithTheResolutionInForce(float screenDpi, float storedDpi)
    {
        // A new record asks for 250 dpi; a screen below that renders at its native density, and one that reports none counts as 96.
        using var rig = new ServiceRig(dpi: screenDpi);
        rig.Start();
        // Writes the pending record out, so that the text read back next is what the start saved
        // and not merely what it holds in memory.
        rig.Service.Store!.Flush();
        var stored = rig.StoredRecord();
        var record = SaveDataCodec.Read(System.Text.Encoding.UTF8.GetBytes(stored))!;
        Assert.True(record.testGroupAssigned);
        Assert.Equal(storedDpi, record.urpDpi, 3);
    }

    /// <summary>
    /// Zero means missing, and each field is judged by itself: msaa 0 becomes 1 and urpDpi 0
    /// becomes the 250 passed to Verify, while 2 or 180.5 is kept even when the other field needs
    /// repair.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 250f)]
    [InlineData(2, 0, 2, 250f)]
    [InlineData(0, 180.5f, 1, 180.5f)]
    [InlineData(4, 96f, 4, 96f)]
    public void VerifyRepairsOnlyWhatIsMissing(int msaa, float urpDpi, int expectedMsaa, float expectedDpi)
    {
        var record = new SystemService.SaveData { msaa = msaa, urpDpi = urpDpi };
        record.Verify(250f);
        Assert.Equal(expectedMsaa, record.msaa);
        Assert.Equal(expectedDpi, record.urpDpi);
    }

    [Fact]
    public void AStoredRecordWithoutQualityLoadsWithTheDefaults()
    {
        using var rig = new ServiceRig(width: 1080, height: 1920, dpi: 400);
        // Zero quality fields stand for a record without them. The play time of 5 is there to show
        // that the record was loaded and repaired, not replaced by a new one.
        Engine.Settings.SetString(SaveDataStore.Key, "{\"totalPlayTime\":5,\"testGroupAssigned\":true,\"testGroupValues\":[\"Example_On\"],\"urpDpi\":0,\"msaa\":0,\"userData\":\"\"}");
        rig.Start();
        Assert.Equal(1, rig.Service.Data!.msaa);
        Assert.Equal(250f, rig.Service.Data.urpDpi, 3);
        Assert.Equal(5, rig.Service.Data.totalPlayTime);
    }

    [Fact]
    public void TheTargetFrameRateFollowsTheDisplay()
    {
        using var rig = new ServiceRig();
        // The display must report its 144 Hz before the start, which takes the target frame rate
        // from it.
        rig.Host.Services.Screen.Update(1080, 1920, 0, 144);
        rig.Start();
        Assert.Equal(144, Engine.Clock.TargetFrameRate);
        Assert.Contains("SystemService.ManualStart: refreshRate=144", rig.LogTexts);
    }

    [Fact]
    public void TheStartUpLogShowsTheStartOfALargeRecordAndItsLength()
    {
        using var rig = new ServiceRig();
        rig.Start();
        // The progress is 2000 nine-digit numbers, 1999 commas and two brackets, 20001 characters
        // in all. That is far more than the log line may show, so the next start has to cut it.
        Assert.True(rig.Service.SaveUserData(new TextProgress(() => System.Text.Encoding.UTF8.GetBytes("[" + string.Join(",", Enumerable.Repeat("123456789", 2000)) + "]"))));
        rig.Restart();
        rig.Start();
        var line = Assert.Single(rig.LogTexts, t => t.StartsWith("SaveData: ", StringComparison.Ordinal));
        // The length in the log is that of the whole stored record, with the other fields around
        // the progress, and not the length of the part shown.
        var total = rig.StoredRecord().Length;
        Assert.EndsWith($"... ({total} characters)", line);
        Assert.True(line.Length < 1100);
    }

    [Fact]
    public void TheBuildNumberComesFromItsTextAsset()
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.FinishBackgroundStart();
        // Read from the same asset the game ships, so raising the build number needs no change
        // here. Trim drops a line break at the end of the file.
        var expected = int.Parse(File.ReadAllText(Path.Combine(ResourceLoader.DefaultRootFolder, "Orvane", "buildVersion.txt")).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, rig.Service.BuildVersion);
    }

    [Fact]
    public void WithoutAdKeysTheAdServiceLogsOnceAndStaysQuiet()
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.FinishBackgroundStart();
        Assert.Contains((LogLevel.Error, "No MaxSDK Key. Inialization Skipped."), rig.Logs);
        Assert.False(rig.Ads.InitializeRequested);
        // The service counts as ready although no initialisation was requested, so code that waits
        // for readiness is not held up when there are no keys.
        Assert.True(rig.AdService.IsReady);
        // Runs 600 frames on, so that a delayed initialisation or ad load would show up among the
        // calls.
        rig.Host.Step(600);
        Assert.Empty(rig.Ads.Calls);
    }
}
