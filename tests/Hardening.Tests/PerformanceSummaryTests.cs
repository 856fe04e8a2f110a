/*
 * Feeds the performance page writer a benchmark report or play result with one gap and requires it
 * to refuse. Each row of Gaps builds a folder holding a JSON report and, if asked, a play file;
 * Write must then throw, name the gap and leave no page.
 */
using System.Text.Json;

namespace Sandpit.Hardening.Tests;

public sealed class PerformanceSummaryTests
{
    public static TheoryData<string, bool, bool> Gaps => new()
    {
        // The benchmark left out of the reports, whether it is listed without a measurement, whether the play is there.
        { "game save, main thread's share", false, true },
        { "parse five-chunk progress (System.Text.Json)", true, true },
        { "headless play, 30 game minutes", false, false },
    };

    [Theory(DisplayName = "A benchmark or play without a result fails the page, naming it, and the page is not written")]
    [MemberData(nameof(Gaps))]
    public void MissingResultFailsThePage(string missing, bool listedWithoutMeasurement, bool withPlay)
    {
        // The constructor only picks a path, so the folder has to be made before the report is
        // written.
        using var folder = new TempFolder("perf-summary");
        Directory.CreateDirectory(folder.Path);
        // A gap listed without a measurement keeps its title but gets an empty Measurements array;
        // otherwise the name is filtered out altogether.
        var benchmarks = PerformanceSummary.Expected
            .Where(name => name != missing || listedWithoutMeasurement)
            .Select(name => new
            {
                MethodTitle = $"'{name}'",
                Measurements = name == missing ? [] : new[] { new { IterationMode = "Workload", IterationStage = "Actual", Nanoseconds = 1e6, Operations = 1L } },
            });
        File.WriteAllText(Path.Combine(folder.Path, "suite-report-full-compressed.json"), JsonSerializer.Serialize(new { Benchmarks = benchmarks }));
        if (withPlay)
        {
            File.WriteAllText(Path.Combine(folder.Path, PerformanceSummary.ExpectedPlay), "{}");
        }

        var page = Path.Combine(folder.Path, "performance.md");
        var failure = Assert.Throws<InvalidOperationException>(() => PerformanceSummary.Write(folder.Path, page, "bash bench/suite.sh"));

        Assert.Contains(missing, failure.Message, StringComparison.Ordinal);
        // The refusal must come before the page file is created.
        Assert.False(File.Exists(page));
    }
}
