using System.Numerics;
using Sandpit.Platform;

namespace Orvane.HyperCasual;

/// <summary>An interface node as the system service sees its nodes: shown or hidden, and scaled.</summary>
public sealed class NodeWidget : IWidgetNode
{
    public NodeWidget(Node node)
    {
        Node = node;
    }

    public Node Node { get; }

    public bool Active
    {
        get => Node.ActiveSelf;
        set => Node.SetActive(value);
    }

    public Vector3 Scale
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    /// <summary>The interface node behind a widget node, or null when it is not one.</summary>
    public static Node? NodeOf(IWidgetNode? widget) => (widget as NodeWidget)?.Node;
}
