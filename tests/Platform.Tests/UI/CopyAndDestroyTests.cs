/*
 * Checks what copying and destroying do to a tree of nodes and their components. A copy must point
 * to its own counterparts for references inside the tree, keep references to nodes outside it,
 * have its own collections and drop subscribers. Walker, at the end, holds one member of each such
 * kind and records the calls to its copy and destroy hooks. The nodes are created without a host,
 * so no frames run.
 */
using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Sandpit.Platform.Tests.UI;

public class CopyAndDestroyTests
{
    [Fact]
    public void A_copied_template_shares_no_state_with_its_original()
    {
        // Stands outside the template's tree, so the copy must keep pointing to this very node,
        // while the image on "body" must be swapped for the copied one.
        var outside = new Node("shared manager");
        var template = new Node("digger") { AnchoredPosition = new Vector2(10, 20), LocalScale = new Vector3(2, 2, 2) };
        var body = template.CreateChild("body");
        var image = body.AddComponent<Image>();
        image.Color = Color.Red;
        var walker = template.AddComponent<Walker>();
        walker.Body = image;
        walker.Manager = outside;
        walker.Visited.Add(new Vector2(1, 1));
        walker.Counts["a"] = 1;
        var templateHeard = 0;
        // The same counter serves the plain event and the button's listener below, so a copied
        // subscription of either kind would raise it.
        walker.OnArrived += () => templateHeard++;
        var button = template.AddComponent<Button>();
        button.OnClick.AddListener(() => templateHeard++);

        var parent = new Node("pool");
        var copy = template.Copy(parent);
        var copyWalker = copy.GetComponent<Walker>()!;

        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector2(10, 20), copy.AnchoredPosition);
        Assert.NotSame(walker, copyWalker);
        Assert.Same(copy.Find("body")!.GetComponent<Image>(), copyWalker.Body);
        Assert.Same(outside, copyWalker.Manager);
        Assert.Same(copy, copyWalker.Node);

        // Changing the copy leaves the template as it was.
        copy.AnchoredPosition = Vector2.Zero;
        copyWalker.Body!.Color = Color.Blue;
        copyWalker.Visited.Add(Vector2.Zero);
        copyWalker.Counts["a"] = 5;
        copy.Find("body")!.SetActive(false);
        Assert.Equal(new Vector2(10, 20), template.AnchoredPosition);
        Assert.Equal(Color.Red, image.Color);
        Assert.Single(walker.Visited);
        Assert.Equal(1, walker.Counts["a"]);
        // Looking up "A" finds the entry stored as "a" only if the copied dictionary kept the
        // case-insensitive comparer; otherwise the indexer throws.
        Assert.Equal(5, copyWalker.Counts["A"]);
        Assert.True(body.ActiveSelf);

        // The template's subscribers never hear from the copy.
        copyWalker.Arrive();
        copy.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(0, templateHeard);
        // The 1 means that OnCopied ran on the copy and was given the template's own walker.
        Assert.Equal(1, copyWalker.CopiedFrom == walker ? 1 : 0);
    }

    [Fact]
    public void Instantiate_returns_the_copy_of_the_component_asked_for()
    {
        var template = new Node("template");
        template.AddComponent<Image>();
        var walker = template.AddComponent<Walker>();
        // Passing a component copies its whole node and returns the new node's counterpart of that
        // component, not the node or its first component, the image.
        var copy = Node.Instantiate(walker);
        Assert.NotSame(walker, copy);
        Assert.Same(copy, copy.Node.GetComponent<Walker>());
    }

    [Fact]
    public void Destroying_tells_every_component_below_and_detaches_the_tree()
    {
        var parent = new Node("parent");
        var node = parent.CreateChild("node");
        var child = node.CreateChild("child");
        var walker = node.AddComponent<Walker>();
        var childWalker = child.AddComponent<Walker>();

        node.Destroy();
        // The second call must do nothing: both counters below stay at 1.
        node.Destroy();

        Assert.Empty(parent.Children);
        Assert.True(node.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, walker.DestroyCalls);
        Assert.Equal(1, childWalker.DestroyCalls);
        Assert.False(childWalker.IsActiveAndEnabled);
        // A destroyed node refuses new components, which would otherwise miss the destroy call
        // that has already gone round.
        Assert.Throws<InvalidOperationException>(() => node.AddComponent<Image>());
    }

    /// <summary>
    /// Body refers inside the copied tree and Manager outside it, while the list and the dictionary
    /// show whether collections are shared.
    /// </summary>
    private sealed class Walker : Component
    {
        public Image? Body;
        public Node? Manager;
        public List<Vector2> Visited = [];
        public Dictionary<string, int> Counts = new(StringComparer.OrdinalIgnoreCase);

        public event Action? OnArrived;

        public int DestroyCalls { get; private set; }

        public Component? CopiedFrom { get; private set; }

        public void Arrive() => OnArrived?.Invoke();

        /// <summary>
        /// Runs on the new component, with the one it was copied from as the argument.
        /// </summary>
        protected override void OnCopied(Component original, NodeCopyMap map) => CopiedFrom = original;

        protected override void OnDestroy() => DestroyCalls++;
    }
}
