using System.Text;

namespace Sandpit.Platform.Resources;

/// <summary>A text or data file loaded by path (".txt", ".json", and any other file as bytes).</summary>
public sealed class TextAsset
{
    public TextAsset(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    /// <summary>The file it came from.</summary>
    public string Path { get; }

    public byte[] Bytes { get; }

    public string Text => Encoding.UTF8.GetString(Bytes);
}
