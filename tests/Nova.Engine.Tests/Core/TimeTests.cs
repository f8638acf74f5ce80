/*
 * Drives a world frame by frame and checks how its clocks relate: game time follows the time
 * scale, physics steps follow game time, and real time follows neither. Small behaviours attached
 * to objects record what they see inside the engine's callbacks, and the tests read those records
 * after Step or Run returns. Settings such as the time scale and the step limit are made before
 * the frames they should affect. The tests share no state, and one of them checks seeded random
 * draws without a world.
 */
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

public class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float StepDelta;

        protected internal override void FixedUpdate()
        {
            Steps++;
            // Read inside the step, where the delta is the physics step's length; the stall test
            // finds 0.02 here while the frame's own delta is a different value.
            StepDelta = World.Time.DeltaTime;
        }
    }

    /// <summary>
    /// Expected steps are scale × frames × frame length / 0.02. For example 0.2 × 60 × 1/60 is 0.2
    /// s of game time, so 10 steps, and 2 × 30 × 1/30 is 2 s, so 100.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 1 / 60f, 50)]
    [InlineData(1f, 50, 0.02f, 50)]
    [InlineData(0.2f, 60, 1 / 60f, 10)]
    [InlineData(0f, 60, 1 / 60f, 0)]
    [InlineData(2f, 30, 1 / 30f, 100)]
    public void Physics_steps_follow_game_time(float scale, int frames, float frame, int expectedSteps)
    {
        using var world = new World();
        var counter = world.CreateObject("c").AddComponent<StepCounter>();
        world.Time.TimeScale = scale;
        world.Run(frames, frame);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(scale * frames * frame, world.Time.Time, 3);
    }

    [Fact]
    public void A_long_stall_is_capped_and_so_are_the_steps_it_would_cost()
    {
        using var world = new World();
        var counter = world.CreateObject("c").AddComponent<StepCounter>();
        // A 5 s frame is worth 250 steps of 0.02 s. The limit must be in place before Step for the
        // count to stop at 8.
        world.Time.MaxPhysicsStepsPerFrame = 8;
        world.Step(5f);

        Assert.Equal(world.Time.MaximumDeltaTime, world.Time.DeltaTime, 5);
        // The cap applies to the scaled delta alone; the unscaled delta and real time take the
        // full 5 s.
        Assert.Equal(5f, world.Time.UnscaledDeltaTime);
        Assert.Equal(5f, world.Time.RealTimeSinceStartup);
        Assert.Equal(8, counter.Steps);
        Assert.Equal(0.02f, counter.StepDelta);
    }

    private sealed class LateFuse : Behaviour
    {
        public double WorstLag;
        /// <summary>
        /// -1 means "not yet", since game time starts at zero and a real reading is not negative.
        /// </summary>
        public double AskedAt = -1;
        public double CalledAt = -1;

        protected internal override void FixedUpdate()
        {
            // Waiting past frame 10 lets slow frames drop steps first, so a lagging physics clock
            // would have built up. The AskedAt test makes the request happen once.
            if (AskedAt < 0 && World.Time.FrameCount > 10)
            {
                AskedAt = World.Time.TimeAsDouble;
                Invoke(nameof(Blow), 0.5f);
            }
        }

        protected internal override void Update() =>
            WorstLag = Math.Max(WorstLag, World.Time.TimeAsDouble - World.Time.FixedTime);

        private void Blow() => CalledAt = World.Time.TimeAsDouble;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Steps_dropped_by_slow_frames_do_not_leave_the_physics_clock_behind(float scale)
    {
        using var world = new World();
        // A 0.25 s frame at scale 1 is worth 12 whole steps of 0.02 s before any cap, well above
        // the 4 allowed.
        world.Time.MaxPhysicsStepsPerFrame = 4;
        world.Time.TimeScale = scale;
        var fuse = world.CreateObject("fuse").AddComponent<LateFuse>();
        var frameTimeWhenAsked = 0.0;
        for (var i = 0; i < 30; i++)
        {
            world.Step(0.25f);
            // Zero serves as "unset" here, so only the end time of the frame that asked is kept.
            if (fuse.AskedAt >= 0 && frameTimeWhenAsked == 0)
            {
                frameTimeWhenAsked = world.Time.TimeAsDouble;
            }
        }

        // After the frame's steps the physics clock is within one step; a step itself is at most the frame's steps back.
        Assert.InRange(fuse.WorstLag, 0.0, 0.0201);
        Assert.InRange(frameTimeWhenAsked - fuse.AskedAt, 0.0, (4 * 0.02) + 1e-4);
        // Only calling too early is an error; with frames this long the call may come well after
        // the half second.
        Assert.True(fuse.CalledAt - fuse.AskedAt >= 0.5, $"asked at {fuse.AskedAt}, called at {fuse.CalledAt}");
    }

    [Fact]
    public void An_endless_time_scale_is_refused_and_the_clocks_keep_counting()
    {
        using var world = new World();
        var counter = world.CreateObject("c").AddComponent<StepCounter>();
        world.Time.TimeScale = 0.2f;
        // The refused value leaves the 0.2 from the line before in force, so ten frames of 0.1 s
        // make 0.2 s of game time and 10 steps.
        world.Time.TimeScale = float.PositiveInfinity;
        world.Run(10, 0.1f);

        Assert.Equal(0.2f, world.Time.TimeScale);
        Assert.Equal(0.2f, world.Time.Time, 4);
        Assert.Equal(10, counter.Steps);
        Assert.True(world.Log.Contains("time scale"));
    }

    [Fact]
    public void Real_time_runs_on_at_time_scale_zero_while_game_time_stands()
    {
        using var world = new World();
        world.Time.TimeScale = 0f;
        world.Run(30, 0.1f);
        Assert.Equal(0f, world.Time.Time);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(3f, world.Time.RealTimeSinceStartup, 3);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_ranges_hold()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (var i = 0; i < 1000; i++)
        {
            var n = a.Range(-3, 4);
            Assert.Equal(n, b.Range(-3, 4));
            // The whole-number range leaves out its upper bound, so 4 is not drawn; the float
            // range below is checked with both ends allowed.
            Assert.InRange(n, -3, 3);
            var f = a.Range(2f, 5f);
            Assert.Equal(f, b.Range(2f, 5f));
            Assert.InRange(f, 2f, 5f);
            Assert.True(a.InsideUnitSphere.LengthSquared() <= 1f);
            // Drawn and dropped to keep b level with a; without it the next round's draws would
            // differ.
            _ = b.InsideUnitSphere;
        }

        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(1.5f, a.Range(1.5f, 1.5f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void A_physics_step_that_is_not_above_zero_is_refused(float step)
    {
        using var world = new World();
        var counter = world.CreateObject("c").AddComponent<StepCounter>();
        // Game time stands still while the bad step is offered, so these three frames add no steps
        // to the 50 expected from 50 × 0.02 s.
        world.Time.TimeScale = 0f;
        world.Time.FixedDeltaTime = step;
        world.Run(3);
        world.Time.TimeScale = 1f;
        world.Run(50, 0.02f);

        Assert.Equal(0.02f, world.Time.FixedDeltaTime);
        Assert.Equal(50, counter.Steps);
        Assert.True(world.Log.Contains("is not usable"));
    }
}
