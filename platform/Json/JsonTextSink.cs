using System.Buffers;
using System.Globalization;
using System.Text;

namespace Sandpit.Platform.Json;

/// <summary>
/// Writes JSON text straight into a buffer writer, token by token, with no checks on the hot path: the progress
/// writer knows its layout, so it only needs quick copies and number formatting. In escaped mode every quote is
/// written as \" so the output is the body of a JSON string holding the text (the form an enclosing record embeds).
/// Numbers match the engine serializer: shortest round-trip form, named literals as strings (see <see cref="JsonNumber"/>).
/// </summary>
public sealed class JsonTextSink
{
    // Room a caller may ask for at once; the longest single write (a number or a token) is far below it.
    private const int Chunk = 64 * 1024;
    private const int MaxNumber = 48;

    private readonly IBufferWriter<byte> _output;
    private Memory<byte> _block;
    private int _used;

    public JsonTextSink(IBufferWriter<byte> output, bool escaped)
    {
        _output = output;
        Escaped = escaped;
        _block = output.GetMemory(Chunk);
    }

    public bool Escaped { get; }

    /// <summary>Hands everything written so far to the buffer writer.</summary>
    public void Flush()
    {
        if (_used > 0)
        {
            _output.Advance(_used);
            _used = 0;
        }

        _block = Memory<byte>.Empty;
    }

    /// <summary>A span of at least <paramref name="size"/> bytes to write into; close it with <see cref="Commit"/>.</summary>
    public Span<byte> Reserve(int size)
    {
        if (_block.Length - _used < size)
        {
            if (_used > 0)
            {
                _output.Advance(_used);
                _used = 0;
            }

            _block = _output.GetMemory(Math.Max(size, Chunk));
        }

        return _block.Span[_used..];
    }

    public void Commit(int written) => _used += written;

    public void Write(JsonToken token) => Write(Escaped ? token.Escaped : token.Plain);

    public void Write(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Reserve(bytes.Length));
        _used += bytes.Length;
    }

    public void WriteByte(byte value)
    {
        Reserve(1)[0] = value;
        _used++;
    }

    public void WriteInt(int value)
    {
        var span = Reserve(MaxNumber);
        value.TryFormat(span, out var written, default, CultureInfo.InvariantCulture);
        _used += written;
    }

    public void WriteBool(bool value) => Write(value ? "true"u8 : "false"u8);

    public void WriteFloat(float value) => _used += JsonNumber.Write(value, Reserve(MaxNumber), Escaped);

    public void WriteDouble(double value) => _used += JsonNumber.Write(value, Reserve(MaxNumber), Escaped);

    public void WriteQuote() => Write(Escaped ? "\\\""u8 : "\""u8);

    /// <summary>A text value, quoted and escaped (plain mode only: a text inside the escaped progress is never needed).</summary>
    public void WriteString(string? value)
    {
        if (value is null)
        {
            Write("null"u8);
            return;
        }

        if (Escaped)
        {
            throw new NotSupportedException("Texts are written in plain mode only.");
        }

        Flush();
        _output.Write("\""u8);
        JsonTextEscaper.Escape(Encoding.UTF8.GetBytes(value), _output);
        _output.Write("\""u8);
        _block = _output.GetMemory(Chunk);
    }
}
