/*
 * Drives a particle system through simulated frames and checks emission, bursts, motion, lifetime,
 * limits and playback. Make builds a quiet system that emits nothing by itself, and each test
 * switches on only what it needs. Time advances only through the world's Step, Run and RunFor, so
 * results do not depend on the real clock. The default lifetime of 10 seconds outlasts most tests,
 * which lets ParticleCount stand for the total emitted so far.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    // A still emitter of still particles, emitting only what a test asks for.
    private static ParticleSystem Make(World world, Action<ParticleSystem>? setup = null)
    {
        var go = world.CreateObject("Effect");
        // The object is inactive while the component is added and set up. Otherwise play on awake
        // could start the system before its bursts and limits are in place.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRate = 0f;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 10f;
        ps.Shape = ParticleShape.Point;
        // Runs after the defaults above, so a test can override them.
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(250)]
    public void A_burst_at_the_start_emits_exactly_its_count_once_per_cycle(int count)
    {
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, count));
        });

        world.Step(Frame);
        Assert.Equal(count, ps.ParticleCount);
        // The clock is now at about 0.92 of the 1 second cycle, so a second burst would be a
        // repeat. The next 0.2 seconds cross into cycle two.
        world.RunFor(0.9f);
        Assert.Equal(count, ps.ParticleCount);
        world.RunFor(0.2f);
        Assert.Equal(2 * count, ps.ParticleCount);
    }

    [Fact]
    public void A_burst_later_in_the_cycle_waits_for_its_time()
    {
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.Duration = 2f;
            p.Bursts.Add(new ParticleBurst(0.5f, 7));
        });

        // Stops at 0.45, just short of the burst at 0.5, and the second run goes to 0.55, just
        // past it.
        world.RunFor(0.45f);
        Assert.Equal(0, ps.ParticleCount);
        world.RunFor(0.1f);
        Assert.Equal(7, ps.ParticleCount);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]
    public void A_burst_on_a_frame_boundary_fires_once_per_cycle(float time, bool looping)
    {
        // Quarter-second frames land exactly on the burst times.
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.Duration = 1f;
            p.Looping = looping;
            p.Bursts.Add(new ParticleBurst(time, 3));
        });

        // A quarter is exact in binary, so four frames add up to exactly 1. A burst at 0 must not
        // yet fire for the next cycle, and one at 1, the very end, must not be lost.
        world.Run(4, 0.25f);
        Assert.Equal(3, ps.ParticleCount);
        world.Run(4, 0.25f);
        Assert.Equal(looping ? 6 : 3, ps.ParticleCount);
    }

    [Fact]
    public void The_emission_rate_emits_that_many_per_second()
    {
        using var world = new World();
        var ps = Make(world, p => p.EmissionRate = 30f);
        world.RunFor(2f);
        // 30 per second for 2 seconds is 60, with one either way for rounding in the summed frame
        // times.
        Assert.InRange(ps.ParticleCount, 59, 61);
    }

    [Fact]
    public void Particles_vanish_when_their_lifetime_is_up_and_a_finished_system_is_no_longer_alive()
    {
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.Looping = false;
            p.Duration = 1f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
        });

        world.RunFor(0.45f);
        Assert.Equal(10, ps.ParticleCount);
        // At 0.45 of a 0.5 second life the age is about 0.9. The band allows for a birth one or
        // two frames into the run.
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.NormalizedAge, 0.8f, 0.95f));
        world.RunFor(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        // At 0.55 the particles are gone but the 1 second cycle is not over, so the system still
        // counts as playing and alive.
        Assert.True(ps.IsPlaying);
        Assert.True(ps.IsAlive);

        world.RunFor(0.5f);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void World_particles_stay_behind_and_local_ones_follow_the_emitter(ParticleSimulationSpace space, float expectedX)
    {
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.SimulationSpace = space;
            p.Bursts.Add(new ParticleBurst(0f, 5));
        });
        // Emits the burst while the emitter is still at the origin, so the move that follows
        // separates the two spaces.
        world.Step(Frame);

        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Step(Frame);

        Assert.Equal(5, ps.ParticleCount);
        for (var i = 0; i < ps.ParticleCount; i++)
        {
            MeshAssert.Near(new Vector3(expectedX, 0f, 0f), ps.GetWorldPosition(i));
        }
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void Particles_move_with_their_speed_and_fall_with_world_gravity(ParticleSimulationSpace space)
    {
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.Shape = ParticleShape.Cone;
            // With no angle and no radius the cone narrows to a single line, so the particle's
            // start and direction do not depend on chance.
            p.ConeAngle = 0f;
            p.ShapeRadius = 0f;
            p.StartSpeed = 6f;
            p.GravityModifier = 1f;
            p.SimulationSpace = space;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });

        // Rolled and turned, so the emitter's own down is not the world's.
        ps.Transform.Rotation = Quat.Euler(0f, 90f, 90f);
        // This step only emits. The 60 that follow move the particle for exactly one second, which
        // gives x = 6 at speed 6.
        world.Step(Frame);
        world.Run(60, Frame);

        // Emitted along the emitter's forward (+x once turned); one second of steps later.
        var position = ps.GetWorldPosition(0);
        // Local particles store their velocity in the emitter's frame, so it is turned into world
        // space before the comparison.
        var velocity = space == ParticleSimulationSpace.Local
            ? ps.Transform.TransformDirection(ps.GetParticle(0).Velocity)
            : ps.GetParticle(0).Velocity;
        Assert.Equal(6f, position.X, 1e-3f);
        Assert.Equal(0f, position.Z, 1e-3f);
        // After one second the fall is about half of Gravity. Adding gravity to the velocity
        // before each move makes it 61/60 of that, which is why a band is checked and not one
        // value.
        Assert.InRange(position.Y, -5f, -4.8f);
        MeshAssert.Near(new Vector3(6f, -ParticleSystem.Gravity, 0f), velocity, 1e-3f);
    }

    [Fact]
    public void Stop_ends_emission_but_existing_particles_live_out_their_time()
    {
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.EmissionRate = 100f;
            p.StartLifetime = 1f;
        });
        world.RunFor(0.5f);
        ps.Stop();
        var atStop = ps.ParticleCount;
        // About 50 have been emitted. The check makes sure that the later counts compare something
        // other than zero.
        Assert.True(atStop > 40);

        // At 0.8 seconds even the oldest particle is younger than its 1 second life, so none may
        // have vanished. By 1.6 seconds the youngest, born before 0.5, is past it.
        world.RunFor(0.3f);
        Assert.Equal(atStop, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);

        world.RunFor(0.8f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Play_after_stop_starts_the_cycle_again()
    {
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.Duration = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 3));
        });
        world.RunFor(1f);
        ps.Stop();
        // Stop leaves the existing particles alive, so without Clear the final count would be 6.
        ps.Clear();
        // The cycle lasts 10 seconds, so the burst at 0 fires again only if Play goes back to the
        // start and does not resume at 1 second.
        ps.Play();
        world.Step(Frame);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Theory]
    [InlineData(50, 80, 50)]
    [InlineData(50, 20, 20)]
    [InlineData(0, 5, 0)]
    [InlineData(1000, 2000, 1000)]
    public void MaxParticles_caps_bursts_and_emits(int max, int wanted, int expected)
    {
        using var world = new World();
        var burst = Make(world, p =>
        {
            p.MaxParticles = max;
            p.Bursts.Add(new ParticleBurst(0f, wanted));
        });
        var emitted = Make(world, p => p.MaxParticles = max);
        // Emit bypasses bursts and rate, so the cap has to hold on this path as well.
        emitted.Emit(wanted);
        world.Step(Frame);

        Assert.Equal(expected, burst.ParticleCount);
        Assert.Equal(expected, emitted.ParticleCount);
    }

    [Fact]
    public void Lowering_MaxParticles_drops_the_extra_particles()
    {
        using var world = new World();
        var ps = Make(world);
        ps.Emit(20);
        ps.MaxParticles = 5;
        // No step has run since the limit changed, so the setter itself must trim the list. The
        // Emit that follows finds the system full and adds nothing.
        Assert.Equal(5, ps.ParticleCount);
        ps.Emit(3);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_particles_and_emission()
    {
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.EmissionRate = 20f;
            p.StartSpeed = 3f;
            p.StartLifetime = 1f;
        });
        world.RunFor(0.5f);
        var before = ps.Particles.ToArray();

        world.Time.TimeScale = 0f;
        // 120 frames would be 2 seconds, twice the lifetime. If time leaked through, the particles
        // would have moved, died or been replaced.
        world.Run(120, Frame);

        Assert.Equal(before, ps.Particles.ToArray());
    }

    [Fact]
    public void The_same_seed_replays_the_same_effect()
    {
        Particle[] Run(int seed)
        {
            // A new world for each run leaves the seed as the only difference between them. It
            // feeds the random direction, speed and size.
            using var world = new World(new WorldOptions { Seed = seed });
            var ps = Make(world, p =>
            {
                p.Shape = ParticleShape.Sphere;
                p.StartSpeed = new FloatRange(1f, 4f);
                p.StartSize = new FloatRange(0.1f, 0.5f);
                p.EmissionRate = 40f;
            });
            world.RunFor(0.5f);
            // Copies the particles out before the world is disposed on return.
            return ps.Particles.ToArray();
        }

        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void Colour_and_size_blend_over_the_lifetime()
    {
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.EndSize = 0f;
            p.StartColor = RgbaColor.White;
            p.EndColor = RgbaColor.Clear;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        world.Step(Frame);
        // The step before gives birth to the particle, so 30 frames here make it 0.5 seconds old,
        // half its life. Size is then halfway from 2 to 0.
        world.Run(30, Frame);

        var p = ps.GetParticle(0);
        Assert.Equal(0.5f, p.NormalizedAge, 1e-3f);
        Assert.Equal(1f, p.Size, 1e-3f);
        MeshAssert.Near(new RgbaColor(0.5f, 0.5f, 0.5f, 0.5f), p.Color, 1e-3f);
    }

    [Fact]
    public void Switching_off_clears_and_switching_on_replays_when_playing_on_awake()
    {
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.Duration = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 4));
        });
        world.RunFor(1f);
        // Deactivating must drop the particles and stop playback, not just pause it.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.GameObject.SetActive(true);
        world.Step(Frame);
        // Only a cycle restarted from 0 reaches the burst again, since the old one was already 1
        // second in.
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_off_waits_for_play()
    {
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.PlayOnAwake = false;
            p.Bursts.Add(new ParticleBurst(0f, 2));
        });
        world.RunFor(0.5f);
        // Half a second has passed without a particle or a running cycle. The burst at 0 is
        // therefore timed from Play and not from the creation of the system.
        Assert.False(ps.IsAlive);
        ps.Play();
        world.Step(Frame);
        Assert.Equal(2, ps.ParticleCount);
    }

    [Theory]
    [InlineData(-1, 0.5f, "burst 0")]
    [InlineData(3, 9f, "burst 0")]
    public void Bad_bursts_are_logged_and_skipped(int count, float time, string expected)
    {
        using var world = new World();
        var ps = Make(world, p =>
        {
            p.Duration = 5f;
            p.Bursts.Add(new ParticleBurst(time, count));
            p.Bursts.Add(new ParticleBurst(0f, 2));
        });
        // Six seconds cover the start of two 5 second cycles, so the good burst gives 2 + 2 = 4.
        // The bad one, with a negative count or a time of 9 beyond the cycle, adds nothing.
        world.RunFor(6f);
        Assert.True(world.Log.Contains(expected));
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Bad_calls_are_logged_and_change_nothing()
    {
        using var world = new World();
        var ps = Make(world, p => p.Bursts.Add(new ParticleBurst(0f, 3)));
        world.Step(Frame);

        ps.Emit(-4);
        ps.MaxParticles = -1;
        var missing = ps.GetParticle(99);

        Assert.Equal(3, ps.ParticleCount);
        // 1000 is the default limit, kept because the negative value was refused.
        Assert.Equal(1000, ps.MaxParticles);
        Assert.Equal(default, missing);
        // One line for each of the three bad calls, including the read of a particle that does not
        // exist.
        Assert.Equal(3, world.Log.Lines.Count(l => l.IsError && l.Text.StartsWith("ParticleSystem on 'Effect'")));
    }
}
