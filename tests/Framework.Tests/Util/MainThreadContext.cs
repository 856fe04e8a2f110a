using System.Collections.Concurrent;

namespace Orvane.Tests.Util;

/// <summary>
/// A synchronization context whose posted work runs only when the test thread pumps it, the way the
/// engine's main thread runs continuations between frames. Installed for the lifetime of the object.
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext, IDisposable
{
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> posted = new();
    private readonly SynchronizationContext? previous = Current;

    public MainThreadContext()
    {
        ThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    public int ThreadId { get; }

    public override void Post(SendOrPostCallback d, object? state) => posted.Add((d, state));

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException();

    /// <summary>Runs posted work until the condition holds; false if it never does within a generous bound (a hang, not a timing check).</summary>
    public bool PumpUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            if (posted.TryTake(out var work, TimeSpan.FromMilliseconds(20)))
            {
                work.Callback(work.State);
            }
        }

        return true;
    }

    public void Dispose() => SetSynchronizationContext(previous);
}
