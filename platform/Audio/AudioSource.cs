namespace Sandpit.Platform.Audio;

/// <summary>
/// A player of one clip at a time: loop flag, pitch, linear volume, play and stop, a playing flag and the
/// playback time. The base keeps the playback clock that the device advances every frame; a device that
/// really plays sound mirrors these settings onto its own voices through the hooks.
/// </summary>
public abstract class AudioSource : IDisposable
{
    private AudioClip? clip;
    private bool loop;
    private float pitch = 1f;
    private float volume = 1f;

    protected AudioSource(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The clip played; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            Stop();
            clip = value;
            OnClipChanged(value);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            OnLoopChanged(value);
        }
    }

    /// <summary>Playback speed (1 = as recorded); the clock runs that much faster. Playing backwards is not supported.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Max(0f, value);
            OnPitchChanged(pitch);
        }
    }

    /// <summary>Linear volume, 0 (silent) to 1 (full).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            OnVolumeChanged(volume);
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Seconds into the clip. A clip that runs out on its own leaves the time at its length (so a caller that
    /// looks only now and then still sees that it ran); stopping or playing again sets it back to 0.
    /// </summary>
    public float Time { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Starts the clip from its beginning; nothing happens without a usable clip.</summary>
    public void Play()
    {
        if (IsDisposed || clip is null || clip.IsDisposed)
        {
            return;
        }

        Time = 0f;
        IsPlaying = true;
        OnPlay(clip);
    }

    public void Stop()
    {
        var wasPlaying = IsPlaying;
        IsPlaying = false;
        Time = 0f;
        if (wasPlaying)
        {
            OnStop();
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        Stop();
        clip = null;
        IsDisposed = true;
        OnDispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Moves the playback clock on by a frame; a clip that is not looped ends at its length.</summary>
    protected void AdvanceClock(float seconds)
    {
        if (!IsPlaying || clip is null)
        {
            return;
        }

        var time = Time + (seconds * pitch);
        if (time < clip.Length)
        {
            Time = time;
            return;
        }

        if (loop && clip.Length > 0f)
        {
            Time = time % clip.Length;
            OnLooped();
            return;
        }

        Ended();
    }

    /// <summary>The clip ran out on its own (told by the clock or by the device's voice).</summary>
    protected void Ended()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Time = clip?.Length ?? 0f;
        OnStop();
    }

    protected virtual void OnClipChanged(AudioClip? newClip)
    {
    }

    protected virtual void OnLoopChanged(bool looping)
    {
    }

    protected virtual void OnPitchChanged(float newPitch)
    {
    }

    protected virtual void OnVolumeChanged(float newVolume)
    {
    }

    protected virtual void OnPlay(AudioClip playing)
    {
    }

    protected virtual void OnLooped()
    {
    }

    protected virtual void OnStop()
    {
    }

    protected virtual void OnDispose()
    {
    }
}
