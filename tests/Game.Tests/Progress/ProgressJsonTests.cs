/*
 * Checks how UserData is written as JSON and read back, including from damaged text. Writing is
 * compared with a literal text and with the general serializer. Reading goes through
 * UserData.TryParse, which returns false for text that is no JSON object, but otherwise repairs or
 * drops bad values and names them both in its problem text and in a logged warning. The small
 * record, held as SmallJson and built by Small, serves the exact and single-value cases, while
 * ProgressFixture.Rich serves round trips and chunk damage.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Tests.Model;
using Sandpit.Platform.Core;

namespace Sandpit.Game.Tests.Progress;

public class ProgressJsonTests
{
    /// <summary>
    /// The full expected text of Small, member order included. The repair cases find their targets
    /// by exact substring here, so a change to the format has to be carried into their search
    /// strings too.
    /// </summary>
    private const string SmallJson =
        "{\"_stageIndex\":1,\"_money\":2,\"_characters\":[{\"_characterClass\":0,\"_rarity\":1,\"_count\":3}]," +
        "\"_sandChunks\":[{\"depth\":1,\"cells\":[{\"Life\":12.5,\"Hardness\":3,\"Velocity\":{\"x\":0,\"y\":0},\"GemIndex\":101,\"GemID\":4}]," +
        "\"gems\":[{\"GemIndex\":101,\"GemID\":4,\"Angle\":90,\"CellPositions\":[{\"x\":1,\"y\":2}],\"Life\":100,\"Damage\":0.5}]}]," +
        "\"_sessionData\":{\"totalDigSand\":1500.5,\"totalDigSandUnit\":0,\"coinCount\":9," +
        "\"characterEntries\":[{\"characterData\":{\"characterClass\":0,\"rarity\":1,\"lifeTime\":10,\"digSpeed\":0.2,\"digPower\":10,\"digRadius\":3,\"digLength\":1,\"spawnInterval\":3," +
        "\"upgradeLevelsList\":[{\"upgradeType\":1,\"level\":2}]},\"targetCount\":3,\"spawnInterval\":3}]," +
        "\"machineEntries\":[{\"machineType\":1,\"rarity\":0,\"upgradeLevelsList\":[]}],\"_grantedRewardsList\":[1,13],\"tutorialShown\":true}}";

    /// <summary>
    /// Builds in memory the record that SmallJson spells out. LowerCellPositions is filled although
    /// SmallJson has no such member, so the exact comparison also proves that it is left out.
    /// </summary>
    private static UserData Small()
    {
        var record = new UserData.UserCharacterData(CharacterClass.Drill);
        record.Restore(CharacterClass.Drill, Rarity.Blue, 3);
        var chunk = new SandChunk
        {
            depth = 1,
            cells = [new SandCell(12.5f, 3, 101, 4)],
            gems = [new GemMeta { GemIndex = 101, GemID = 4, Angle = 90, CellPositions = [new GridPoint(1, 2)], Life = 100, Damage = 0.5f, LowerCellPositions = [new GridPoint(1, 2)] }],
        };
        var session = new SessionData { totalDigSand = 1500.5, coinCount = 9, tutorialShown = true };
        // Only the rarity is given to the master data; the other statistics in SmallJson, such as
        // lifeTime 10 and digPower 10, come from its defaults.
        session.Register(new CharacterData(new CharacterMasterData { rarity = Rarity.Blue }, [new CharacterData.UpgradeLevel(UpgradeType.LifeTime, 2)]), 3, 3f);
        session.machineEntries.Add(new MachineEntry { machineType = MachineType.MachineGun });
        // The rewards are listed in the order they are added: Lv2Drill is written as 1 and
        // Lv1MachineGun as 13, giving [1,13].
        session.AddReward(RewardType.Lv2Drill);
        session.AddReward(RewardType.Lv1MachineGun);
        var data = new UserData();
        data.Restore(1, 2, [record], [chunk], session);
        return data;
    }

    [Fact]
    public void A_small_record_is_written_exactly()
    {
        Assert.Equal(SmallJson, Small().ToJson());
    }

    /// <summary>
    /// The hand-written writer has to agree with JsonDefaults.Serialize character for character.
    /// The planted values are those where number formatting is most likely to differ: not a number,
    /// infinity, a tiny and the largest float, and a double big enough to need an exponent.
    /// </summary>
    [Fact]
    public void The_hand_written_text_matches_the_engine_serializer()
    {
        var data = ProgressFixture.Rich();
        data.sandChunks[0].cells[7] = new SandCell(float.NaN, 1, -1, -1);
        data.sandChunks[0].cells[8] = new SandCell(float.PositiveInfinity, 1, -1, -1);
        data.sandChunks[0].cells[9] = new SandCell(1.0000001e-30f, 1, -1, -1);
        data.sandChunks[0].cells[10] = new SandCell(3.4028235e38f, 1, -1, -1);
        data.sessionData!.totalDigSand = 1e21;
        Assert.Equal(JsonDefaults.Serialize(data), data.ToJson());
    }

    /// <summary>
    /// The whole progress text can be embedded as one JSON string in another record, quoted and
    /// escaped. Writing that form directly must give the same bytes as serializing the finished
    /// string from ToJson.
    /// </summary>
    [Fact]
    public void The_string_literal_form_is_what_an_enclosing_record_would_write()
    {
        var data = Small();
        data.sandChunks[0].cells[0].Life = float.NaN;
        var buffer = new ArrayBufferWriter<byte>();
        data.WriteJsonStringLiteral(buffer);
        Assert.Equal(JsonSerializer.Serialize(data.ToJson(), JsonDefaults.Options), Encoding.UTF8.GetString(buffer.WrittenSpan));

        // The second way in goes through a Utf8JsonWriter. A number is written after the string to
        // show that the writer is still in a valid state and the enclosing object stays well
        // formed.
        var output = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(output))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("userData");
            data.WriteJsonString(writer);
            writer.WriteNumber("version", 3);
            writer.WriteEndObject();
        }

        using var document = JsonDocument.Parse(output.WrittenMemory);
        Assert.Equal(data.ToJson(), document.RootElement.GetProperty("userData").GetString());
        Assert.Equal(3, document.RootElement.GetProperty("version").GetInt32());
    }

    [Fact]
    public void A_round_trip_keeps_every_persisted_field_and_drops_the_rest()
    {
        var data = ProgressFixture.Rich();
        var raised = 0;
        // An event handler is not part of the saved data. This one counts calls, and consuming a
        // coin on the loaded session further down must leave the count at zero.
        data.sessionData!.OnConsumeCoin += () => raised++;
        var text = data.ToJson();

        using var log = new LogCapture();
        Assert.True(UserData.TryParse(text, out var read, out var problem));
        Assert.Equal(string.Empty, problem);
        Assert.Empty(log.Warnings);
        // Equal texts cover what is persisted. The checks after this look at what the text cannot
        // show: grantedRewards, which is not written but must match again after loading, and
        // spawnTimer, which the fixture set to 1.25 for the drill and which reads back as 0.
        Assert.Equal(text, read.ToJson());

        var session = read.sessionData!;
        Assert.Equal(data.sessionData.grantedRewardsList, session.grantedRewardsList);
        Assert.Equal(data.sessionData.grantedRewards, session.grantedRewards);
        Assert.All(session.characterEntries, e => Assert.Equal(0f, e.spawnTimer));
        Assert.Equal(data.sandChunks[1].cells, read.sandChunks[1].cells);
        var gem = read.sandChunks[0].gems[0];
        Assert.Null(gem.LowerCellPositions);
        Assert.Equal(12.75f, gem.Damage);
        Assert.Equal(3, session.machineEntries[1].GetUpgradeLevel(MachineUpgradeType.LaserCount) + 1);

        session.ConsumeCoin(1);
        Assert.Equal(0, raised);
        Assert.DoesNotContain("spawnTimer", text, StringComparison.Ordinal);
        Assert.DoesNotContain("LowerCellPositions", text, StringComparison.Ordinal);
        Assert.DoesNotContain("_grantedRewards\"", text, StringComparison.Ordinal);
    }

    public static TheoryData<string, Func<string, string>> OtherForms => new()
    {
        { "compact", t => t },
        { "indented", Indented },
        { "cell members reordered", t => t.Replace("{\"Life\":0,\"Hardness\":", "{\"GemID\":-1,\"Life\":0,\"Hardness\":", StringComparison.Ordinal) },
        { "escaped member name", t => t.Replace("\"Hardness\":", "\"Hard\\u006eess\":", StringComparison.Ordinal) },
    };

    [Theory]
    [MemberData(nameof(OtherForms))]
    public void Cells_read_the_same_from_any_valid_form_of_the_text(string name, Func<string, string> form)
    {
        var data = ProgressFixture.Rich();
        var cells = data.sandChunks[0].cells;
        // Covers zero life, a float that needs an exponent, negative life, negative zero and the
        // largest float, so that number reading is tried at its extremes in each form.
        cells[0] = new SandCell(0f, 2, -1, -1);
        cells[1] = new SandCell(1.0000001e-30f, 15, 7, 3) { Velocity = new CellVelocity(-0f, 3.4028235e38f) };
        cells[2] = new SandCell(-0.5f, 0, 0, 0);
        var text = form(data.ToJson());

        Assert.True(UserData.TryParse(text, out var read, out var problem), name);
        Assert.Equal(string.Empty, problem);
        Assert.Equal(data.sandChunks.Select(c => c.depth), read.sandChunks.Select(c => c.depth));
        for (var i = 0; i < data.sandChunks.Count; i++)
        {
            Assert.True(MemoryExtensions.SequenceEqual<SandCell>(data.sandChunks[i].cells, read.sandChunks[i].cells), $"{name}: chunk {i}");
        }

        Assert.Equal(data.ToJson(), read.ToJson());
    }

    private static string Indented(string text)
    {
        using var document = JsonDocument.Parse(text);
        var output = new ArrayBufferWriter<byte>();
        // The writer buffers, so it has to be disposed before the output is turned into a string;
        // otherwise the end of the text could be missing.
        using (var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            document.WriteTo(writer);
        }

        return Encoding.UTF8.GetString(output.WrittenSpan);
    }

    /// <summary>
    /// The text puts _sessionData before _money and level before upgradeType, adds an unknown
    /// member with nested content, and leaves out _stageIndex, _characters and the machine entries.
    /// Absent values come back as defaults, such as stage 0 and a targetCount of 3, and the three
    /// machines are present although the text names none.
    /// </summary>
    [Fact]
    public void Members_may_come_in_any_order_be_missing_or_be_unknown()
    {
        const string Json = "{\"_sessionData\":{\"tutorialShown\":true,\"unknown\":[1,{\"a\":2}],\"coinCount\":4," +
            "\"characterEntries\":[{\"spawnInterval\":9,\"characterData\":{\"upgradeLevelsList\":[{\"level\":3,\"upgradeType\":2}],\"characterClass\":2,\"digPower\":7}}]}," +
            "\"_money\":5}";
        Assert.True(UserData.TryParse(Json, out var data, out _));
        Assert.Equal((0, 5), (data.stageIndex, data.money));
        Assert.Empty(data.characters);
        var session = data.sessionData!;
        Assert.Equal((4, true, 0d, SandUnit.Gram), (session.coinCount, session.tutorialShown, session.totalDigSand, session.totalDigSandUnit));
        var entry = Assert.Single(session.characterEntries);
        var stats = entry.characterData!;
        Assert.Equal((CharacterClass.Laser, 7f, 3), (stats.characterClass, stats.digPower, stats.GetUpgradeLevel(UpgradeType.DigPower)));

        // Missing kinds come back at their starting levels; the statistics' own interval times the spawns.
        Assert.Equal(0, stats.GetUpgradeLevel(UpgradeType.NewMember));
        Assert.Equal(1, stats.GetUpgradeLevel(UpgradeType.SpawnInterval));
        Assert.Equal(stats.spawnInterval, entry.spawnInterval);
        Assert.Equal(3, entry.targetCount);
        Assert.Equal([MachineType.MachineGun, MachineType.PointLaser, MachineType.CaptureDrone], session.machineEntries.Select(m => m.machineType));
    }

    [Fact]
    public void An_entry_interval_saved_before_an_upgrade_gives_way_to_the_statistics()
    {
        // The search text includes targetCount so that only the entry's interval becomes 8. The
        // statistics have their own spawnInterval of 3, and that is the value the loaded entry
        // must take.
        var text = Small().ToJson().Replace("\"targetCount\":3,\"spawnInterval\":3", "\"targetCount\":3,\"spawnInterval\":8", StringComparison.Ordinal);
        Assert.True(UserData.TryParse(text, out var data, out _));
        Assert.Equal(3f, data.sessionData!.characterEntries[0].spawnInterval);
    }

    /// <summary>
    /// These cases are refused as a whole instead of repaired: empty text, a root that is not an
    /// object, an object cut short, a second value after the first and a bare NaN. The record
    /// handed out is then blank, so the _money of 1 in the cut-off text must not leak into it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"_money\":1")]
    [InlineData("{\"_money\":1} {}")]
    [InlineData("{\"_money\":NaN}")]
    public void Text_that_is_not_a_json_object_is_unreadable(string json)
    {
        Assert.False(UserData.TryParse(json, out var data, out var problem));
        Assert.NotEmpty(problem);
        Assert.Equal(0, data.money);
        Assert.Null(data.sessionData);
    }

    /// <summary>
    /// Each case damages one value and leaves the text valid JSON. For the wrong-type lists and
    /// session, the old content is moved under an unknown member x, so "machineEntries":[ becomes
    /// "machineEntries":7,"x":[ and the brackets still match. The 1e999 is a valid JSON number but
    /// too large for a finite double.
    /// </summary>
    public static TheoryData<string, string, string, string> Repairs => new()
    {
        // name, text replaced in the small record, replacement, words the warning must hold
        { "money of the wrong type", "\"_money\":2", "\"_money\":\"two\"", "_money" },
        { "negative money", "\"_money\":2", "\"_money\":-2", "_money -2" },
        { "negative coins", "\"coinCount\":9", "\"coinCount\":-9", "coinCount -9" },
        { "negative head-count", "\"targetCount\":3", "\"targetCount\":-1", "targetCount -1" },
        { "mass as a named literal", "\"totalDigSand\":1500.5", "\"totalDigSand\":\"NaN\"", "totalDigSand" },
        { "infinite mass", "\"totalDigSand\":1500.5", "\"totalDigSand\":1e999", "totalDigSand" },
        { "unknown mass unit", "\"totalDigSandUnit\":0", "\"totalDigSandUnit\":11", "totalDigSandUnit" },
        { "unknown class record", "\"_characterClass\":0", "\"_characterClass\":7", "unknown class 7" },
        { "grade above rainbow", "\"_rarity\":1", "\"_rarity\":9", "_rarity 9" },
        { "unknown reward", "\"_grantedRewardsList\":[1,13]", "\"_grantedRewardsList\":[1,13,99]", "99" },
        { "unknown machine", "\"machineType\":1", "\"machineType\":8", "unknown machine 8" },
        { "unknown upgrade kind", "{\"upgradeType\":1,\"level\":2}", "{\"upgradeType\":40,\"level\":2}", "kind 40" },
        { "negative upgrade level", "{\"upgradeType\":1,\"level\":2}", "{\"upgradeType\":1,\"level\":-4}", "level -4" },
        { "statistic of the wrong type", "\"digPower\":10", "\"digPower\":[10]", "digPower" },
        { "dig radius of a million", "\"digRadius\":3", "\"digRadius\":1e6", "digRadius 1000000" },
        { "dig length of a billion", "\"digLength\":1", "\"digLength\":1e9", "digLength" },
        { "dig interval of zero", "\"digSpeed\":0.2", "\"digSpeed\":0", "digSpeed 0" },
        { "negative dig power", "\"digPower\":10", "\"digPower\":-5", "digPower -5" },
        { "upgrade level of a billion", "{\"upgradeType\":1,\"level\":2}", "{\"upgradeType\":1,\"level\":1000000000}", "level 1000000000" },
        { "machine upgrade level of a billion", "\"machineType\":1,\"rarity\":0,\"upgradeLevelsList\":[]", "\"machineType\":1,\"rarity\":0,\"upgradeLevelsList\":[{\"upgradeType\":0,\"level\":2000000000}]", "level 2000000000" },
        { "lists of the wrong type", "\"machineEntries\":[", "\"machineEntries\":7,\"x\":[", "machineEntries" },
        { "session of the wrong type", "\"_sessionData\":{", "\"_sessionData\":3,\"x\":{", "_sessionData" },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void Damaged_values_are_repaired_and_named_in_a_warning(string name, string find, string replace, string named)
    {
        var text = SmallJson.Replace(find, replace, StringComparison.Ordinal);
        // Guards the case itself: a search string that no longer occurs in SmallJson would leave
        // the text undamaged.
        Assert.NotEqual(SmallJson, text);
        using var log = new LogCapture();
        Assert.True(UserData.TryParse(text, out var data, out var problem), name);
        Assert.Contains(named, problem, StringComparison.Ordinal);
        Assert.Contains(log.Warnings, w => w.StartsWith("UserData repaired on load: ", StringComparison.Ordinal) && w.Contains(named, StringComparison.Ordinal));

        // Whatever was repaired, the record is usable and writes back.
        Assert.True(data.money >= 0);
        // The repaired record has to produce text that can be read again, so one bad value does
        // not spoil later saves.
        Assert.True(UserData.TryParse(data.ToJson(), out _, out _));
        // The limits apply only when a session came through. They hold for each case, not just the
        // one that damaged the value: a digRadius of 1000000 has to end within 0 to 64, and a
        // level of 1000000000 within 0 to 100.
        if (data.sessionData is { } session)
        {
            Assert.True(session.coinCount >= 0 && session.totalDigSand >= 0 && double.IsFinite(session.totalDigSand));
            Assert.InRange(session.totalDigSandUnit, SandUnit.Gram, SandUnit.Megatonne);
            Assert.All(session.grantedRewardsList, r => Assert.InRange((int)r, 1, 27));
            Assert.Equal(3, session.machineEntries.Count);
            Assert.All(session.characterEntries, e => Assert.True(e.targetCount >= 0));
            Assert.All(session.characterEntries, e => Assert.InRange(e.characterData!.digRadius, 0f, 64f));
            Assert.All(session.characterEntries, e => Assert.InRange(e.characterData!.digLength, 0f, 512f));
            Assert.All(session.characterEntries, e => Assert.True(e.characterData!.digSpeed > 0f));
            Assert.All(session.machineEntries.SelectMany(m => m.upgradeLevelsList), l => Assert.InRange(l.level, 0, 100));
        }
    }

    /// <summary>
    /// Each case spoils only the second chunk, at depth 4. The cell counts are off by one in either
    /// direction, and the gem points lie just outside: on the first row of the next chunk, or at x
    /// equal to ChunkWidth, one past the last column. The last two cases edit the text, because a
    /// wrong JSON type cannot be set on the typed objects.
    /// </summary>
    public static TheoryData<string, Func<UserData, string>> BadChunks => new()
    {
        { "too few cells", d => Text(d, c => c.cells = c.cells[..^1]) },
        { "too many cells", d => Text(d, c => c.cells = [.. c.cells, default]) },
        { "hardness above 15", d => Text(d, c => c.cells[3].Hardness = 16) },
        { "not finite life", d => Text(d, c => c.cells[3].Life = float.NaN) },
        { "gem outside its chunk", d => Text(d, c => c.gems[0].CellPositions.Add(new GridPoint(3, SandGrid.FirstWorldRow(c.depth + 1)))) },
        { "gem beyond the right edge", d => Text(d, c => c.gems[0].CellPositions.Add(new GridPoint(SandGrid.ChunkWidth, SandGrid.FirstWorldRow(c.depth)))) },
        { "gem of no buried kind", d => Text(d, c => c.gems[0].GemID = 0) },
        { "depth of zero", d => Text(d, c => c.depth = 0) },
        { "cells that are not a list", d => ReplaceInSecondChunk(d.ToJson(), "\"cells\":[", "\"cells\":7,\"x\":[") },
        { "cell of the wrong type", d => ReplaceInSecondChunk(d.ToJson(), "\"Hardness\":", "\"Hardness\":true,\"y\":") },
    };

    [Theory]
    [MemberData(nameof(BadChunks))]
    public void A_damaged_chunk_is_dropped_with_every_deeper_one(string name, Func<UserData, string> damage)
    {
        var data = ProgressFixture.Rich();
        // With this chunk the depths are 3, 4 and 5. Damage at depth 4 must leave only 3: the
        // chunk at 5 is intact but goes too, since keeping it would leave a gap. The coin count
        // shows that the session is not affected.
        data.AddSandChunk(ProgressFixture.Chunk(5, 3));
        var text = damage(data);
        using var log = new LogCapture();
        Assert.True(UserData.TryParse(text, out var read, out var problem), name);
        Assert.Equal([3], read.sandChunks.Select(c => c.depth));
        Assert.Contains("_sandChunks[1]", problem, StringComparison.Ordinal);
        Assert.Contains(log.Warnings, w => w.Contains("_sandChunks[1]", StringComparison.Ordinal));
        Assert.Equal(data.sessionData!.coinCount, read.sessionData!.coinCount);
    }

    [Fact]
    public void A_class_whose_entry_was_dropped_is_registered_again_when_the_session_resumes()
    {
        var settings = SessionFixture.LiveSettings();
        var data = ProgressFixture.Rich();
        // Class 9 does not exist, so the laser's entry is dropped while reading. Parsing alone
        // does not put it back, as the null check shows.
        var text = data.ToJson().Replace("{\"characterData\":{\"characterClass\":2,\"rarity\":2", "{\"characterData\":{\"characterClass\":9,\"rarity\":2", StringComparison.Ordinal);
        Assert.True(UserData.TryParse(text, out var read, out _));
        Assert.Null(read.sessionData!.GetEntry(CharacterClass.Laser));

        // Capturing starts after the parse, so the warning checked below comes from resuming the
        // session and not from the repair.
        using var log = new LogCapture();
        read.OnLoaded(settings);
        read.StartNewSession(SessionFixture.Library(), settings);
        var session = read.sessionData!;
        Assert.Equal([CharacterClass.Drill, CharacterClass.Bomb, CharacterClass.Laser], session.characterEntries.Select(e => e.characterData!.characterClass));

        // Lv2Laser was granted before the damage, so the class comes back at Red; the others are untouched.
        Assert.Equal(Rarity.Red, session.GetEntry(CharacterClass.Laser)!.characterData!.rarity);
        Assert.Equal(4, session.GetEntry(CharacterClass.Drill)!.targetCount);
        Assert.Contains("Session has no entry for Laser; it is registered again.", log.Warnings);
    }

    /// <summary>
    /// The chunk at depth 6 is valid in itself; it is dropped only because it follows 3 directly.
    /// </summary>
    [Fact]
    public void A_gap_in_the_depths_drops_the_chunks_after_it()
    {
        var data = ProgressFixture.Rich();
        data.sandChunks[1] = ProgressFixture.Chunk(6, 9);
        Assert.True(UserData.TryParse(data.ToJson(), out var read, out var problem));
        Assert.Equal([3], read.sandChunks.Select(c => c.depth));
        Assert.Contains("depth 6 after 3", problem, StringComparison.Ordinal);
    }

    private static string ReplaceInSecondChunk(string text, string find, string replacement)
    {
        // Searches from the start of the chunk at depth 4 and replaces just the first match there,
        // leaving the chunk at depth 3 alone. If either text is missing, the index of -1 makes a
        // later call throw, so a case cannot pass on undamaged text.
        var at = text.IndexOf(find, text.IndexOf("{\"depth\":4,", StringComparison.Ordinal), StringComparison.Ordinal);
        return string.Concat(text.AsSpan(0, at), replacement, text.AsSpan(at + find.Length));
    }

    // Damages the second chunk (depth 4) and writes the record.
    private static string Text(UserData data, Action<SandChunk> damage)
    {
        // The change is made on the chunk inside the given record, so the caller's data stays
        // damaged afterwards.
        damage(data.sandChunks[1]);
        return data.ToJson();
    }
}
