namespace Orvane;

public sealed partial class SoundManager
{
    /// <summary>Either BGM channel has started its piece.</summary>
    public bool BgmPlaying => bgmChannels is not null && (bgmChannels[0].Playing || bgmChannels[1].Playing);

    /// <summary>The current piece plays and loops.</summary>
    public bool BgmLooping => CurrentBgmChannel is { Playing: true, Looping: true };

    /// <summary>The current piece's clip name, or null.</summary>
    public string? BgmName => CurrentBgmChannel?.ClipName;

    private Channel? CurrentBgmChannel => bgmChannels?[1 - nextBgmChannelIndex];

    /// <summary>
    /// Switches the music: the current piece fades out over <paramref name="fadeOutDuration"/> and the new one
    /// starts when the fade-out ends, or <paramref name="overlapDuration"/> earlier. The name already playing
    /// is left alone unless <paramref name="ignoreSame"/> is false.
    /// </summary>
    public void PlayBgm(string name, float volume = 0f, bool loop = true, float fadeOutDuration = 0.5f, float fadeInDuration = 0f, float overlapDuration = 0f, bool ignoreSame = true)
    {
        if (muted || silenceDb >= masterVolume + bgmVolume + volume)
        {
            return;
        }

        PlayBgmInternal(name, volume, loop, fadeOutDuration, fadeInDuration, overlapDuration, ignoreSame);
    }

    /// <summary>Queues a piece that starts when the current one has ended by itself.</summary>
    public void ReserveBgm(string name, float volume = 0f, bool loop = true, float fadeInDuration = 0f, bool ignoreSame = true)
    {
        if (muted || silenceDb >= masterVolume + bgmVolume + volume)
        {
            return;
        }

        PlayBgm(name, volume, loop, 0f, fadeInDuration, OverlapDurationUntilEnd, ignoreSame);
    }

    public void StopBgm(float fadeDuration = 0.5f) => PlayBgmInternal(null, 0f, false, fadeDuration, 0f, 0f, false);

    private void PlayBgmInternal(string? clipName, float volume, bool loop, float fadeOutDuration, float fadeInDuration, float overlapDuration, bool ignoreSame)
    {
        if (bgmChannels is null || clipManager is null)
        {
            return;
        }

        if (ignoreSame && clipName == BgmName)
        {
            return;
        }

        if (float.IsNegativeInfinity(overlapDuration))
        {
            // The current piece is left playing; the new one waits, paused, until it has ended.
            bgmReserved = true;
            overlapDuration = 0f;
            fadeOutDuration = 0f;
        }
        else
        {
            bgmReserved = false;
            var current = bgmChannels[1 - nextBgmChannelIndex];
            if (current.Busy)
            {
                current.Stop(fadeOutDuration, silenceDb);
            }
            else
            {
                fadeOutDuration = 0f;
                overlapDuration = Math.Min(overlapDuration, 0f);
            }
        }

        if (!string.IsNullOrEmpty(clipName))
        {
            var clip = clipManager.Load(clipName, false);
            bgmChannels[nextBgmChannelIndex].RequestPlay(clip, volume, bgmVolume + masterVolume, loop, 1f, fadeOutDuration - overlapDuration, fadeInDuration, bgmReserved, silenceDb, false);
        }

        nextBgmChannelIndex = 1 - nextBgmChannelIndex;
    }
}
