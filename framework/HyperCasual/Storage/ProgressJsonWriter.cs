/*
 * Produces a JSON document that is already escaped for embedding in another JSON string. Each
 * public write method goes through Member or Value, which place the comma, and then puts its value
 * into one fixed buffer. Ensure hands the buffer to the output when the next piece would not fit,
 * so the caller must call Flush at the end to deliver the rest. Nesting is not checked: starts and
 * ends must be paired by the caller, with named overloads inside objects and unnamed ones inside
 * arrays.
 */
using System.Buffers;
using System.Globalization;
using System.Text;

namespace Orvane.HyperCasual;

/// <summary>
/// Writes JSON straight in its escaped form, as the body of a JSON string: the progress goes into the
/// framework record in one pass, with no plain copy to escape afterwards. Names are escaped once up
/// front (<see cref="Name"/>); numbers need no escaping at all, which is what makes a grid of cells cheap.
/// </summary>
public sealed class ProgressJsonWriter
{
    private const int BufferSize = 1 << 16;
    /// <summary>
    /// Sets the limit in Raw: pieces longer than 65536 - 128 = 65408 bytes bypass the buffer.
    /// </summary>
    private const int Reserve = 128;

    private readonly byte[] buffer = new byte[BufferSize];
    private IBufferWriter<byte> output;
    private int position;
    /// <summary>
    /// True when the next member or element needs a comma before it. One flag serves every depth,
    /// because a start clears it and an end sets it: after a nested array closes, its parent holds
    /// at least that one element.
    /// </summary>
    private bool needComma;

    public ProgressJsonWriter(IBufferWriter<byte> output)
    {
        this.output = output;
    }

    /// <summary>Bytes written so far (escaped form).</summary>
    public long BytesWritten { get; private set; }

    /// <summary>A member name in its escaped form with its colon: \"name\":.</summary>
    public static EscapedName Name(string name) => new(name);

    /// <summary>
    /// Bytes still in the buffer are dropped, not written, so call Flush before this if they are
    /// wanted. The buffer itself is reused.
    /// </summary>
    public void Reset(IBufferWriter<byte> target)
    {
        output = target;
        position = 0;
        needComma = false;
        BytesWritten = 0;
    }

    public void WriteStartObject()
    {
        Value();
        // Braces, brackets, commas and colons are the same inside a JSON string, so they go out as
        // single bytes; only quotes and backslashes need the escaped form.
        Put((byte)'{');
        needComma = false;
    }

    public void WriteStartObject(EscapedName name)
    {
        Member(name);
        Put((byte)'{');
        needComma = false;
    }

    public void WriteEndObject()
    {
        Put((byte)'}');
        needComma = true;
    }

    public void WriteStartArray()
    {
        Value();
        Put((byte)'[');
        needComma = false;
    }

    public void WriteStartArray(EscapedName name)
    {
        Member(name);
        Put((byte)'[');
        needComma = false;
    }

    public void WriteEndArray()
    {
        Put((byte)']');
        needComma = true;
    }

    public void WriteNumber(EscapedName name, int value)
    {
        Member(name);
        Integer(value);
    }

    public void WriteNumber(EscapedName name, long value)
    {
        Member(name);
        Integer(value);
    }

    /// <summary>
    /// Kept apart from the double overload so that the shortest text for a float is written: 0.1f
    /// gives 0.1, where widening it first would give 0.10000000149011612.
    /// </summary>
    public void WriteNumber(EscapedName name, float value)
    {
        Member(name);
        Single(value);
    }

    public void WriteNumber(EscapedName name, double value)
    {
        Member(name);
        Double(value);
    }

    public void WriteNumberValue(int value)
    {
        Value();
        Integer(value);
    }

    public void WriteNumberValue(long value)
    {
        Value();
        Integer(value);
    }

    public void WriteNumberValue(float value)
    {
        Value();
        Single(value);
    }

    public void WriteNumberValue(double value)
    {
        Value();
        Double(value);
    }

    public void WriteBoolean(EscapedName name, bool value)
    {
        Member(name);
        Raw(value ? "true"u8 : "false"u8);
    }

    public void WriteNull(EscapedName name)
    {
        Member(name);
        Raw("null"u8);
    }

    public void WriteString(EscapedName name, string? value)
    {
        Member(name);
        Text(value);
    }

    public void WriteStringValue(string? value)
    {
        Value();
        Text(value);
    }

    /// <summary>Hands everything written to the output.</summary>
    public void Flush()
    {
        if (position > 0)
        {
            output.Write(buffer.AsSpan(0, position));
            // The count grows only when bytes reach the output, so what is still buffered is
            // missing from BytesWritten until this runs.
            BytesWritten += position;
            position = 0;
        }
    }

    private void Member(EscapedName name)
    {
        // The extra byte is for the comma. The name is copied whole, so together with the comma it
        // must fit in the buffer.
        Ensure(name.Bytes.Length + 1);
        if (needComma)
        {
            buffer[position++] = (byte)',';
        }

        name.Bytes.CopyTo(buffer.AsSpan(position));
        position += name.Bytes.Length;
        // Set for the member after this one. The value of this member is written without calling
        // Value, so no comma lands between the colon and the value.
        needComma = true;
    }

    private void Value()
    {
        // Reserves room for the comma alone; the method that writes the value reserves its own.
        Ensure(1);
        if (needComma)
        {
            buffer[position++] = (byte)',';
        }

        needComma = true;
    }

    private void Integer(long value)
    {
        // The longest long, -9223372036854775808, takes 20 bytes. TryFormat's result is not looked
        // at, so the room has to be there beforehand.
        Ensure(24);
        // The unsigned cast turns negative values into very large ones, so one comparison admits
        // just 0 to 9.
        if ((ulong)value < 10)
        {
            buffer[position++] = (byte)('0' + value);
            return;
        }

        value.TryFormat(buffer.AsSpan(position), out var written, default, CultureInfo.InvariantCulture);
        position += written;
    }

    private void Single(float value)
    {
        // Negative zero is kept out of this shortcut so that its sign survives formatting.
        if (value == 0 && !float.IsNegative(value))
        {
            Ensure(1);
            buffer[position++] = (byte)'0';
            return;
        }

        if (!float.IsFinite(value))
        {
            NonFinite(float.IsNaN(value), value > 0);
            return;
        }

        Ensure(32);
        value.TryFormat(buffer.AsSpan(position), out var written, default, CultureInfo.InvariantCulture);
        position += written;
    }

    private void Double(double value)
    {
        if (!double.IsFinite(value))
        {
            NonFinite(double.IsNaN(value), value > 0);
            return;
        }

        Ensure(32);
        value.TryFormat(buffer.AsSpan(position), out var written, default, CultureInfo.InvariantCulture);
        position += written;
    }

    /// <summary>
    /// JSON has no number for these, so they become strings whose quotes are already escaped. NaN
    /// is tested first, and the sign is then ignored.
    /// </summary>
    private void NonFinite(bool nan, bool positive) =>
        Raw(nan ? "\\\"NaN\\\""u8 : positive ? "\\\"Infinity\\\""u8 : "\\\"-Infinity\\\""u8);

    private void Text(string? value)
    {
        if (value is null)
        {
            Raw("null"u8);
            return;
        }

        // Escaped once as a JSON string, then once more as part of the outer string's body.
        var inner = new ArrayBufferWriter<byte>((value.Length * 2) + 8);
        // For the value a"b the inner buffer holds "a\"b" and the outer one \"a\\\"b\". An empty
        // string gives \"\", while null was written as a bare null above.
        inner.Write("\""u8);
        JsonTextEscaper.Escape(Encoding.UTF8.GetBytes(value), inner);
        inner.Write("\""u8);
        var outer = new ArrayBufferWriter<byte>((inner.WrittenCount * 2) + 8);
        JsonTextEscaper.Escape(inner.WrittenSpan, outer);
        Raw(outer.WrittenSpan);
    }

    private void Raw(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > BufferSize - Reserve)
        {
            // Buffered bytes have to go out first, or this piece would overtake text written
            // before it.
            Flush();
            output.Write(bytes);
            BytesWritten += bytes.Length;
            return;
        }

        Ensure(bytes.Length);
        bytes.CopyTo(buffer.AsSpan(position));
        position += bytes.Length;
    }

    private void Put(byte value)
    {
        Ensure(1);
        buffer[position++] = value;
    }

    /// <summary>
    /// Makes room only by emptying the buffer, which never grows, so count must not exceed
    /// BufferSize. A piece that fills the buffer exactly still fits.
    /// </summary>
    private void Ensure(int count)
    {
        if (position + count > BufferSize)
        {
            Flush();
        }
    }

    /// <summary>A member name prepared once: its escaped quotes, the name and the colon.</summary>
    public sealed class EscapedName
    {
        internal EscapedName(string name)
        {
            // The name passes through the escaper twice, as a string value does in Text: hp
            // becomes "hp": and then \"hp\":, seven bytes that Member can copy each time without
            // further work.
            var inner = new ArrayBufferWriter<byte>();
            inner.Write("\""u8);
            JsonTextEscaper.Escape(Encoding.UTF8.GetBytes(name), inner);
            inner.Write("\":"u8);
            var outer = new ArrayBufferWriter<byte>();
            JsonTextEscaper.Escape(inner.WrittenSpan, outer);
            Bytes = outer.WrittenSpan.ToArray();
        }

        public byte[] Bytes { get; }
    }
}
