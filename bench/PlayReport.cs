/*
 * Turns the timed frames and memory samples of one finished play into a Markdown report and a JSON
 * file of the same figures. Both outputs draw on Rows, which sorts the frame times of each kind,
 * and on Percentile, which reads the spread from those sorted arrays. Nothing is cached, so each
 * call of Text or WriteFiles filters and sorts the frames again. The lists are held by reference,
 * so the caller should have finished filling them before asking for output.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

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
        // The 8 in this heading is literal text, while the column's counts use LongFrameMs, so the
        // two must change together.
        text.AppendLine("| frames | count | median ms | p90 ms | p99 ms | worst ms | over 8 ms |");
        text.AppendLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var (name, sorted) in Rows())
        {
            AppendRow(text, name == "save" ? "save (start-up's included)" : name, sorted);
        }
        text.AppendLine();
        // At 60 frames a second a game minute is 3600 frames, so frame 5400 is shown as minute
        // 1.5.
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

    /// <summary>Writes play-N-min.md (the text above) and play-N-min.json (its figures, for the performance page).</summary>
    public void WriteFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, $"play-{gameMinutes}min.md"), Text());
        var figures = new
        {
            gameMinutes,
            frames = frames.Count,
            wallSeconds,
            gcSettings,
            rows = Rows().Select(r => new { name = r.Name, count = r.Sorted.Length, median = Percentile(r.Sorted, 50), p90 = Percentile(r.Sorted, 90), p99 = Percentile(r.Sorted, 99), worst = r.Sorted.Length > 0 ? r.Sorted[^1] : double.NaN, over8 = r.Sorted.Count(v => v > LongFrameMs) }),
            memory = memory.Select(m => new { minute = m.Minute, managedMB = m.Managed / 1048576.0, workingSetMB = m.WorkingSet / 1048576.0, chunks = m.Chunks }),
        };
        // A row without frames has NaN for its percentiles and worst time, which the serializer
        // refuses to write unless named literals are allowed.
        File.WriteAllText(Path.Combine(folder, $"play-{gameMinutes}min.json"), JsonSerializer.Serialize(figures, new JsonSerializerOptions { NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals }));
    }

    /// <summary>
    /// Rows overlap: a frame that both saves and replenishes counts under "all", "save" and
    /// "replenishment". Play is 0, so HasFlag(Play) would be true for every frame; the last two
    /// rows therefore compare the whole value, which also keeps replenishing frames out of the
    /// start-up row.
    /// </summary>
    private IEnumerable<(string Name, double[] Sorted)> Rows()
    {
        (string Name, Func<PlayFrame, bool> Take)[] rows =
        [
            ("all", _ => true),
            ("save", f => f.Kind.HasFlag(PlayFrameKind.Save)),
            ("replenishment", f => f.Kind.HasFlag(PlayFrameKind.Replenishment)),
            ("replenishment, no save", f => f.Kind.HasFlag(PlayFrameKind.Replenishment) && !f.Kind.HasFlag(PlayFrameKind.Save)),
            ("start-up, no save", f => f.Kind == PlayFrameKind.StartUp),
            ("play, no save, no replenishment", f => f.Kind == PlayFrameKind.Play),
        ];
        // Ascending order is what Percentile relies on and what makes the last element the worst
        // time.
        return rows.Select(r => (r.Name, frames.Where(r.Take).Select(f => f.Milliseconds).Order().ToArray()));
    }

    /// <summary>The value below which <paramref name="percentile"/> per cent of the sorted samples lie (linear between ranks).</summary>
    public static double Percentile(double[] sorted, double percentile)
    {
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        // With five samples, the 90th percentile has rank 3.6, so the result lies 0.6 of the way
        // from sorted[3] to sorted[4].
        var rank = percentile / 100.0 * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        // At the 100th percentile low is already the last index, and the cap keeps high inside the
        // array.
        var high = Math.Min(sorted.Length - 1, low + 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (rank - low));
    }

    private static void AppendRow(StringBuilder text, string name, double[] sorted)
    {
        // An empty row has no last element to read, so it is printed with dashes.
        if (sorted.Length == 0)
        {
            text.AppendLine($"| {name} | 0 | - | - | - | - | - |");
            return;
        }

        text.AppendLine(Line($"| {name} | {sorted.Length:N0} | {Percentile(sorted, 50):F3} | {Percentile(sorted, 90):F3} | {Percentile(sorted, 99):F3} | {sorted[^1]:F3} | {sorted.Count(v => v > LongFrameMs)} |"));
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the invariant culture is applied, so
    /// decimal points and digit grouping don't vary with the machine's locale.
    /// </summary>
    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
