using Raylib_cs;
using Sandpit.Platform.Audio;
using Sandpit.Platform.Core;
using RaylibApi = Raylib_cs.Raylib;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Short clips are decoded once into a sound that every source plays
/// through its own alias (so two channels never cut each other); long clips (music) stream from the file,
/// one stream per source, refilled every frame.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Clips longer than this stream from their file instead of being decoded whole.</summary>
    public const float StreamAboveSeconds = 8f;

    private readonly List<RaylibAudioSource> sources = [];
    private readonly List<AudioClip> loadedClips = [];
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    public bool IsSilent => false;

    /// <summary>Opens the default audio device; without one (no sound card) logs one warning and returns the silent device.</summary>
    public static IAudioDevice Open()
    {
        RaylibApi.InitAudioDevice();
        if (RaylibApi.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        Log.Warning("Audio: no audio device could be opened; sounds play silently");
        return new SilentAudioDevice();
    }

    public AudioSource CreateSource(string name)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var source = new RaylibAudioSource(name, this);
        sources.Add(source);
        return source;
    }

    public AudioClip LoadClip(string fullPath)
    {
        ObjectDisposedException.ThrowIf(disposed, this);

        // The headers say how long it is; only short clips are worth decoding whole.
        var described = AudioClipReader.Read(fullPath);
        AudioClip clip;
        if (described.Length > StreamAboveSeconds)
        {
            clip = described;
            clip.BackendHandle = new RaylibAudioSource.StreamedClip(fullPath);
        }
        else
        {
            var wave = RaylibAudioClips.Decode(fullPath);
            try
            {
                clip = RaylibAudioClips.ClipOf(fullPath, wave);
                clip.BackendHandle = new RaylibAudioSource.DecodedClip(RaylibApi.LoadSoundFromWave(wave));
            }
            finally
            {
                RaylibApi.UnloadWave(wave);
            }
        }

        loadedClips.Add(clip);
        clip.Disposed += Release;
        return clip;
    }

    public void Update(float deltaTime)
    {
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(deltaTime);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        for (var i = sources.Count - 1; i >= 0; i--)
        {
            sources[i].Dispose();
        }

        for (var i = loadedClips.Count - 1; i >= 0; i--)
        {
            loadedClips[i].Dispose();
        }

        disposed = true;
        RaylibApi.CloseAudioDevice();
    }

    internal void Remove(RaylibAudioSource source) => sources.Remove(source);

    private void Release(AudioClip clip)
    {
        loadedClips.Remove(clip);
        if (disposed || clip.BackendHandle is not RaylibAudioSource.DecodedClip decoded)
        {
            return;
        }

        // Aliases share the sound's samples: every source lets go of its alias before the samples go.
        foreach (var source in sources)
        {
            if (ReferenceEquals(source.Clip, clip))
            {
                source.Clip = null;
            }
        }

        RaylibApi.UnloadSound(decoded.Sound);
    }
}
