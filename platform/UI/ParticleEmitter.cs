using System.Numerics;
using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.UI;

/// <summary>
/// A particle effect made from a template: a burst and an emission rate, each particle with its own
/// lifetime, speed and direction within a spread, pulled by gravity and shrinking and fading over its
/// life. Particles live in the space of the emitter's root (the canvas), not in the emitter's own
/// space, so an effect stays where it was emitted when the emitter moves on. The interface layer
/// simulates active emitters once per frame after the step sequences.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    private Particle[] particles = [];
    private int count;
    private float time;
    private float emissionDebt;
    private Random random = new();

    public ParticleEmitter()
    {
        RaycastTarget = false;
    }

    public ParticleSettings Settings { get; set; } = new();

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the emitter started playing.</summary>
    public float Time => time;

    public int ParticleCount => count;

    /// <summary>Starts playing; from time 0 the burst comes at once.</summary>
    public void Play()
    {
        if (!IsPlaying)
        {
            IsPlaying = true;
            if (time == 0f)
            {
                Burst();
            }
        }
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle and rewinds to time 0, not playing.</summary>
    public void Clear()
    {
        count = 0;
        time = 0f;
        emissionDebt = 0f;
        IsPlaying = false;
    }

    /// <summary>Rewinds to time 0 and plays from the start (a fresh burst).</summary>
    public void Restart()
    {
        Clear();
        Play();
    }

    /// <summary>Seeds the emitter's own random source so an effect can be replayed exactly.</summary>
    public void SetSeed(int seed) => random = new Random(seed);

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Moves the effect on by <paramref name="deltaTime"/> seconds.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        var settings = Settings;
        for (var i = 0; i < count; i++)
        {
            ref var particle = ref particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                particles[i] = particles[count - 1];
                count--;
                i--;
                continue;
            }

            particle.Velocity += settings.Gravity * deltaTime;
            particle.Position += particle.Velocity * deltaTime;
        }

        if (!IsPlaying)
        {
            return;
        }

        time += deltaTime;
        if (settings.EmissionRate > 0f)
        {
            emissionDebt += settings.EmissionRate * Math.Min(deltaTime, Math.Max(0f, settings.Duration - (time - deltaTime)));
            while (emissionDebt >= 1f)
            {
                emissionDebt -= 1f;
                Emit();
            }
        }

        if (time >= settings.Duration)
        {
            if (settings.Loop && settings.Duration > 0f)
            {
                time -= settings.Duration;
                Burst();
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    protected override void OnCopied(Component original, NodeCopyMap map)
    {
        // A copy plays its own particles with its own random numbers.
        particles = [];
        count = 0;
        time = 0f;
        emissionDebt = 0f;
        IsPlaying = false;
        random = new Random();
    }

    protected override void Populate(DrawList list, Color tint)
    {
        if (count == 0)
        {
            return;
        }

        var settings = Settings;
        var root = Node.Root;
        var matrix = root.WorldMatrix;
        var uv = Image.SpriteUv(settings.Sprite);
        var texture = settings.Sprite?.Texture;
        var colour = settings.Color * tint;
        for (var i = 0; i < count; i++)
        {
            var particle = particles[i];
            var life = particle.Life;
            var size = settings.StartSize + ((settings.EndSize - settings.StartSize) * life);
            var alpha = settings.StartAlpha + ((settings.EndAlpha - settings.StartAlpha) * life);
            var half = size * 0.5f;
            var local = new RectF(particle.Position.X - half, particle.Position.Y - half, size, size);
            list.AddRect(texture, matrix, local, uv, colour.WithAlpha(colour.A * alpha));
        }
    }

    private void Burst()
    {
        for (var i = 0; i < Settings.BurstCount; i++)
        {
            Emit();
        }
    }

    private void Emit()
    {
        var settings = Settings;
        if (count >= particles.Length && particles.Length < settings.MaxParticles)
        {
            Array.Resize(ref particles, Math.Min(settings.MaxParticles, Math.Max(16, particles.Length * 2)));
        }

        if (count >= particles.Length)
        {
            return;
        }

        var angle = (settings.Direction + ((Next() - 0.5f) * settings.Spread)) * (MathF.PI / 180f);
        var speed = settings.MinSpeed + ((settings.MaxSpeed - settings.MinSpeed) * Next());
        var origin = Node.Root.InverseTransformPoint(Node.Position);
        particles[count++] = new Particle
        {
            Position = origin,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Age = 0f,
            Lifetime = settings.MinLifetime + ((settings.MaxLifetime - settings.MinLifetime) * Next()),
        };
    }

    private float Next() => (float)random.NextDouble();
}
