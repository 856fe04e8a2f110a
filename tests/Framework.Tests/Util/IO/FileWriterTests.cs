/*
 * Tests FileWriter, which works through queued saves one at a time and loads files in the
 * background, reporting each outcome to a callback. Callbacks are posted to the MainThreadContext,
 * so a test queues its work and then calls PumpUntil to run them until a condition holds. A save
 * goes to a temporary file that ReplaceFile then moves over the target, which is why several tests
 * also look at what is left in the folder.
 */
using System.Text;
using Sandpit.Platform.Core;

namespace Orvane.Tests.Util.IO;

public sealed class FileWriterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the folder, the context and the writer's
    /// queue are never shared between cases.
    /// </summary>
    private readonly TempFolder folder = new("util");
    private readonly MainThreadContext mainThread = new();
    private readonly FileWriter writer = new();

    public void Dispose()
    {
        mainThread.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Two_saves_to_one_path_in_one_frame_leave_the_second_and_call_back_in_order_on_the_main_thread()
    {
        var path = folder.File("save.json");
        var calls = new List<(string Name, Exception? Failure, int Thread, string Content)>();
        // Reads the file inside the callback to record what is on disk at that moment; had the
        // second write already finished, this would capture its text instead.
        writer.SaveAsync(path, "first", failure => calls.Add(("first", failure, Environment.CurrentManagedThreadId, File.ReadAllText(path))));
        writer.SaveAsync(path, "second", failure => calls.Add(("second", failure, Environment.CurrentManagedThreadId, File.ReadAllText(path))));

        Assert.True(mainThread.PumpUntil(() => calls.Count == 2));
        Assert.Equal(["first", "second"], calls.Select(c => c.Name));
        Assert.All(calls, c => Assert.Null(c.Failure));
        Assert.All(calls, c => Assert.Equal(mainThread.ThreadId, c.Thread));
        // Each callback runs after its own file is complete and before the next write starts.
        Assert.Equal(["first", "second"], calls.Select(c => c.Content));
        Assert.Equal("second", File.ReadAllText(path));
        // The target must be the only file left, so neither save may leave its temporary file
        // behind.
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Saves_complete_without_a_synchronization_context()
    {
        // Without a context there is nothing to pump, so the test blocks on an event that the
        // callback sets from whichever thread runs it.
        SynchronizationContext.SetSynchronizationContext(null);
        var path = folder.File("plain.txt");
        using var done = new ManualResetEventSlim();
        // Starts as an exception so that the null check below passes only if the callback really
        // ran and reported success.
        Exception? result = new InvalidOperationException("not called");
        // A save without a callback is allowed and must not hold up the one behind it.
        writer.SaveAsync(path, "a", null);
        writer.SaveAsync(path, "b", failure =>
        {
            result = failure;
            done.Set();
        });

        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        Assert.Null(result);
        Assert.Equal("b", File.ReadAllText(path));
    }

    [Fact]
    public void A_save_queued_from_a_callback_runs_after_it()
    {
        var path = folder.File("chain.txt");
        var order = new List<string>();
        writer.SaveAsync(path, "one", _ =>
        {
            order.Add("one");
            // Queued while the writer is still handling the first save, so this tests that work
            // added at that point is neither lost nor run early.
            writer.SaveAsync(path, "two", _ => order.Add("two"));
        });

        Assert.True(mainThread.PumpUntil(() => order.Count == 2));
        Assert.Equal(["one", "two"], order);
        Assert.Equal("two", File.ReadAllText(path));
    }

    [Fact]
    public void A_save_into_a_missing_folder_fails_alone_and_the_next_save_still_runs()
    {
        var missing = Path.Combine(folder.Path, "missing", "save.json");
        var good = folder.File("good.json");
        // Both results start as the opposite of what is expected, so neither assertion can pass on
        // an untouched value.
        Exception? first = null;
        var firstCalled = false;
        var secondCalled = false;
        Exception? second = new InvalidOperationException("not called");
        writer.SaveAsync(missing, "lost", failure => (first, firstCalled) = (failure, true));
        writer.SaveAsync(good, "kept", failure => (second, secondCalled) = (failure, true));

        Assert.True(mainThread.PumpUntil(() => firstCalled && secondCalled));
        Assert.Contains(missing, Assert.IsType<DirectoryNotFoundException>(first).Message, StringComparison.Ordinal);
        Assert.Null(second);
        // The writer must report the missing folder rather than create it.
        Assert.False(Directory.Exists(Path.GetDirectoryName(missing)));
        Assert.Equal("kept", File.ReadAllText(good));
    }

    [Fact]
    public void A_failed_rename_leaves_the_old_content_and_no_temporary_file()
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, "old");
        string? targetAtRename = null;
        string? temporaryAtRename = null;
        // Takes the place of the final move. It reads both files first, then throws to act as a
        // failed rename.
        writer.ReplaceFile = (temporary, target) =>
        {
            // The moment a crash would strike: the new content is complete beside the untouched old file.
            targetAtRename = File.ReadAllText(target);
            temporaryAtRename = File.ReadAllText(temporary);
            throw new IOException("power lost");
        };
        Exception? failure = null;
        var called = false;
        writer.SaveAsync(path, "new", f => (failure, called) = (f, true));

        Assert.True(mainThread.PumpUntil(() => called));
        Assert.Equal("power lost", Assert.IsType<IOException>(failure).Message);
        Assert.Equal("old", targetAtRename);
        Assert.Equal("new", temporaryAtRename);
        Assert.Equal("old", File.ReadAllText(path));
        // After the failure the writer must also delete the temporary file, leaving only the old
        // save.
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_throwing_callback_does_not_stall_the_queue_and_reaches_the_log()
    {
        using var log = new LogCapture();
        var path = folder.File("save.json");
        var later = new List<string>();
        // The file is written successfully here; only the callback fails, and that must not count
        // against the next save.
        writer.SaveAsync(path, "one", _ => throw new InvalidOperationException("callback broke"));
        writer.SaveAsync(path, "two", _ => later.Add("two"));

        // Waits for the log line as well as the second callback, since the test does not rely on
        // which comes first.
        Assert.True(mainThread.PumpUntil(() => later.Count == 1 && log.Lines.Any(l => l.Message.Contains("callback broke", StringComparison.Ordinal))));

        // The queue is empty again, so a fresh save starts its own processing.
        writer.SaveAsync(path, "three", _ => later.Add("three"));
        Assert.True(mainThread.PumpUntil(() => later.Count == 2));
        Assert.Equal("three", File.ReadAllText(path));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Exception && l.Message == "InvalidOperationException: callback broke");
    }

    [Theory]
    [InlineData("", new byte[0])]
    [InlineData("é✓", new byte[] { 0xC3, 0xA9, 0xE2, 0x9C, 0x93 })]
    public void Text_is_written_as_utf8_without_a_byte_order_mark(string text, byte[] expected)
    {
        var path = folder.File("text.txt");
        var called = false;
        writer.SaveAsync(path, text, _ => called = true);

        Assert.True(mainThread.PumpUntil(() => called));
        Assert.Equal(expected, File.ReadAllBytes(path));
    }

    [Fact]
    public void Saving_over_an_existing_longer_file_leaves_exactly_the_new_content()
    {
        var path = folder.File("save.bin");
        // Much longer than the new content, so writing in place without truncating would leave a
        // tail of old bytes.
        File.WriteAllBytes(path, new byte[4096]);
        var called = false;
        writer.SaveAsync(path, new byte[] { 1, 2, 3 }, _ => called = true);

        Assert.True(mainThread.PumpUntil(() => called));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(300_000)]
    public void Loading_returns_the_whole_file(int length)
    {
        var path = folder.File("load.bin");
        // Multiplying by 7 and keeping the low byte gives a pattern that repeats only every 256
        // bytes (index 37 gives 259, stored as 3), so missing or shifted data shows up in the
        // comparison.
        var content = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, content);
        byte[]? loaded = null;
        Exception? failure = new InvalidOperationException("not called");
        var called = false;
        // The returned task is dropped because the callback delivers both the bytes and any
        // failure.
        _ = FileWriter.LoadBinaryAsync(path, (bytes, f) => (loaded, failure, called) = (bytes, f, true));

        Assert.True(mainThread.PumpUntil(() => called));
        Assert.Null(failure);
        Assert.Equal(content, loaded);
    }

    [Fact]
    public void Loading_a_missing_file_gives_no_array_and_the_failure()
    {
        // Starts as an empty array, so the null seen later must have come from the callback.
        byte[]? loaded = [];
        Exception? failure = null;
        var called = false;
        _ = FileWriter.LoadBinaryAsync(folder.File("absent.bin"), (bytes, f) => (loaded, failure, called) = (bytes, f, true));

        Assert.True(mainThread.PumpUntil(() => called));
        Assert.Null(loaded);
        Assert.IsType<FileNotFoundException>(failure);
    }

    [Fact]
    public void What_was_saved_loads_back()
    {
        var path = folder.File("round.txt");
        byte[]? loaded = null;
        // The load starts inside the save's callback, when the file is already complete. A failed
        // load would hand over null, and the wait below would not be met.
        writer.SaveAsync(path, "dig deeper", _ => FileWriter.LoadBinaryAsync(path, (bytes, _) => loaded = bytes));

        Assert.True(mainThread.PumpUntil(() => loaded is not null));
        Assert.Equal("dig deeper", Encoding.UTF8.GetString(loaded!));
    }
}
