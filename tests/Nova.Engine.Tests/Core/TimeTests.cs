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
            StepDelta = World.Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1f, 60, 1 / 60f, 50)]
    [InlineData(1f, 50, 0.02f, 50)]
    [InlineData(0.2f, 60, 1 / 60f, 10)]
    [InlineData(0f, 60, 1 / 60f, 0)]
    [InlineData(2f, 30, 1 / 30f, 100)]
    public void Physics_steps_follow_game_time(float scale, int frames, float frame, int expectedSteps)
    {
        var world = new World();
        var counter = world.CreateObject("c").AddComponent<StepCounter>();
        world.Time.TimeScale = scale;
        world.Run(frames, frame);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(scale * frames * frame, world.Time.Time, 3);
    }

    [Fact]
    public void A_long_stall_is_capped_and_so_are_the_steps_it_would_cost()
    {
        var world = new World();
        var counter = world.CreateObject("c").AddComponent<StepCounter>();
        world.Time.MaxPhysicsStepsPerFrame = 8;
        world.Step(5f);

        Assert.Equal(world.Time.MaximumDeltaTime, world.Time.DeltaTime, 5);
        Assert.Equal(5f, world.Time.UnscaledDeltaTime);
        Assert.Equal(5f, world.Time.RealTimeSinceStartup);
        Assert.Equal(8, counter.Steps);
        Assert.Equal(0.02f, counter.StepDelta);
    }

    [Fact]
    public void Real_time_runs_on_at_time_scale_zero_while_game_time_stands()
    {
        var world = new World();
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
            Assert.InRange(n, -3, 3);
            var f = a.Range(2f, 5f);
            Assert.Equal(f, b.Range(2f, 5f));
            Assert.InRange(f, 2f, 5f);
            Assert.True(a.InsideUnitSphere.LengthSquared() <= 1f);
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
        var world = new World();
        var counter = world.CreateObject("c").AddComponent<StepCounter>();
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
