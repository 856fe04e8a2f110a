/*
 * Exercises the codec that turns a save record into JSON text and back, with the game's progress
 * carried as a string member inside it. Records are written and read back, and also checked
 * against the standard JSON reader and serializer, so the format isn't tested only against itself.
 * Handmade records cover unknown, missing and nested members.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;

namespace Orvane.Tests.HyperCasual.Storage;

public sealed class SaveDataCodecTests
{
    /// <summary>
    /// The samples go through a second level of escaping, since progress is stored as a JSON
    /// string: quotes, backslashes, control characters, text outside ASCII, a surrogate pair, and a
    /// final backslash that could swallow the closing quote.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("{\"a\":\"b\\\"c\",\"d\":[1,2]}")]
    [InlineData("back\\slash and /slash")]
    [InlineData("line\nbreak\ttab\rreturn\bback\fform")]
    [InlineData("\u0001\u001f control")]
    [InlineData("掘る 🪨 データ")]
    [InlineData("ends with a backslash \\")]
    public void TheRecordRoundTripsAnyProgressTextAndReadsAsStandardJson(string progress)
    {
        // The constructor arguments come back below as urpDpi 250 and shadowCascadeEnabled true.
        var record = new SystemService.SaveData(250, true) { totalPlayTime = 12.5, testGroupValues = ["Example_On", "q\"uote"], firstOpenTime = "12/30/2026 02:41:00", prevFps = 57.5f };
        record.userData = progress;
        var text = SaveDataCodec.ToText(record);

        var back = SaveDataCodec.Read(Encoding.UTF8.GetBytes(text))!;
        Assert.Equal(progress, back.userData);
        Assert.Equal((12.5, 250f, true, 57.5f), (back.totalPlayTime, back.urpDpi, back.shadowCascadeEnabled, back.prevFps));
        Assert.Equal(record.testGroupValues, back.testGroupValues);

        // Any JSON reader sees the same members, in declaration order.
        using var document = JsonDocument.Parse(text);
        Assert.Equal(
            ["totalPlayTime", "vibrationEnabled", "soundEnabled", "testGroupAssigned", "reviewRequested", "testGroupValues", "urpDpi", "msaa", "shadowCascadeEnabled", "firstOpenTime", "userData", "prevFps", "prevUrpDpi"],
            document.RootElement.EnumerateObject().Select(m => m.Name));
        Assert.Equal(progress, document.RootElement.GetProperty("userData").GetString());
    }

    [Fact]
    public void ARecordWrittenByTheEngineSerializerReads()
    {
        // The text omits most members and adds an unknown array. The reader must step over the
        // array, and an absent vibrationEnabled keeps its default of true.
        var text = JsonSerializer.Serialize(new { totalPlayTime = 3.0, msaa = 2, urpDpi = 180f, userData = "{\"x\":1}", unknown = new[] { 1, 2 } }, JsonDefaults.Options);
        var record = SaveDataCodec.Read(Encoding.UTF8.GetBytes(text))!;
        Assert.Equal((3.0, 2, 180f, "{\"x\":1}"), (record.totalPlayTime, record.msaa, record.urpDpi, record.userData));
        Assert.True(record.vibrationEnabled);
    }

    [Fact]
    public void AProgressMemberNestedInAnotherIsNotTakenForTheRecordsOwn()
    {
        // The decoy comes before the real member, so a search for the first userData in the text
        // would pick the wrong one; only a member at the top level counts.
        var text = "{\"extra\":{\"userData\":\"decoy\"},\"msaa\":2,\"userData\":\"{\\\"real\\\":1}\"}";
        var record = SaveDataCodec.Read(Encoding.UTF8.GetBytes(text))!;
        Assert.Equal("{\"real\":1}", record.userData);
        Assert.Equal(2, record.msaa);
    }

    /// <summary>
    /// Standard JSON has no number literal for these values, so writer and reader must agree on
    /// another form.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonFiniteNumbersSurvive(float value)
    {
        var record = new SystemService.SaveData { prevFps = value };
        var back = SaveDataCodec.Read(Encoding.UTF8.GetBytes(SaveDataCodec.ToText(record)))!;
        // Assert.Equal treats NaN as equal to NaN, which a plain == comparison would not.
        Assert.Equal(value, back.prevFps);
    }
}
