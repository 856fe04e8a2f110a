/*
 * Checks how logged exceptions become an analytics event, an error line in the log and an entry in
 * the local crash file. Each test starts a ServiceRig; those that look at events also finish its
 * background start and step the host, because reports leave on the main thread in the next frame.
 * The last test is separate and checks the install timestamp.
 */
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Services;

namespace Orvane.Tests.HyperCasual;

public sealed class ExceptionReportTests
{
    [Theory]
    [InlineData(20, 8)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void AStackTraceIsSentInAtMostEightPieces(int lines, int pieces)
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.FinishBackgroundStart();
        // Real traces end with a newline, which must not count as a piece of its own: three lines
        // give three pieces. With zero lines only the leading newline of the call below is left,
        // giving none.
        var trace = string.Join("\n", Enumerable.Range(1, lines).Select(i => $"  at Frame{i}()")) + (lines > 0 ? "\n" : string.Empty);

        rig.Service.OnException("Boom", "\n" + trace);
        rig.Host.Step();

        var parameters = rig.Backend.Single("ov_exception");
        // Parameter 0 is the message, so traceN sits at index N and the eighth piece at
        // parameters[8].
        Assert.Equal(["message", .. Enumerable.Range(1, pieces).Select(i => "trace" + i)], parameters.Select(p => p.Name));
        Assert.Equal("Boom", parameters[0].Value);
        if (lines == 20)
        {
            // The eighth piece keeps the rest, newlines included (cut to the text limit of a parameter).
            var rest = string.Join("\n", Enumerable.Range(8, 13).Select(i => $"  at Frame{i}()")) + "\n";
            // Seven lines go out singly and the eighth piece holds frames 8 to 20, well over the
            // 99 characters that are kept.
            Assert.Equal(rest[..99], parameters[8].Value);
            Assert.Equal("  at Frame1()", parameters[1].Value);
        }

        var logged = Assert.Single(rig.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("Send Error to Firebase: Boom\n", StringComparison.Ordinal));
        Assert.Equal(pieces, logged.Message.Split("\n\ttrace").Length - 1);
        Assert.Contains("Boom\n", File.ReadAllText(Path.Combine(rig.Folder, LocalCrashReporter.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public async Task AnExceptionLoggedOnAWorkerThreadReachesAnalyticsThroughTheNextFrame()
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.FinishBackgroundStart();
        // Taken after the start, whose own events may already be in the queue, so the check below
        // compares with this count and not with zero.
        var pending = rig.Service.Analytics!.PendingEventCount;

        await Task.Run(() => Log.Exception(new InvalidOperationException("from a worker")));

        // Nothing touched the queue from the worker; the report is waiting for the main thread.
        Assert.Equal(pending, rig.Service.Analytics.PendingEventCount);
        Assert.DoesNotContain("ov_exception", rig.Backend.EventNames);
        rig.Host.Step();
        // The message is the type name without its namespace, followed by the exception's text.
        var message = rig.Backend.Single("ov_exception")[0].Value;
        Assert.Equal("InvalidOperationException: from a worker", message);
    }

    [Fact]
    public void OnlyExceptionLinesAreReported()
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.FinishBackgroundStart();
        // Reporting writes an error line itself, so if plain errors were reported too, each report
        // would cause another.
        Log.Error("a plain error");
        Log.Warning("a warning");
        rig.Host.Step();
        Assert.DoesNotContain("ov_exception", rig.Backend.EventNames);
    }

    [Fact]
    public void TheHookIsRegisteredOnceAndLeavesWithTheService()
    {
        using var rig = new ServiceRig();
        rig.Start();
        rig.FinishBackgroundStart();
        Log.Exception(new InvalidOperationException("once"));
        rig.Host.Step();
        // A hook registered twice would give two events for this one exception.
        Assert.Single(rig.Backend.EventNames, n => n == "ov_exception");

        rig.Service.Dispose();
        Log.Exception(new InvalidOperationException("after"));
        rig.Host.Step();
        // Still exactly one, the event from before disposal; the second exception added nothing.
        Assert.Single(rig.Backend.EventNames, n => n == "ov_exception");
    }

    [Fact]
    public void TheInstallTimeIsTheOldestFolderInWholeSeconds()
    {
        using var rig = new ServiceRig();
        rig.Start();
        var stamp = rig.Service.GetInstallTimestamp();
        Assert.NotEqual(long.MaxValue, stamp);
        // The stamp counts microseconds, so a whole second is a multiple of 1,000,000.
        Assert.Equal(0, stamp % 1_000_000);
        Assert.Equal(0, SystemService.GetDirectoryCreateTimestamp(Path.Combine(rig.Folder, "no such folder")));
    }
}
