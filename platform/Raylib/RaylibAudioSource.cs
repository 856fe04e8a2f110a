using Raylib_cs;
using Sandpit.Platform.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// A source on Raylib's device: a sound alias of a decoded clip, or its own stream of a long clip. The base
/// class's clock gives the playback time; the voice tells when the sound has really ended.
/// </summary>
internal sealed class RaylibAudioSource : AudioSource
{
    private readonly RaylibAudioDevice device;
    private Sound? alias;
    private Music? music;

    public RaylibAudioSource(string name, RaylibAudioDevice device)
        : base(name)
    {
        this.device = device;
    }

    public void Advance(float deltaTime)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (music is { } stream)
        {
            RaylibApi.UpdateMusicStream(stream);
            AdvanceClock(deltaTime);
            if (IsPlaying && !Loop && !RaylibApi.IsMusicStreamPlaying(stream))
            {
                Ended();
            }

            return;
        }

        AdvanceClock(deltaTime);
        if (IsPlaying && alias is { } voice && !RaylibApi.IsSoundPlaying(voice))
        {
            if (Loop)
            {
                // A sound plays once: a looping source starts its voice again.
                RaylibApi.PlaySound(voice);
            }
            else
            {
                Ended();
            }
        }
    }

    protected override void OnClipChanged(AudioClip? newClip)
    {
        ReleaseVoice();
        switch (newClip?.BackendHandle)
        {
            case DecodedClip decoded:
                alias = RaylibApi.LoadSoundAlias(decoded.Sound);
                break;
            case StreamedClip streamed:
                var stream = RaylibApi.LoadMusicStream(streamed.Path);
                if (RaylibApi.IsMusicValid(stream))
                {
                    stream.Looping = Loop;
                    music = stream;
                }

                break;
        }

        // A clip from another device stays silent here; the clock still runs.
        ApplyVolume(Volume);
        ApplyPitch(Pitch);
    }

    protected override void OnLoopChanged(bool looping)
    {
        if (music is { } stream)
        {
            stream.Looping = looping;
            music = stream;
        }
    }

    protected override void OnPitchChanged(float newPitch) => ApplyPitch(newPitch);

    protected override void OnVolumeChanged(float newVolume) => ApplyVolume(newVolume);

    protected override void OnPlay(AudioClip playing)
    {
        if (alias is { } voice)
        {
            RaylibApi.PlaySound(voice);
        }
        else if (music is { } stream)
        {
            RaylibApi.StopMusicStream(stream);
            RaylibApi.PlayMusicStream(stream);
        }
    }

    protected override void OnStop()
    {
        if (alias is { } voice)
        {
            RaylibApi.StopSound(voice);
        }
        else if (music is { } stream)
        {
            RaylibApi.StopMusicStream(stream);
        }
    }

    protected override void OnDispose()
    {
        ReleaseVoice();
        device.Remove(this);
    }

    private void ApplyVolume(float volume)
    {
        if (alias is { } voice)
        {
            RaylibApi.SetSoundVolume(voice, volume);
        }
        else if (music is { } stream)
        {
            RaylibApi.SetMusicVolume(stream, volume);
        }
    }

    private void ApplyPitch(float pitch)
    {
        // Raylib ignores a pitch of 0; the clock stands still all the same.
        if (alias is { } voice)
        {
            RaylibApi.SetSoundPitch(voice, pitch);
        }
        else if (music is { } stream)
        {
            RaylibApi.SetMusicPitch(stream, pitch);
        }
    }

    private void ReleaseVoice()
    {
        if (alias is { } voice)
        {
            RaylibApi.StopSound(voice);
            RaylibApi.UnloadSoundAlias(voice);
            alias = null;
        }

        if (music is { } stream)
        {
            RaylibApi.StopMusicStream(stream);
            RaylibApi.UnloadMusicStream(stream);
            music = null;
        }
    }

    /// <summary>A short clip decoded once; sources play it through aliases.</summary>
    internal sealed record DecodedClip(Sound Sound);

    /// <summary>A long clip that each source streams from its file.</summary>
    internal sealed record StreamedClip(string Path);
}
