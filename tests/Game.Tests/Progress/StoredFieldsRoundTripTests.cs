/*
 * Sends a filled framework record and game progress through a store in a temporary folder and
 * checks the result twice, as loaded objects and as JSON text. Filled makes the pair, SaveAndLoad
 * writes it with one store and reads it with another, and AssertSame and AssertJson then walk the
 * values recursively. StoredMembers decides which members these walks and the check for defaults
 * look at. The record's userData is left out of the walks because it carries the progress as text,
 * which is parsed and compared on its own.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orvane.HyperCasual;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;
using Sandpit.Platform.Storage;
using Sandpit.TestSupport;

namespace Sandpit.Game.Tests.Progress;

/// <summary>
/// Every stored field comes back, by construction: the stored members are found by reflection over the stored types
/// (the engine serializer's rules: public fields and properties, and members marked to be included, unless marked to
/// be ignored), each is checked to hold a value other than its default somewhere in the record, and the record goes
/// through the real save path (snapshot, save worker, store, file) and back. A member the writer or the reader leaves
/// out fails with its path.
/// </summary>
public sealed class StoredFieldsRoundTripTests : IDisposable
{
    private readonly TempFolder _temp = new("roundtrip", create: false);

    public void Dispose()
    {
        // xUnit makes a new instance for each test case and disposes it afterwards, so this static
        // reset runs between the tests as well as after the last.
        Engine.Reset();
        _temp.Dispose();
    }

    [Fact]
    public void Every_stored_field_of_the_progress_and_the_framework_record_comes_back()
    {
        var (record, progress) = Filled();

        var (loadedRecord, loadedProgress) = SaveAndLoad(record, progress);

        AssertSame(record, loadedRecord, "SaveData");
        AssertSame(progress, loadedProgress, "UserData");
    }

    [Fact]
    public void The_written_text_is_standard_JSON_holding_the_same_values()
    {
        var (record, progress) = Filled();
        // The loaded pair is ignored here; the call is made for the file it leaves in the folder.
        SaveAndLoad(record, progress);

        using var settings = new SettingsStore(_temp.Path);
        Assert.True(settings.TryReadFile(SaveDataStore.Key, out var bytes));
        using var outer = JsonDocument.Parse(bytes);
        AssertJson(record, outer.RootElement, "SaveData");
        // The progress is a JSON string inside the record's JSON. GetString removes the outer
        // escaping, and the result is parsed as a document of its own.
        using var inner = JsonDocument.Parse(outer.RootElement.GetProperty("userData").GetString()!);
        AssertJson(progress, inner.RootElement, "UserData");
    }

    /// <summary>The members the engine serializer would store for a type, in declaration order.</summary>
    internal static IEnumerable<MemberInfo> StoredMembers(Type type)
    {
        // NonPublic is needed to find members that are stored only because they carry JsonInclude.
        const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var chain = new List<Type>();
        // Walks from the type up to its bases and inserts each at the front, so base members are
        // listed before derived ones.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Insert(0, t);
        }

        foreach (var declaring in chain)
        {
            // DeclaredOnly keeps an inherited member from being listed again for every derived
            // type in the chain.
            foreach (var member in declaring.GetMembers(Instance | BindingFlags.DeclaredOnly))
            {
                var included = member.IsDefined(typeof(JsonIncludeAttribute));
                var ignored = member.IsDefined(typeof(JsonIgnoreAttribute));
                // Compiler-generated fields are left out so that an auto-property counts once, as
                // the property. Indexers are left out because they cannot be read without an
                // argument. A public getter is enough; the setter is not looked at.
                var stored = member switch
                {
                    FieldInfo field => !field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) && (field.IsPublic || included),
                    PropertyInfo property => property.GetIndexParameters().Length == 0 && (property.GetMethod?.IsPublic == true || included),
                    _ => false,
                };
                if (stored && !ignored)
                {
                    yield return member;
                }
            }
        }
    }

    /// <summary>
    /// The cast holds because callers pass only what StoredMembers yields, which is fields and
    /// properties.
    /// </summary>
    private static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    private static object? ValueOf(MemberInfo member, object owner) => member is FieldInfo f ? f.GetValue(owner) : ((PropertyInfo)member).GetValue(owner);

    /// <summary>
    /// Leaves are compared whole and never walked into. String and decimal are named because
    /// IsPrimitive is false for them.
    /// </summary>
    private static bool IsLeaf(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal);

    /// <summary>
    /// Gives int for both int[] and List&lt;int&gt;, and null for a type that is neither an array
    /// nor a generic list.
    /// </summary>
    private static Type? ElementOf(Type type) =>
        type.IsArray ? type.GetElementType() : type.IsGenericType && typeof(IList).IsAssignableFrom(type) ? type.GetGenericArguments()[0] : null;

    // The game's richest progress and a framework record whose every member differs from a new record's.
    private static (SystemService.SaveData Record, UserData Progress) Filled()
    {
        var progress = ProgressFixture.Rich();
        // The unit must differ from the one in a new session, or the check at the end of this
        // method would list it as unset.
        progress.sessionData!.totalDigSandUnit = SandUnit.Kilogram;
        var fresh = new SystemService.SaveData();
        var record = new SystemService.SaveData();
        var k = 1;
        foreach (var member in StoredMembers(typeof(SystemService.SaveData)))
        {
            // Properties are skipped too, so a stored property left at its default would be
            // reported by the check below.
            if (member.Name == nameof(SystemService.SaveData.userData) || member is not FieldInfo field)
            {
                continue;
            }

            // Each value starts from the field's own default and adds k, which grows per field:
            // two int fields that default to 0 get different numbers, so a mix-up between them
            // shows. The fractions 0.5 and 0.125 are exact in binary, and the strings carry
            // quotes, a backslash and a non-ASCII letter to exercise escaping. A field of a new
            // type throws instead of staying unfilled.
            field.SetValue(record, field.FieldType switch
            {
                var t when t == typeof(bool) => !(bool)field.GetValue(fresh)!,
                var t when t == typeof(int) => (int)field.GetValue(fresh)! + k,
                var t when t == typeof(float) => (float)field.GetValue(fresh)! + k + 0.5f,
                var t when t == typeof(double) => (double)field.GetValue(fresh)! + k + 0.125,
                var t when t == typeof(string) => "text " + k.ToString(CultureInfo.InvariantCulture) + " \"quoted\" \\ ü",
                var t when t == typeof(List<string>) => new List<string> { "group \"a\"", "group " + k.ToString(CultureInfo.InvariantCulture) },
                var t => throw new InvalidOperationException($"SaveData.{field.Name} is of a type ({t.Name}) this test cannot fill yet"),
            });
            k++;
        }

        AssertEveryMemberHoldsAValue(record, "SaveData");
        AssertEveryMemberHoldsAValue(progress, "UserData");
        return (record, progress);
    }

    private (SystemService.SaveData Record, UserData Progress) SaveAndLoad(SystemService.SaveData record, UserData progress)
    {
        // The first store and its settings are disposed, store first, before the second pair opens
        // the folder. What is loaded therefore comes from the disk and not from the saving store's
        // memory.
        using (var settings = new SettingsStore(_temp.Path))
        {
            using var store = new SaveDataStore(settings, _temp.Path);
            Assert.True(store.Save(record, progress));
        }

        using (var settings = new SettingsStore(_temp.Path))
        {
            using var store = new SaveDataStore(settings, _temp.Path);
            var loaded = store.Load();
            Assert.NotNull(loaded);
            Assert.True(UserData.TryParse(loaded.Progress.Text, out var loadedProgress, out var problem), problem);
            // Parsing may succeed and still report a problem, so success alone is not accepted.
            Assert.Equal(string.Empty, problem);
            return (loaded, loadedProgress);
        }
    }

    // What a member holds in a newly made instance of its type (a field's initializer counts as its default).
    private static object? FreshValue(Type owner, MemberInfo member)
    {
        // A struct need not declare a parameterless constructor for reflection to find, yet
        // Activator can always create one, hence the separate value-type test.
        var fresh = owner.IsValueType || owner.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? Activator.CreateInstance(owner, nonPublic: true)
            : null;
        // Without an instance to read, the zero value of the member's type stands in. The caller
        // asks only about value-type leaves, so CreateInstance can make one.
        return fresh is null ? Activator.CreateInstance(TypeOf(member)) : ValueOf(member, fresh);
    }

    // A member that is at its default in every instance could be dropped by the writer or the reader unseen.
    private static void AssertEveryMemberHoldsAValue(object root, string name)
    {
        // Maps "Type.Member" to whether any instance visited so far held something other than the
        // default.
        var seen = new Dictionary<string, bool>(StringComparer.Ordinal);
        Visit(root, name, seen);
        var unset = seen.Where(pair => !pair.Value).Select(pair => pair.Key).ToList();
        Assert.True(unset.Count == 0, "stored members at their default everywhere in the record: " + string.Join(", ", unset));

        static void Visit(object value, string type, Dictionary<string, bool> seen)
        {
            foreach (var member in StoredMembers(value.GetType()))
            {
                if (value is SystemService.SaveData && member.Name == nameof(SystemService.SaveData.userData))
                {
                    continue;
                }

                // The key names the type and not the path, so all instances share one entry and a
                // single non-default value among many list items is enough.
                var key = value.GetType().Name + "." + member.Name;
                var memberType = TypeOf(member);
                var held = ValueOf(member, value);
                // Order matters: null, strings and collections are judged by content before
                // value-type leaves are compared with a fresh owner. Any other object counts as
                // held, and its own members are judged when it is visited.
                var nonDefault = held switch
                {
                    null => false,
                    string text => text.Length > 0,
                    ICollection list => list.Count > 0,
                    _ when memberType.IsValueType && IsLeaf(memberType) => !held.Equals(FreshValue(value.GetType(), member)),
                    _ => true,
                };
                // Once true, an entry stays true: a later instance at its default cannot clear it.
                seen[key] = seen.GetValueOrDefault(key) | nonDefault;
                if (held is null || IsLeaf(memberType))
                {
                    continue;
                }

                if (held is IList items)
                {
                    // Lists of leaves end here, since their count has already been judged; only
                    // items with members of their own are visited.
                    if (ElementOf(memberType) is { } element && !IsLeaf(element))
                    {
                        foreach (var item in items)
                        {
                            if (item is not null)
                            {
                                Visit(item, type, seen);
                            }
                        }
                    }

                    continue;
                }

                // The recursion has no guard against cycles, so a stored object must not lead back
                // to one that owns it.
                Visit(held, type, seen);
            }
        }
    }

    private static void AssertSame(object? saved, object? loaded, string path)
    {
        // Null matches only null. Returning here also keeps the type lookup below from meeting a
        // null.
        if (saved is null || loaded is null)
        {
            Assert.True(saved is null && loaded is null, $"{path}: saved {Show(saved)}, loaded {Show(loaded)}");
            return;
        }

        var type = saved.GetType();
        if (IsLeaf(type))
        {
            // Equality is exact, with no tolerance for floats, because a round trip has to return
            // the same value.
            Assert.True(saved.Equals(loaded), $"{path}: saved {Show(saved)}, loaded {Show(loaded)}");
            return;
        }

        if (saved is IList savedItems)
        {
            var loadedItems = (IList)loaded;
            // Counts are compared first, so the loop cannot run past the end of the loaded list.
            Assert.True(savedItems.Count == loadedItems.Count, $"{path}: saved {savedItems.Count} items, loaded {loadedItems.Count}");
            for (var i = 0; i < savedItems.Count; i++)
            {
                AssertSame(savedItems[i], loadedItems[i], $"{path}[{i}]");
            }

            return;
        }

        foreach (var member in StoredMembers(type))
        {
            // The record's progress text is compared as the progress it holds.
            if (saved is not SystemService.SaveData || member.Name != nameof(SystemService.SaveData.userData))
            {
                // The path grows with each step, as in UserData.sandChunks[0].depth, so that a
                // failure names the exact member.
                AssertSame(ValueOf(member, saved), ValueOf(member, loaded), path + "." + member.Name);
            }
        }
    }

    private static void AssertJson(object? saved, JsonElement json, string path)
    {
        // Cases go by runtime type. A boxed enum does not match int or long, so it has a case of
        // its own, which also requires it to be written as a number and not as a name.
        switch (saved)
        {
            case null:
                Assert.True(json.ValueKind == JsonValueKind.Null, $"{path}: saved null, written {json}");
                return;
            case bool flag:
                Assert.True(json.ValueKind == (flag ? JsonValueKind.True : JsonValueKind.False), $"{path}: saved {flag}, written {json}");
                return;
            case string text:
                Assert.True(json.ValueKind == JsonValueKind.String && json.GetString() == text, $"{path}: saved {Show(text)}, written {json}");
                return;
            case Enum value:
                Assert.True(json.ValueKind == JsonValueKind.Number && json.GetInt64() == Convert.ToInt64(value, CultureInfo.InvariantCulture), $"{path}: saved {value}, written {json}");
                return;
            case float number:
                // Read back as a float on purpose: 0.1f written as 0.1 and read as a double would
                // not equal 0.1f widened to double.
                Assert.True(json.ValueKind == JsonValueKind.Number && json.GetSingle().Equals(number), $"{path}: saved {Show(number)}, written {json}");
                return;
            case double number:
                Assert.True(json.ValueKind == JsonValueKind.Number && json.GetDouble().Equals(number), $"{path}: saved {Show(number)}, written {json}");
                return;
            case int or long:
                Assert.True(json.ValueKind == JsonValueKind.Number && json.GetInt64() == Convert.ToInt64(saved, CultureInfo.InvariantCulture), $"{path}: saved {saved}, written {json}");
                return;
            case IList items:
                // The length is checked before the loop, which indexes the saved list by the
                // position in the written array.
                Assert.True(json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == items.Count, $"{path}: saved {items.Count} items, written {json.ValueKind}");
                var i = 0;
                foreach (var element in json.EnumerateArray())
                {
                    AssertJson(items[i], element, $"{path}[{i}]");
                    i++;
                }

                return;
        }

        // Whatever no case took must be an object. A leaf type without a case, such as byte, also
        // ends here and fails.
        Assert.True(json.ValueKind == JsonValueKind.Object, $"{path}: written {json.ValueKind}, not an object");
        foreach (var member in StoredMembers(saved.GetType()))
        {
            if (member.Name == nameof(SystemService.SaveData.userData) && saved is SystemService.SaveData)
            {
                continue;
            }

            // The lookup is case-sensitive, so each member must be written under exactly its own
            // name.
            Assert.True(json.TryGetProperty(member.Name, out var value), $"{path}.{member.Name}: not written");
            AssertJson(ValueOf(member, saved), value, path + "." + member.Name);
        }
    }

    /// <summary>
    /// Quotes tell an empty string from null, and the invariant culture keeps messages the same on
    /// every machine.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        string text => "\"" + text + "\"",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
