/*
 * Checks the life of particles from burst to fade, emission over time, and copying of an emitter.
 * Where time matters, the host steps in fixed frames of 0.1 seconds, so five steps are half a
 * second and the expected counts can be worked out. Lifetimes and speeds get equal minimum and
 * maximum where a test needs exact values.
 */
using System.Numerics;
using Sandpit.Platform.UI;

namespace Sandpit.Platform.Tests.UI;

public class ParticleEmitterTests
{
    [Fact]
    public void A_burst_flies_falls_fades_and_stays_where_it_was_emitted()
    {
        using var ui = new UiHost();
        ui.Host.FixedStep = 0.1f;
        var node = ui.Root.CreateChild("effect");
        node.AnchoredPosition = new Vector2(100, 0);
        var emitter = node.AddComponent<ParticleEmitter>();
        // Equal ranges and no spread remove chance: each particle leaves straight up at 100 units
        // a second, so x stays put and only gravity bends the rise.
        emitter.Settings = new ParticleSettings
        {
            BurstCount = 12,
            MinLifetime = 1f,
            MaxLifetime = 1f,
            MinSpeed = 100f,
            MaxSpeed = 100f,
            Direction = 90f,
            Spread = 0f,
            Gravity = new Vector2(0, -100f),
            StartAlpha = 1f,
            EndAlpha = 0f,
        };

        emitter.Play();
        Assert.Equal(12, emitter.ParticleCount);

        // The emitter moves away; its particles do not follow it.
        node.AnchoredPosition = new Vector2(-300, 0);
        ui.Host.Step(5);
        var particle = emitter.Particles[0];
        Assert.Equal(100f, particle.Position.X, 3);
        // After 0.5 s the exact height is 100 × 0.5 - 100 × 0.5² / 2 = 37.5. The range leaves room
        // for the error of moving in steps, yet excludes the 50 reached without gravity.
        Assert.True(particle.Position.Y is > 20f and < 50f, $"rose then slowed by gravity: {particle.Position.Y}");
        Assert.Equal(0.5f, particle.Life, 3);

        var list = new DrawList();
        SceneRenderer.Build(ui.Ui, list);
        Assert.Equal(12, list.QuadCount);
        Assert.Equal(0.5f, list.Vertices[0].Color.A, 2);

        // Eleven steps in all make 1.1 s, past the one-second lifetime with a step to spare for
        // rounding.
        ui.Host.Step(6);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void Emission_over_time_adds_particles_and_restart_rewinds_to_a_fresh_burst()
    {
        using var ui = new UiHost();
        ui.Host.FixedStep = 0.1f;
        var emitter = ui.Root.CreateChild("effect").AddComponent<ParticleEmitter>();
        // A five-second lifetime outlasts the test, so no particle dies and the count is the burst
        // plus what was emitted.
        emitter.Settings = new ParticleSettings { BurstCount = 3, EmissionRate = 10f, Duration = 1f, MinLifetime = 5f, MaxLifetime = 5f };

        emitter.Play();
        ui.Host.Step(5);
        Assert.Equal(3 + 5, emitter.ParticleCount, tolerance: 1);
        ui.Host.Step(10);
        // 1.5 s have passed, but emission stops at the one-second duration: 10 particles, not 15.
        // The emitter no longer plays although its particles still live.
        Assert.Equal(3 + 10, emitter.ParticleCount, tolerance: 1);
        Assert.False(emitter.IsPlaying);

        emitter.Restart();
        Assert.Equal(0f, emitter.Time);
        // Restart drops the old particles before the new burst; otherwise there would be about 16.
        Assert.Equal(3, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void A_copied_emitter_plays_its_own_particles()
    {
        using var ui = new UiHost();
        var template = ui.Root.CreateChild("template");
        var emitter = template.AddComponent<ParticleEmitter>();
        emitter.Settings = new ParticleSettings { BurstCount = 4 };
        emitter.Play();
        var copy = template.Copy(ui.Root).GetComponent<ParticleEmitter>()!;
        // Copied while the original plays, the new emitter takes the settings but not the live
        // particles.
        Assert.Equal(0, copy.ParticleCount);
        copy.Restart();
        Assert.Equal(4, copy.ParticleCount);
        Assert.Equal(4, emitter.ParticleCount);
    }
}
