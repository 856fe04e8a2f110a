using System.Text;

namespace Sandpit.Platform.Json;

/// <summary>
/// A stored member's name, declared once so that a record's hand-written writer and reader cannot drift apart:
/// the reader matches <see cref="Utf8"/>, the writer puts out <see cref="First"/> or <see cref="Next"/>.
/// </summary>
public sealed class JsonMember
{
    public JsonMember(string name)
    {
        Name = name;
        Utf8 = Encoding.UTF8.GetBytes(name);
        First = new JsonToken("{\"" + name + "\":");
        Next = new JsonToken(",\"" + name + "\":");
    }

    /// <summary>The name as stored, also used to name the member in repair notes.</summary>
    public string Name { get; }

    /// <summary>The name's bytes, to match a member name read from the text.</summary>
    public byte[] Utf8 { get; }

    /// <summary>The record's opening brace and this member's name: the record's first member.</summary>
    public JsonToken First { get; }

    /// <summary>A comma and this member's name: any later member.</summary>
    public JsonToken Next { get; }

    public override string ToString() => Name;
}
