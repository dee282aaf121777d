/*
 * Drives a particle emitter by hand: each test builds one in a fresh world, asks for bursts or
 * switches emission on, and steps time through Simulate. Bursts show up among the live particles
 * only at the next Simulate, so tests step before they read particles back. The checks cover
 * curves, pool size, emission rate, motion and allocation.
 */
using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Tests;

/// <summary>The engine's particle emitters: bursts and continuous emission, curves over life, a fixed pool.</summary>
public class ParticleEmitterTests
{
    /// <summary>
    /// Fixes the lifetime at exactly 1, so seconds simulated equal the fraction of life passed,
    /// which the curve checks rely on.
    /// </summary>
    private static ParticleEmitter Emitter(World world, int capacity = 16)
    {
        var o = world.CreateObject("Sparks");
        var e = o.AddComponent<ParticleEmitter>();
        e.capacity = capacity;
        e.lifetimeMin = e.lifetimeMax = 1;
        e.size = new ParticleCurve(2, 1, 0);
        e.color = ParticleGradient.FadeOut(Color.White, Color.Red);
        return e;
    }

    private static World NewWorld()
    {
        var world = new World(new Platform.EngineServices());
        World.Current = world;
        return world;
    }

    [Fact]
    public void A_burst_is_only_a_request_until_the_drawing_host_simulates_it()
    {
        var e = Emitter(NewWorld());
        e.Burst(5, new Vector3(1, 2, 3));
        Assert.Equal(1, e.BurstCount);
        Assert.Equal(new Vector3(1, 2, 3), e.LastBurstAt);
        Assert.Equal(5, e.LastBurstCount);
        Assert.Equal(0, e.LiveCount);
        e.Simulate(0.1f);
        Assert.Equal(5, e.LiveCount);
    }

    [Fact]
    public void Particles_take_size_and_colour_from_their_curves_and_die_at_the_end_of_their_life()
    {
        var e = Emitter(NewWorld());
        e.speedMin = e.speedMax = 0;
        e.Burst(1, Vector3.Zero);
        // A step of zero turns the request into a live particle without ageing it, so the first
        // reading is at the very start of the curves.
        e.Simulate(0);
        e.GetParticle(0, out _, out float born, out var bornColour);
        e.Simulate(0.5f);
        e.GetParticle(0, out _, out float half, out var halfColour);
        // The starting size is 2 give or take a quarter, so 1.5 to 2.5. The same factor must hold
        // for life, as the next check expects exactly half of it.
        Assert.InRange(born, 2 * 0.75f, 2 * 1.25f);
        Assert.Equal(born / 2, half, 3);
        Assert.Equal(Color.White, bornColour);
        Assert.Equal(0.5f, halfColour.a, 3);
        Assert.True(halfColour.g < 0.6f && halfColour.r == 1);
        // 0.5 + 0.6 = 1.1, past the lifetime of 1.
        e.Simulate(0.6f);
        Assert.Equal(0, e.LiveCount);
    }

    [Fact]
    public void The_pool_never_grows_and_continuous_emission_follows_its_rate()
    {
        var e = Emitter(NewWorld(), capacity: 8);
        e.Burst(20, Vector3.Zero);
        e.Simulate(0.01f);
        Assert.Equal(8, e.LiveCount);

        var c = Emitter(NewWorld(), capacity: 100);
        c.emitting = true;
        c.rate = 50;
        for (int i = 0; i < 10; i++) c.Simulate(0.05f);
        // Ten steps of 0.05 at rate 50 make 25 particles, 2.5 a step. Dropping the half each time
        // would give only 20, so the remainder must carry over; 24 allows for rounding.
        Assert.InRange(c.LiveCount, 24, 25);
        int live = c.LiveCount;
        c.emitting = false;
        c.Simulate(0.05f);
        Assert.Equal(live, c.LiveCount);
    }

    [Fact]
    public void Bursts_fly_inside_their_cone_and_fall_with_gravity()
    {
        var e = Emitter(NewWorld(), capacity: 64);
        e.direction = Vector3.UnitY;
        e.spread = 30;
        e.speedMin = e.speedMax = 10;
        e.Burst(64, Vector3.Zero);
        e.Simulate(0);
        e.Simulate(0.1f);
        for (int i = 0; i < e.LiveCount; i++)
        {
            e.GetParticle(i, out var p, out _, out _);
            // Particles start at the origin, so the position's direction is the flight direction.
            // The clamp keeps rounding just above 1 from making Acos return NaN.
            float angle = MathF.Acos(Math.Clamp(Vector3.Normalize(p).Y, -1, 1)) * 180 / MathF.PI;
            Assert.InRange(angle, 0, 30.5f);
        }
        var g = Emitter(NewWorld());
        g.speedMin = g.speedMax = 0;
        g.gravity = new Vector3(0, -10, 0);
        g.Burst(1, Vector3.Zero);
        g.Simulate(0);
        for (int i = 0; i < 5; i++) g.Simulate(0.1f);
        g.GetParticle(0, out var fallen, out _, out _);
        // Adding gravity to the speed before moving gives a fall of 1.5 over five steps; moving
        // first would give only about 1.
        Assert.True(fallen.Y < -1);
    }

    [Fact]
    public void Simulating_bursts_and_emission_allocates_nothing()
    {
        var e = Emitter(NewWorld(), capacity: 256);
        e.emitting = true;
        e.Burst(10, Vector3.Zero);
        // One step before measuring keeps first-use allocations out of the count.
        e.Simulate(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            if (i % 10 == 0) e.Burst(12, new Vector3(i, 0, 0));
            e.Simulate(0.02f);
            for (int k = 0; k < e.LiveCount; k++) e.GetParticle(k, out _, out _, out _);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(e.LiveCount > 0);
    }
}
