using System.Numerics;

namespace Sandpit.Platform.UI;

/// <summary>
/// One object of the interface scene: a named node with a rectangle transform, children in sibling
/// order, an active flag and components. Nodes are plain objects: nothing updates them; the host's
/// interface layer draws the trees under a <see cref="Canvas"/> and sends them pointer events.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    /// <summary>True once <see cref="Destroy"/> has run; a destroyed node gets no events and is never drawn.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active and every ancestor active: only such nodes are drawn and receive pointer events.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node is not null; node = node.Parent)
            {
                if (!node.activeSelf || node.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The topmost ancestor (the node itself when it has no parent).</summary>
    public Node Root
    {
        get
        {
            var node = this;
            while (node.Parent is not null)
            {
                node = node.Parent;
            }

            return node;
        }
    }

    /// <summary>Index among the parent's children; children later in the list draw over earlier ones.</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public void SetActive(bool active) => activeSelf = active;

    public Node GetChild(int index) => children[index];

    /// <summary>A direct child by name, or a path of names separated by '/'; null when there is none.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var child in node.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Whether <paramref name="ancestor"/> is this node or one of its ancestors.</summary>
    public bool IsChildOf(Node ancestor)
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves the node under another parent (or to the top when null). With <paramref name="worldPositionStays"/>
    /// the node keeps its place, turn and size on screen; without it it keeps its local values.
    /// </summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        MarkTransformDirty(force: true);

        if (worldPositionStays)
        {
            var parentRotation = parent?.Rotation ?? 0f;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localRotation = worldRotation - parentRotation;
            localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
            MarkTransformDirty(force: true);
            Position = worldPosition;
        }
    }

    /// <summary>Makes a new node as the last child of this one.</summary>
    public Node CreateChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// Destroys the node and its whole subtree: every component is told (<see cref="Component.OnDestroy"/>)
    /// and marked destroyed, the node leaves its parent and nothing delivers events to it any more.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        Parent?.children.Remove(this);
        Parent = null;
        DestroySubtree();
    }

    private void DestroySubtree()
    {
        IsDestroyed = true;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].DestroySubtree();
        }

        foreach (var component in components)
        {
            component.Detach();
        }
    }

    public override string ToString() => Name;

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;
}
