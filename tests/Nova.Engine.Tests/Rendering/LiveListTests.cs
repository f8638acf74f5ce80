/*
 * Checks that a list whose items remember their own slot reclaims the slots of removed items even
 * when nobody reads it, and keeps the rest in order.
 */
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public sealed class LiveListTests
{
    [Fact]
    public void Adds_and_removes_that_are_never_read_keep_the_slots_bounded_and_the_order()
    {
        var list = new LiveList<Item>();
        var kept = new List<Item>();
        for (var i = 0; i < 100_000; i++)
        {
            var item = new Item(i);
            list.Add(item);
            if (i % 1000 == 0)
            {
                kept.Add(item);
            }
            else
            {
                list.Remove(item);
            }
        }

        // One item in 1000 is kept, 100 in all, so the slots must stay between 100 and 800.
        Assert.InRange(list.Slots, kept.Count, (2 * kept.Count) + 600);

        // Slots moved by the compaction still let each item be taken out without a search.
        list.Remove(kept[3]);
        kept.RemoveAt(3);
        Assert.Equal(kept.Select(k => k.Id), list.Select(k => k.Id));
    }

    private sealed class Item(int id) : IRegistrySlot
    {
        public int Id { get; } = id;

        public int RegistrySlot { get; set; }
    }
}
