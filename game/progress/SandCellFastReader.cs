using System.Buffers.Text;

namespace Sandpit.Game.Progress;

/// <summary>
/// Reads a cell array written in the writer's own compact form straight from the bytes, several times faster than
/// token by token. It accepts only that exact form; at the first byte that differs it gives up and the general
/// reader starts the array again, so any other valid text still loads the slow way.
/// </summary>
internal static class SandCellFastReader
{
    private static ReadOnlySpan<byte> LifeName => SandChunkMembers.Cell.Life.First.Plain;

    private static ReadOnlySpan<byte> HardnessName => SandChunkMembers.Cell.Hardness.Next.Plain;

    private static ReadOnlySpan<byte> VelocityName => SandChunkMembers.Cell.VelocityX.Plain;

    private static ReadOnlySpan<byte> VelocityYName => SandChunkMembers.Cell.VelocityY.Plain;

    private static ReadOnlySpan<byte> GemIndexName => SandChunkMembers.Cell.VelocityToGemIndex.Plain;

    private static ReadOnlySpan<byte> GemIDName => SandChunkMembers.Cell.GemID.Next.Plain;

    /// <summary>
    /// Reads from just after the array's '[' up to its ']' (the returned length stops before it). False when the text
    /// is not in the compact form, holds a value the general reader would reject, or holds more cells than fit.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> text, SandCell[] cells, out int count, out int length)
    {
        count = 0;
        length = 0;
        var at = 0;
        if (text.Length > 0 && text[0] == (byte)']')
        {
            return true;
        }

        while (true)
        {
            if (count == cells.Length)
            {
                return false;
            }

            ref var cell = ref cells[count];
            if (!Expect(text, ref at, LifeName) || !ReadFloat(text, ref at, out cell.Life)
                || !Expect(text, ref at, HardnessName) || !ReadInt(text, ref at, out cell.Hardness)
                || !Expect(text, ref at, VelocityName) || !ReadFloat(text, ref at, out cell.Velocity.x)
                || !Expect(text, ref at, VelocityYName) || !ReadFloat(text, ref at, out cell.Velocity.y)
                || !Expect(text, ref at, GemIndexName) || !ReadInt(text, ref at, out cell.GemIndex)
                || !Expect(text, ref at, GemIDName) || !ReadInt(text, ref at, out cell.GemID)
                || at >= text.Length || text[at] != (byte)'}')
            {
                return false;
            }

            if ((uint)cell.Hardness > 15u)
            {
                return false;
            }

            at++;
            count++;
            if (at >= text.Length)
            {
                return false;
            }

            if (text[at] == (byte)']')
            {
                length = at;
                return true;
            }

            if (text[at] != (byte)',')
            {
                return false;
            }

            at++;
        }
    }

    private static bool Expect(ReadOnlySpan<byte> text, ref int at, ReadOnlySpan<byte> token)
    {
        if (!text[at..].StartsWith(token))
        {
            return false;
        }

        at += token.Length;
        return true;
    }

    // JSON numbers only: an optional minus, then a digit (the parser alone would also take '+' or a bare '.').
    private static bool StartsNumber(ReadOnlySpan<byte> text, int at)
    {
        if (at < text.Length && text[at] == (byte)'-')
        {
            at++;
        }

        return at < text.Length && (uint)(text[at] - '0') <= 9u;
    }

    private static bool ReadFloat(ReadOnlySpan<byte> text, ref int at, out float value)
    {
        value = 0f;
        if (!StartsNumber(text, at))
        {
            return false;
        }

        // Zero is the common case (dug cells, every velocity); a lone '0' cannot start a longer number but "0.5" or "0e1".
        if (text[at] == (byte)'0' && at + 1 < text.Length && (text[at + 1] == (byte)',' || text[at + 1] == (byte)'}'))
        {
            at++;
            return true;
        }

        if (!Utf8Parser.TryParse(text[at..], out value, out var consumed) || !float.IsFinite(value))
        {
            return false;
        }

        at += consumed;
        return true;
    }

    private static bool ReadInt(ReadOnlySpan<byte> text, ref int at, out int value)
    {
        value = 0;
        if (!StartsNumber(text, at) || !Utf8Parser.TryParse(text[at..], out value, out var consumed))
        {
            return false;
        }

        at += consumed;

        // A fraction or exponent after the digits means the value is not a whole number.
        return at >= text.Length || (text[at] != (byte)'.' && text[at] != (byte)'e' && text[at] != (byte)'E');
    }
}
