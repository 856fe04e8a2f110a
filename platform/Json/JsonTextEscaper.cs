using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Sandpit.Platform.Json;

/// <summary>
/// Escapes UTF-8 text into the body of a JSON string and back, in one pass without intermediate
/// strings: quotes, backslashes and control characters are escaped; everything else is copied as it is.
/// </summary>
public static class JsonTextEscaper
{
    private const int Chunk = 1 << 16;

    // For control characters: the letter after the backslash ('u' for the six-byte form).
    private static readonly byte[] EscapeLetter = BuildLetters();

    // 0: copied as is; 1: a quote or backslash, written after a backslash; 2: a control character.
    private static readonly byte[] Kind = BuildKinds();

    // 1 for every byte after a backslash that does not stand for itself.
    private static readonly byte[] NeedsTranslation = BuildTranslations();

    /// <summary>Appends the escaped form of <paramref name="utf8"/> to <paramref name="output"/>.</summary>
    public static void Escape(ReadOnlySpan<byte> utf8, IBufferWriter<byte> output)
    {
        while (utf8.Length > 0)
        {
            var take = Math.Min(Chunk, utf8.Length);
            // Six bytes is the longest escape of one byte; the 16 more let runs be copied as whole vectors.
            var span = output.GetSpan((take * 6) + 16);
            var written = EscapeInto(utf8[..take], span);
            output.Advance(written);
            utf8 = utf8[take..];
        }
    }

    /// <summary>Appends the unescaped UTF-8 of a JSON string body to <paramref name="output"/>.</summary>
    public static void Unescape(ReadOnlySpan<byte> escaped, IBufferWriter<byte> output)
    {
        var span = output.GetSpan(escaped.Length + 4);
        var written = 0;
        var i = 0;
        while (i < escaped.Length)
        {
            // Runs between backslashes are found and copied vectorised.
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
            if (i + 1 >= escaped.Length)
            {
                throw new FormatException("A JSON string ends inside an escape.");
            }

            var letter = escaped[i + 1];
            if (NeedsTranslation[letter] == 0)
            {
                span[written++] = letter;
                i += 2;
            }
            else
            {
                i = DecodeEscape(escaped, i, span, ref written);
            }
        }

        output.Advance(written);
    }

    private static int EscapeInto(ReadOnlySpan<byte> source, Span<byte> target)
    {
        ref var from = ref MemoryMarshal.GetReference(source);
        ref var to = ref MemoryMarshal.GetReference(target);
        var w = 0;
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            // 64 bytes at a time: the bytes that need escaping come out of three compares, and the runs
            // between them are copied as whole vectors (the 16 bytes of slack keep those reads in bounds).
            var quote = Vector256.Create((byte)'"');
            var backslash = Vector256.Create((byte)'\\');
            var space = Vector256.Create((byte)0x20);
            while (i + 64 + 16 <= source.Length)
            {
                var low = Vector256.LoadUnsafe(ref from, (nuint)i);
                var high = Vector256.LoadUnsafe(ref from, (nuint)(i + 32));
                var special = (Vector256.Equals(low, quote) | Vector256.Equals(low, backslash) | Vector256.LessThan(low, space)).ExtractMostSignificantBits()
                    | ((ulong)(Vector256.Equals(high, quote) | Vector256.Equals(high, backslash) | Vector256.LessThan(high, space)).ExtractMostSignificantBits() << 32);
                var run = i;
                while (special != 0)
                {
                    var at = i + BitOperations.TrailingZeroCount(special);
                    CopyRun(ref from, run, at - run, ref to, ref w);
                    w = EscapeOne(Unsafe.Add(ref from, at), ref to, w);
                    run = at + 1;
                    special &= special - 1;
                }

                CopyRun(ref from, run, i + 64 - run, ref to, ref w);
                i += 64;
            }
        }

        for (; i < source.Length; i++)
        {
            var b = Unsafe.Add(ref from, i);
            if (Kind[b] == 0)
            {
                Unsafe.Add(ref to, w++) = b;
            }
            else
            {
                w = EscapeOne(b, ref to, w);
            }
        }

        return w;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void CopyRun(ref byte source, int from, int length, ref byte target, ref int w)
    {
        // Overlapping 16-byte stores: whatever lands past the run is overwritten by what follows it (the escaper's
        // escapes, the unescaper's next run).
        var done = 0;
        do
        {
            Vector128.LoadUnsafe(ref source, (nuint)(from + done)).StoreUnsafe(ref target, (nuint)(w + done));
            done += 16;
        }
        while (done < length);

        w += length;
    }

    private static int EscapeOne(byte b, ref byte to, int w)
    {
        Unsafe.Add(ref to, w++) = (byte)'\\';
        if (Kind[b] == 1)
        {
            Unsafe.Add(ref to, w++) = b;
            return w;
        }

        // A control character: \b \f \n \r \t or \u00XX.
        var letter = EscapeLetter[b];
        if (letter != (byte)'u')
        {
            Unsafe.Add(ref to, w++) = letter;
            return w;
        }

        Unsafe.Add(ref to, w++) = (byte)'u';
        Unsafe.Add(ref to, w++) = (byte)'0';
        Unsafe.Add(ref to, w++) = (byte)'0';
        Unsafe.Add(ref to, w++) = Hex(b >> 4);
        Unsafe.Add(ref to, w++) = Hex(b & 15);
        return w;
    }

    private static int DecodeEscape(ReadOnlySpan<byte> escaped, int i, Span<byte> span, ref int written)
    {
        switch (escaped[i + 1])
        {
            case (byte)'b': span[written++] = (byte)'\b'; return i + 2;
            case (byte)'f': span[written++] = (byte)'\f'; return i + 2;
            case (byte)'n': span[written++] = (byte)'\n'; return i + 2;
            case (byte)'r': span[written++] = (byte)'\r'; return i + 2;
            case (byte)'t': span[written++] = (byte)'\t'; return i + 2;
            case (byte)'u': return DecodeUnicode(escaped, i, span, ref written);
            default: throw new FormatException("Unknown escape in a JSON string.");
        }
    }

    private static int DecodeUnicode(ReadOnlySpan<byte> escaped, int at, Span<byte> span, ref int written)
    {
        var code = ReadHex4(escaped, at + 2);
        var next = at + 6;
        if (char.IsHighSurrogate((char)code) && next + 6 <= escaped.Length && escaped[next] == '\\' && escaped[next + 1] == 'u')
        {
            var low = ReadHex4(escaped, next + 2);
            if (char.IsLowSurrogate((char)low))
            {
                code = char.ConvertToUtf32((char)code, (char)low);
                next += 6;
            }
        }

        if (code <= 0xFFFF && char.IsSurrogate((char)code))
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

    private static byte[] BuildKinds()
    {
        var kinds = new byte[256];
        for (var i = 0; i < 0x20; i++)
        {
            kinds[i] = 2;
        }

        kinds['"'] = 1;
        kinds['\\'] = 1;
        return kinds;
    }

    private static byte[] BuildTranslations()
    {
        var table = new byte[256];
        Array.Fill(table, (byte)1);
        table['"'] = 0;
        table['\\'] = 0;
        table['/'] = 0;
        return table;
    }

    private static byte[] BuildLetters()
    {
        var table = new byte[256];
        for (var i = 0; i < 0x20; i++)
        {
            table[i] = (byte)'u';
        }

        table['\b'] = (byte)'b';
        table['\f'] = (byte)'f';
        table['\n'] = (byte)'n';
        table['\r'] = (byte)'r';
        table['\t'] = (byte)'t';
        return table;
    }
}
