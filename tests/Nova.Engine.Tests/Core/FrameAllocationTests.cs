/*
 * Guards the rule that a warmed-up frame allocates no managed memory. Busy makes the lookups,
 * messages and removals of a typical script in each Update, while the test reads the thread's
 * allocation counter before and after 100 frames. The exact totals checked at the end prove that
 * the work really ran and was not skipped.
 */
using System.Collections;
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

public class FrameAllocationTests
{
    private sealed class Hull : Behaviour
    {
        public float Damage;

        /// <summary>
        /// Reached by name through SendMessage, so renaming it means changing the string in Busy as
        /// well.
        /// </summary>
        private void TakeDamage(float amount) => Damage += amount;
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        private void Tick() => Ticks++;
    }

    // Does each frame what ported game scripts do: looks things up by tag, type and path, toggles a panel, sends a
    // message, removes a bolt.
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Boxed once here; passing a plain float as an object would allocate a box in each frame.
        /// </summary>
        private static readonly object Hit = 1f;
        /// <summary>
        /// Both lists are reused, because the lookups fill a list from the caller instead of
        /// returning a new array.
        /// </summary>
        private readonly List<Hull> _hulls = new();
        private readonly List<Ticker> _tickers = new();

        public GameObject Panel = null!;
        public GameObject Ship = null!;
        public List<GameObject> Bolts = new();
        public int Found;

        protected internal override void Update()
        {
            Panel.SetActive(!Panel.ActiveSelf);
            if (World.FindWithTag("Player") is not null)
            {
                Found++;
            }

            if (Ship.GetComponentInChildren<Hull>() is not null)
            {
                Found++;
            }

            if (World.Find("Ship/Wing/Tip") is not null && Ship.Transform.Find("Wing/Tip") is not null)
            {
                Found++;
            }

            World.FindObjectsOfType(_tickers);
            if (_tickers.Count > 0)
            {
                Found++;
            }

            Ship.GetComponentsInChildren(_hulls);
            Ship.SendMessage("TakeDamage", Hit);
            if (Bolts.Count > 0)
            {
                // Takes from the end, so RemoveAt has nothing to shift.
                World.Destroy(Bolts[^1]);
                Bolts.RemoveAt(Bolts.Count - 1);
            }
        }

        public static IEnumerator Pulse()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void A_busy_frame_allocates_nothing_once_warm()
    {
        using var world = new World();
        var ship = world.CreateObject("Ship");
        ship.Tag = "Player";
        var hull = ship.AddComponent<Hull>();
        ship.CreateChild("Wing").CreateChild("Tip").AddComponent<Hull>();
        var panel = world.CreateObject("Panel");
        panel.CreateChild("Label").AddComponent<Ticker>();
        var ticker = world.CreateObject("Clock").AddComponent<Ticker>();
        ticker.InvokeRepeating("Tick", 0f, 0.5f);
        var busy = world.CreateObject("Busy").AddComponent<Busy>();
        busy.Panel = panel;
        busy.Ship = ship;
        for (var i = 0; i < 200; i++)
        {
            world.CreateObject("Bolt").AddComponent<Ticker>();
        }

        // The query allocates, so it has to stay ahead of the first counter reading.
        busy.Bolts.AddRange(world.Scenes.ActiveScene.RootObjects.Where(r => r.Name == "Bolt"));
        busy.StartCoroutine(Busy.Pulse());
        // Lets one-time costs, such as JIT compilation and growing lists, fall outside the
        // measured frames.
        world.Run(50);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(100);
        var during = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, during);
        Assert.Equal(150, hull.Damage);
        // Four lookups succeed in each of the 150 frames: 4 * 150 = 600.
        Assert.Equal(600, busy.Found);
        // One bolt goes in each frame, warm-up included: 200 - 150 = 50. Running more than 200
        // frames would leave the later ones with no removal to measure.
        Assert.Equal(50, busy.Bolts.Count);
        Assert.True(ticker.Ticks > 0);
    }
}
