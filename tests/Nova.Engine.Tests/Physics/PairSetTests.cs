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
}
