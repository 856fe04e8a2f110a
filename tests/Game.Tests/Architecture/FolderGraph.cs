using System.Text.RegularExpressions;

namespace Sandpit.Game.Tests.Architecture;

/// <summary>
/// Which folders of game/ use which, read from the namespace and using lines of their files (and from names written
/// out in full), the way tools/architecture.py draws them; also which files of a layer declare a namespace other
/// than their folder's.
/// </summary>
internal sealed partial class FolderGraph(string rootNamespace = "Sandpit.Game")
{
    private readonly Dictionary<string, Dictionary<string, List<string>>> _uses = new(StringComparer.Ordinal);

    /// <summary>Folder -> used folder -> the files (relative to game/) that use it.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, List<string>>> Uses => _uses;

    /// <summary>Files whose namespace is not their folder's, with what they declare and what they should.</summary>
    public List<string> Misplaced { get; } = [];

    public static FolderGraph Read(string gameFolder, string rootNamespace = "Sandpit.Game")
    {
        var graph = new FolderGraph(rootNamespace);
        var folders = Directory.GetDirectories(gameFolder)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(name => name is not ("bin" or "obj"))
            .ToDictionary(name => name.ToLowerInvariant(), name => name, StringComparer.Ordinal);
        foreach (var folder in folders.Values)
        {
            graph._uses[folder] = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        }

        foreach (var path in Directory.EnumerateFiles(gameFolder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(gameFolder, path).Replace('\\', '/');
            var segments = relative.Split('/');
            if (segments.Any(segment => segment is "bin" or "obj"))
            {
                continue;
            }

            graph.Read(relative, segments, File.ReadAllText(path), folders);
        }

        return graph;
    }

    /// <summary>Adds one file's edges (and its namespace, checked against its folder); public for hand-made cases.</summary>
    public void Read(string relative, string[] segments, string text, IReadOnlyDictionary<string, string> folders)
    {
        // The game's folders are lower case on disk (game/terrain/), their namespaces Pascal case (Sandpit.Game.Terrain).
        var expected = string.Join('.', [rootNamespace, .. segments[..^1].Select(s => char.ToUpperInvariant(s[0]) + s[1..])]);
        var m = NamespaceLine().Match(text);
        var declared = m.Success ? m.Groups[1].Value : "(none)";
        if (segments.Length < 2 || !string.Equals(declared, expected, StringComparison.OrdinalIgnoreCase))
        {
            Misplaced.Add(segments.Length < 2
                ? $"{relative} sits in the layer's own folder: every file belongs to a folder of it"
                : $"{relative} declares {declared}, its folder's namespace is {expected}");
        }

        if (segments.Length < 2)
        {
            return;
        }

        var folder = folders[segments[0].ToLowerInvariant()];
        if (!_uses.TryGetValue(folder, out var uses))
        {
            _uses[folder] = uses = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        }

        var body = m.Success ? text[(m.Index + m.Length)..] : text;
        var used = UsingLine().Matches(text).Select(u => u.Groups[1].Value)
            .Concat(FullName().Matches(body).Select(f => f.Groups[1].Value))
            .Select(name => name.ToLowerInvariant())
            .Where(name => folders.ContainsKey(name) && folders[name] != folder)
            .Distinct();
        foreach (var other in used)
        {
            if (!uses.TryGetValue(folders[other], out var files))
            {
                uses[folders[other]] = files = [];
            }

            files.Add(relative);
        }
    }

    /// <summary>A cycle of folders, the first repeated at the end, or null when the folders use each other one way.</summary>
    public List<string>? FindCycle()
    {
        var open = new List<string>();
        var done = new HashSet<string>(StringComparer.Ordinal);
        foreach (var start in _uses.Keys.Order(StringComparer.Ordinal))
        {
            if (Visit(start, open, done) is { } cycle)
            {
                return cycle;
            }
        }

        return null;
    }

    /// <summary>The cycle written out with one file per step, for a failure message.</summary>
    public string Describe(List<string> cycle)
    {
        var steps = cycle.Zip(cycle.Skip(1), (from, to) => $"{from} -> {to} ({_uses[from][to][0]})");
        return string.Join(", ", steps);
    }

    private List<string>? Visit(string node, List<string> open, HashSet<string> done)
    {
        if (done.Contains(node))
        {
            return null;
        }

        var at = open.IndexOf(node);
        if (at >= 0)
        {
            return [.. open[at..], node];
        }

        open.Add(node);
        foreach (var next in _uses.GetValueOrDefault(node)?.Keys.Order(StringComparer.Ordinal) ?? Enumerable.Empty<string>())
        {
            if (Visit(next, open, done) is { } cycle)
            {
                return cycle;
            }
        }

        open.RemoveAt(open.Count - 1);
        done.Add(node);
        return null;
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(?:\w+\s*=\s*)?Sandpit\.Game\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"\bSandpit\.Game\.(\w+)\.")]
    private static partial Regex FullName();
}
