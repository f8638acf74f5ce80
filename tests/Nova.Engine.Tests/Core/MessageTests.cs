/*
 * Checks that a message sent by name calls the matching method on an object's components. Hull
 * counts what it receives and Shield removes itself on receipt, so the tests can see who was
 * reached.
 */
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

public class MessageTests
{
    private sealed class Hull : Behaviour
    {
        public float Damage;
        public int Pings;

        /// <summary>
        /// Private on purpose for the tests: delivery by name must reach it all the same.
        /// </summary>
        private void TakeDamage(float amount) => Damage += amount;

        public void Ping() => Pings++;
    }

    private sealed class Shield : Behaviour
    {
        private void TakeDamage(float _) => World.DestroyImmediate(this);
    }

    [Fact]
    public void A_receiver_removing_itself_at_once_does_not_keep_the_message_from_the_next()
    {
        using var world = new World();
        var ship = world.CreateObject("Ship");
        // Shield is added before Hull, so it leaves the component list while the message still has
        // Hull to reach.
        var shield = ship.AddComponent<Shield>();
        var hull = ship.AddComponent<Hull>();

        ship.SendMessage("TakeDamage", 2f);

        Assert.False(shield.Exists());
        Assert.Equal(2f, hull.Damage);
        Assert.DoesNotContain(shield, ship.Components);
    }

    [Fact]
    public void A_message_reaches_the_named_operation_with_its_argument()
    {
        using var world = new World();
        var ship = world.CreateObject("Ship");
        var hull = ship.AddComponent<Hull>();
        var part = ship.CreateChild("Wing").CreateChild("Tip");

        ship.SendMessage("TakeDamage", 2.5f);
        // Tip sits two levels below Ship, so this must climb to the root: 2.5 + 1 gives the 3.5
        // expected below.
        part.SendMessageToRoot("TakeDamage", 1f);
        ship.SendMessage("Ping");
        // A message without a receiver is allowed and logs nothing.
        ship.SendMessage("NobodyListens", 3);

        Assert.Equal(3.5f, hull.Damage);
        Assert.Equal(1, hull.Pings);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void An_argument_of_the_wrong_type_is_not_delivered()
    {
        using var world = new World();
        var hull = world.CreateObject("Ship").AddComponent<Hull>();
        hull.GameObject.SendMessage("TakeDamage", "lots");
        Assert.Equal(0f, hull.Damage);
    }
}
