/*
 * Drives particle emitters through whole frames of a test world and checks how many particles
 * live, where they are, and what they leave alone. The `Emitter` helper builds a component with
 * known settings. Each test then advances the world with `Run` and reads `ParticleCount` or
 * `Particles`. The expected counts rest on a step of 1/60 s, so 15 frames are 0.25 s.
 */
using System.Numerics;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.Tests.UI;

namespace DeadLane.Platform.Tests.Rendering;

public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(Core.World world, float rate = 30f, float lifetime = 0.5f)
    {
        var e = world.CreateObject("fx").AddComponent<ParticleEmitter>();
        e.Rate = rate;
        e.Lifetime = lifetime;
        e.MaxParticles = 200;
        return e;
    }

    [Fact]
    public void Emits_by_rate_only_while_emitting_and_particles_die_after_their_lifetime()
    {
        var world = ModelWorlds.Create();
        var e = Emitter(world);
        world.Run(15); // 0.25 s at 30 per second
        Assert.Equal(7, e.ParticleCount); // 7.5 so far; the half carries over
        world.Run(15);
        Assert.Equal(15, e.ParticleCount); // still within the first 0.5 s lifetime

        world.Run(60);
        Assert.Equal(15, e.ParticleCount); // steady: rate × lifetime

        // The newest particle is born just before this point. After 29 frames it is about 0.48 s
        // old and alive, and two more frames carry it past 0.5 s.
        e.Emitting = false;
        world.Run(29);
        Assert.True(e.ParticleCount > 0);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));
        world.Run(2);
        Assert.Equal(0, e.ParticleCount);
        world.Run(30);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Bursts_on_play_and_freezes_with_the_game()
    {
        var world = ModelWorlds.Create();
        var template = new GameObject("explosion");
        var fx = template.AddComponent<ParticleEmitter>();
        // With steady emission off, the burst is the sole source of particles, so the count of 40
        // is exact.
        fx.Emitting = false;
        fx.Burst = 40;
        fx.Lifetime = 1f;
        fx.Shape = EmitterShape.Sphere;
        var e = world.Spawn(template, new Vector3(0f, 2f, 0f), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        world.Run(1);
        Assert.Equal(40, e.ParticleCount);
        var before = e.Particles[0].Position;

        world.Time.Scale = 0f;
        world.Run(30);
        Assert.Equal(before, e.Particles[0].Position);

        world.Time.Scale = 1f;
        // The first 40 have lived only a couple of unfrozen frames of their 1 s, so the second
        // burst adds to them: 40 + 40 = 80.
        e.Play();
        world.Run(1);
        Assert.Equal(80, e.ParticleCount);
    }

    [Fact]
    public void Local_space_particles_follow_their_object_world_space_ones_stay()
    {
        var world = ModelWorlds.Create();
        var local = Emitter(world, rate: 0f, lifetime: 5f);
        local.SimulationSpace = SimulationSpace.Local;
        // Without speed of its own, a particle can change X only through its object's transform.
        local.StartSpeed = 0f;
        local.Emit(1);
        var stay = Emitter(world, rate: 0f, lifetime: 5f);
        stay.StartSpeed = 0f;
        stay.Emit(1);
        world.Run(1);
        local.Transform.Position = new Vector3(10f, 0f, 0f);
        stay.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Run(1);
        Assert.Equal(10f, local.Particles[0].Position.X, 4);
        Assert.Equal(0f, stay.Particles[0].Position.X, 4);
    }

    [Fact]
    public void Effects_never_touch_the_gameplay_random_numbers()
    {
        // Returns the world's next gameplay number after 30 frames. If an emitter drew from that
        // same generator, the sequence would have moved on and the two results would differ.
        static uint Draw(bool withEffects)
        {
            var world = ModelWorlds.Create();
            if (withEffects)
            {
                var e = Emitter(world, rate: 500f);
                e.Shape = EmitterShape.Sphere;
                e.SizeVariation = 0.5f;
            }

            world.Run(30);
            return world.Random.NextUInt();
        }

        Assert.Equal(Draw(false), Draw(true));
    }

    [Fact]
    public void Simulating_allocates_nothing_per_frame()
    {
        var world = ModelWorlds.Create();
        var e = Emitter(world, rate: 120f, lifetime: 0.3f);
        e.SimulationSpace = SimulationSpace.Local;
        e.GravityFactor = 1f;
        e.Drag = 0.5f;
        var trail = world.CreateObject("trail").AddComponent<TrailRenderer>();
        var input = new InputFrame();
        // Two seconds of warm-up let buffers fill and first-use allocations happen before
        // measuring starts.
        world.Run(120, input);
        long bytes = ModelWorlds.AllocatedBy(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                trail.Transform.Position += new Vector3(0.2f, 0f, 0f);
                world.RunFrame(Frame, input);
            }
        });
        Assert.Equal(0, bytes);
        // Zero bytes would prove nothing if no particle or trail point existed, hence these last
        // two checks.
        Assert.True(e.ParticleCount > 0);
        Assert.True(trail.PointCount > 0);
    }
}
