/*
 * Checks the helper that runs a test as a chain of named steps: results and order when the steps
 * succeed, and the text of the exception when one fails. The scenario is tied to a world, whose
 * log supplies the last lines of that text.
 */
using Nova.Engine.Core;
using Nova.Testing;
using Xunit.Sdk;

namespace Nova.Engine.Tests.Testing;

public class ScenarioTests
{
    [Fact]
    public void Steps_run_in_order_and_hand_their_results_on()
    {
        using var world = new World();
        var scenario = new Scenario(world);
        var order = new List<string>();

        // A step given a function returns its value, so the next step can use it; a step given an
        // action returns the scenario, as the other test's chained call shows.
        var time = scenario.Step("one frame", () =>
        {
            world.Step(0.25f);
            order.Add("frame");
            return world.Time.Time;
        });
        scenario.Step("the time is read", () => order.Add($"time {time}"));

        Assert.Equal(["frame", "time 0.25"], order);
        Assert.Equal(["one frame", "the time is read"], scenario.Passed);
    }

    [Fact]
    public void A_failing_step_names_itself_the_step_before_and_the_last_log_lines()
    {
        using var world = new World();
        for (var i = 1; i <= 5; i++)
        {
            world.Log.Info($"line {i}");
        }

        world.Log.Error("the door is missing");
        var scenario = new Scenario(world, logLines: 3).Step("the ship taxis out", () => { });

        var error = Assert.Throws<XunitException>(() => scenario.Step("the doors open", () => Assert.Fail("closed")));

        Assert.StartsWith("Step 2 \"the doors open\" failed after \"the ship taxis out\": closed", error.Message, StringComparison.Ordinal);
        Assert.EndsWith("last 3 of 6 lines:\n  line 4\n  line 5\n  [error] the door is missing", error.Message.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        // The original assertion failure stays reachable as the inner exception.
        Assert.IsType<FailException>(error.InnerException);
        Assert.Equal(["the ship taxis out"], scenario.Passed);
    }
}
