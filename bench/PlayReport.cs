using System.Globalization;
using System.Text;

namespace Sandpit.Bench;

/// <summary>The frame-time spread of one headless play, by kind of frame, and the memory measured along the way.</summary>
internal sealed class PlayReport(int gameMinutes, IReadOnlyList<PlayFrame> frames, IReadOnlyList<PlayMemory> memory, double wallSeconds, string gcSettings)
{
    /// <summary>The frame time no frame of a play may exceed.</summary>
    public const double LongFrameMs = 8.0;

    public IReadOnlyList<PlayFrame> Frames => frames;

    public IReadOnlyList<PlayMemory> Memory => memory;

    public string Text()
    {
        var text = new StringBuilder();
        text.AppendLine(Line($"## Headless play, {gameMinutes} game minutes"));
        text.AppendLine();
        text.AppendLine(Line($"{frames.Count:N0} frames at 60 a second of game time in {wallSeconds:F0} s of wall time; {gcSettings}."));
        text.AppendLine();
        text.AppendLine("| frames | count | median ms | p90 ms | p99 ms | worst ms | over 8 ms |");
        text.AppendLine("|---|---:|---:|---:|---:|---:|---:|");
        AppendRow(text, "all", frames);
        AppendRow(text, "save (start-up's included)", frames.Where(f => f.Kind.HasFlag(PlayFrameKind.Save)));
        AppendRow(text, "replenishment", frames.Where(f => f.Kind.HasFlag(PlayFrameKind.Replenishment)));
        AppendRow(text, "replenishment, no save", frames.Where(f => f.Kind.HasFlag(PlayFrameKind.Replenishment) && !f.Kind.HasFlag(PlayFrameKind.Save)));
        AppendRow(text, "start-up, no save", frames.Where(f => f.Kind == PlayFrameKind.StartUp));
        AppendRow(text, "play, no save, no replenishment", frames.Where(f => f.Kind == PlayFrameKind.Play));
        text.AppendLine();
        text.AppendLine("Longest frames: " + string.Join(", ", frames.OrderByDescending(f => f.Milliseconds).Take(8).Select(f => Line($"{f.Milliseconds:F1} ms ({f.Kind}, minute {f.Index / 3600.0:F1})"))) + ".");
        text.AppendLine();
        if (memory.Count > 0)
        {
            text.AppendLine("| game minute | managed heap MB (after a full collection) | working set MB | stored chunks |");
            text.AppendLine("|---:|---:|---:|---:|");
            foreach (var m in memory)
            {
                text.AppendLine(Line($"| {m.Minute} | {m.Managed / 1048576.0:F0} | {m.WorkingSet / 1048576.0:F0} | {m.Chunks} |"));
            }
        }

        return text.ToString();
    }

    public void Print(TextWriter writer) => writer.WriteLine(Text());

    public void WriteFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Text());
    }

    /// <summary>The value below which <paramref name="percentile"/> per cent of the sorted samples lie (linear between ranks).</summary>
    public static double Percentile(double[] sorted, double percentile)
    {
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        var rank = percentile / 100.0 * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = Math.Min(sorted.Length - 1, low + 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (rank - low));
    }

    private static void AppendRow(StringBuilder text, string name, IEnumerable<PlayFrame> selected)
    {
        var sorted = selected.Select(f => f.Milliseconds).Order().ToArray();
        if (sorted.Length == 0)
        {
            text.AppendLine($"| {name} | 0 | - | - | - | - | - |");
            return;
        }

        text.AppendLine(Line($"| {name} | {sorted.Length:N0} | {Percentile(sorted, 50):F3} | {Percentile(sorted, 90):F3} | {Percentile(sorted, 99):F3} | {sorted[^1]:F3} | {sorted.Count(v => v > LongFrameMs)} |"));
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
