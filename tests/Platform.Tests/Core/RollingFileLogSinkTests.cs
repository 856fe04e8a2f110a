/*
 * Puts obstacles in the way of the log file and checks that the sink degrades instead of throwing.
 * Directories and files of the wrong kind stand where the sink wants to open, create or move
 * something.
 */
using Sandpit.Platform.Core;

namespace Sandpit.Platform.Tests.Core;

/// <summary>The log file never stops the game: it falls back to another name, then to the console alone.</summary>
public sealed class RollingFileLogSinkTests
{
    [Fact(DisplayName = "A log file that cannot be opened gives way to one named for the process")]
    public void UnwritableLogFallsBackToAProcessName()
    {
        using var folder = new TempFolder();
        var logs = Path.Combine(folder.Path, "logs");

        // A folder where the file belongs fails the same way for every user, root included.
        Directory.CreateDirectory(Path.Combine(logs, "sandpit.log"));

        using var sink = RollingFileLogSink.TryOpen(logs);
        Assert.NotNull(sink);
        Assert.EndsWith($"sandpit-{Environment.ProcessId}.log", sink.CurrentPath, StringComparison.Ordinal);
        sink.Write(LogLevel.Info, "still logging", string.Empty);
        // The file is read while the sink is still open, so a write must reach it without waiting
        // for Dispose.
        Assert.Contains("still logging", File.ReadAllText(sink.CurrentPath), StringComparison.Ordinal);
    }

    [Fact(DisplayName = "A logs folder that cannot be made leaves the console alone")]
    public void NoFolderLeavesTheConsole()
    {
        using var folder = new TempFolder();
        var logs = Path.Combine(folder.Path, "logs");
        // A file already holds the folder's name, so the directory cannot be created.
        File.WriteAllText(logs, "a file, not a folder");

        Assert.Null(RollingFileLogSink.TryOpen(logs));
    }

    [Fact(DisplayName = "A roll that cannot move the old file aside ends the file log without an exception")]
    public void FailedRollIsSwallowed()
    {
        using var folder = new TempFolder();
        using var sink = RollingFileLogSink.TryOpen(folder.Path, maxBytes: 64, keepFiles: 2);
        Assert.NotNull(sink);
        // This directory takes the name of the rolled file and is not empty, so a plain file move
        // or delete cannot clear it.
        Directory.CreateDirectory(Path.Combine(folder.Path, "sandpit.1.log", "in the way"));

        // A hundred characters exceed the 64-byte limit and so call for a roll. The test has no
        // assertion after this: it passes if neither write throws.
        sink.Write(LogLevel.Info, new string('x', 100), string.Empty);
        sink.Write(LogLevel.Info, "after the roll", string.Empty);
    }
}
