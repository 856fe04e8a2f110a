using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Sandpit.Platform.Json;

/// <summary>
/// Finds the end of a long JSON string and unescapes it 64 bytes at a time. A stored progress is
/// mostly escaped quotes, one every few bytes, which makes a byte-by-byte reader stop millions of times;
/// here the escaped bytes of a block are found at once from its backslash and quote masks.
/// </summary>
public static class JsonStringScanner
{
    private const ulong EvenBits = 0x5555555555555555UL;

    /// <summary>The index of the quote that closes the string whose body starts at <paramref name="start"/>, or -1.</summary>
    public static int FindStringEnd(ReadOnlySpan<byte> text, int start)
    {
        var i = start;
        ulong carry = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            ref var origin = ref MemoryMarshal.GetReference(text);
            while (i + 64 <= text.Length)
            {
                var (backslashes, quotes, _) = Masks(ref origin, i);
                var escaped = Escaped(backslashes, ref carry);
                var closing = quotes & ~escaped;
                if (closing != 0)
                {
                    return i + BitOperations.TrailingZeroCount(closing);
                }

                i += 64;
            }
        }

        var escape = carry != 0;
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (escape)
            {
                escape = false;
            }
            else if (c == (byte)'\\')
            {
                escape = true;
            }
            else if (c == (byte)'"')
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Appends the unescaped UTF-8 of a JSON string body; the same result as <see cref="JsonTextEscaper.Unescape"/>, faster on dense escapes.</summary>
    public static void Unescape(ReadOnlySpan<byte> escaped, IBufferWriter<byte> output)
    {
        // The slack lets short runs be copied as whole 16-byte vectors.
        var span = output.GetSpan(escaped.Length + 64);
        var w = 0;
        var i = 0;
        ulong carry = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            ref var source = ref MemoryMarshal.GetReference(escaped);
            ref var target = ref MemoryMarshal.GetReference(span);
            while (i + 64 + 16 <= escaped.Length)
            {
                var (backslashes, quotes, slashes) = Masks(ref source, i);
                var before = carry;
                var escapedBits = Escaped(backslashes, ref carry);

                // Escapes other than \" \\ \/ need translating: the rest goes the careful way.
                if ((escapedBits & ~(quotes | backslashes | slashes)) != 0)
                {
                    carry = before;
                    break;
                }

                // Every backslash that is not itself escaped starts an escape and is dropped.
                var drop = backslashes & ~escapedBits;
                var from = i;
                while (drop != 0)
                {
                    var at = i + BitOperations.TrailingZeroCount(drop);
                    JsonTextEscaper.CopyRun(ref source, from, at - from, ref target, ref w);
                    from = at + 1;
                    drop &= drop - 1;
                }

                JsonTextEscaper.CopyRun(ref source, from, i + 64 - from, ref target, ref w);
                i += 64;
            }
        }

        // The tail (and anything after a rarer escape): the careful path. A block that ended on a dropped
        // backslash leaves its escaped byte first in the tail; starting one byte earlier lets the careful path see the pair.
        if (i < escaped.Length || carry != 0)
        {
            var restStart = carry != 0 ? i - 1 : i;
            var rest = new ArrayBufferWriter<byte>(escaped.Length - restStart + 8);
            JsonTextEscaper.Unescape(escaped[restStart..], rest);
            rest.WrittenSpan.CopyTo(span[w..]);
            w += rest.WrittenCount;
        }

        output.Advance(w);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (ulong Backslashes, ulong Quotes, ulong Slashes) Masks(ref byte origin, int at)
    {
        var low = Vector256.LoadUnsafe(ref origin, (nuint)at);
        var high = Vector256.LoadUnsafe(ref origin, (nuint)(at + 32));
        var backslash = Vector256.Create((byte)'\\');
        var quote = Vector256.Create((byte)'"');
        var slash = Vector256.Create((byte)'/');
        return (
            Vector256.Equals(low, backslash).ExtractMostSignificantBits() | ((ulong)Vector256.Equals(high, backslash).ExtractMostSignificantBits() << 32),
            Vector256.Equals(low, quote).ExtractMostSignificantBits() | ((ulong)Vector256.Equals(high, quote).ExtractMostSignificantBits() << 32),
            Vector256.Equals(low, slash).ExtractMostSignificantBits() | ((ulong)Vector256.Equals(high, slash).ExtractMostSignificantBits() << 32));
    }

    /// <summary>
    /// The bytes of a block that follow an odd run of backslashes. <paramref name="carry"/> is 1 when the
    /// block before ended inside such a run, so this block's first byte is escaped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Escaped(ulong backslashes, ref ulong carry)
    {
        backslashes &= ~carry;
        var followsEscape = (backslashes << 1) | carry;
        var oddSequenceStarts = backslashes & ~EvenBits & ~followsEscape;
        var sequencesStartingOnEvenBits = oddSequenceStarts + backslashes;
        carry = sequencesStartingOnEvenBits < oddSequenceStarts ? 1UL : 0UL;
        var invertMask = sequencesStartingOnEvenBits << 1;
        return (EvenBits ^ invertMask) & followsEscape;
    }
}
