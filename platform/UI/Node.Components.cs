namespace Sandpit.Platform.UI;

/// <summary>Components of a node: added once, found by type, told when the node is destroyed.</summary>
public sealed partial class Node
{
    /// <summary>The first graphic on the node (what draws it and what the pointer hits), or null.</summary>
    internal Graphic? Graphic { get; private set; }

    /// <summary>The node's canvas group, or null.</summary>
    internal CanvasGroup? Group { get; private set; }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made elsewhere; a component belongs to one node for its whole life.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{Name}' is destroyed; no component can be added to it.");
        }

        if (component.NodeOrNull is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to node '{component.NodeOrNull.Name}'.");
        }

        component.Attach(this);
        components.Add(component);
        CacheSlots(component);
        component.NotifyAdded();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of the type on this node or below it, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Collects every component of the type on this node and below it, depth first in sibling order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }

        foreach (var child in children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first component of the type on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void CacheSlots(Component component)
    {
        if (component is Graphic graphic && Graphic is null)
        {
            Graphic = graphic;
        }

        if (component is CanvasGroup group && Group is null)
        {
            Group = group;
        }
    }
}
