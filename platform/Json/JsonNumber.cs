using System.Globalization;

namespace Sandpit.Platform.Json;

/// <summary>
/// Numbers as every stored record writes them: the shortest text that reads back to the same value, and the values
/// JSON has no number for as the named texts "NaN", "Infinity" and "-Infinity" (what the engine serializer reads back).
/// </summary>
public static class JsonNumber
{
    /// <summary>The longest a number's text can be, named texts with escaped quotes included.</summary>
    public const int MaxLength = 48;

    /// <summary>Writes <paramref name="value"/> into <paramref name="destination"/>; quotes are written as \" when <paramref name="escaped"/>. Returns the bytes written.</summary>
    public static int Write(double value, Span<byte> destination, bool escaped)
    {
        if (double.IsFinite(value))
        {
            value.TryFormat(destination, out var written, default, CultureInfo.InvariantCulture);
            return written;
        }

        return Named(double.IsNaN(value) ? "NaN"u8 : value > 0 ? "Infinity"u8 : "-Infinity"u8, destination, escaped);
    }

    /// <inheritdoc cref="Write(double, Span{byte}, bool)"/>
    public static int Write(float value, Span<byte> destination, bool escaped)
    {
        if (float.IsFinite(value))
        {
            value.TryFormat(destination, out var written, default, CultureInfo.InvariantCulture);
            return written;
        }

        return Named(float.IsNaN(value) ? "NaN"u8 : value > 0 ? "Infinity"u8 : "-Infinity"u8, destination, escaped);
    }

    private static int Named(ReadOnlySpan<byte> name, Span<byte> destination, bool escaped)
    {
        var quote = escaped ? "\\\""u8 : "\""u8;
        quote.CopyTo(destination);
        name.CopyTo(destination[quote.Length..]);
        quote.CopyTo(destination[(quote.Length + name.Length)..]);
        return name.Length + (2 * quote.Length);
    }
}
