using System.Text;
using Sandpit.Platform.Core;

namespace Orvane;

/// <summary>
/// Writes whole files in the background, one at a time and in the order asked, and reads whole files.
/// Each write goes to a temporary file in the target's folder, is flushed to the disk and then renamed
/// over the target, so a reader (or a crash) sees the old content or the new, never a torn file.
/// Callbacks resume on the caller's synchronization context when there is one (the main thread);
/// without one they run on a pool thread, so the queue is guarded.
/// </summary>
public sealed partial class FileWriter
{
    internal const string TemporaryMarker = ".writing-";

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Queue<Item> queue = new();
    private readonly object gate = new();

    public FileWriter()
    {
    }

    /// <summary>Test seam: renames the written temporary file over the target (source, target).</summary>
    internal Action<string, string> ReplaceFile { get; set; } = static (source, target) => File.Move(source, target, overwrite: true);

    /// <summary>Queues a write of the text as UTF-8 without a byte-order mark; returns at once.</summary>
    public void SaveAsync(string path, string text, Action<Exception?>? onComplete)
    {
        ArgumentNullException.ThrowIfNull(text);
        SaveAsync(path, utf8.GetBytes(text), onComplete);
    }

    /// <summary>Queues a write of the whole content; returns at once. The callback gets null on success, the failure otherwise.</summary>
    public void SaveAsync(string path, byte[] bytes, Action<Exception?>? onComplete)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        bool start;
        lock (gate)
        {
            queue.Enqueue(new Item(path, bytes, onComplete));
            start = queue.Count == 1;
        }

        if (start)
        {
            _ = ProcessAsync();
        }
    }

    /// <summary>
    /// Reads a whole file; the callback gets (content, null) or (null or a partly filled array, the failure).
    /// The returned task ends after the callback; nothing needs to wait for it.
    /// </summary>
    public static async Task LoadBinaryAsync(string path, Action<byte[]?, Exception?>? onComplete)
    {
        byte[]? buffer = null;
        Exception? failure = null;
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1 << 16, useAsync: true);
            await using (stream.ConfigureAwait(true))
            {
                buffer = new byte[checked((int)stream.Length)];
                var filled = 0;
                // One read may return fewer bytes than asked; a shorter file than announced is a failure, not zeros.
                while (filled < buffer.Length)
                {
                    var read = await stream.ReadAsync(buffer.AsMemory(filled)).ConfigureAwait(true);
                    if (read == 0)
                    {
                        throw new EndOfStreamException($"'{path}' ended after {filled} of {buffer.Length} bytes.");
                    }

                    filled += read;
                }
            }
        }
        catch (Exception exception)
        {
            failure = exception;
        }

        try
        {
            onComplete?.Invoke(buffer, failure);
        }
        catch (Exception exception)
        {
            // Nobody awaits this task, so a throwing callback would otherwise vanish unseen.
            Log.Exception(exception);
        }
    }

    private async Task ProcessAsync()
    {
        Exception? callbackFailure = null;
        while (true)
        {
            Item item;
            lock (gate)
            {
                item = queue.Peek();
            }

            var write = WriteDurablyAsync(item);

            // A callback that threw is reported only once the next write is under way, so it cannot hold the queue.
            if (callbackFailure is not null)
            {
                Log.Exception(callbackFailure);
                callbackFailure = null;
            }

            var failure = await write;
            try
            {
                item.onComplete?.Invoke(failure);
            }
            catch (Exception exception)
            {
                callbackFailure = exception;
            }

            lock (gate)
            {
                queue.Dequeue();
                if (queue.Count == 0)
                {
                    break;
                }
            }
        }

        if (callbackFailure is not null)
        {
            Log.Exception(callbackFailure);
        }
    }

    // The disk work runs on a pool thread: flushing to the disk can take a while and must never hold up a frame.
    private Task<Exception?> WriteDurablyAsync(Item item) => Task.Run(() => WriteDurably(item));

    private Exception? WriteDurably(Item item)
    {
        string? temporary = null;
        try
        {
            var target = Path.GetFullPath(item.path);
            var folder = Path.GetDirectoryName(target) ?? throw new IOException($"'{item.path}' names a folder, not a file.");
            if (!Directory.Exists(folder))
            {
                // Said here so the failure names the file asked for, not the temporary one beside it.
                throw new DirectoryNotFoundException($"Could not find a part of the path '{target}'.");
            }

            temporary = Path.Combine(folder, Path.GetFileName(target) + TemporaryMarker + Guid.NewGuid().ToString("N"));
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16, FileOptions.None))
            {
                stream.Write(item.bytes);
                // The content must be on the disk before the rename makes it the file's content.
                stream.Flush(flushToDisk: true);
            }

            ReplaceFile(temporary, target);
            temporary = null;
            return null;
        }
        catch (Exception exception)
        {
            return exception;
        }
        finally
        {
            if (temporary is not null)
            {
                TryDelete(temporary);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The target is untouched either way; a leftover temporary file is never read as the file.
        }
    }
}
