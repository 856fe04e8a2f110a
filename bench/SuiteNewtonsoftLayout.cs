using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization.Metadata;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Sandpit.Platform.Core;

namespace Sandpit.Bench;

/// <summary>
/// Newtonsoft.Json set up to write and read the stored progress layout: each record's members are the ones the
/// engine serializer's conventions store, by name and in their order (taken from those conventions, so a property
/// such as a digger entry's spawn interval is written where the layout has it, not the field behind it), and
/// numbers are written as the game writes them (shortest round-trip form, no ".0" on whole floats, NaN and the
/// infinities as quoted names).
/// </summary>
internal sealed class SuiteNewtonsoftLayout : DefaultContractResolver
{
    public static readonly JsonSerializerSettings Settings = new()
    {
        ContractResolver = new SuiteNewtonsoftLayout(),
        Converters = [new StoredNumberConverter()],
        Formatting = Formatting.None,
        MaxDepth = 64,
    };

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        var info = JsonDefaults.Options.GetTypeInfo(objectType);
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return base.GetSerializableMembers(objectType);
        }

        // Members the conventions ignore are listed too, without a getter.
        return [.. info.Properties.Where(p => p.Get is not null).Select(p => p.AttributeProvider as MemberInfo ?? throw new InvalidOperationException($"{objectType.Name}.{p.Name} has no member"))];
    }

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var properties = base.CreateProperties(type, memberSerialization);
        for (var i = 0; i < properties.Count; i++)
        {
            properties[i].Order = i;
        }

        return properties;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        property.PropertyName = member.Name;
        property.Readable = true;
        property.Writable = true;
        return property;
    }

    /// <summary>Floats and doubles in the stored form.</summary>
    private sealed class StoredNumberConverter : JsonConverter
    {
        public override bool CanConvert(Type objectType) => objectType == typeof(float) || objectType == typeof(double);

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            var number = value is float single ? single : (double)value!;
            if (!double.IsFinite(number))
            {
                writer.WriteValue(double.IsNaN(number) ? "NaN" : number > 0 ? "Infinity" : "-Infinity");
                return;
            }

            writer.WriteRawValue(value is float f ? f.ToString(CultureInfo.InvariantCulture) : number.ToString(CultureInfo.InvariantCulture));
        }

        public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            var number = reader.TokenType switch
            {
                Newtonsoft.Json.JsonToken.Integer or Newtonsoft.Json.JsonToken.Float => Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture),
                Newtonsoft.Json.JsonToken.String => (string)reader.Value! switch
                {
                    "NaN" => double.NaN,
                    "Infinity" => double.PositiveInfinity,
                    "-Infinity" => double.NegativeInfinity,
                    var other => throw new JsonSerializationException("not a number: " + other),
                },
                _ => throw new JsonSerializationException("not a number: " + reader.TokenType),
            };
            return objectType == typeof(float) ? (object)(float)number : number;
        }
    }
}
