/*
 * Checks how switching on an EnemyPathPattern publishes its children as WayPoints.points, the
 * chain enemies follow. That field is static and outlives each test's scene, so the tests switch
 * on a pattern of their own before reading it.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Game.Enemies;

namespace Nova.Game.Tests.Enemies;

public class EnemyPathPatternTests
{
    private static GameObject Pattern(EnemyScene s, string name, int points, bool active = true)
    {
        var go = s.Make(name, Vector3.Zero, g =>
        {
            for (var i = 0; i < points; i++)
            {
                g.CreateChild(name + i).Transform.Position = new Vector3(i, 0f, 0f);
            }

            // Added after the children, so they are already in place when the pattern collects
            // them.
            g.AddComponent<EnemyPathPattern>();
        });
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void Switching_a_pattern_on_makes_its_children_the_chain_in_order_and_again_after_another()
    {
        var s = new EnemyScene();
        var first = Pattern(s, "A", 3);
        Assert.Equal<Transform>(first.Transform.Children, WayPoints.points!);
        var firstChain = WayPoints.points;

        var second = Pattern(s, "B", 2);
        Assert.Equal<Transform>(second.Transform.Children, WayPoints.points!);

        // Replaced, never changed in place: an enemy holding the first chain keeps all of it.
        Assert.Equal(3, firstChain!.Count);

        first.SetActive(false);
        first.SetActive(true);
        // Same list, not merely equal points: switching back on publishes the chain built earlier.
        Assert.Same(firstChain, WayPoints.points);
    }

    [Fact]
    public void A_pattern_without_points_keeps_the_last_chain_and_says_so()
    {
        var s = new EnemyScene();
        var good = Pattern(s, "Good", 2);

        // Made active like the first one, so it gets its chance to replace the chain and must
        // decline.
        Pattern(s, "Empty", 0);

        Assert.Equal<Transform>(good.Transform.Children, WayPoints.points!);
        Assert.Equal(1, s.Errors("'Empty' has no way points"));
    }
}
