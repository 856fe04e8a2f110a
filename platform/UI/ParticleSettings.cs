using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;

namespace Sandpit.Platform.UI;

/// <summary>How an emitter makes and moves its particles. Speeds, sizes and gravity are in the units of the emitter's root (reference units under a canvas).</summary>
public sealed record ParticleSettings
{
    /// <summary>Particles made at once when the emitter starts playing.</summary>
    public int BurstCount { get; init; } = 10;

    /// <summary>Particles made per second while playing (0 for bursts only).</summary>
    public float EmissionRate { get; init; }

    /// <summary>Seconds the emitter emits for; the burst comes at time 0.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Start over after <see cref="Duration"/> (the burst repeats each round).</summary>
    public bool Loop { get; init; }

    public float MinLifetime { get; init; } = 0.6f;

    public float MaxLifetime { get; init; } = 1f;

    public float MinSpeed { get; init; } = 200f;

    public float MaxSpeed { get; init; } = 400f;

    /// <summary>The centre of the emission directions, degrees counter-clockwise from +x (90 is straight up).</summary>
    public float Direction { get; init; } = 90f;

    /// <summary>The full width of the cone of directions in degrees (360 for all round).</summary>
    public float Spread { get; init; } = 360f;

    /// <summary>Acceleration in units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; init; } = new(0, -600f);

    public float StartSize { get; init; } = 24f;

    public float EndSize { get; init; } = 8f;

    public float StartAlpha { get; init; } = 1f;

    public float EndAlpha { get; init; }

    public Color Color { get; init; } = Color.White;

    /// <summary>The picture of each particle; a plain square without one.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Upper bound on particles alive at once.</summary>
    public int MaxParticles { get; init; } = 256;
}
