using Xunit.Abstractions;

namespace Sandpit.Hardening.Tests;

/// <summary>The process cases, short: each starts real game processes on a folder of its own.</summary>
[Collection(InProcessGame.Name)]
public sealed class GuardTests(ITestOutputHelper output)
{
    public static TheoryData<string> Cases => new(GuardRun.Cases);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_save_survives_what_happens_to_the_process(string name)
    {
        using var folder = new TempFolder("guard-" + name, create: false);
        var report = GuardRun.Run(name, folder.Path, playSeconds: 1);
        output.WriteLine(report.ToString());
        Assert.Empty(report.Failures);
    }

    [Fact]
    public void Backups_made_while_the_clock_ran_ahead_never_push_out_new_ones_nor_win_the_restore()
    {
        using var folder = new TempFolder("clock");
        var report = ClockRun.Run(folder.Path, saves: BackupFolderKeptPlusTwo, framesBetweenSaves: 30);
        output.WriteLine(report.ToString());
        Assert.Empty(report.Failures);
    }

    // More saves than backups are kept, so the ones from the "future" must be pruned on the way.
    private const int BackupFolderKeptPlusTwo = Orvane.HyperCasual.BackupFolder.Kept + 2;
}
