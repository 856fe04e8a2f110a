using Sandpit.Platform.Core;

namespace Sandpit.Platform.UI;

/// <summary>
/// A widget's event with listeners that can be added, removed and all removed; raised in the order the
/// listeners were added. A copied widget starts with no listeners.
/// </summary>
public sealed class UiEvent : ICopiedFresh
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners; the ones present at the call all run once.
        if (listeners.Count == 0)
        {
            return;
        }

        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    object ICopiedFresh.CreateFresh() => new UiEvent();
}
