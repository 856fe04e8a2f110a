using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>The particle effect templates of the three digger classes, each on a detached node of its own.</summary>
public static class DiggerEffectTemplates
{
    /// <summary>Grit thrown up and aside while a drill bores: a steady stream for as long as it digs.</summary>
    public static ParticleEmitter CreateDrillGrit() => Create("DrillGrit", new ParticleSettings
    {
        BurstCount = 4,
        EmissionRate = 24f,
        Duration = 1f,
        Loop = true,
        MinLifetime = 0.3f,
        MaxLifetime = 0.6f,
        MinSpeed = 120f,
        MaxSpeed = 260f,
        Direction = 90f,
        Spread = 120f,
        Gravity = new Vector2(0f, -900f),
        StartSize = 10f,
        EndSize = 4f,
        Color = new Color(0.85f, 0.72f, 0.48f, 1f),
        MaxParticles = 48,
    });

    /// <summary>A short bright flash replayed at each laser shot.</summary>
    public static ParticleEmitter CreateLaserFlash() => Create("LaserFlash", new ParticleSettings
    {
        BurstCount = 14,
        Duration = 0.25f,
        MinLifetime = 0.12f,
        MaxLifetime = 0.25f,
        MinSpeed = 250f,
        MaxSpeed = 500f,
        Direction = 270f,
        Spread = 70f,
        Gravity = Vector2.Zero,
        StartSize = 14f,
        EndSize = 2f,
        Color = new Color(0.55f, 0.95f, 1f, 1f),
        MaxParticles = 32,
    });

    /// <summary>One burst of flame and sand where a bomb went off.</summary>
    public static ParticleEmitter CreateBombBurst() => Create("BombBurst", new ParticleSettings
    {
        BurstCount = 40,
        Duration = 0.9f,
        MinLifetime = 0.45f,
        MaxLifetime = 0.9f,
        MinSpeed = 250f,
        MaxSpeed = 650f,
        Direction = 90f,
        Spread = 360f,
        Gravity = new Vector2(0f, -500f),
        StartSize = 26f,
        EndSize = 6f,
        Color = new Color(1f, 0.62f, 0.22f, 1f),
        MaxParticles = 64,
    });

    /// <summary>A puff of pale dust where a thrown digger lands head first in solid sand.</summary>
    public static ParticleEmitter CreateBonkPuff() => Create("BonkPuff", new ParticleSettings
    {
        BurstCount = 24,
        Duration = 0.7f,
        MinLifetime = 0.35f,
        MaxLifetime = 0.7f,
        MinSpeed = 80f,
        MaxSpeed = 280f,
        Direction = 90f,
        Spread = 220f,
        Gravity = new Vector2(0f, -300f),
        StartSize = 30f,
        EndSize = 10f,
        Color = new Color(0.97f, 0.95f, 0.9f, 0.95f),
        MaxParticles = 32,
    });

    private static ParticleEmitter Create(string name, ParticleSettings settings)
    {
        var node = new Node(name) { Size = new Vector2(8f, 8f) };
        var emitter = node.AddComponent<ParticleEmitter>();
        emitter.Settings = settings;

        // A template never plays; its copies are shown where they are made.
        node.SetActive(false);
        return emitter;
    }
}
