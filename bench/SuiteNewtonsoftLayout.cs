using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Sandpit.Bench;

/// <summary>
/// Newtonsoft.Json set up to write and read the stored progress layout: every persisted field by its declared name,
/// in declaration order, private ones included; properties, events and the unpersisted fields left out.
/// </summary>
internal sealed class SuiteNewtonsoftLayout : DefaultContractResolver
{
    private static readonly HashSet<string> Unpersisted = new(StringComparer.Ordinal) { "spawnTimer", "_grantedRewards", "LowerCellPositions" };

    public static readonly JsonSerializerSettings Settings = new()
    {
        ContractResolver = new SuiteNewtonsoftLayout(),
        Formatting = Formatting.None,
        FloatFormatHandling = FloatFormatHandling.Symbol,
        MaxDepth = 64,
    };

    protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
        [.. Fields(objectType)];

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        property.Readable = true;
        property.Writable = true;
        return property;
    }

    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        if (type.BaseType is { } baseType && baseType != typeof(object) && baseType != typeof(ValueType))
        {
            foreach (var field in Fields(baseType))
            {
                yield return field;
            }
        }

        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
        {
            if (field.Name.StartsWith('<') || typeof(Delegate).IsAssignableFrom(field.FieldType) || Unpersisted.Contains(field.Name))
            {
                continue;
            }

            yield return field;
        }
    }
}
