/*
 * Keeps one-argument listeners in a list and calls them in the order they were added, handing each
 * the same value; an exception from one is logged and the next still runs.
 */
using Sandpit.Platform.Core;

namespace Sandpit.Platform.UI;

/// <summary>A widget's event with one argument (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T> : ICopiedFresh
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0)
        {
            return;
        }

        // Walks a copy, so a listener can add or remove listeners; the change counts from the next
        // Invoke.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    object ICopiedFresh.CreateFresh() => new UiEvent<T>();
}
