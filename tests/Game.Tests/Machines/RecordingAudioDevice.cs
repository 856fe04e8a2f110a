/*
 * Stands in for a sound device in machine tests: it stays silent but logs the name of each clip
 * its sources start. CreateSource hands out a nested Source holding a reference back to the
 * device, and OnPlay uses it to append to the shared Played list. Clip loading goes to a silent
 * inner device, while Update moves the clocks of the sources made here.
 */
using Sandpit.Platform.Audio;

namespace Sandpit.Game.Tests.Machines;

/// <summary>The silent device's behaviour plus a list of the clips each source was started with, in order.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice _inner = new();
    private readonly List<Source> _sources = [];

    public List<string> Played { get; } = [];

    public bool IsSilent => true;

    /// <summary>
    /// Matches whole path segments from either side, so "sfx/shot" and "shot" find each other, but
    /// "gunshot" is not counted for "shot".
    /// </summary>
    public int Count(string clipName) => Played.Count(p => p == clipName || p.EndsWith("/" + clipName, StringComparison.Ordinal) || clipName.EndsWith("/" + p, StringComparison.Ordinal));

    public AudioSource CreateSource(string name)
    {
        var source = new Source(name, this);
        _sources.Add(source);
        return source;
    }

    public AudioClip LoadClip(string fullPath) => _inner.LoadClip(fullPath);

    public void Update(float deltaTime)
    {
        foreach (var source in _sources)
        {
            source.Advance(deltaTime);
        }
    }

    public void Dispose() => _inner.Dispose();

    private sealed class Source(string name, RecordingAudioDevice device) : AudioSource(name)
    {
        public void Advance(float deltaTime) => AdvanceClock(deltaTime);

        protected override void OnPlay(AudioClip playing) => device.Played.Add(playing.Name);
    }
}
