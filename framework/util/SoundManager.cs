using Sandpit.Platform.Audio;
using Sandpit.Platform.Core;
using Sandpit.Platform.Resources;

namespace Orvane;

/// <summary>
/// Plays background music and sound effects by clip name. Two BGM channels let one piece fade out while
/// the next fades in; the SE channels are handed out per request, reusing the channel of the same sound or
/// taking the one that will end first. Every level is in decibels: 0 is full level, <see cref="SilenceDb"/>
/// is silence. The system service starts it and updates it once per frame; the game reaches it through
/// <see cref="Instance"/>.
/// </summary>
public sealed partial class SoundManager : IDisposable
{
    /// <summary>What <see cref="PlaySe"/> returns when nothing was started.</summary>
    public const int NoChannel = -2147483647;

    /// <summary>The overlap that asks <see cref="PlayBgm"/> to wait until the current piece has ended.</summary>
    public const float OverlapDurationUntilEnd = float.NegativeInfinity;

    private readonly TimeProvider wallClock;
    private IAudioDevice? device;
    private ResourceLoader? resources;

    private int seChannelCount = 4;
    private float masterVolume;
    private float bgmVolume;
    private float seVolume;
    private bool muted;
    private string assetRootPath = string.Empty;
    private float silenceDb = -80f;
    private int clipCacheSize = 32;

    private Channel[]? seChannels;
    private Channel[]? bgmChannels;
    private int nextBgmChannelIndex;
    private ClipManager? clipManager;
    private bool bgmReserved;

    /// <summary>Makes a sound manager that plays through the host's audio device and resources (or the ones given).</summary>
    public SoundManager(IAudioDevice? device = null, ResourceLoader? resources = null, TimeProvider? wallClock = null)
    {
        this.device = device;
        this.resources = resources;
        this.wallClock = wallClock ?? TimeProvider.System;
    }

    /// <summary>The started sound manager, or null before the system service has started one.</summary>
    public static SoundManager? Instance { get; private set; }

    /// <summary>Number of SE channels made by <see cref="ManualStart"/> (a scene value).</summary>
    public int SeChannelCount
    {
        get => seChannelCount;
        set => seChannelCount = Math.Max(0, value);
    }

    /// <summary>Folder under the resources folder that holds the clips (a scene value).</summary>
    public string AssetRootPath
    {
        get => assetRootPath;
        set => assetRootPath = value ?? string.Empty;
    }

    /// <summary>The level treated as silence (a scene value).</summary>
    public float SilenceDb
    {
        get => silenceDb;
        set => silenceDb = value;
    }

    /// <summary>Clips kept before unreferenced ones are evicted (a scene value).</summary>
    public int ClipCacheSize
    {
        get => clipCacheSize;
        set => clipCacheSize = value;
    }

    /// <summary>While true, every new play is refused.</summary>
    public bool Muted
    {
        get => muted;
        set => muted = value;
    }

    /// <summary>Added to every channel's level.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = value;
    }

    /// <summary>Added to the SE channels' levels.</summary>
    public float SeVolume
    {
        get => seVolume;
        set => seVolume = value;
    }

    /// <summary>Added to the BGM channels' levels.</summary>
    public float BgmVolume
    {
        get => bgmVolume;
        set => bgmVolume = value;
    }

    internal Channel[]? SeChannels => seChannels;

    internal Channel[]? BgmChannels => bgmChannels;

    internal ClipManager? Clips => clipManager;

    /// <summary>20·log10(v) for v above 0, else the lowest finite level.</summary>
    public static float ToDecibel(float volume) => volume > 0f ? 20f * MathF.Log10(volume) : float.MinValue;

    public static float FromDecibel(float decibel) => MathF.Pow(10f, decibel / 20f);

    /// <summary>Makes the channels and the clip cache and publishes this manager as <see cref="Instance"/>.</summary>
    public void ManualStart()
    {
        device ??= Engine.Current.Get<IAudioDevice>();
        resources ??= Engine.Resources;
        bgmChannels = [new Channel("BgmChannel0", device, wallClock), new Channel("BgmChannel1", device, wallClock)];
        seChannels = new Channel[seChannelCount];
        for (var i = 0; i < seChannels.Length; i++)
        {
            seChannels[i] = new Channel("SeChannel" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), device, wallClock);
        }

        clipManager = new ClipManager(resources, assetRootPath, clipCacheSize);
        Instance = this;
    }

    public void ManualUpdate(float deltaTime)
    {
        if (clipManager is null || seChannels is null || bgmChannels is null)
        {
            return;
        }

        clipManager.ManualUpdate();
        var seModifier = masterVolume + seVolume;
        for (var i = 0; i < seChannels.Length; i++)
        {
            seChannels[i].ManualUpdate(deltaTime, seModifier, silenceDb);
        }

        var bgmModifier = masterVolume + bgmVolume;
        bgmChannels[0].ManualUpdate(deltaTime, bgmModifier, silenceDb);
        bgmChannels[1].ManualUpdate(deltaTime, bgmModifier, silenceDb);

        // The reserved piece waits, paused, on the other channel until the one playing when it was reserved is done.
        if (bgmReserved && !bgmChannels[nextBgmChannelIndex].Busy)
        {
            bgmChannels[1 - nextBgmChannelIndex].EndPause();
            bgmReserved = false;
        }
    }

    /// <summary>Plays a sound effect; the channel index, or <see cref="NoChannel"/> when nothing was started.</summary>
    public int PlaySe(string name, float volume = 0f, bool loop = false, bool stopSame = true, float pitch = 1f, float delay = 0f, bool useNativeAudio = false)
    {
        if (seChannels is null || clipManager is null || muted || silenceDb >= masterVolume + seVolume + volume)
        {
            return NoChannel;
        }

        var target = -1;
        var oldest = -1;
        var oldestEnd = DateTime.MaxValue;
        for (var i = 0; i < seChannels.Length; i++)
        {
            var channel = seChannels[i];
            if (channel.Busy)
            {
                if (stopSame && channel.ClipName == name)
                {
                    channel.StopImmediately();
                    target = i;
                    break;
                }

                // Strictly earlier, so a tie keeps the first; a loop ends at the largest date and is never taken.
                if (channel.EstimatedEndTime < oldestEnd)
                {
                    oldestEnd = channel.EstimatedEndTime;
                    oldest = i;
                }
            }
            else if (target < 0)
            {
                target = i;
            }
        }

        var chosen = target >= 0 ? target : oldest;
        if (chosen < 0)
        {
            return NoChannel;
        }

        var clip = clipManager.Load(name, useNativeAudio);
        seChannels[chosen].RequestPlay(clip, volume, seVolume + masterVolume, loop, pitch, delay, 0f, false, silenceDb, useNativeAudio);
        return chosen;
    }

    /// <summary>Fades one SE channel out (at once with 0); indices outside the channels, -1 included, are ignored.</summary>
    public void StopSe(int channelIndex, float fadeDuration = 0f)
    {
        if (seChannels is not null && channelIndex >= 0 && channelIndex < seChannels.Length)
        {
            seChannels[channelIndex].Stop(fadeDuration, silenceDb);
        }
    }

    /// <summary>Fades out every SE channel playing the clip of that name.</summary>
    public void StopSe(string name, float fadeDuration = 0f)
    {
        if (seChannels is null)
        {
            return;
        }

        foreach (var channel in seChannels)
        {
            if (channel.ClipName == name)
            {
                channel.Stop(fadeDuration, silenceDb);
            }
        }
    }

    public void StopAllSe()
    {
        if (seChannels is null)
        {
            return;
        }

        foreach (var channel in seChannels)
        {
            channel.StopImmediately();
        }
    }

    public void StopAllLoopSe()
    {
        if (seChannels is null)
        {
            return;
        }

        foreach (var channel in seChannels)
        {
            if (channel.Looping)
            {
                channel.StopImmediately();
            }
        }
    }

    public void SetSePitch(int channelIndex, float pitch)
    {
        if (seChannels is not null && channelIndex >= 0 && channelIndex < seChannels.Length)
        {
            seChannels[channelIndex].SetPitch(pitch);
        }
    }

    public void SetSeVolume(int channelIndex, float volume)
    {
        if (seChannels is not null && channelIndex >= 0 && channelIndex < seChannels.Length)
        {
            seChannels[channelIndex].SetVolume(volume);
        }
    }

    /// <summary>The music fades out (over 0.5 s, or at once), then every sound effect stops at once.</summary>
    public void StopAll(bool immediately = false)
    {
        StopBgm(immediately ? 0f : 0.5f);
        StopAllSe();
    }

    public void Preload(IEnumerable<string> names, bool useNativeAudio)
    {
        foreach (var name in names)
        {
            Preload(name, useNativeAudio);
        }
    }

    public void Preload(string name, bool useNativeAudio) => clipManager?.Load(name, useNativeAudio);

    public void UnloadUnused() => clipManager?.UnloadUnused();

    public bool IsClipLoading(string name) => clipManager?.IsLoading(name) ?? false;

    public bool IsAnyClipLoading(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (IsClipLoading(name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Releases every channel's clip and source, then every cached clip.</summary>
    public void Dispose()
    {
        DisposeChannels(bgmChannels);
        bgmChannels = null;
        DisposeChannels(seChannels);
        seChannels = null;
        clipManager?.Dispose();
        clipManager = null;
    }

    /// <summary>The end of the sound manager's object: everything is released and <see cref="Instance"/> cleared.</summary>
    public void Destroy()
    {
        Dispose();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static void DisposeChannels(Channel[]? channels)
    {
        if (channels is null)
        {
            return;
        }

        foreach (var channel in channels)
        {
            channel.Dispose();
        }
    }
}
