using System.Collections.Concurrent;

namespace Orvane;

/// <summary>
/// Work handed to the main thread from other threads (the analytics back end's start continuation,
/// exception reports from the threaded log hook). The system service drains it at the start of its frame.
/// </summary>
public static class MainThreadQueue
{
    private static readonly ConcurrentQueue<Action> pending = new();

    public static int Count => pending.Count;

    public static void Post(Action action) => pending.Enqueue(action);

    /// <summary>Runs what was posted before this call; a failing item is logged and the rest still run.</summary>
    public static void Drain()
    {
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Sandpit.Platform.Log.Exception(exception);
            }
        }
    }

    /// <summary>Forgets everything pending (a new scene in tests).</summary>
    public static void Clear() => pending.Clear();
}
