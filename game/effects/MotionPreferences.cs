using Sandpit.Platform.UI;

namespace Sandpit.Game.Effects;

/// <summary>
/// The reduced-motion choice as the effects read it: floating increments stay where they appear, particle
/// effects make a third of their particles. The play screen has no screen shake to turn off.
/// </summary>
public static class MotionPreferences
{
    public const int ParticleDivisor = 3;

    public static bool Reduced { get; set; }

    /// <summary>The height a floating increment rises by.</summary>
    public static float Rise(float normal) => Reduced ? 0f : normal;

    /// <summary>Thins a freshly made effect when motion is reduced.</summary>
    public static void Thin(ParticleEmitter effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (!Reduced)
        {
            return;
        }

        var settings = effect.Settings;
        effect.Settings = settings with
        {
            BurstCount = Math.Max(1, settings.BurstCount / ParticleDivisor),
            EmissionRate = settings.EmissionRate / ParticleDivisor,
        };
    }
}
