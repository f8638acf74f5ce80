/*
 * Checks ray and sphere queries on small scenes whose answers can be worked out by hand. Most
 * tests share the row of three volumes built by Lane and vary layer mask, trigger setting and
 * reach; the others place a single shape to check exact distances and normals. The tests run no
 * step, so queries must work on colliders that have only just been created. Each test owns its
 * world and disposes it, including one returned by Lane.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using static Nova.Engine.Tests.Physics.PhysicsFixture;

namespace Nova.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Vector3 Ahead = new(0, 0, 1);

    // Along +z from the origin: a trigger ball (front at 2), a crate (front face at 4.5), a pillar on layer 2 (front at 7.5).
    private static World Lane()
    {
        // Created farthest first, so creation order is the reverse of the order along the ray and
        // a query that does not sort by distance is caught. Crate and Mist stay on the default
        // layer, 0.
        var world = new World();
        var pillar = Shape(world, "Pillar", "capsule:0.5,3,1@0,0,8");
        pillar.GameObject.Layer = 2;
        Shape(world, "Crate", "box:1,1,1@0,0,5");
        Shape(world, "Mist", "sphere:1@0,0,3", trigger: true);
        return world;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(QueryTriggers.Collide, LayerMask.AllLayers, 100f, "Mist", 2f)]
    [InlineData(QueryTriggers.Ignore, LayerMask.AllLayers, 100f, "Crate", 4.5f)]
    [InlineData(QueryTriggers.Ignore, 1 << 2, 100f, "Pillar", 7.5f)]
    [InlineData(QueryTriggers.Collide, 1 << 0, 4.5f, "Mist", 2f)]
    [InlineData(QueryTriggers.Ignore, LayerMask.AllLayers, 4.5f, "Crate", 4.5f)] // exactly at the limit
    [InlineData(QueryTriggers.Ignore, LayerMask.AllLayers, 4.4f, null, 0f)]
    [InlineData(QueryTriggers.Collide, 1 << 3, 100f, null, 0f)]
    public void Raycast_returns_the_nearest_hit_the_query_can_see(QueryTriggers triggers, int mask, float maxDistance, string? expected, float distance)
    {
        using var world = Lane();

        // The direction has length 3 on purpose: distances must come back in world units, so Mist
        // is at 2 and not at 2/3.
        var found = world.Physics.Raycast(Vector3.Zero, Ahead * 3f, out var hit, maxDistance, mask, triggers);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Assert.Same(hit.Collider.Transform, hit.Transform);
            Assert.Equal(distance, hit.Distance, 4);
            Near(new Vector3(0, 0, distance), hit.Point);
            Near(new Vector3(0, 0, -1), hit.Normal);
            Assert.Equal(expected == "Mist", hit.IsTrigger);
        }
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_within_reach()
    {
        using var world = Lane();
        // Starts with a stale entry; the count of 3 and the names below hold only if the query
        // clears the list first.
        var hits = new List<RaycastHit> { default };

        var count = world.Physics.RaycastAll(Vector3.Zero, Ahead, hits, 100f, LayerMask.AllLayers, QueryTriggers.Collide);

        Assert.Equal(3, count);
        Assert.Equal(new[] { "Mist", "Crate", "Pillar" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { true, false, false }, hits.Select(h => h.IsTrigger));
        // A reach of 5 takes in the fronts at 2 and 4.5 but not the one at 7.5. Mist appears
        // although no trigger setting is given, so triggers are included by default.
        Assert.Equal(new[] { "Mist", "Crate" }, world.Physics.RaycastAll(Vector3.Zero, Ahead, 5f).Select(h => h.Collider.Name));
    }

    [Fact]
    public void A_ray_hits_a_turned_box_on_its_slanted_face()
    {
        using var world = new World();
        Shape(world, "Diamond", "box:1,1,1@0,0,5/0,45,0");

        Assert.True(world.Physics.Raycast(new Vector3(0.1f, 0, 0), Ahead, out var hit));

        // The front faces run at 45 degrees: 0.1 to the side, the face is 0.1 further back.
        Assert.Equal(5f - MathF.Sqrt(0.5f) + 0.1f, hit.Distance, 4);
        Near(Vector3.Normalize(new Vector3(1, 0, -1)), hit.Normal);
    }

    /// <summary>
    /// Each shape reaches 1 unit from its centre along z, so the same ray started 5 units back
    /// enters at 4. From the centre, the far wall must not count as a hit.
    /// </summary>
    [Theory]
    [InlineData("sphere:1@0,0,0")]
    [InlineData("box:2,2,2@0,0,0")]
    [InlineData("capsule:1,4,1@0,0,0")]
    public void A_ray_that_starts_inside_a_volume_does_not_hit_it(string shape)
    {
        using var world = new World();
        Shape(world, "Shell", shape);

        Assert.False(world.Physics.Raycast(Vector3.Zero, Ahead, out _));
        Assert.True(world.Physics.Raycast(new Vector3(0, 0, -5), Ahead, out var hit));
        Assert.Equal(4f, hit.Distance, 4);
    }

    [Fact]
    public void A_ray_hits_a_capsule_on_its_round_end_with_the_outward_normal()
    {
        using var world = new World();
        Shape(world, "Rod", "capsule:0.5,3,2@0,0,5"); // along z: ends' centres at z 4 and 6

        Assert.True(world.Physics.Raycast(new Vector3(0.3f, 0, 0), Ahead, out var hit));

        // At 0.3 to the side, a ball of radius 0.5 is 0.4 deep (0.09 + 0.16 = 0.25), so the ray
        // meets it 0.4 before the end's centre at z 4. The normal runs from that centre to the hit
        // point.
        Assert.Equal(4f - 0.4f, hit.Distance, 4);
        Near(Vector3.Normalize(new Vector3(0.3f, 0, -0.4f)), hit.Normal);
    }

    /// <summary>
    /// Each of the two queries reports its own error, hence two lines; neither throws.
    /// </summary>
    [Fact]
    public void A_ray_without_a_direction_is_reported_and_hits_nothing()
    {
        using var world = Lane();

        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Equal(0, world.Physics.RaycastAll(Vector3.Zero, Vector3.Zero, new List<RaycastHit>()));

        Assert.Equal(2, world.Log.Lines.Count(l => l.IsError && l.Text.Contains("direction", StringComparison.Ordinal)));
    }

    [Fact]
    public void OverlapSphere_finds_what_the_ball_touches_filtered_by_layer_and_triggers()
    {
        using var world = Lane();
        var found = new List<Collider>();

        // The ball spans z 3.5 to 4.5 and only just reaches the crate's front face, so touching
        // counts as overlap. Names are sorted because this test does not depend on the order of
        // results.
        world.Physics.OverlapSphere(new Vector3(0, 0, 4), 0.5f, found);
        Assert.Equal(new[] { "Crate", "Mist" }, found.Select(c => c.Name).Order());

        world.Physics.OverlapSphere(new Vector3(0, 0, 4), 0.5f, found, LayerMask.AllLayers, QueryTriggers.Ignore);
        Assert.Equal(new[] { "Crate" }, found.Select(c => c.Name));

        // This ball also reaches the crate, so only the mask, built from layer number 2, leaves
        // the pillar alone.
        Assert.Equal(new[] { "Pillar" }, world.Physics.OverlapSphere(new Vector3(0, 0, 6), 2f, LayerMask.GetMask(2)).Select(c => c.Name));
    }
}
