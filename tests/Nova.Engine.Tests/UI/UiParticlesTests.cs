/*
 * Checks canvas particles by running a world in fixed frames of a sixtieth of a second and
 * comparing counts, positions, sizes and colours with values worked out by hand. Every test starts
 * from the Emitter helper, which places a 200 by 100 rectangle and steps one frame before the test
 * sets its own values. Particle positions are measured from the centre of that rectangle.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

/// <summary>Canvas particles: emission, a particle's life, and steady frames that allocate nothing.</summary>
public class UiParticlesTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Steady_emission_keeps_rate_times_lifetime_alive_inside_the_rect_whatever_the_time_scale(float timeScale)
    {
        var (world, sparkles) = Emitter();
        sparkles.EmissionRate = 12f;
        sparkles.StartLifetime = 1f;
        sparkles.EmitOverRect = true;
        world.Time.TimeScale = timeScale;

        world.Run(150, Frame);

        // 150 frames are 2.5 s, well past the 1 s lifetime, so births and deaths balance at 12 × 1
        // = 12. One either way allows for where a frame falls. The zero time scale case must give
        // the same count, so emission cannot depend on scaled time.
        Assert.InRange(sparkles.ParticleCount, 11, 13);
        foreach (var p in sparkles.Particles)
        {
            Assert.InRange(p.Position.X, -100f, 100f);
            Assert.InRange(p.Position.Y, -50f, 50f);
        }
    }

    [Fact]
    public void A_burst_flies_its_way_falls_blends_and_is_gone_at_the_end_of_its_life()
    {
        var (world, coins) = Emitter();
        coins.BurstCount = 10;
        coins.MaxParticles = 6;
        coins.Direction = 90f;
        coins.Spread = 0f;
        coins.StartSpeed = 120f;
        coins.Gravity = 60f;
        coins.StartLifetime = 1f;
        coins.StartSize = 20f;
        coins.EndSize = 0f;
        coins.StartColor = RgbaColor.White;
        coins.EndColor = RgbaColor.White.WithAlpha(0f);

        coins.Burst();
        // The cap of 6 cuts the burst of 10 short.
        Assert.Equal(6, coins.ParticleCount);
        world.Run(30, Frame);

        var p = coins.Particles[0];
        // Half a second in, direction 90 has carried the particle 120 × 0.5 = 60 along X. Gravity
        // adds about ½ × 60 × 0.5² = 7.5 to Y, with a range that leaves room for frame-by-frame
        // integration. Size and alpha are halfway to zero.
        Assert.Equal(60f, p.Position.X, 0.5f);
        Assert.InRange(p.Position.Y, 6f, 9f);
        Assert.Equal(10f, p.Size, 0.5f);
        Assert.Equal(0.5f, p.Color.A, 0.02f);

        // Makes 61 frames in all, one more than the 1 s lifetime, so rounding in the summed frame
        // times cannot keep a particle alive.
        world.Run(31, Frame);
        Assert.Equal(0, coins.ParticleCount);
    }

    [Fact]
    public void Steady_frames_of_emission_allocate_nothing()
    {
        var (world, sparkles) = Emitter();
        sparkles.EmissionRate = 30f;
        sparkles.StartLifetime = new FloatRange(0.5f, 1.5f);
        sparkles.MaxParticles = 64;
        // Two seconds outlast the longest lifetime of 1.5 s, so emission is steady, and one-off
        // allocations, including those of the burst, fall before the baseline is taken.
        world.Run(120, Frame);
        sparkles.Burst();

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(120, Frame);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sparkles.ParticleCount > 0);
    }

    [Fact]
    public void Switching_off_clears_the_particles_and_a_bad_count_is_logged()
    {
        var (world, sparkles) = Emitter();
        sparkles.Emit(5);
        sparkles.Emit(-2);
        sparkles.MaxParticles = -1;

        Assert.Equal(5, sparkles.ParticleCount);
        Assert.Equal(64, sparkles.MaxParticles);
        // One line comes from Emit(-2) and one from the negative maximum; both leave the state
        // asserted above untouched.
        Assert.Equal(2, world.Log.Lines.Count(l => l.IsError && l.Text.Contains("'Sparkles'", StringComparison.Ordinal)));
        sparkles.Enabled = false;
        Assert.Equal(0, sparkles.ParticleCount);
    }

    private static (World World, UiParticles Particles) Emitter()
    {
        var ui = new UiFixture();
        var go = ui.Child("Sparkles", 300f, 100f, 200f, 100f);
        var particles = go.AddComponent<UiParticles>();
        ui.World.Step(Frame);
        Assert.Equal(new Vector2(400f, 150f), particles.Rect.Center);
        return (ui.World, particles);
    }
}
