/*
 * Repeatedly kills the game in child processes, with a fixed seed, and requires a report without
 * failures.
 */
using Xunit.Abstractions;

namespace Sandpit.Hardening.Tests;

public sealed class CrashSafetyTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_restart_after_a_kill_loads_the_last_durable_save_or_newer()
    {
        using var folder = new TempFolder("crash", create: false);
        var report = CrashRun.Run(folder.Path, kills: 20, seed: 7, output.WriteLine);
        output.WriteLine(report.ToString());

        // A run that checked nothing would also list no failures, so the counts below must hold
        // too.
        Assert.Empty(report.Failures);
        Assert.Equal(20, report.Kills);
        Assert.True(report.KilledDuringSave > 0, "no kill landed while a save was being written");
        Assert.True(report.CompletedSaves > 0, "no save completed, so no restart was checked against one");
    }
}
