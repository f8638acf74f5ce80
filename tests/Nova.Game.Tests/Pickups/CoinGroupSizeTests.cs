/*
 * Instantiates a coin group template under many world seeds and checks how many children the copy
 * keeps. Group builds the template with a chosen Fewest; the copy may lose coins from its end,
 * while the template must keep them all.
 */
using Nova.Engine.Core;
using Nova.Game.Pickups;

namespace Nova.Game.Tests.Pickups;

public class CoinGroupSizeTests
{
    private static GameObject Group(World world, int coins, int fewest)
    {
        var group = world.CreateTemplate("Coins");
        for (var i = 0; i < coins; i++)
        {
            group.CreateChild("Coin" + i);
        }

        group.AddComponent<CoinGroupSize>().Fewest = fewest;
        return group;
    }

    /// <summary>
    /// The rows with 0 and 9 lie outside the sensible range: 0 still leaves at least one coin, and
    /// 9 with three coins keeps all three.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1, 3)]
    [InlineData(3, 2, 2, 3)]
    [InlineData(3, 0, 1, 3)]
    [InlineData(3, 9, 3, 3)]
    [InlineData(1, 1, 1, 1)]
    public void A_copy_keeps_between_the_fewest_and_all_and_the_template_keeps_all(int coins, int fewest, int low, int high)
    {
        // Collects the counts kept over 40 seeds, because the last assertion wants each value from
        // low to high to turn up: 1, 2 and 3 for the first row.
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 40; seed++)
        {
            using var world = new World(new WorldOptions { Seed = seed });
            var template = Group(world, coins, fewest);

            var copy = world.Instantiate(template);

            var kept = copy.Transform.ChildCount;
            Assert.InRange(kept, low, high);
            seen.Add(kept);
            Assert.Equal(coins, template.Transform.ChildCount);

            // The first coins stay, the last go.
            for (var i = 0; i < kept; i++)
            {
                Assert.Equal("Coin" + i, copy.Transform.GetChild(i).GameObject.Name);
            }
        }

        Assert.Equal(Enumerable.Range(low, high - low + 1), seen.Order());
    }

    [Fact]
    public void An_empty_group_is_left_alone()
    {
        using var world = new World(new WorldOptions { Seed = 1 });

        var copy = world.Instantiate(Group(world, 0, 1));

        Assert.Equal(0, copy.Transform.ChildCount);
        Assert.DoesNotContain(world.Log.Lines, l => l.IsError);
    }
}
