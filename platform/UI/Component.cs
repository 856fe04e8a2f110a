using Sandpit.Platform.Core;

namespace Sandpit.Platform.UI;

/// <summary>
/// Behaviour or looks attached to a <see cref="Node"/>. A component is a plain class: its owner calls it;
/// the engine only tells it when it joins a node (<see cref="OnAdded"/>), when it has been copied
/// from a template (<see cref="OnCopied"/>) and when its node is destroyed (<see cref="OnDestroy"/>).
/// </summary>
public abstract class Component
{
    private Node? node;

    /// <summary>The node the component sits on.</summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not on a node.");

    internal Node? NodeOrNull => node;

    /// <summary>Turns the component off without deactivating its node (a disabled graphic is not drawn and not hit).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True once the node has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && node is not null && node.ActiveInHierarchy;

    /// <summary>Called when the component joins its node (also for copies).</summary>
    protected virtual void OnAdded()
    {
    }

    /// <summary>
    /// Called on a copy after its fields have been copied from <paramref name="original"/>: references into the
    /// copied tree already point at the copies (see <see cref="NodeCopier"/>); fix anything else here.
    /// </summary>
    protected virtual void OnCopied(Component original, NodeCopyMap map)
    {
    }

    /// <summary>Called once when the node is destroyed: drop subscriptions so nothing reaches a destroyed object.</summary>
    protected virtual void OnDestroy()
    {
    }

    internal void NotifyAdded() => OnAdded();

    internal void NotifyCopied(Component original, NodeCopyMap map) => OnCopied(original, map);

    internal void Attach(Node owner)
    {
        node = owner;
        UiSystem.CurrentOrNull?.Register(this);
    }

    internal void Detach()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        UiSystem.CurrentOrNull?.Unregister(this);
        try
        {
            OnDestroy();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetForCopy()
    {
        node = null;
        IsDestroyed = false;
    }
}
