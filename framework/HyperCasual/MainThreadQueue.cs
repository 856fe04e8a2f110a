using System.Collections.Concurrent;
using Sandpit.Platform.Core;

namespace Orvane;

/// <summary>
/// Work handed to the main thread from other threads (the analytics back end's start continuation,
/// exception reports from the threaded log hook). The system service drains it at the start of its frame.
/// </summary>
public static class MainThreadQueue
{
    private static readonly ConcurrentQueue<Action> pending = new();

    // Work posted for one host must not run on the next one.
    static MainThreadQueue() => Engine.AddResetStep(Clear);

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
                Log.Exception(exception);
            }
        }
    }

    /// <summary>Forgets everything pending (a new scene; <see cref="Engine.Reset"/> calls it).</summary>
    public static void Clear() => pending.Clear();
}
