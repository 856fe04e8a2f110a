namespace Sandpit.Platform.Audio;

/// <summary>
/// The device without sound: clips know their true length from their headers and sources run a playback
/// clock with the frame time, stopping at the clip's end unless they loop.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentAudioSource> sources = [];

    public bool IsSilent => true;

    public AudioSource CreateSource(string name)
    {
        var source = new SilentAudioSource(name, this);
        sources.Add(source);
        return source;
    }

    public AudioClip LoadClip(string fullPath) => AudioClipReader.Read(fullPath);

    public void Update(float deltaTime)
    {
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(deltaTime);
        }
    }

    public void Dispose()
    {
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            sources[i].Dispose();
        }
    }

    private void Remove(SilentAudioSource source) => sources.Remove(source);

    private sealed class SilentAudioSource(string name, SilentAudioDevice device) : AudioSource(name)
    {
        public void Advance(float deltaTime) => AdvanceClock(deltaTime);

        protected override void OnDispose() => device.Remove(this);
    }
}
