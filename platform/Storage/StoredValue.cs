using System.Text;

namespace Sandpit.Platform.Storage;

/// <summary>
/// One value of the settings store, held as text or as UTF-8 bytes, whichever it arrived as; the other
/// form is made only when asked for. The writer thread only ever reads the form set at creation.
/// </summary>
internal sealed class StoredValue
{
    private readonly string? initialText;
    private readonly byte[]? initialUtf8;
    private string? text;
    private byte[]? utf8;

    private StoredValue(string? text, byte[]? utf8)
    {
        initialText = text;
        initialUtf8 = utf8;
        this.text = text;
        this.utf8 = utf8;
    }

    public static StoredValue Empty { get; } = new(string.Empty, null);

    /// <summary>The value as text (decoded once, on the main thread, when it came as bytes).</summary>
    public string Text => text ??= Encoding.UTF8.GetString(initialUtf8!);

    /// <summary>The value as UTF-8 bytes (encoded once when it came as text).</summary>
    public byte[] Utf8 => utf8 ??= Encoding.UTF8.GetBytes(initialText!);

    public static StoredValue FromText(string text) => new(text, null);

    public static StoredValue FromUtf8(byte[] utf8) => new(null, utf8);

    /// <summary>
    /// The bytes to write, for the writer thread: the bytes the value came as, or its text encoded into
    /// the writer's own reusable buffer (grown as needed), so the main thread's caches are never touched.
    /// </summary>
    public ReadOnlyMemory<byte> SnapshotUtf8(ref byte[] buffer)
    {
        if (initialUtf8 is not null)
        {
            return initialUtf8;
        }

        var length = Encoding.UTF8.GetByteCount(initialText!);
        if (buffer.Length < length)
        {
            buffer = new byte[Math.Max(length, buffer.Length * 2)];
        }

        Encoding.UTF8.GetBytes(initialText!, 0, initialText!.Length, buffer, 0);
        return buffer.AsMemory(0, length);
    }
}
