/*
 * Plays ten game minutes in this process and checks the report for broken invariants, exceptions,
 * memory growth and chunk turnover.
 */
using Xunit.Abstractions;

namespace Sandpit.Hardening.Tests;

[Collection(InProcessGame.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Ten_minutes_of_play_keep_the_terrain_whole_and_memory_flat()
    {
        using var folder = new TempFolder("soak", create: false);
        var report = SoakRun.Run(folder.Path, gameMinutes: 10);
        output.WriteLine(report.ToString());

        Assert.Empty(report.Broken);
        Assert.Equal(0, report.Exceptions);
        Assert.True(report.Flat, report.ToString());

        // The dug-out chunks were dropped and the terrain replenished along the way.
        Assert.True(report.DeepestChunk > 5, report.ToString());
        // Equality works both ways: the terrain must reach the chunk limit and must not pass it.
        Assert.Equal(Invariants.MaxChunks, report.MaxChunks);
    }
}
