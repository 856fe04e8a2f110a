using System.Globalization;
using Orvane.HyperCasual;
using Sandpit.Platform;

namespace Sandpit.Hardening;

/// <summary>
/// Notices each save the game hands to the settings store (the stored record is replaced by a new text) and reads
/// the dug mass it holds. A thread of its own waits until the store has the save on disk and then reports it
/// through <paramref name="durable"/>; the game's main thread never waits for it.
/// </summary>
public sealed class SaveWatch : IDisposable
{
    private readonly SettingsStore _store;
    private readonly Action<int, double> _durable;
    private readonly Queue<(int Sequence, double Sand)> _pending = [];
    private readonly Thread _thread;
    private string? _last;
    private bool _stopped;

    public SaveWatch(SettingsStore store, Action<int, double> durable)
    {
        _store = store;
        _durable = durable;
        _last = store.GetString(SaveDataStore.Key);
        _thread = new Thread(Run) { IsBackground = true, Name = "save-watch" };
        _thread.Start();
    }

    public int Handed { get; private set; }

    /// <summary>Called on the main thread after each frame; returns the dug mass of a save handed over in it, if any.</summary>
    public double? Poll()
    {
        var text = _store.GetString(SaveDataStore.Key);
        if (ReferenceEquals(text, _last))
        {
            return null;
        }

        _last = text;
        var sand = DugSand(text);
        Handed++;
        lock (_pending)
        {
            _pending.Enqueue((Handed, sand));
            Monitor.PulseAll(_pending);
        }

        return sand;
    }

    /// <summary>The session's dug mass written in a stored record (the progress sits escaped inside it); -1 when absent.</summary>
    public static double DugSand(string record)
    {
        var at = record.LastIndexOf("totalDigSand", StringComparison.Ordinal);
        if (at < 0)
        {
            return -1;
        }

        var start = record.IndexOf(':', at) + 1;
        var end = start;
        while (end < record.Length && (char.IsAsciiDigit(record[end]) || record[end] is '.' or '-' or '+' or 'e' or 'E'))
        {
            end++;
        }

        return double.TryParse(record.AsSpan(start, end - start), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : -1;
    }

    public void Dispose()
    {
        lock (_pending)
        {
            _stopped = true;
            Monitor.PulseAll(_pending);
        }

        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            (int Sequence, double Sand) next;
            lock (_pending)
            {
                while (_pending.Count == 0 && !_stopped)
                {
                    Monitor.Wait(_pending);
                }

                if (_pending.Count == 0)
                {
                    return;
                }

                next = _pending.Dequeue();
            }

            // Flush returns once everything handed over so far, this save included, is on disk.
            _store.Flush();
            _durable(next.Sequence, next.Sand);
        }
    }
}
