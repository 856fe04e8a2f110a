/*
 * Derives a numbered series of damaged saves from one good record, so that a failing case can be
 * made again from its index alone. Mutate turns the index into a kind of damage and a random seed,
 * then works on the record's bytes or on the progress text. Kinds that replace a value go through
 * ReplaceValue, which finds the value's span with FindValue and ValueEnd and splices in raw text,
 * because a JSON tree could not hold malformed tokens. Embed then wraps the damaged progress in a
 * well-formed record. The fields set by the constructor are shared by all cases, and no method
 * here changes them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sandpit.Hardening;

/// <summary>The ways a stored save is damaged.</summary>
public enum Mutation
{
    /// <summary>
    /// The order matters: a case index maps to a kind by its remainder, so inserting or moving a
    /// member changes what every recorded case number means. Values must stay consecutive from zero
    /// for the cast in Mutate to hit a named member.
    /// </summary>
    TruncateRecord,
    TruncateProgress,
    FlipRecordBits,
    FlipProgressBits,
    SwapType,
    HugeNumber,
    NegativeNumber,
    NotANumber,
    DeepNesting,
    MillionCells,
    DuplicateKey,
    InvalidUtf8,
    EmptyForms,
}

/// <summary>
/// Damages a real stored record in one of the <see cref="Mutation"/> ways, chosen and placed by a seed: either the
/// record's bytes as stored, or the progress text inside it (then stored again as a well-formed record, so the
/// game's own progress reader meets the damage).
/// </summary>
public sealed class SaveMutator
{
    /// <summary>
    /// Names searched for in the progress text. A name the record lacks is tolerated: the case then
    /// stores the progress undamaged and says so in its description.
    /// </summary>
    private static readonly string[] Keys =
    [
        "_stageIndex", "_money", "_characters", "_sandChunks", "_sessionData", "depth", "cells", "gems", "Life", "Hardness",
        "Velocity", "GemIndex", "GemID", "Angle", "CellPositions", "Damage", "totalDigSand", "totalDigSandUnit", "coinCount",
        "characterEntries", "machineEntries", "_grantedRewardsList", "tutorialShown", "characterData", "targetCount",
        "spawnInterval", "characterClass", "rarity", "lifeTime", "digSpeed", "digPower", "digRadius", "digLength",
        "upgradeLevelsList", "upgradeType", "level", "machineType", "_characterClass", "_rarity", "_count", "x", "y",
    ];

    /// <summary>
    /// Members of the outer record, searched for in the record's own text. Choosing "userData" here
    /// replaces the whole progress string at once.
    /// </summary>
    private static readonly string[] RecordKeys =
    [
        "totalPlayTime", "vibrationEnabled", "testGroupAssigned", "testGroupValues", "urpDpi", "msaa", "userData", "prevFps",
    ];

    /// <summary>
    /// Held by reference and handed out again by Original, so a caller that writes into the array
    /// changes every later case.
    /// </summary>
    private readonly byte[] _record;
    private readonly string _progress;
    private readonly JsonObject _outer;

    public SaveMutator(byte[] record)
    {
        _record = record;
        // The record must be a JSON object whose "userData" is a string. Anything else throws
        // here, before any case is made.
        _outer = JsonNode.Parse(record)!.AsObject();
        _progress = _outer["userData"]!.GetValue<string>();
    }

    public static int KindCount => Enum.GetValues<Mutation>().Length;

    /// <summary>The undamaged record.</summary>
    public byte[] Original => _record;

    /// <summary>Which mutation a case index uses, without a record at hand.</summary>
    public readonly struct Probe
    {
        /// <summary>
        /// Must stay the same formula as in Mutate, or the kind reported for an index will differ
        /// from the damage done.
        /// </summary>
        public Mutation KindOf(int index) => (Mutation)(index % KindCount);
    }

    /// <summary>The damaged bytes to store for case <paramref name="index"/>, and what was done.</summary>
    public (byte[] Bytes, Mutation Kind, string What) Mutate(int index)
    {
        var kind = (Mutation)(index % KindCount);
        // The seed depends on the index only, so the same record and index give the same bytes.
        // Case 12 seeds with 12 * 7919 + 17 = 95045. Adding, removing or reordering a draw below
        // changes the existing cases of that kind.
        var random = new Random(index * 7919 + 17);
        switch (kind)
        {
            case Mutation.TruncateRecord:
            {
                // The cut lies between 0 and length - 1, so at least one byte is lost, and a cut
                // at 0 leaves an empty record.
                var at = random.Next(_record.Length);
                return (_record[..at], kind, $"record cut at byte {at}");
            }

            case Mutation.TruncateProgress:
            {
                var at = random.Next(_progress.Length);
                return (Embed(_progress[..at]), kind, $"progress cut at character {at}");
            }

            case Mutation.FlipRecordBits:
            {
                // Cloned because the flips are made in place and later cases need the undamaged
                // record.
                var bytes = (byte[])_record.Clone();
                var flips = random.Next(1, 9);
                for (var i = 0; i < flips; i++)
                {
                    // One to eight flips are drawn independently; two that hit the same bit cancel
                    // out, so the count in the description is an upper bound on the change.
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                }

                return (bytes, kind, $"{flips} bits of the record flipped");
            }

            case Mutation.FlipProgressBits:
            {
                var chars = _progress.ToCharArray();
                var flips = random.Next(1, 9);
                for (var i = 0; i < flips; i++)
                {
                    var at = random.Next(chars.Length);
                    // Only the low seven bits are flipped, so an ASCII character stays ASCII: '1'
                    // (0x31) with bit 2 flipped becomes '5' (0x35).
                    chars[at] = (char)(chars[at] ^ (1 << random.Next(7)));
                }

                return (Embed(new string(chars)), kind, $"{flips} bits of the progress flipped");
            }

            case Mutation.SwapType:
            {
                string[] others = ["\"text\"", "{}", "[]", "true", "null", "{\"x\":1}", "[1,2,3]", "0", "\"\""];
                return ReplaceValue(random, kind, _ => others[random.Next(others.Length)]);
            }

            case Mutation.HugeNumber:
            {
                // Each sits past some limit: 2147483648 is one above the int maximum,
                // 9223372036854775808 one above the long maximum, 3.4e39 is beyond float, 1e400
                // beyond double, and 1e-400 is too small for a double to hold.
                string[] huge = ["1e308", "1e400", "99999999999999999999999", "2147483648", "9223372036854775808", "3.4e39", "1e-400"];
                return ReplaceValue(random, kind, _ => huge[random.Next(huge.Length)]);
            }

            case Mutation.NegativeNumber:
            {
                // -2147483648 is the lowest int and still fits, while -2147483649 is one below it.
                string[] negative = ["-1", "-2147483648", "-2147483649", "-1e308", "-0", "-0.5", "-1e400"];
                return ReplaceValue(random, kind, _ => negative[random.Next(negative.Length)]);
            }

            case Mutation.NotANumber:
            {
                // The quoted forms are valid JSON strings of the wrong type; the unquoted ones are
                // not valid JSON, so the parser itself meets them.
                string[] tokens = ["NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "1e", "--1", "0x10", ".5", "1.2.3"];
                return ReplaceValue(random, kind, _ => tokens[random.Next(tokens.Length)]);
            }

            case Mutation.DeepNesting:
            {
                // Half the cases use 100,000 levels; the others start at 65, one past the default
                // depth limit of System.Text.Json.
                var depth = random.Next(2) == 0 ? 100_000 : random.Next(65, 2000);
                var open = random.Next(2) == 0 ? '[' : '{';
                // Both forms are balanced, so depth is the only oddity. Two levels of objects give
                // {"a":{"a":1}}.
                var nested = open == '['
                    ? new string('[', depth) + new string(']', depth)
                    : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);
                return ReplaceValue(random, kind, _ => nested, $"{depth} levels of {open}");
            }

            case Mutation.MillionCells:
            {
                var cells = new StringBuilder(1_000_000 * 8);
                cells.Append('[');
                var compact = random.Next(2) == 0;
                for (var i = 0; i < 1_000_000; i++)
                {
                    cells.Append(i == 0 ? string.Empty : ",");
                    // The compact array takes about 2 million characters, the one with full cells
                    // about 74 million.
                    cells.Append(compact ? "1" : "{\"Life\":1,\"Hardness\":1,\"Velocity\":{\"x\":0,\"y\":0},\"GemIndex\":-1,\"GemID\":-1}");
                }

                cells.Append(']');
                var key = random.Next(3) switch { 0 => "cells", 1 => "CellPositions", _ => "_sandChunks" };
                // Passing the key keeps this damage in the progress, since ReplaceValue turns to
                // the record's own members only when no key is given.
                return ReplaceValue(random, kind, _ => cells.ToString(), $"a million {(compact ? "numbers" : "cells")} in \"{key}\"", key);
            }

            case Mutation.DuplicateKey:
            {
                var key = Keys[random.Next(Keys.Length)];
                var (start, end) = FindValue(_progress, key, random);
                if (start < 0)
                {
                    return (Embed(_progress), kind, $"no \"{key}\" to duplicate");
                }

                var keyStart = _progress.LastIndexOf('"', start - 2);
                var pair = _progress[keyStart..end];
                var copy = random.Next(2) == 0 ? pair : $"\"{key}\":{(random.Next(2) == 0 ? "0" : "[]")}";
                return (Embed(string.Concat(_progress.AsSpan(0, end), ",", copy, _progress.AsSpan(end))), kind, $"\"{key}\" twice");
            }

            case Mutation.InvalidUtf8:
            {
                byte[][] bad = [[0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC0, 0xAF], [0xE2, 0x82], [0x00]];
                var insert = bad[random.Next(bad.Length)];
                var at = random.Next(_record.Length);
                // The bytes are spliced into the stored form directly, because a .NET string
                // encoded again would come out as well-formed UTF-8. With two bytes at 10, the
                // record's bytes from 10 on move to 12.
                var bytes = new byte[_record.Length + insert.Length];
                _record.AsSpan(0, at).CopyTo(bytes);
                insert.CopyTo(bytes, at);
                _record.AsSpan(at).CopyTo(bytes.AsSpan(at + insert.Length));
                return (bytes, kind, $"bytes {Convert.ToHexString(insert)} at {at}");
            }

            default:
            {
                // These replace the record whole. Some are broken or empty at the outer level,
                // others are a valid record around an empty or wrongly typed progress. A new
                // Mutation member without its own case would also land here.
                string[] records = ["", " ", "null", "{}", "[]", "\"\"", "{\"userData\":null}", "{\"userData\":\"\"}", "{\"userData\":5}", "{\"userData\":\"null\"}", "{\"userData\":\"{}\"}", "{\"userData\":\"[]\"}", "\uFEFF{}"];
                var pick = records[random.Next(records.Length)];
                return (Encoding.UTF8.GetBytes(pick), kind, $"record {pick}");
            }
        }
    }

    /// <summary>
    /// Swaps one value for the text the callback returns, which is inserted unescaped and need not
    /// be JSON. The callback runs after the key and occurrence are drawn, so its own draws come
    /// last. A note stands in for the value in the description when the value is very long.
    /// </summary>
    private (byte[], Mutation, string) ReplaceValue(Random random, Mutation kind, Func<string, string> replacement, string? note = null, string? key = null)
    {
        // One in five damages the record's own members instead of the progress.
        if (key is null && random.Next(5) == 0)
        {
            var recordKey = RecordKeys[random.Next(RecordKeys.Length)];
            var text = Encoding.UTF8.GetString(_record);
            // Quotes inside the stored progress are escaped, so the search matches only the
            // record's own members and not equal names within the progress.
            var (rs, re) = FindValue(text, recordKey, random);
            var value = replacement(recordKey);
            return (Encoding.UTF8.GetBytes(string.Concat(text.AsSpan(0, rs), value, text.AsSpan(re))), kind, $"record \"{recordKey}\" = {Short(note ?? value)}");
        }

        key ??= Keys[random.Next(Keys.Length)];
        var (start, end) = FindValue(_progress, key, random);
        if (start < 0)
        {
            return (Embed(_progress), kind, $"no \"{key}\"");
        }

        var replaced = replacement(key);
        return (Embed(string.Concat(_progress.AsSpan(0, start), replaced, _progress.AsSpan(end))), kind, $"\"{key}\" = {Short(note ?? replaced)}");
    }

    private static string Short(string text) => text.Length > 40 ? text[..40] + "..." : text;

    private byte[] Embed(string progress)
    {
        // Works on a clone so that the shared tree keeps the good progress. The serializer escapes
        // the text, so even broken progress is stored as a valid JSON string.
        var outer = _outer.DeepClone().AsObject();
        outer["userData"] = progress;
        return JsonSerializer.SerializeToUtf8Bytes(outer);
    }

    /// <summary>The span of the value of an occurrence of "key": chosen at random; (-1, -1) when the key is absent.</summary>
    private static (int Start, int End) FindValue(string text, string key, Random random)
    {
        // Matches only compact JSON, with no space between the name and the colon.
        var needle = $"\"{key}\":";
        // Searches from a random position and wraps to the first match. With matches at 10 and 90
        // in 100 characters, a start of 11 to 90 picks the second and any other start the first.
        var from = random.Next(text.Length);
        var at = text.IndexOf(needle, from, StringComparison.Ordinal);
        if (at < 0)
        {
            at = text.IndexOf(needle, StringComparison.Ordinal);
        }

        if (at < 0)
        {
            return (-1, -1);
        }

        var start = at + needle.Length;
        return (start, ValueEnd(text, start));
    }

    /// <summary>
    /// Returns the index just past the value that begins at start, without parsing it. Brackets are
    /// counted but not matched by type, and those inside strings are ignored.
    /// </summary>
    private static int ValueEnd(string text, int start)
    {
        var depth = 0;
        var inString = false;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (inString)
            {
                if (c == '\\')
                {
                    // Skips the escaped character, so that \" does not end the string.
                    i++;
                }
                else if (c == '"')
                {
                    inString = false;
                    // A string ends the value only at the top level; inside an array or object it
                    // is just a part of it.
                    if (depth == 0)
                    {
                        return i + 1;
                    }
                }

                continue;
            }

            switch (c)
            {
                case '"':
                    inString = true;
                    break;
                case '[' or '{':
                    depth++;
                    break;
                case ']' or '}':
                    if (depth == 0)
                    {
                        // A closing bracket at depth 0 belongs to the enclosing container, so a
                        // bare last value ends before it: for 5} the span is just the 5.
                        return i;
                    }

                    depth--;
                    if (depth == 0)
                    {
                        return i + 1;
                    }

                    break;
                case ',':
                    if (depth == 0)
                    {
                        return i;
                    }

                    break;
            }
        }

        return text.Length;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"record of {_record.Length} bytes, progress of {_progress.Length} characters");
}
