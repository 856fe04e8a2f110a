using System.Buffers;

namespace Orvane.HyperCasual;

/// <summary>
/// Escapes UTF-8 text into the body of a JSON string and back, in one pass without intermediate
/// strings: quotes, backslashes and control characters are escaped; everything else is copied as it is.
/// </summary>
public static class JsonTextEscaper
{
    /// <summary>
    /// Bounds one request to the output: a full chunk asks for 65536 * 6 = 393216 bytes, however
    /// long the input is.
    /// </summary>
    private const int Chunk = 1 << 16;

    // 0: copy as is; otherwise the letter after the backslash ('u' for the six-byte form).
    private static readonly byte[] EscapeTable = BuildTable();

    /// <summary>Appends the escaped form of <paramref name="utf8"/> to <paramref name="output"/>.</summary>
    public static void Escape(ReadOnlySpan<byte> utf8, IBufferWriter<byte> output)
    {
        while (utf8.Length > 0)
        {
            // A cut may fall inside a multi-byte character without harm, since bytes from 0x80 up
            // are copied unchanged and meet again in the output.
            var take = Math.Min(Chunk, utf8.Length);
            // Six bytes is the longest escape of one byte.
            var span = output.GetSpan(take * 6);
            var written = EscapeInto(utf8[..take], span);
            output.Advance(written);
            utf8 = utf8[take..];
        }
    }

    /// <summary>Appends the unescaped UTF-8 of a JSON string body to <paramref name="output"/>.</summary>
    public static void Unescape(ReadOnlySpan<byte> escaped, IBufferWriter<byte> output)
    {
        var span = output.GetSpan(escaped.Length);
        var written = 0;
        var i = 0;
        while (i < escaped.Length)
        {
            var next = escaped[i..].IndexOf((byte)'\\');
            if (next < 0)
            {
                escaped[i..].CopyTo(span[written..]);
                written += escaped.Length - i;
                break;
            }

            escaped.Slice(i, next).CopyTo(span[written..]);
            written += next;
            i += next;
            // i stands on a backslash here, so at least one more byte has to follow it.
            if (i + 1 >= escaped.Length)
            {
                throw new FormatException("A JSON string ends inside an escape.");
            }

            var letter = escaped[i + 1];
            switch (letter)
            {
                case (byte)'"': span[written++] = (byte)'"'; i += 2; break;
                case (byte)'\\': span[written++] = (byte)'\\'; i += 2; break;
                case (byte)'/': span[written++] = (byte)'/'; i += 2; break;
                case (byte)'b': span[written++] = (byte)'\b'; i += 2; break;
                case (byte)'f': span[written++] = (byte)'\f'; i += 2; break;
                case (byte)'n': span[written++] = (byte)'\n'; i += 2; break;
                case (byte)'r': span[written++] = (byte)'\r'; i += 2; break;
                case (byte)'t': span[written++] = (byte)'\t'; i += 2; break;
                case (byte)'u':
                    i = DecodeUnicode(escaped, i, span, ref written);
                    break;
                default:
                    throw new FormatException("Unknown escape in a JSON string.");
            }
        }

        // Advancing only at the end means that a FormatException leaves nothing committed to the
        // output.
        output.Advance(written);
    }

    private static int EscapeInto(ReadOnlySpan<byte> source, Span<byte> target)
    {
        var table = EscapeTable;
        var w = 0;
        for (var i = 0; i < source.Length; i++)
        {
            var b = source[i];
            var escape = table[b];
            if (escape == 0)
            {
                target[w++] = b;
                continue;
            }

            target[w++] = (byte)'\\';
            if (escape != (byte)'u')
            {
                target[w++] = escape;
                continue;
            }

            target[w++] = (byte)'u';
            target[w++] = (byte)'0';
            target[w++] = (byte)'0';
            target[w++] = Hex(b >> 4);
            target[w++] = Hex(b & 15);
        }

        return w;
    }

    private static int DecodeUnicode(ReadOnlySpan<byte> escaped, int at, Span<byte> span, ref int written)
    {
        var code = ReadHex4(escaped, at + 2);
        var next = at + 6;
        // The following escape is consumed only if it is a low surrogate; otherwise next stays in
        // front of it and Unescape decodes it on its own.
        if (char.IsHighSurrogate((char)code) && next + 6 <= escaped.Length && escaped[next] == '\\' && escaped[next + 1] == 'u')
        {
            var low = ReadHex4(escaped, next + 2);
            if (char.IsLowSurrogate((char)low))
            {
                code = char.ConvertToUtf32((char)code, (char)low);
                next += 6;
            }
        }

        // An unpaired surrogate has no UTF-8 form and Rune would throw, so U+FFFD replaces it. The
        // range test is needed because the cast drops high bits: a joined 0x1D800 would look like
        // 0xD800.
        if (char.IsSurrogate((char)code) && code <= 0xFFFF)
        {
            code = 0xFFFD;
        }

        written += new System.Text.Rune(code).EncodeToUtf8(span[written..]);
        return next;
    }

    private static int ReadHex4(ReadOnlySpan<byte> text, int at)
    {
        if (at + 4 > text.Length)
        {
            throw new FormatException("A JSON string ends inside a \\u escape.");
        }

        var value = 0;
        for (var k = 0; k < 4; k++)
        {
            var c = text[at + k];
            var digit = c switch
            {
                >= (byte)'0' and <= (byte)'9' => c - '0',
                >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
                >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
                _ => throw new FormatException("Bad \\u escape in a JSON string."),
            };
            value = (value << 4) | digit;
        }

        return value;
    }

    private static byte Hex(int nibble) => (byte)(nibble < 10 ? '0' + nibble : 'a' + nibble - 10);

    private static byte[] BuildTable()
    {
        var table = new byte[256];
        for (var i = 0; i < 0x20; i++)
        {
            table[i] = (byte)'u';
        }

        // These must follow the loop, because five of them replace its 'u' with a short form. The
        // slash has no entry, so it is written bare although Unescape accepts it escaped.
        table['"'] = (byte)'"';
        table['\\'] = (byte)'\\';
        table['\b'] = (byte)'b';
        table['\f'] = (byte)'f';
        table['\n'] = (byte)'n';
        table['\r'] = (byte)'r';
        table['\t'] = (byte)'t';
        return table;
    }
}
