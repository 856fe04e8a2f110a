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
}
