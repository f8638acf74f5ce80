/*
 * Exercises UI events, which hold two kinds of handler: stored calls that name an operation on a
 * target component, and listeners that are plain delegates. Each test builds an event, invokes it,
 * then reads what ran from the receiver's Calls list or from a local list. Failures are expected
 * in the world's log rather than as exceptions, so tests with a receiver also need the world it
 * lives in. The last test covers the variant that carries a value, where a call either takes that
 * value or keeps its stored argument.
 */
using Nova.Engine.Core;
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

public class UiEventTests
{
    /// <summary>
    /// Hands back the world with the receiver because a test needs both: the receiver records
    /// successful calls, while the world's log collects the failed ones. The object's name, "Menu",
    /// is looked for in an error line later.
    /// </summary>
    private static (World World, UiReceiver Receiver) Receiver()
    {
        var world = new World();
        return (world, world.CreateObject("Menu").AddComponent<UiReceiver>());
    }

    [Fact]
    public void Stored_calls_reach_operations_with_their_argument()
    {
        var (world, receiver) = Receiver();
        var e = new UiEvent();
        e.AddPersistentCall(receiver, "Hit");
        e.AddPersistentCall(receiver, "Add", 3);
        e.AddPersistentCall(receiver, "Scale", 1.5f);
        e.AddPersistentCall(receiver, "Say", "hello");
        e.AddPersistentCall(receiver, "Flag", true);
        e.AddPersistentCall(receiver, "Level", 0.25f);
        // Hit is stored here with an argument it has no use for. It must still run and record a
        // plain "Hit", not fail as a mismatch. Level leaves no entry in Calls, so its value is
        // asserted on its own.
        e.AddPersistentCall(receiver, "Hit", 7);

        e.Invoke(world.Log);

        Assert.Equal(new[] { "Hit", "Add 3", "Scale 1.5", "Say hello", "Flag True", "Hit" }, receiver.Calls);
        Assert.Equal(0.25f, receiver.Level);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void Removing_a_stored_call_keeps_the_others_in_order()
    {
        var (world, receiver) = Receiver();
        var e = new UiEvent();
        e.AddPersistentCall(receiver, "Add", 1);
        e.AddPersistentCall(receiver, "Add", 2);
        e.AddPersistentCall(receiver, "Add", 3);

        e.RemovePersistentCall(1);
        // Removing index 1 shifts the third call down to it, leaving indices 0 and 1. Index 2 is
        // therefore just past the end, and the failed removal must leave both calls in place.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => e.RemovePersistentCall(2));
        e.Invoke(world.Log);
        e.ClearPersistentCalls();
        e.Invoke(world.Log);

        Assert.Contains("2 stored calls", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => e.GetPersistentCall(0));
        Assert.Equal(new[] { "Add 1", "Add 3" }, receiver.Calls);
    }

    [Theory]
    [InlineData("Missing", UiArgument.None)]
    [InlineData("Add", UiArgument.String)]
    [InlineData("Say", UiArgument.None)]
    public void Call_to_a_missing_operation_logs_one_line_naming_it(string operation, UiArgument kind)
    {
        var (world, receiver) = Receiver();
        var e = new UiEvent();
        var call = e.AddPersistentCall(receiver, operation);
        // Overrides the argument kind set when the call was added. "Add" and "Say" do exist on the
        // receiver, so these cases fail on the pairing of name and kind, not on the name alone.
        call.Kind = kind;
        e.AddPersistentCall(receiver, "Hit");

        // No log is passed, yet the error must reach the log of the receiver's world. Two invokes
        // give one line but two Hits: the report is made once, and the broken call does not stop
        // the next one.
        e.Invoke();
        e.Invoke();

        var line = Assert.Single(world.Log.Lines);
        Assert.True(line.IsError);
        Assert.Contains(operation, line.Text);
        Assert.Contains("Menu", line.Text);
        Assert.Equal(new[] { "Hit", "Hit" }, receiver.Calls);
    }

    [Fact]
    public void Call_without_target_or_with_a_removed_one_is_logged()
    {
        var (world, receiver) = Receiver();
        var e = new UiEvent();
        e.AddPersistentCall(null, "Hit");
        e.AddPersistentCall(receiver, "Hit");
        // Destroyed after being stored, so the second call still refers to a component that is
        // gone. It must be reported just like the null target, which makes two lines.
        world.DestroyImmediate(receiver);

        e.Invoke(world.Log);

        Assert.Equal(2, world.Log.Lines.Count(l => l.IsError && l.Text.Contains("no target")));
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void Throwing_handler_is_logged_and_the_rest_still_run()
    {
        var (world, receiver) = Receiver();
        var e = new UiEvent();
        var order = new List<string>();
        e.AddPersistentCall(receiver, "Fail");
        e.AddPersistentCall(receiver, "Hit");
        e.AddListener(() => throw new InvalidOperationException("listener broke"));
        e.AddListener(() => order.Add("second"));

        e.Invoke(world.Log);

        Assert.Equal(new[] { "Hit" }, receiver.Calls);
        Assert.Equal(new[] { "second" }, order);
        Assert.True(world.Log.Contains("handler broke"));
        Assert.True(world.Log.Contains("listener broke"));
    }

    [Fact]
    public void Listeners_run_in_order_and_can_leave_while_running()
    {
        var e = new UiEvent();
        var order = new List<string>();
        // Declared before it has a value because the first listener captures the variable, not its
        // content. By the time Invoke runs that listener, the variable holds the real delegate.
        Action? second = null;
        Action first = () =>
        {
            order.Add("first");
            e.RemoveListener(second!);
            // A removal made during an invoke counts at once, so "second" is skipped, whereas an
            // addition waits for the next invoke, so "late" is missing from the first result.
            e.AddListener(() => order.Add("late"));
        };
        second = () => order.Add("second");
        e.AddListener(first);
        e.AddListener(second);
        e.AddListener(() => order.Add("third"));

        e.Invoke();
        Assert.Equal(new[] { "first", "third" }, order);

        order.Clear();
        // Without this removal the second invoke would run it again, adding "first" to the result
        // and registering another "late".
        e.RemoveListener(first);
        e.Invoke();
        Assert.Equal(new[] { "third", "late" }, order);

        e.RemoveAllListeners();
        order.Clear();
        e.Invoke();
        Assert.Empty(order);
    }

    [Fact]
    public void Value_event_passes_its_value_to_dynamic_calls_only()
    {
        var (world, receiver) = Receiver();
        var e = new ValueChangedEvent<float>();
        e.AddDynamicCall(receiver, "Scale", UiArgument.Float);
        // The float 2.6 reaches an int operation as 3, so it is rounded; truncation would give 2.
        // The stored call below ignores 2.6 and passes its own 9.
        e.AddDynamicCall(receiver, "Add", UiArgument.Int);
        e.AddPersistentCall(receiver, "Scale", 9f);
        var heard = new List<float>();
        e.AddListener(heard.Add);

        e.Invoke(2.6f, world.Log);

        Assert.Equal(new[] { "Scale 2.6", "Add 3", "Scale 9" }, receiver.Calls);
        Assert.Equal(new[] { 2.6f }, heard);
    }
}
