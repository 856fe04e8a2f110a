/*
 * Draws a group for each A/B test and reads it back as text, bool, int or float. A group is stored
 * as prefix, underscore and value in saveData.testGroupValues, at the entry's index.
 * InitializeAbTests fills that list through InitializeAbTest and then saves. The readers go
 * through TryGetTestGroupStringValue, which checks the prefix, and convert its text with ToBool,
 * ToInt or ToFloat. While saveData is null, reads give their fallback and drawing does nothing.
 */
using System.Globalization;
using Sandpit.Platform.Core;

namespace Orvane.HyperCasual;

public sealed partial class SystemService
{
    public string? GetTestGroupRawValue(int index)
    {
        var list = saveData?.testGroupValues;
        // A slot that was only padded gives an empty string here, not null.
        return list is null || index < 0 || index >= list.Count ? null : list[index];
    }

    public bool TryGetTestGroupStringValue(out string? value, int index, string prefix)
    {
        var raw = GetTestGroupRawValue(index);
        // The underscore belongs to the match, so prefix "speed" reads "speed_1.5" as "1.5" but
        // rejects "speed2_on". A padded empty slot, or one holding another test's group, counts as
        // no group.
        var head = prefix + "_";
        if (raw is not null && raw.StartsWith(head, StringComparison.Ordinal))
        {
            value = raw[head.Length..];
            return true;
        }

        value = null;
        return false;
    }

    public bool HasTestGroupValue(AbTestEntry entry) => TryGetTestGroupStringValue(out _, entry.index, entry.prefix);

    public string? GetTestGroupStringValue(int index, string prefix, string? defaultValue) =>
        TryGetTestGroupStringValue(out var value, index, prefix) ? value : defaultValue;

    /// <summary>
    /// Without a stored group the entry's first value stands in, so the order of values matters.
    /// </summary>
    public string? GetTestGroupStringValue(AbTestEntry entry) =>
        TryGetTestGroupStringValue(out var value, entry.index, entry.prefix) ? value : entry.values.FirstOrDefault();

    public string? GetTestGroupStringValue(AbTestEntry? entry, string? defaultValue) =>
        entry is not null && TryGetTestGroupStringValue(out var value, entry.index, entry.prefix) ? value : defaultValue;

    public bool GetTestGroupBoolValue(int index, string prefix, bool defaultValue) => ToBool(GetTestGroupStringValue(index, prefix, null), defaultValue);

    /// <summary>
    /// An undrawn CreateBool entry reads as true: the text falls back to its first value, "on".
    /// False is left for text that is neither on nor off.
    /// </summary>
    public bool GetTestGroupBoolValue(AbTestEntry entry) => ToBool(GetTestGroupStringValue(entry), false);

    /// <summary>
    /// Null is passed as the text fallback so that a missing group ends in defaultValue, not in the
    /// entry's first value.
    /// </summary>
    public bool GetTestGroupBoolValue(AbTestEntry? entry, bool defaultValue) => entry is null ? defaultValue : ToBool(GetTestGroupStringValue(entry, null), defaultValue);

    public int GetTestGroupIntValue(int index, string prefix, int defaultValue) => ToInt(GetTestGroupStringValue(index, prefix, null), defaultValue);

    public int GetTestGroupIntValue(AbTestEntry entry) => ToInt(GetTestGroupStringValue(entry), 0);

    public int GetTestGroupIntValue(AbTestEntry? entry, int defaultValue) => entry is null ? defaultValue : ToInt(GetTestGroupStringValue(entry, null), defaultValue);

    public float GetTestGroupFloatValue(int index, string prefix, float defaultValue) => ToFloat(GetTestGroupStringValue(index, prefix, null), defaultValue);

    public float GetTestGroupFloatValue(AbTestEntry entry) => ToFloat(GetTestGroupStringValue(entry), 0f);

    public float GetTestGroupFloatValue(AbTestEntry? entry, float defaultValue) => entry is null ? defaultValue : ToFloat(GetTestGroupStringValue(entry, null), defaultValue);

    /// <summary>Draws every group again (debug menu). The user properties go out with the next launch.</summary>
    public void DebugResetAbTestEntries(IEnumerable<AbTestEntry>? abTestEntries)
    {
        saveData?.testGroupValues.Clear();
        InitializeAbTests(abTestEntries);
        AbTest.GroupAssigned(this);
    }

    private void InitializeAbTests(IEnumerable<AbTestEntry>? entries)
    {
        if (saveData is null)
        {
            return;
        }

        if (entries is not null)
        {
            foreach (var entry in entries)
            {
                InitializeAbTest(entry);
            }
        }

        // Set even when entries is null, and saved once after the loop rather than per entry.
        saveData.testGroupAssigned = true;
        Save();
    }

    private void InitializeAbTest(AbTestEntry? entry)
    {
        if (entry is null || saveData is null)
        {
            return;
        }

        // The entry is skipped before the list is touched, so its slot keeps what it held.
        if (entry.values is null || entry.values.Length == 0)
        {
            Log.Error("SystemService.InitializeAbTest(): Entry has no value. index=" + entry.index.ToString(CultureInfo.InvariantCulture) + " prefix=" + entry.prefix);
            return;
        }

        // A negative index throws out of the loop in InitializeAbTests, before the assigned flag
        // is set and saved.
        ArgumentOutOfRangeException.ThrowIfNegative(entry.index, nameof(entry));
        saveData.testGroupValues ??= [];
        var list = saveData.testGroupValues;
        // Pads up to the index, so entries may come in any order. With one item and index 3, two
        // empty strings are added and the group is appended as item 3; a later entry with index 1
        // then overwrites its padding.
        while (list.Count < entry.index)
        {
            list.Add(string.Empty);
        }

        var k = RandomSource.Shared.Range(0, entry.values.Length);
        var group = entry.prefix + "_" + entry.values[k];
        if (entry.index < list.Count)
        {
            list[entry.index] = group;
        }
        else
        {
            list.Add(group);
        }
    }

    private static bool ToBool(string? value, bool defaultValue)
    {
        if (string.IsNullOrEmpty(value))
        {
            return defaultValue;
        }

        // Case is ignored, but only these two words count: "true" or "1" gives the default.
        return value.ToLowerInvariant() switch
        {
            "on" => true,
            "off" => false,
            _ => defaultValue,
        };
    }

    // Stored group values use "." decimals, so the invariant format reads them on every machine.
    private static int ToInt(string? value, int defaultValue) =>
        !string.IsNullOrEmpty(value) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var result) ? result : defaultValue;

    /// <summary>
    /// Exponent form such as "1e3" is read too; a thousands separator makes the parse fail and
    /// gives the default.
    /// </summary>
    private static float ToFloat(string? value, float defaultValue) =>
        !string.IsNullOrEmpty(value) && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var result) ? result : defaultValue;
}
