namespace Sandpit.Platform.UI;

/// <summary>Copies of node trees: templates stand for prefabs.</summary>
public sealed partial class Node
{
    /// <summary>
    /// Copies this node, its subtree and every component under <paramref name="parent"/>, keeping the
    /// template's local layout. The copy is independent: changing it never changes the template.
    /// </summary>
    public Node Copy(Node? parent = null) => NodeCopier.Copy(this, parent);

    /// <summary>Copies a template under a parent and returns the copy's component of the same kind.</summary>
    public static T Instantiate<T>(T template, Node? parent = null) where T : Component
    {
        var map = template.Node.Copy(parent);
        return FindCopy(template, template.Node, map);
    }

    internal Node CloneWithoutChildren()
    {
        return new Node(Name)
        {
            activeSelf = activeSelf,
            anchorMin = anchorMin,
            anchorMax = anchorMax,
            anchoredPosition = anchoredPosition,
            sizeDelta = sizeDelta,
            pivot = pivot,
            localScale = localScale,
            localRotation = localRotation,
        };
    }

    private static T FindCopy<T>(T template, Node templateNode, Node copyNode) where T : Component
    {
        var index = 0;
        foreach (var component in templateNode.components)
        {
            if (component == template)
            {
                break;
            }

            index++;
        }

        return (T)copyNode.components[index];
    }
}
