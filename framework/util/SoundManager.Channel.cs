using Sandpit.Platform.Audio;

namespace Orvane;

public sealed partial class SoundManager
{
    /// <summary>
    /// One audio source with its request: free, requested (waiting for a delay or a load), playing, or
    /// fading out. It holds one reference on its clip from the request until it stops.
    /// </summary>
    public sealed class Channel : IDisposable
    {
        private readonly AudioSource source;
        private readonly TimeProvider wallClock;
        private bool playRequested;
        private bool actuallyStarted;
        private float delay;
        private float fadeSpeed;
        private float fadedVolume;
        private bool paused;

        internal Channel(string name, IAudioDevice device, TimeProvider wallClock)
        {
            Name = name;
            source = device.CreateSource(name);
            this.wallClock = wallClock;
        }

        public string Name { get; }

        /// <summary>The source was started.</summary>
        public bool Playing { get; private set; }

        /// <summary>The clip held, or null.</summary>
        public Clip? Clip { get; private set; }

        /// <summary>The requested level (dB).</summary>
        public float BaseVolume { get; private set; }

        /// <summary>The level last applied to the source (dB).</summary>
        public float Volume { get; private set; }

        /// <summary>When the sound should be over: the request's wall-clock time plus the clip's length; the largest date for loops.</summary>
        public DateTime EstimatedEndTime { get; private set; }

        public bool Busy => playRequested || Playing;

        public string? ClipName => Clip?.Name;

        public bool Looping => source.Loop;

        internal AudioSource Source => source;

        /// <summary>The current faded level (dB).</summary>
        internal float FadedVolume => fadedVolume;

        internal bool Paused => paused;

        public void RequestPlay(Clip clip, float baseVolume, float volumeModifier, bool loop, float pitch, float delay, float fadeDuration, bool startWithPaused, float silenceDb, bool useNativeAudio)
        {
            ArgumentNullException.ThrowIfNull(clip);
            if (clip.Exception is not null)
            {
                return;
            }

            StopImmediately();
            BaseVolume = baseVolume;
            Volume = baseVolume;
            source.Loop = loop;
            source.Pitch = pitch;
            Clip = clip;
            clip.Refer();
            playRequested = true;

            if (fadeDuration != 0f)
            {
                // A fade-in from silence.
                fadeSpeed = (baseVolume - silenceDb) / fadeDuration;
                fadedVolume = silenceDb;
            }
            else
            {
                fadeSpeed = 0f;
                fadedVolume = baseVolume;
            }

            source.Volume = FromDecibel(fadedVolume + volumeModifier);
            this.delay = delay;
            paused = startWithPaused;

            // A loaded clip without delay starts at once.
            ManualUpdate(0f, volumeModifier, silenceDb);
            EstimatedEndTime = loop ? DateTime.MaxValue : wallClock.GetUtcNow().UtcDateTime.AddSeconds(clip.Length);
        }

        public void ManualUpdate(float deltaTime, float volumeModifier, float silenceDb)
        {
            if (paused)
            {
                return;
            }

            if (playRequested)
            {
                var waited = delay;
                delay -= deltaTime;
                if (waited > 0f || Clip is null || Clip.Loading)
                {
                    return;
                }

                playRequested = false;
                if (Clip.AudioClip is null)
                {
                    // The load failed: the channel is free again and lets go of the clip.
                    StopImmediately();
                    return;
                }

                source.Clip = Clip.AudioClip;
                source.Play();
                Playing = true;
            }

            if (!Playing)
            {
                return;
            }

            // A frame without time moves no fade (an instant stop's infinite speed times 0 would be no number).
            if (fadeSpeed != 0f && deltaTime > 0f)
            {
                var ceiling = fadeSpeed > 0f ? Math.Min(BaseVolume, 0f) : 0f;
                fadedVolume = Math.Clamp(fadedVolume + (fadeSpeed * deltaTime), silenceDb, Math.Max(ceiling, silenceDb));
                if (fadeSpeed < 0f && fadedVolume <= silenceDb)
                {
                    StopImmediately();
                    return;
                }

                if (fadeSpeed > 0f && fadedVolume >= ceiling)
                {
                    // A fade-in ends at the requested level, not above it.
                    fadeSpeed = 0f;
                }
            }

            if (source.IsPlaying)
            {
                var level = fadedVolume + volumeModifier;
                if (level != Volume)
                {
                    Volume = level;
                    source.Volume = FromDecibel(level);
                }

                if (!actuallyStarted && source.Time != 0f)
                {
                    actuallyStarted = true;
                }
            }
            else if (actuallyStarted || source.Time != 0f)
            {
                // The sound ended by itself (also when it ran out between two looks, its time then stays at its end).
                StopImmediately();
            }
        }

        public void StopImmediately()
        {
            source.Stop();
            Clip?.Release();
            Clip = null;
            playRequested = false;
            actuallyStarted = false;
            Playing = false;
        }

        /// <summary>Starts a fade-out; a duration of 0 silences and stops the channel at its next update with time passing.</summary>
        public void Stop(float fadeDuration, float silenceDb)
        {
            fadeSpeed = (silenceDb - BaseVolume) / fadeDuration;

            // A level already at silence (0 / 0) or a negative duration would never fade down: such a stop is instant.
            if (!(fadeSpeed < 0f))
            {
                fadeSpeed = float.NegativeInfinity;
            }
        }

        /// <summary>Sets the current level (dB) without a fade.</summary>
        public void SetVolume(float volume) => fadedVolume = volume;

        public void SetPitch(float pitch) => source.Pitch = pitch;

        public void EndPause() => paused = false;

        /// <summary>Lets go of the clip and destroys the source.</summary>
        public void Dispose()
        {
            StopImmediately();
            source.Dispose();
        }
    }
}
