using Nova.Engine.Core;

namespace Nova.Engine.Tests.Scheduling;

public class DelayedCallTests
{
    private sealed class Timers : Behaviour
    {
        public readonly List<(string Name, float At)> Calls = new();

        private void PickupReset()
        {
            Calls.Add(("PickupReset", World.Time.Time));
            Invoke(nameof(PickupReset), 45f);
        }

        private void Tick() => Calls.Add(("Tick", World.Time.Time));

        private void StopTicking()
        {
            Calls.Add(("StopTicking", World.Time.Time));
            CancelInvoke(nameof(Tick));
        }
    }

    private static Timers NewTimers(World world) => world.CreateObject("GameController").AddComponent<Timers>();

    [Fact]
    public void A_delayed_call_that_asks_for_itself_again_repeats_in_game_time()
    {
        var world = new World();
        var t = NewTimers(world);
        t.Invoke("PickupReset", 70f);

        world.RunFor(200f, 0.05f);

        var times = t.Calls.Select(c => c.At).ToArray();
        Assert.Equal(new[] { 70f, 115f, 160f }, times.Select(x => MathF.Round(x)).ToArray());
    }

    [Fact]
    public void Every_request_is_its_own_call_and_cancelling_by_name_drops_them_all()
    {
        var world = new World();
        var t = NewTimers(world);
        t.Invoke("Tick", 1f);
        t.Invoke("Tick", 1f);
        t.Invoke("Tick", 2f);
        Assert.True(t.IsInvoking("Tick"));
        world.RunFor(1.5f);
        Assert.Equal(2, t.Calls.Count);

        t.CancelInvoke("Tick");
        Assert.False(t.IsInvoking("Tick"));
        world.RunFor(2f);
        Assert.Equal(2, t.Calls.Count);
    }

    [Fact]
    public void Repeating_calls_keep_their_interval_until_cancelled()
    {
        var world = new World();
        var t = NewTimers(world);
        t.InvokeRepeating("Tick", 0.5f, 1f);
        t.Invoke("StopTicking", 3f);
        world.RunFor(6f, 0.05f);

        var ticks = t.Calls.Where(c => c.Name == "Tick").Select(c => MathF.Round(c.At * 10) / 10).ToArray();
        Assert.Equal(new[] { 0.5f, 1.5f, 2.5f }, ticks);
    }

    [Fact]
    public void Delayed_calls_stand_still_at_time_scale_zero_and_run_while_the_component_is_off()
    {
        var world = new World();
        var t = NewTimers(world);
        t.Enabled = false;
        t.Invoke("Tick", 1f);
        world.Time.TimeScale = 0f;
        world.Run(300);
        Assert.Empty(t.Calls);

        world.Time.TimeScale = 1f;
        world.RunFor(1.05f);
        Assert.Single(t.Calls);
    }

    [Fact]
    public void Calls_end_with_their_object_and_an_unknown_name_is_logged()
    {
        var world = new World();
        var t = NewTimers(world);
        t.Invoke("Tick", 1f);
        t.Invoke("NoSuchOperation", 1f);
        Assert.True(world.Log.Contains("Timers.NoSuchOperation"));

        world.Destroy(t.GameObject);
        world.RunFor(2f);
        Assert.Empty(t.Calls);
    }
}
