/*
 * Drives a real world frame by frame and checks the trail a moving object leaves: when points are
 * added, how they age out, and what resets them. Make builds the ship with its mover and trail,
 * then each test steps the clock and reads the points back by index, 0 being the head. Speeds are
 * picked so that the expected counts follow from distance per frame and trail time.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class TrailRendererTests
{
    private const float Frame = 1f / 60f;

    public sealed class Mover : Behaviour
    {
        public Vector3 Velocity;

        /// <summary>
        /// Moves by the world's frame time, so a speed of 60 covers one unit in a 1/60 s frame.
        /// </summary>
        protected internal override void Update() => Transform.Position += Velocity * World.Time.DeltaTime;
    }

    private static (World World, TrailRenderer Trail, Mover Mover) Make(float time, float speed)
    {
        var world = new World();
        var go = world.CreateObject("Ship");
        var mover = go.AddComponent<Mover>();
        mover.Velocity = new Vector3(0f, 0f, speed);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = 0.1f;
        return (world, trail, mover);
    }

    [Fact]
    public void Points_older_than_the_trail_time_are_forgotten()
    {
        // 60 units a second: one point a frame. A hair over half a second keeps the last 31 frames.
        var (world, trail, _) = Make(0.505f, 60f);
        world.RunFor(2f);

        // Point 30 is 30/60 = 0.5 s old and stays; point 31 would be 0.517 s old, past 0.505. With
        // the head that makes 31.
        Assert.Equal(31, trail.PointCount);
        var head = trail.GetPoint(0);
        var last = trail.GetPoint(30);
        MeshAssert.Near(trail.Transform.Position, head.Position);
        Assert.Equal(0f, head.Age);
        Assert.Equal(30f, head.Position.Z - last.Position.Z, 1e-2f);
        // Age is a fraction of the trail time, not seconds: 0.5 / 0.505 is about 0.99.
        Assert.InRange(last.Age, 0.98f, 1f);
        for (var i = 1; i < trail.PointCount; i++)
        {
            Assert.True(trail.GetPoint(i).Age >= trail.GetPoint(i - 1).Age, "ages grow from head to tail");
        }
    }

    [Fact]
    public void Without_emitting_every_point_expires()
    {
        var (world, trail, mover) = Make(0.5f, 60f);
        world.RunFor(1f);
        trail.Emitting = false;
        mover.Velocity = Vector3.Zero;
        world.RunFor(0.3f);
        // Points younger than 0.2 s at the switch-off are still within 0.5 s here, about 12 at one
        // a frame.
        Assert.InRange(trail.PointCount, 10, 20);
        world.RunFor(0.3f);
        Assert.Equal(0, trail.PointCount);
    }

    [Theory]
    [InlineData(3f, 60)]
    [InlineData(1.5f, 30)]
    [InlineData(0f, 0)]
    public void A_point_is_added_only_after_moving_past_the_minimum_distance(float speed, int expectedAdded)
    {
        // 0.04 units apart at 60 fps: 0.05 a frame adds a point each frame, 0.025 one every other frame.
        var (world, trail, _) = Make(100f, speed);
        trail.MinVertexDistance = 0.04f;
        // The first frame lays the starting point, which is kept out of the count of added ones.
        world.Step(Frame);
        var first = trail.PointCount;
        world.Run(60, Frame);
        Assert.Equal(expectedAdded, trail.PointCount - first);
    }

    [Fact]
    public void A_frozen_clock_keeps_the_trail_as_it_is()
    {
        var (world, trail, _) = Make(0.5f, 60f);
        world.RunFor(1f);
        var count = trail.PointCount;
        world.Time.TimeScale = 0f;
        // Two seconds of frames, four times the trail time, would empty the trail if ageing
        // ignored the time scale.
        world.Run(120, Frame);
        Assert.Equal(count, trail.PointCount);
    }

    [Fact]
    public void Clear_and_re_enabling_start_the_trail_fresh()
    {
        var (world, trail, _) = Make(5f, 60f);
        world.RunFor(0.5f);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);

        world.RunFor(0.5f);
        trail.GameObject.SetActive(false);
        // The jump happens while inactive; a single point afterwards shows that nothing links the
        // old place to the new one.
        trail.Transform.Position = new Vector3(100f, 0f, 0f);
        trail.GameObject.SetActive(true);
        world.Step(Frame);
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void A_trail_holds_many_points_without_growing_past_its_cap()
    {
        var (world, trail, _) = Make(1000f, 60f);
        world.Run(TrailRenderer.MaxPoints + 100, Frame);
        Assert.Equal(TrailRenderer.MaxPoints, trail.PointCount);
        var head = trail.GetPoint(0).Position;
        MeshAssert.Near(trail.Transform.Position, head, 1e-2f);
        // Points lie one unit apart, so the oldest kept one trails the head by MaxPoints - 1
        // units.
        Assert.Equal(head.Z - (TrailRenderer.MaxPoints - 1), trail.GetPoint(TrailRenderer.MaxPoints - 1).Position.Z, 1e-2f);
    }
}
