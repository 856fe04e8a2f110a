using Orvane;
using Sandpit.Game.Play;

namespace Sandpit.Game.Comforts;

/// <summary>
/// Turns the settings' sound choices into the sound manager's levels. A slider position p (0..1) is the level
/// 40·log10(p) dB, an amplitude of p², which the ear hears as an even change along the slider; the bottom is silence.
/// </summary>
public static class SoundLevels
{
    public const float Silence = -80f;

    public static float ClampDb(float db) => float.IsFinite(db) ? Math.Clamp(db, Silence, 0f) : 0f;

    public static float ToDb(float sliderPosition)
    {
        var p = float.IsFinite(sliderPosition) ? Math.Clamp(sliderPosition, 0f, 1f) : 1f;
        return p <= 0f ? Silence : Math.Max(Silence, 40f * MathF.Log10(p));
    }

    public static float ToSliderPosition(float db)
    {
        var level = ClampDb(db);
        return level <= Silence ? 0f : MathF.Pow(10f, level / 40f);
    }

    /// <summary>
    /// Applies the settings. Mute both refuses new sounds and silences the ones already playing (the master level
    /// drops to silence); when sound comes back and the music had been refused meanwhile, it starts again.
    /// </summary>
    public static void Apply(SoundManager? sound, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (sound is null)
        {
            return;
        }

        sound.BgmVolume = settings.MusicDb;
        sound.SeVolume = settings.EffectsDb;
        sound.Muted = settings.Muted;
        sound.MasterVolume = settings.Muted ? sound.SilenceDb : 0f;
        if (!settings.Muted && settings.MusicDb > sound.SilenceDb && !sound.BgmPlaying)
        {
            sound.PlayBgm(GameManager.MusicName);
        }
    }
}
