/*
 * Checks the laser's parts: the timer that switches it off, the beam that builds a line up to the
 * first solid hit, its end effect and hum, and the plain two-point line. Beam assembles a laser at
 * Origin, and Block puts an obstacle at a chosen distance along +Z, the direction of an unturned
 * beam. The tests step the world in frames of 0.02 s and read the line renderer, the particle
 * system or the audio device. Fields used on activation must be set before the object is switched
 * on.
 */
using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Game.Player;

namespace Nova.Game.Tests.Player;

public class LaserTests
{
    private const float Frame = 0.02f;

    private static readonly Vector3 Origin = new(1f, 3f, 2f);

    [Fact]
    public void The_first_laser_lasts_the_scenes_time_and_every_later_one_five_seconds()
    {
        using var world = new World();
        var laser = world.CreateObject("LaserStart");
        var time = laser.AddComponent<LaserTime>();
        time.time = 1f;

        // The checks sit 0.1 s either side of the limit: still on at 0.9 s and off at 1.1 s, then
        // likewise at 4.9 s and 5.1 s. That leaves room for a frame of delay.
        world.RunFor(0.9f, Frame);
        Assert.True(laser.ActiveSelf);
        world.RunFor(0.2f, Frame);
        Assert.False(laser.ActiveSelf);
        // Running out replaces the scene's time, so the value 1 serves once and the next
        // activation lasts 5 s.
        Assert.Equal(5f, time.time);

        laser.SetActive(true);
        world.RunFor(4.9f, Frame);
        Assert.True(laser.ActiveSelf);
        world.RunFor(0.2f, Frame);
        Assert.False(laser.ActiveSelf);
    }

    /// <summary>
    /// The hit distances fit rounding halves to even and adding two: 12.5 gives 12 + 2 = 14, 13.5
    /// gives 14 + 2 = 16, and 7.2 gives 7 + 2 = 9. Without a hit, 50.7 becomes 50, so the maximum
    /// is cut off and not rounded.
    /// </summary>
    public static TheoryData<float?, int> Lengths => new()
    {
        { 12.5f, 14 },
        { 13.5f, 16 },
        { 7.2f, 9 },
        { null, 50 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void The_beam_reaches_the_first_solid_hit_or_its_whole_length(float? solidAt, int length)
    {
        var (world, beam, line) = Beam();
        beam.maxLength = 50.7f;

        // A trigger volume in front of everything is looked through.
        Block(world, 3f, trigger: true);
        if (solidAt is { } d)
        {
            Block(world, d, trigger: false);
        }

        world.Step(Frame);

        Assert.Equal(length, beam.length);
        Assert.Equal(length, line.PositionCount);
        // The beam's own list and the renderer must agree with the length, so no points from a
        // longer beam may linger.
        Assert.Equal(length, beam.position.Count);
        Assert.Equal(Origin, line.GetPosition(0));
        Assert.Equal(Origin, beam.position[0]);
    }

    [Fact]
    public void Beam_points_step_along_forward_flattened_and_jittered_anew_each_frame()
    {
        var (world, beam, line) = Beam();
        beam.noise = 0.25f;
        beam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        var forward = beam.Transform.Forward;

        world.Step(Frame);
        // A copy is taken because the next step writes new points into the line.
        var first = line.Positions.ToArray();
        world.Step(Frame);

        Assert.Equal(50, line.PositionCount);
        var moved = 0;
        // Starts at 1 because point 0 is the exact origin at height 3, without jitter; the later
        // points are laid at height 0.
        for (var i = 1; i < line.PositionCount; i++)
        {
            var p = line.GetPosition(i);
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.X - (Origin.X + (i * forward.X)), -0.25f, 0.25f);
            Assert.InRange(p.Z - (Origin.Z + (i * forward.Z)), -0.25f, 0.25f);
            moved += p == first[i] ? 0 : 1;
        }

        // Of the 49 jittered points more than 40 must differ from the frame before, which
        // tolerates a few chance repeats.
        Assert.True(moved > 40);
        Assert.Equal(Origin, line.GetPosition(0));
        Assert.Equal((beam.laserWidth, beam.laserWidth), (line.StartWidth, line.EndWidth));
        Assert.Equal((RgbaColor.Red, RgbaColor.Red), (line.StartColor, line.EndColor));
    }

    [Fact]
    public void The_end_effect_plays_at_the_hit_point_and_stops_without_a_hit()
    {
        var (world, beam, _) = Beam(withEffect: true);
        var block = Block(world, 6f, trigger: false);
        world.Step(Frame);

        // The test never assigns endEffect: the beam has to find the particle system among its
        // children, past Glow, which has none.
        var effect = beam.endEffect!;
        Assert.NotNull(effect);
        Assert.True(effect.IsPlaying);
        Assert.Equal(Origin + new Vector3(0f, 0f, 6f), effect.Transform.Position);

        world.Destroy(block);
        // Two steps, so that the removed block has had a frame to disappear before the beam's
        // result is judged.
        world.Step(Frame);
        world.Step(Frame);

        Assert.False(effect.IsPlaying);
        Assert.Equal(50, beam.length);
    }

    [Fact]
    public void The_hum_runs_two_loops_after_the_first_activation_and_one_after_each_later_one()
    {
        var (world, beam, _) = Beam(active: false);
        var device = (SilentAudioDevice)world.Audio.Device;
        beam.audio = beam.GameObject.AddComponent<AudioSource>();
        // The clip lasts 20 s, longer than the whole test, so no hum ends and the number playing
        // equals the number started.
        beam.mySound = AudioClip.Create("hum", new float[44100 * 20], 1, 44100);

        beam.GameObject.SetActive(true);
        Assert.Equal(2, device.PlayingOneShots);
        Assert.Equal(0.12f, device.LastOneShotVolume, 5);
        world.RunFor(1f, Frame);
        var firstSecond = device.PlayingOneShots;

        beam.GameObject.SetActive(false);
        world.RunFor(1f, Frame);
        // Switching the beam off must end its loops: a full second adds no hum.
        Assert.Equal(firstSecond, device.PlayingOneShots);

        beam.GameObject.SetActive(true);
        Assert.Equal(firstSecond + 1, device.PlayingOneShots);
        world.RunFor(1f, Frame);
        var secondSecond = device.PlayingOneShots - firstSecond;

        // About one hum per 0.1 s; frames of 0.02 s may stretch a wait by one frame.
        Assert.InRange(secondSecond, 8, 12);
        // Two loops ran in the first second and one in the second, so the first count should be
        // about double. The slack of 2 covers frames that stretch a wait.
        Assert.InRange(firstSecond, (2 * secondSecond) - 2, (2 * secondSecond) + 2);
    }

    [Fact]
    public void A_steady_beam_allocates_nothing()
    {
        var (world, beam, _) = Beam(withEffect: true);
        beam.audio = beam.GameObject.AddComponent<AudioSource>();
        // 441 samples at 44100 Hz last 10 ms, so the hums end quickly and do not pile up while
        // memory is measured.
        beam.mySound = AudioClip.Create("blip", new float[441], 1, 44100);
        var block = Block(world, 9.5f, trigger: false);

        // The beam end wanders, so the point count changes from frame to frame.
        void Wander(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // The near face runs from 7.5 to 11.5 ahead of the origin, which by the lengths
                // above gives 10, 10, 12, 12 and 14 points.
                block.Transform.Position = Origin + new Vector3(0f, 0f, 8f + (i % 5));
                world.Step(Frame);
            }
        }

        // The warm-up lets buffers grow and code get compiled, so that only the steady state is
        // measured.
        Wander(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Wander(100);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_straight_line_follows_its_two_ends_every_physics_step()
    {
        using var world = new World();
        var start = world.CreateObject("Start");
        var end = world.CreateObject("End");
        var go = world.CreateObject("Line");
        var line = go.AddComponent<LineRenderer>();
        var fire = go.AddComponent<LaserFire>();
        fire.start = start;
        fire.end = end;
        // This step runs with both ends in their first places; the next must pick up the new ones,
        // so a line set only once fails.
        world.Step(Frame);

        start.Transform.Position = new Vector3(1f, 0f, 2f);
        end.Transform.Position = new Vector3(1f, 0f, 12f);
        world.Step(Frame);

        Assert.Equal((1.5f, 1.5f), (line.StartWidth, line.EndWidth));
        Assert.Equal(new[] { start.Transform.Position, end.Transform.Position }, line.Positions.ToArray());
        Assert.DoesNotContain(world.Log.Lines, l => l.IsError);
    }

    /// <summary>
    /// The object stays off while its parts are added, so the beam starts with the renderer and
    /// children in place. With active set to false a caller can fill in more fields before
    /// switching it on.
    /// </summary>
    private static (World World, LaserBeam Beam, LineRenderer Line) Beam(bool withEffect = false, bool active = true)
    {
        var world = new World();
        var go = world.CreateObject("LaserStart");
        go.SetActive(false);
        go.Transform.Position = Origin;
        var line = go.AddComponent<LineRenderer>();
        var beam = go.AddComponent<LaserBeam>();
        if (withEffect)
        {
            go.CreateChild("Glow");
            var spark = go.CreateChild("HitSpark").AddComponent<ParticleSystem>();
            // Neither starting by itself nor emitting, the spark can be playing only because the
            // beam told it to.
            spark.PlayOnAwake = false;
            spark.EmissionRate = 0f;
        }

        go.SetActive(active);
        return (world, beam, line);
    }

    // A solid (or trigger) slab across the beam whose near face is the given distance ahead of the origin.
    private static GameObject Block(World world, float distance, bool trigger)
    {
        var go = world.CreateObject(trigger ? "Haze" : "Rock");
        // The box is 1 deep and placed by its centre, so half of that is added to bring the near
        // face to the given distance.
        go.Transform.Position = Origin + new Vector3(0f, 0f, distance + 0.5f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 1f);
        box.IsTrigger = trigger;
        return go;
    }
}
