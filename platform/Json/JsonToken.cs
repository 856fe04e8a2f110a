using System.Text;

namespace Sandpit.Platform.Json;

/// <summary>A fixed piece of JSON text in its plain form and its form inside a JSON string.</summary>
public sealed class JsonToken
{
    public JsonToken(string text)
    {
        Plain = Encoding.UTF8.GetBytes(text);
        Escaped = Encoding.UTF8.GetBytes(text.Replace("\"", "\\\"", StringComparison.Ordinal));
    }

    public byte[] Plain { get; }

    public byte[] Escaped { get; }
}
