using System.Globalization;
using Sandpit.Platform.Storage;

namespace Sandpit.Game.Comforts;

/// <summary>
/// The player's own choices on this machine (sound levels, mute, motion, background running), kept as separate
/// keys of the settings store so that none of them ever touches the progress record.
/// </summary>
public sealed class PlayerSettings
{
    public const string MusicKey = "Sandpit.Settings.MusicDb";
    public const string EffectsKey = "Sandpit.Settings.EffectsDb";
    public const string MutedKey = "Sandpit.Settings.Muted";
    public const string ReducedMotionKey = "Sandpit.Settings.ReducedMotion";
    public const string RunInBackgroundKey = "Sandpit.Settings.RunInBackground";

    /// <summary>Music level in dB (0 full, <see cref="SoundLevels.Silence"/> silent).</summary>
    public float MusicDb { get; set; }

    public float EffectsDb { get; set; }

    public bool Muted { get; set; }

    public bool ReducedMotion { get; set; }

    /// <summary>An idle game keeps digging while the window is in the background unless the player says otherwise.</summary>
    public bool RunInBackground { get; set; } = true;

    public static PlayerSettings Load(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new PlayerSettings
        {
            MusicDb = SoundLevels.ClampDb(store.GetFloat(MusicKey, 0f)),
            EffectsDb = SoundLevels.ClampDb(store.GetFloat(EffectsKey, 0f)),
            Muted = store.GetInt(MutedKey, 0) != 0,
            ReducedMotion = store.GetInt(ReducedMotionKey, 0) != 0,
            RunInBackground = store.GetInt(RunInBackgroundKey, 1) != 0,
        };
    }

    /// <summary>Hands every value to the store's writer (the store writes only the ones that changed).</summary>
    public void Save(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetFloat(MusicKey, MusicDb);
        store.SetFloat(EffectsKey, EffectsDb);
        store.SetInt(MutedKey, Muted ? 1 : 0);
        store.SetInt(ReducedMotionKey, ReducedMotion ? 1 : 0);
        store.SetInt(RunInBackgroundKey, RunInBackground ? 1 : 0);
        store.Save();
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "music {0:F1} dB, effects {1:F1} dB, muted {2}, reduced motion {3}, run in background {4}",
        MusicDb,
        EffectsDb,
        Muted,
        ReducedMotion,
        RunInBackground);
}
