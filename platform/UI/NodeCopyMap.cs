namespace Sandpit.Platform.UI;

/// <summary>The originals of a copied tree and their copies, for mapping references into the copy.</summary>
public sealed class NodeCopyMap
{
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => copies[original] = copy;

    /// <summary>The copy of a node or component of the copied tree; anything else comes back unchanged.</summary>
    public T Map<T>(T original) where T : class =>
        copies.TryGetValue(original, out var copy) ? (T)copy : original;

    public bool Contains(object original) => copies.ContainsKey(original);
}
