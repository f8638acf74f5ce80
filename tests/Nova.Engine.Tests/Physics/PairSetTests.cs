using Nova.Engine.Physics;

namespace Nova.Engine.Tests.Physics;

public class PairSetTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AddsRemovesAndFindsAsAPlainSetDoes(int seed)
    {
        // Keys of nearby ids, as contacts of colliders made one after another have, crowd one stretch of the
        // table, so removals have runs to close up; the set grows and is cleared on the way.
        var random = new Random(seed);
        var set = new PairSet();
        var model = new HashSet<long>();
        for (var step = 0; step < 20_000; step++)
        {
            var a = random.Next(40);
            var key = TriggerContact.PairKey(a, a + 1 + random.Next(6));
            switch (random.Next(10))
            {
                case < 5:
                    Assert.Equal(model.Add(key), set.Add(key));
                    break;
                case < 9:
                    model.Remove(key);
                    set.Remove(key);
                    break;
                default:
                    if (random.Next(50) == 0)
                    {
                        model.Clear();
                        set.Clear();
                    }

                    break;
            }

            Assert.Equal(model.Contains(key), set.Contains(key));
            Assert.Equal(model.Count, set.Count);
        }

        foreach (var held in model)
        {
            Assert.True(set.Contains(held));
        }
    }

    [Fact]
    public void KeepsEveryKeyThroughGrowthRemovalsAndRunsThatSpillPastTheLastHome()
    {
        // Thousands of keys: some runs start at the last homes of the table and go on into its margin.
        var random = new Random(11);
        var set = new PairSet();
        var keys = new List<long>();
        while (keys.Count < 6000)
        {
            var a = random.Next(100_000);
            var key = TriggerContact.PairKey(a, a + 1 + random.Next(100_000));
            if (set.Add(key))
            {
                keys.Add(key);
            }
        }

        Assert.Equal(keys.Count, set.Count);
        for (var i = 0; i < keys.Count; i += 2)
        {
            set.Remove(keys[i]);
        }

        for (var i = 0; i < keys.Count; i++)
        {
            Assert.Equal(i % 2 == 1, set.Contains(keys[i]));
            Assert.Equal(i % 2 == 0, set.Add(keys[i]));
        }

        Assert.Equal(keys.Count, set.Count);
    }

    [Fact]
    public void KeysWhoseRunStartsAtTheLastHomeSpillIntoTheMarginAndGrowTheTableWhenItIsFull()
    {
        var set = new PairSet();
        for (var i = 0; i < 40; i++)
        {
            set.Add(TriggerContact.PairKey(i, 1000 + i));
        }

        set.Clear();
        var homes = set.Homes;
        var last = new List<long>();
        for (var a = 0; last.Count < 40; a++)
        {
            var key = TriggerContact.PairKey(a, a + 7);
            if (set.Home(key) == homes - 1)
            {
                last.Add(key);
            }
        }

        // A run of forty from the last home is more than the margin holds.
        foreach (var key in last)
        {
            Assert.True(set.Add(key));
        }

        Assert.True(set.Homes > homes);
        Assert.All(last, key => Assert.True(set.Contains(key)));

        // Removing from inside a run closes it up: the rest are still found, and the removed one is gone.
        set.Remove(last[3]);
        Assert.False(set.Contains(last[3]));
        Assert.Equal(last.Count - 1, last.Count(set.Contains));
        Assert.Equal(last.Count - 1, set.Count);
    }
}
