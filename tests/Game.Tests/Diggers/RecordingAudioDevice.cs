using Sandpit.Platform.Audio;

namespace Sandpit.Game.Tests.Diggers;

/// <summary>The silent device, keeping every source it makes so a test can see what is playing.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice inner = new();
    private readonly List<AudioSource> sources = [];

    public bool IsSilent => true;

    public AudioSource CreateSource(string name)
    {
        var source = inner.CreateSource(name);
        sources.Add(source);
        return source;
    }

    public AudioClip LoadClip(string fullPath) => inner.LoadClip(fullPath);

    public void Update(float deltaTime) => inner.Update(deltaTime);

    /// <summary>How many sources are playing a clip whose name ends with the given resource name.</summary>
    public int Playing(string clipName)
    {
        var file = Path.GetFileName(clipName);
        return sources.Count(source => source.IsPlaying && source.Clip is { } clip && clip.Name.EndsWith(file, StringComparison.Ordinal));
    }

    public void Dispose() => inner.Dispose();
}
