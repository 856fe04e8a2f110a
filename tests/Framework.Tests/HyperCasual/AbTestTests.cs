/*
 * Checks how the service draws A/B test groups, keeps them as prefix_value strings indexed by
 * slot, reports them as user properties and reads them back as typed values. Each test builds its
 * own ServiceRig, starts it with a list of entries or with the game's own, and then looks at the
 * stored data, the back end's records and the log. Start makes the draw, while reports are read
 * only after FinishBackgroundStart. The query tests start with an empty list and write
 * testGroupValues themselves, so no draw affects the result.
 */
using Orvane.HyperCasual;
using Sandpit.Platform.Core;

namespace Orvane.Tests.HyperCasual;

public sealed class AbTestTests
{
    [Fact]
    public void TheGameTestIsDrawnOnOrOffAboutHalfTheTime()
    {
        var on = 0;
        const int Launches = 400;
        for (var seed = 0; seed < Launches; seed++)
        {
            using var rig = new ServiceRig();
            // The seed has to be set before Start, which makes the draw; seeds 0 to 399 give the
            // same sequence of groups on every run.
            RandomSource.Shared.InitState(seed);
            rig.Start();
            var group = Assert.Single(rig.Service.Data!.testGroupValues);
            Assert.Contains(group, new[] { "Example_On", "Example_Off" });
            Assert.Equal(group == "Example_On", rig.Service.GetTestGroupBoolValue(0, "Example", false));
            Assert.Equal(group == "Example_On", AbTest.isExample);
            on += group == "Example_On" ? 1 : 0;
        }

        // With 400 launches, between 160 and 240 must come out on.
        Assert.InRange(on, Launches * 0.4, Launches * 0.6);
    }

    [Fact]
    public void AHighSlotLeavesEmptySlotsBelowAndEveryOneIsReported()
    {
        using var rig = new ServiceRig();
        rig.Start([new SystemService.AbTestEntry(3, "Speed", ["1.5"])]);
        rig.FinishBackgroundStart();
        // The only entry asks for slot 3, so the list grows to four and slots 0 to 2 hold empty
        // strings.
        Assert.Equal(["", "", "", "Speed_1.5"], rig.Service.Data!.testGroupValues);
        Assert.Equal([("test_group_0", ""), ("test_group_1", ""), ("test_group_2", ""), ("test_group_3", "Speed_1.5")], rig.Backend.UserProperties);
        Assert.Contains("SetUserProperty: 4", rig.LogTexts);
    }

    [Fact]
    public void AnEntryWithoutValuesIsSkippedAndTheOthersAreDrawn()
    {
        using var rig = new ServiceRig();
        rig.Start([new SystemService.AbTestEntry(0, "Empty", []), new SystemService.AbTestEntry(1, "Color", ["red"]), null!]);
        // The entry without values logs an error and leaves slot 0 empty, because slot 1 is still
        // filled; the null entry adds no slot.
        Assert.Contains((LogLevel.Error, "SystemService.InitializeAbTest(): Entry has no value. index=0 prefix=Empty"), rig.Logs);
        Assert.Equal(["", "Color_red"], rig.Service.Data!.testGroupValues);
        Assert.True(rig.Service.Data.testGroupAssigned);
    }

    /// <summary>
    /// A query reads kind:prefix:default and is split at the colons in the test, so none of its
    /// parts may contain one.
    /// </summary>
    public static TheoryData<string, string, object, string> Queries => new()
    {
        // stored group, query, expected, what it shows
        { "Flag_ON", "bool:Flag:false", true, "upper case is on" },
        { "Flag_On", "bool:Flag:false", true, "mixed case is on" },
        { "Flag_off", "bool:Flag:true", false, "off" },
        { "Flag_yes", "bool:Flag:true", true, "anything else is the default" },
        { "Flag_", "bool:Flag:true", true, "an empty value is the default" },
        { "Flagship_on", "bool:Flag:false", false, "the underscore must follow the prefix" },
        { "Count_12", "int:Count:0", 12, "an integer" },
        { "Count_1.5", "int:Count:7", 7, "not an integer" },
        { "Rate_1.5", "float:Rate:0", 1.5f, "a float with a point" },
        { "Rate_x", "float:Rate:2", 2f, "not a number" },
        { "Name_blue_green", "string:Name:none", "blue_green", "the text after the first prefix" },
        { "Other_on", "string:Name:none", "none", "another test's slot" },
        { "", "string:Name:none", "none", "an empty slot" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void TypedQueriesReadTheStoredGroup(string stored, string query, object expected, string shows)
    {
        using var rig = new ServiceRig();
        rig.Start([]);
        // Replaces the whole list after Start, so the text under test sits in slot 0, the slot all
        // the queries ask for.
        rig.Service.Data!.testGroupValues = [stored];
        var parts = query.Split(':');
        object actual = parts[0] switch
        {
            "bool" => rig.Service.GetTestGroupBoolValue(0, parts[1], bool.Parse(parts[2])),
            "int" => rig.Service.GetTestGroupIntValue(0, parts[1], int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture)),
            "float" => rig.Service.GetTestGroupFloatValue(0, parts[1], float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture)),
            _ => rig.Service.GetTestGroupStringValue(0, parts[1], parts[2])!,
        };
        // Equals on boxed values compares the type too: an expected 2f matches only a float, not
        // the integer 2.
        Assert.True(expected.Equals(actual), $"{shows}: expected {expected}, got {actual}");
    }

    [Fact]
    public void EntryQueriesFallBackToTheFirstValueOrTheGivenDefault()
    {
        using var rig = new ServiceRig();
        rig.Start([]);
        // The list is empty, so slot 2 does not exist and the queries fall back to the entry's
        // first value, 5.
        var unassigned = new SystemService.AbTestEntry(2, "Level", ["5", "9"]);
        Assert.False(rig.Service.HasTestGroupValue(unassigned));
        Assert.Equal(5, rig.Service.GetTestGroupIntValue(unassigned));
        Assert.Equal(5f, rig.Service.GetTestGroupFloatValue(unassigned));
        Assert.Equal("5", rig.Service.GetTestGroupStringValue(unassigned));
        // A default passed by the caller wins over the entry's first value: 3, not 5.
        Assert.Equal(3, rig.Service.GetTestGroupIntValue(unassigned, 3));
        Assert.True(rig.Service.GetTestGroupBoolValue(SystemService.AbTestEntry.CreateBool(2, "Toggle")));
        Assert.Equal("fallback", rig.Service.GetTestGroupStringValue(null, "fallback"));
        Assert.Equal(4, rig.Service.GetTestGroupIntValue(null, 4));
        Assert.True(rig.Service.GetTestGroupBoolValue(null, true));
        Assert.Equal(0.25f, rig.Service.GetTestGroupFloatValue(null, 0.25f));

        // Stores the entry's second value, so a result of 9 can only come from the slot and not
        // from the fallback to 5.
        rig.Service.Data!.testGroupValues = ["", "", "Level_9"];
        Assert.True(rig.Service.HasTestGroupValue(unassigned));
        Assert.Equal(9, rig.Service.GetTestGroupIntValue(unassigned));
        Assert.True(rig.Service.TryGetTestGroupStringValue(out var value, 2, "Level"));
        Assert.Equal("9", value);
        // Level_9 begins with Lev, but no underscore follows it there, so the query fails and sets
        // the out value to null.
        Assert.False(rig.Service.TryGetTestGroupStringValue(out value, 2, "Lev"));
        Assert.Null(value);
        // Slot 3 is one past the end of the three slots and gives null instead of throwing.
        Assert.Null(rig.Service.GetTestGroupRawValue(3));
        Assert.Equal("Level_9", rig.Service.GetTestGroupRawValue(2));
    }

    [Fact]
    public void ADebugResetRedrawsAndSavesButDoesNotReportAgain()
    {
        using var rig = new ServiceRig();
        rig.Start([new SystemService.AbTestEntry(1, "A", ["x"])]);
        rig.FinishBackgroundStart();
        var reported = rig.Backend.UserProperties.Count;
        // The reset replaces the whole list: A_x in slot 1 is gone and only the new slot 0
        // remains.
        rig.Service.DebugResetAbTestEntries([new SystemService.AbTestEntry(0, "Example", ["On"])]);
        Assert.Equal(["Example_On"], rig.Service.Data!.testGroupValues);
        Assert.True(AbTest.isExample);
        // Ten frames give a second report the time to show up before the count is compared.
        rig.Host.Step(10);
        Assert.Equal(reported, rig.Backend.UserProperties.Count);
        rig.Service.Store!.Flush();
        Assert.Contains("\"testGroupValues\":[\"Example_On\"]", rig.StoredRecord(), StringComparison.Ordinal);
    }

    [Fact]
    public void GroupsAreNotDrawnAgainOnLaterLaunchesEvenForNewTests()
    {
        using var rig = new ServiceRig();
        rig.Start([new SystemService.AbTestEntry(0, "Old", ["a"])]);
        rig.Restart();
        rig.Start([new SystemService.AbTestEntry(0, "Old", ["a"]), new SystemService.AbTestEntry(1, "New", ["b"])]);
        // The groups saved by the first launch stand, so the new test gets no slot.
        Assert.Equal(["Old_a"], rig.Service.Data!.testGroupValues);
        // The b comes from the entry's own first value, not from a draw, as the next check shows.
        Assert.Equal("b", rig.Service.GetTestGroupStringValue(new SystemService.AbTestEntry(1, "New", ["b"])));
        Assert.False(rig.Service.HasTestGroupValue(new SystemService.AbTestEntry(1, "New", ["b"])));
    }
}
