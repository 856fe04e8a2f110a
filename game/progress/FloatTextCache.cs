using System.Globalization;

namespace Sandpit.Game.Progress;

/// <summary>
/// Remembers the text of recently written floats. Generated sand takes its life from hardness and depth alone, so a
/// chunk holds only a few distinct lives besides the partly dug cells; formatting each once saves most of a save's
/// time. Direct-mapped: a slot holds the last value that hashed to it.
/// </summary>
internal sealed class FloatTextCache
{
    private const int SlotBits = 9;
    private const int Slots = 1 << SlotBits;

    // The longest shortest-form float ("-1.1754944E-38") has 14 characters.
    private const int SlotBytes = 16;

    // NaN never reaches the cache (the writer sends non-finite values elsewhere), so it marks an empty slot.
    private const uint Empty = 0x7FC00000u;

    private readonly uint[] _keys = new uint[Slots];
    private readonly byte[] _lengths = new byte[Slots];
    private readonly byte[] _text = new byte[Slots * SlotBytes];

    public FloatTextCache()
    {
        Array.Fill(_keys, Empty);
    }

    /// <summary>Writes the finite value's shortest round-trip text and returns its length.</summary>
    public int Write(float value, Span<byte> destination)
    {
        var bits = BitConverter.SingleToUInt32Bits(value);
        if (bits == 0)
        {
            destination[0] = (byte)'0';
            return 1;
        }

        var slot = (int)((bits * 2654435769u) >> (32 - SlotBits));
        if (_keys[slot] == bits)
        {
            int length = _lengths[slot];
            _text.AsSpan(slot * SlotBytes, length).CopyTo(destination);
            return length;
        }

        value.TryFormat(destination, out var written, default, CultureInfo.InvariantCulture);
        if (written <= SlotBytes)
        {
            destination[..written].CopyTo(_text.AsSpan(slot * SlotBytes));
            _lengths[slot] = (byte)written;
            _keys[slot] = bits;
        }

        return written;
    }
}
