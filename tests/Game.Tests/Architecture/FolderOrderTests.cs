/*
 * Checks that source folders depend on each other without cycles, with a FolderGraph that collects
 * the references and the files whose namespace doesn't fit their folder. Two tests read real
 * folders under the repository root and expect no misplaced file and no cycle. The other two feed
 * hand-written file texts into an empty graph, so the reading and the cycle search are themselves
 * held to known answers.
 */
using Sandpit.AssetBaker;

namespace Sandpit.Game.Tests.Architecture;

/// <summary>
/// The game's folders use each other one way (docs/architecture.md draws the graph), and each file declares its
/// folder's namespace, so the using lines show what a folder depends on.
/// </summary>
public sealed class FolderOrderTests
{
    private static readonly string Root = Baker.FindRepositoryRoot(AppContext.BaseDirectory);
    private static readonly string GameFolder = Path.Combine(Root, "game");

    [Theory]
    [InlineData("game", "Sandpit.Game")]
    [InlineData("platform", "Sandpit.Platform")]
    public void EveryFileDeclaresTheNamespaceOfItsFolder(string layer, string rootNamespace)
    {
        var graph = FolderGraph.Read(Path.Combine(Root, layer), rootNamespace);

        Assert.True(graph.Misplaced.Count == 0, string.Join(Environment.NewLine, graph.Misplaced));
    }

    [Fact]
    public void TheGameFoldersUseEachOtherOneWay()
    {
        var graph = FolderGraph.Read(GameFolder);

        var cycle = graph.FindCycle();

        Assert.True(cycle is null, cycle is null ? null : "The game's folders use each other in a cycle: " + graph.Describe(cycle));
    }

    [Theory]
    // Each case: the files of hand-made folders as "folder:used,used" and the cycle expected, or "" for none.
    [InlineData("a:b|b:c|c:", "")]
    [InlineData("a:b|b:a", "a -> b -> a")]
    [InlineData("a:b,c|b:c|c:a", "a -> b -> c -> a")]
    [InlineData("a:|b:c|c:b", "b -> c -> b")]
    public void TheCycleIsFoundThroughEveryKindOfReference(string files, string expected)
    {
        var folders = files.Split('|').Select(f => f.Split(':')[0]).ToDictionary(f => f, f => f);
        var graph = new FolderGraph();
        var kinds = new[] { "using Sandpit.Game.{0};", "using static Sandpit.Game.{0}.Helpers;", "using Other = Sandpit.Game.{0}.Type;" };
        foreach (var file in files.Split('|'))
        {
            var folder = file.Split(':')[0];
            // A folder that uses nothing, such as "c:", must give no names here; without the
            // option Split would return one empty name and a broken using line would follow.
            var used = file.Split(':')[1].Split(',', StringSplitOptions.RemoveEmptyEntries);
            // The index restarts with each file, so for "a:b,c" the reference to B is a plain
            // using and the one to C a using static.
            var lines = used.Select((u, i) => string.Format(kinds[i % kinds.Length], u.ToUpperInvariant()));
            graph.Read($"{folder}/File.cs", [folder, "File.cs"], string.Join('\n', [.. lines, $"namespace Sandpit.Game.{folder.ToUpperInvariant()};"]), folders);
        }

        Assert.Empty(graph.Misplaced);
        Assert.Equal(expected, graph.FindCycle() is { } cycle ? string.Join(" -> ", cycle) : "");
    }

    [Fact]
    public void AFullyWrittenNameIsAReferenceAndAWrongNamespaceIsReported()
    {
        var folders = new Dictionary<string, string> { ["a"] = "a", ["b"] = "b" };
        var graph = new FolderGraph();

        graph.Read("a/A.cs", ["a", "A.cs"], "namespace Sandpit.Game.A;\nclass A { Sandpit.Game.B.Thing? _thing; }", folders);
        graph.Read("b/B.cs", ["b", "B.cs"], "using Sandpit.Game.A;\nnamespace Sandpit.Game.Elsewhere;", folders);

        // The step from b back to a is found although B.cs declares a foreign namespace: a
        // reference counts for the folder in the file's path.
        Assert.Equal(["a", "b", "a"], graph.FindCycle());
        Assert.Equal(["b/B.cs declares Sandpit.Game.Elsewhere, its folder's namespace is Sandpit.Game.B"], graph.Misplaced);
    }
}
