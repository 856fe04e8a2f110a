namespace Sandpit.Platform.Audio;

/// <summary>
/// Sound data loaded by path. Headless it only knows its format and true length (read from the file's
/// headers); an audio device that can play it attaches its own data as <see cref="BackendHandle"/>.
/// </summary>
public sealed class AudioClip : IDisposable
{
    /// <summary>The file endings an audio clip is loaded from, in order of preference.</summary>
    public static readonly string[] Extensions = [".wav", ".ogg"];

    public AudioClip(string name, string path, int channels, int sampleRate, long sampleFrames)
    {
        Name = name;
        Path = path;
        Channels = channels;
        SampleRate = sampleRate;
        SampleFrames = sampleFrames;
        Length = sampleRate > 0 ? (float)((double)sampleFrames / sampleRate) : 0f;
    }

    /// <summary>The file name without its extension.</summary>
    public string Name { get; }

    /// <summary>The file it came from.</summary>
    public string Path { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames in the clip (one frame holds a sample of every channel).</summary>
    public long SampleFrames { get; }

    /// <summary>Seconds of sound at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Whatever the audio device keeps for this clip (decoded samples, a stream's path).</summary>
    public object? BackendHandle { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Raised once when the clip is released, so a device can drop what it keeps for it first.</summary>
    public event Action<AudioClip>? Disposed;

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Disposed?.Invoke(this);
        Disposed = null;
        BackendHandle = null;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
