using System.Globalization;
using System.Text;
using Orvane.HyperCasual;

namespace Sandpit.Hardening;

/// <summary>
/// Notices each save the game hands to its save store and each one the store makes durable: the store's durable
/// event carries the bytes it wrote, whose dug mass is reported through <paramref name="durable"/> (on the save
/// worker; the game's main thread never waits for it) with the number of saves handed over up to it.
/// </summary>
public sealed class SaveWatch : IDisposable
{
    private readonly SaveDataStore _store;
    private readonly Func<double> _sandNow;
    private readonly Action<int, double> _durable;
    private long _seen;

    public SaveWatch(SaveDataStore store, Func<double> sandNow, Action<int, double> durable)
    {
        _store = store;
        _sandNow = sandNow;
        _durable = durable;
        _seen = store.SavesHandedOver;
        store.Durable += OnDurable;
    }

    public int Handed => (int)_seen;

    /// <summary>Called on the main thread after each frame; returns the dug mass of a save handed over in it, if any.</summary>
    public double? Poll()
    {
        var handed = _store.SavesHandedOver;
        if (handed == _seen)
        {
            return null;
        }

        _seen = handed;
        return _sandNow();
    }

    /// <summary>The session's dug mass written in a stored record (the progress sits escaped inside it); -1 when absent.</summary>
    public static double DugSand(string record) => DugSand(Encoding.UTF8.GetBytes(record));

    /// <inheritdoc cref="DugSand(string)"/>
    public static double DugSand(ReadOnlySpan<byte> record)
    {
        var at = record.LastIndexOf("totalDigSand"u8);
        if (at < 0)
        {
            return -1;
        }

        var start = at + record[at..].IndexOf((byte)':') + 1;
        var end = start;
        while (end < record.Length && (char.IsAsciiDigit((char)record[end]) || record[end] is (byte)'.' or (byte)'-' or (byte)'+' or (byte)'e' or (byte)'E'))
        {
            end++;
        }

        return double.TryParse(record[start..end], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : -1;
    }

    public void Dispose() => _store.Durable -= OnDurable;

    private void OnDurable(SaveDurableEventArgs save)
    {
        if (save.WithProgress)
        {
            _durable((int)save.Sequence, DugSand(save.Record.Span));
        }
    }
}
