using System.Buffers;
using System.Text;
using Sandpit.Platform.Json;

namespace Orvane.HyperCasual;

/// <summary>
/// The game's progress as it sits inside the framework's record: the body of a JSON string. It is
/// kept in its escaped UTF-8 form (which is what every save writes again) and turned into plain text
/// only when someone asks for it, so a large progress is never held in several copies.
/// </summary>
public sealed class ProgressText
{
    private string? text;
    private ReadOnlyMemory<byte> escaped;
    private bool hasEscaped;

    private ProgressText(string? text, ReadOnlyMemory<byte> escaped, bool hasEscaped)
    {
        this.text = text;
        this.escaped = escaped;
        this.hasEscaped = hasEscaped;
    }

    public static ProgressText Empty { get; } = new(string.Empty, ReadOnlyMemory<byte>.Empty, true);

    public static ProgressText FromText(string? value) => string.IsNullOrEmpty(value) ? Empty : new ProgressText(value, default, false);

    /// <summary>Wraps escaped bytes without copying them; the owner must not change them afterwards.</summary>
    public static ProgressText FromEscaped(ReadOnlyMemory<byte> escapedBody) => escapedBody.IsEmpty ? Empty : new ProgressText(null, escapedBody, true);

    public bool IsEmpty => hasEscaped ? escaped.IsEmpty : string.IsNullOrEmpty(text);

    /// <summary>Length of the escaped form in bytes.</summary>
    public int EscapedLength => Escaped.Length;

    /// <summary>The plain text (decoded once, on first use).</summary>
    public string Text
    {
        get
        {
            if (text is null)
            {
                var utf8 = new ArrayBufferWriter<byte>(escaped.Length);
                JsonStringScanner.Unescape(escaped.Span, utf8);
                text = Encoding.UTF8.GetString(utf8.WrittenSpan);
            }

            return text;
        }
    }

    /// <summary>The escaped form (built once from the text when the progress came in as text).</summary>
    public ReadOnlySpan<byte> Escaped
    {
        get
        {
            if (!hasEscaped)
            {
                var utf8 = Encoding.UTF8.GetBytes(text ?? string.Empty);
                var output = new ArrayBufferWriter<byte>(utf8.Length + (utf8.Length / 4) + 16);
                JsonTextEscaper.Escape(utf8, output);
                escaped = output.WrittenMemory;
                hasEscaped = true;
            }

            return escaped.Span;
        }
    }

    /// <summary>Writes the plain UTF-8 of the progress into <paramref name="output"/> (for a parser).</summary>
    public void CopyUtf8To(ArrayBufferWriter<byte> output)
    {
        if (text is not null && !hasEscaped)
        {
            var span = output.GetSpan(Encoding.UTF8.GetMaxByteCount(text.Length));
            output.Advance(Encoding.UTF8.GetBytes(text, span));
            return;
        }

        JsonStringScanner.Unescape(escaped.Span, output);
    }
}
