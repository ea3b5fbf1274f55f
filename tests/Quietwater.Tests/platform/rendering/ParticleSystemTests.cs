/*
 * Checks emission, motion, the particle limit and seeding of the particle system. Make gives a
 * system that starts playing by itself, emitting 10 a second with a lifetime of 2 seconds and no
 * speed. Tests then advance it either through engine frames with Step or directly with Simulate,
 * and those needing an exact set of particles use Emit.
 */
using System.Numerics;
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Rendering;

public sealed class ParticleSystemTests : EngineTest
{
    private static ParticleSystem Make()
    {
        var ps = new GameObject("rain").AddComponent<ParticleSystem>();
        ps.emissionRate = 10;
        ps.startLifetime = 2;
        ps.startSpeed = 0;
        return ps;
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_at_their_lifetime()
    {
        var ps = Make();
        Assert.True(ps.isPlaying);
        Step(1, 0); // the first frame only starts components
        Step(10, 0.1);
        // Ten steps of 0.1 s at 10 a second give 10 particles.
        Assert.Equal(10, ps.particleCount);
        Step(20, 0.1);
        Assert.Equal(20, ps.particleCount); // two seconds' worth alive at once

        ps.Stop();
        // 2.1 seconds pass, just over the lifetime, so even the youngest particle has died.
        Step(21, 0.1);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Particles_move_under_gravity_from_the_emitter()
    {
        var ps = Make();
        // Stopped so that Simulate adds no particles of its own; Emit still works on a stopped
        // system.
        ps.Stop();
        ps.transform.position = new Vector3(0, 10, 0);
        ps.gravity = new Vector3(0, -10, 0);
        ps.startSpeed = 1;
        ps.emitDirection = Vector3.UnitX;
        ps.Emit(1);
        Assert.Equal(new Vector3(0, 10, 0), ps.particles[0].position);
        for (var i = 0; i < 10; i++) ps.Simulate(0.1f);
        var p = ps.particles[0];
        Assert.Equal(1f, p.position.X, 3);
        // The exact height after 1 s is 5, but ten steps of 0.1 s give 4.5 or 5.5 depending on
        // whether velocity or position is advanced first.
        Assert.InRange(p.position.Y, 4f, 5.5f); // about 10 - g t² / 2
        Assert.Equal(-10f, p.velocity.Y, 3);
        Assert.Equal(0.5f, p.normalizedAge, 3);
    }

    [Fact]
    public void Never_holds_more_than_its_maximum()
    {
        var ps = Make();
        ps.maxParticles = 5;
        ps.emissionRate = 1000;
        ps.Simulate(1f);
        // One second at this rate asks for 1000 particles, and the limit keeps 5.
        Assert.Equal(5, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var a = Make();
        var b = Make();
        foreach (var ps in new[] { a, b })
        {
            // The seed is set before emitting, since it has to govern the positions drawn by Emit.
            ps.randomSeed = 42;
            ps.shapeSize = new Vector3(10, 0, 10);
            ps.Emit(3);
        }
        for (var i = 0; i < 3; i++) Assert.Equal(a.particles[i].position, b.particles[i].position);
        // Guards against a match that holds only because all particles start at one point.
        Assert.NotEqual(a.particles[0].position, a.particles[1].position);
    }
}
