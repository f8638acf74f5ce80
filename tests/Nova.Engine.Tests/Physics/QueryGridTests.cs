/*
 * Compares ray and sphere queries with a plain reference that tests each collider in turn. The
 * main test fills a world at random, and in each round Check asks both sides the same questions
 * before Stir changes the scene; a physics step follows only every other round, so queries also
 * run on changes no step has seen. EveryHit and EveryOverlap give the reference answers, sharing
 * InOrder and Seen for order and filtering. One seeded Random drives everything, so a failing seed
 * can be replayed, but adding or moving a single draw changes the rest of the run. Smaller tests
 * pin down moved volumes, very wide ones and ties.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using static Nova.Engine.Tests.Physics.PhysicsFixture;

namespace Nova.Engine.Tests.Physics;

public class QueryGridTests
{
    /// <summary>
    /// Rays along an axis have two zero components, a special case for anything that walks cells or
    /// divides by the direction.
    /// </summary>
    private static readonly Vector3[] Axes =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    /// <summary>
    /// From far smaller than most volumes to as wide as the whole 30-unit field; the seed picks
    /// one.
    /// </summary>
    private static readonly float[] CellSizes = { 0.5f, 2f, 4f, 30f };

    // The answer of testing every collider in the order they are listed, as queries always did.
    private static List<RaycastHit> EveryHit(List<Collider> colliders, Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggers triggers)
    {
        // With a unit direction, the distances and maxDistance are in world units whatever length
        // the caller passed.
        direction = Vector3.Normalize(direction);
        var hits = new List<RaycastHit>();
        var shape = default(ColliderShape);
        foreach (var c in InOrder(colliders))
        {
            if (!Seen(c, mask, triggers))
            {
                continue;
            }

            c.BuildShape(ref shape);
            // A hit exactly at maxDistance is kept, and an infinite reach excludes nothing.
            if (!shape.IsFinite || !ShapeRay.Cast(in shape, origin, direction, out var distance, out var normal) || distance > maxDistance)
            {
                continue;
            }

            // Insertion from the back with a strict comparison: a new hit moves ahead of farther
            // ones only, so equal distances stay in slot order. With 2, 5, 5 held, another 5 goes
            // to the end and a 3 goes to index 1.
            var at = hits.Count;
            while (at > 0 && hits[at - 1].Distance > distance)
            {
                at--;
            }

            hits.Insert(at, new RaycastHit(c, origin + (direction * distance), normal, distance));
        }

        return hits;
    }

    /// <summary>
    /// The result is in slot order and Check compares it as a sequence, so the grid must return the
    /// same order and not just the same set.
    /// </summary>
    private static List<Collider> EveryOverlap(List<Collider> colliders, Vector3 center, float radius, int mask, QueryTriggers triggers)
    {
        var probe = ColliderShape.Sphere(center, radius);
        var shape = default(ColliderShape);
        var found = new List<Collider>();
        foreach (var c in InOrder(colliders))
        {
            c.BuildShape(ref shape);
            if (Seen(c, mask, triggers) && shape.IsFinite && ShapeOverlap.Overlaps(in probe, in shape))
            {
                found.Add(c);
            }
        }

        return found;
    }

    /// <summary>
    /// Seen looks at neither Enabled nor IsDestroyed, so the Id test is the only thing here that
    /// drops colliders Stir has switched off or destroyed. Sorting by Slot matters because the list
    /// is in order of creation, which need not match.
    /// </summary>
    private static IEnumerable<Collider> InOrder(List<Collider> colliders) =>
        colliders.Where(c => c.Id >= 0).OrderBy(c => c.Slot);

    /// <summary>
    /// Triggers pass only when the query asks for them, and the object's layer must have its bit
    /// set in the mask; a mask of 0 therefore sees nothing.
    /// </summary>
    private static bool Seen(Collider c, int mask, QueryTriggers triggers) =>
        (triggers == QueryTriggers.Collide || !c.IsTrigger) && (mask & (1 << c.GameObject.Layer)) != 0;

    /// <summary>
    /// Adds one collider of random kind, pose and size, and appends it to the list the reference
    /// reads. The index goes into the name, and Describe tells hits apart by name, so callers must
    /// not reuse one.
    /// </summary>
    private static Collider AddRandom(World world, Random random, int index, List<Collider> all)
    {
        // Some objects hang under earlier ones, so moving a parent moves colliders whose own local
        // pose did not change. A destroyed parent is replaced by none.
        var parent = all.Count > 0 && random.NextDouble() < 0.15 ? all[random.Next(all.Count)] : null;
        var go = world.CreateObject("q" + index, parent is { IsDestroyed: false } ? parent.Transform : null);
        // Four layers, matched by the random masks from 0 to 15 in Check.
        go.Layer = random.Next(4);
        Move(go.Transform, random);
        if (random.NextDouble() < 0.2)
        {
            go.Transform.LocalScale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0.5f + random.NextSingle());
        }

        // A few reach over many cells, some far beyond the field.
        var scale = random.NextDouble() < 0.05 ? 25f : 1f;
        Collider collider = random.Next(3) switch
        {
            0 => go.AddComponent<SphereCollider>(),
            1 => go.AddComponent<BoxCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        switch (collider)
        {
            case SphereCollider sphere:
                sphere.Radius = Size(random) * scale;
                break;
            case BoxCollider box:
                box.Size = new Vector3(Size(random), Size(random), Size(random)) * scale;
                break;
            case CapsuleCollider capsule:
                // Radius runs from 0.1 to 1.5 and height from 0.6 to 9 before the large scale, so
                // some capsules are shorter than their own width and become balls.
                capsule.Radius = Size(random) * 0.5f * scale;
                capsule.Height = Size(random) * 3f * scale;
                capsule.Direction = random.Next(3);
                break;
        }

        if (random.NextDouble() < 0.3)
        {
            collider.Center = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 3f;
        }

        collider.IsTrigger = random.NextDouble() < 0.4;
        all.Add(collider);
        return collider;
    }

    /// <summary>
    /// From 0.2 up to 3, so a size is never zero or negative.
    /// </summary>
    private static float Size(Random random) => 0.2f + (2.8f * random.NextSingle());

    /// <summary>
    /// Roots land anywhere in a field of 30 by 4 by 30 around the origin. Children get a twentieth
    /// of that as a local offset, at most 0.75 along x or z, which keeps them close to their
    /// parent.
    /// </summary>
    private static void Move(Transform t, Random random)
    {
        var at = new Vector3((random.NextSingle() * 30f) - 15f, (random.NextSingle() * 4f) - 2f, (random.NextSingle() * 30f) - 15f);
        var turn = Quat.Euler(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
        if (t.Parent is null)
        {
            t.Position = at;
            t.Rotation = turn;
        }
        else
        {
            t.LocalPosition = at * 0.05f;
            t.LocalRotation = turn;
        }
    }

    // Between queries: most things drift a little, some jump, some switch off or on, a few are added or lost.
    private static void Stir(World world, Random random, List<Collider> all, ref int next)
    {
        foreach (var c in all.ToList())
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            // One roll picks at most one change, and the limits are cumulative: half drift, a
            // tenth jump, a twentieth toggle, and a hundredth each are destroyed or, if spheres,
            // grow.
            var roll = random.NextDouble();
            if (roll < 0.5)
            {
                c.Transform.LocalPosition += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 0.6f;
            }
            else if (roll < 0.6)
            {
                Move(c.Transform, random);
            }
            else if (roll < 0.65)
            {
                c.Enabled = !c.Enabled;
            }
            else if (roll < 0.66)
            {
                // Kept in the list: it takes part until the end of the frame.
                world.Destroy(c.GameObject);
            }
            else if (roll < 0.67 && c is SphereCollider sphere)
            {
                // Changes the volume while the transform stays put, so noticing moved transforms
                // alone would not be enough to answer correctly.
                sphere.Radius *= 3f;
            }
        }

        // Adds none to three. The counter is passed by ref so that names go on from the last one
        // used.
        for (var i = random.Next(4); i > 0; i--)
        {
            AddRandom(world, random, next++, all);
        }
    }

    /// <summary>
    /// Runs 60 random queries of each sort against the reference and returns how many hits the
    /// reference found, so the caller can tell that the comparison was not between empty lists.
    /// </summary>
    private static int Check(World world, List<Collider> all, Random random)
    {
        var hitCount = 0;
        // Both lists are reused for all the queries, so results left over from an earlier one
        // would show up as a mismatch.
        var list = new List<RaycastHit>();
        var overlaps = new List<Collider>();
        for (var q = 0; q < 60; q++)
        {
            var origin = random.Next(4) switch
            {
                // From inside a volume, from the middle of the field, from far outside it.
                0 when all.Count > 0 => all[random.Next(all.Count)].Transform.Position,
                1 => new Vector3((random.NextSingle() * 30f) - 15f, (random.NextSingle() * 4f) - 2f, (random.NextSingle() * 30f) - 15f),
                2 => new Vector3((random.NextSingle() * 400f) - 200f, (random.NextSingle() * 10f) - 5f, (random.NextSingle() * 400f) - 200f),
                _ => new Vector3(random.NextSingle() - 0.5f, 0f, -60f),
            };
            var direction = random.Next(3) == 0
                ? Axes[random.Next(Axes.Length)] * (0.5f + random.NextSingle())
                : new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.2f, random.NextSingle() - 0.5f);
            // A direction of no length is an error to the physics world, not a ray, so very short
            // ones are replaced.
            if (direction.LengthSquared() < 1e-4f)
            {
                direction = Vector3.UnitZ;
            }

            // Covers no reach at all, an infinite one and a huge finite one, where stepping cell
            // by cell to the end would be costly or endless.
            var reach = random.Next(5) switch
            {
                0 => 0f,
                1 => float.PositiveInfinity,
                2 => 1e6f,
                _ => random.NextSingle() * 50f,
            };
            var mask = random.Next(3) == 0 ? LayerMask.AllLayers : random.Next(16);
            var triggers = random.Next(2) == 0 ? QueryTriggers.Collide : QueryTriggers.Ignore;
            var where = $"query {q}: {origin} along {direction}, reach {reach}, mask {mask}, {triggers}";

            var expected = EveryHit(all, origin, direction, reach, mask, triggers);
            hitCount += expected.Count;
            world.Physics.RaycastAll(origin, direction, list, reach, mask, triggers);
            Assert.True(Describe(expected) == Describe(list), where);

            var found = world.Physics.Raycast(origin, direction, out var hit, reach, mask, triggers);
            // The comparison with 0 binds before the equality, so this reads as (expected.Count >
            // 0) == found.
            Assert.True(expected.Count > 0 == found, where);
            if (found)
            {
                // The single raycast must agree with the first entry of the full list, including
                // which collider wins a tie.
                Assert.True(Describe(expected.Take(1)) == Describe(new[] { hit }), where);
            }

            var radius = random.Next(4) == 0 ? 0f : random.NextSingle() * 8f;
            world.Physics.OverlapSphere(origin, radius, overlaps, mask, triggers);
            Assert.Equal(EveryOverlap(all, origin, radius, mask, triggers), overlaps);
        }

        return hitCount;
    }

    // Exact figures: the same floats, not merely close ones.
    private static string Describe(IEnumerable<RaycastHit> hits) =>
        string.Join("; ", hits.Select(h => FormattableString.Invariant(
            $"{h.Collider.Name} {h.Distance:R} ({h.Point.X:R},{h.Point.Y:R},{h.Point.Z:R}) ({h.Normal.X:R},{h.Normal.Y:R},{h.Normal.Z:R})")));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Queries_through_the_grid_answer_as_testing_every_collider_does(int seed)
    {
        var random = new Random(seed);
        using var world = new World();
        // Eight seeds over four sizes give each size two runs; seed 1 uses 2, seed 4 uses 0.5.
        world.Physics.CellSize = CellSizes[seed % CellSizes.Length];

        // Contacts ignore these; queries never do.
        world.Physics.IgnoreLayerCollision(1, 2);
        world.Physics.IgnoreLayerCollision(3, 3);
        var all = new List<Collider>();
        var next = 0;
        for (; next < 150; next++)
        {
            AddRandom(world, random, next, all);
        }

        var hits = 0;
        for (var round = 0; round < 6; round++)
        {
            hits += Check(world, all, random);

            // Every other round a step comes between; queries must not care.
            Stir(world, random, all, ref next);
            if (round % 2 == 0)
            {
                world.Step(Step);
            }
        }

        // Guards against a scene or masks that leave nearly nothing to hit, which would let the
        // comparisons pass without proving much.
        Assert.True(hits > 100, $"the rays should meet plenty of volumes, met {hits}");
    }

    [Fact]
    public void A_volume_moved_since_the_last_step_is_found_where_it_is_now()
    {
        using var world = new World();
        var target = Shape(world, "Target", "sphere:0.5@0,0,10");
        world.Step(Step);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // No step follows, so the queries below must see the new position by themselves.
        target.Transform.Position = new Vector3(20f, 0f, 10f);

        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(world.Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(0f, 0f, 10f), 1f));
        Assert.Single(world.Physics.OverlapSphere(new Vector3(20f, 0f, 10f), 1f));
    }

    /// <summary>
    /// The ray runs 90 cells away from the wall's centre, so the wall must be found through the
    /// cells it covers. Its front face is at 10 - 0.5 = 9.5, behind the post at 4.5.
    /// </summary>
    [Fact]
    public void A_volume_wider_than_many_cells_is_hit_far_from_its_centre()
    {
        using var world = new World();
        world.Physics.CellSize = 1f;
        Shape(world, "Wall", "box:200,1,1@0,0,10");
        Shape(world, "Post", "sphere:0.5@90,0,5");

        var hits = world.Physics.RaycastAll(new Vector3(90f, 0f, 0f), Vector3.UnitZ);

        Assert.Equal(new[] { "Post", "Wall" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(9.5f, hits[1].Distance, 4);
    }

    /// <summary>
    /// The three boxes coincide, so each is hit at 4.5 and only their order can decide.
    /// </summary>
    [Fact]
    public void Equally_near_hits_keep_the_order_of_the_colliders()
    {
        using var world = new World();
        Shape(world, "First", "box:1,1,1@0,0,5");
        Shape(world, "Second", "box:1,1,1@0,0,5");
        Shape(world, "Third", "box:1,1,1@0,0,5", trigger: true);

        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("First", hit.Collider.Name);
        Assert.Equal(new[] { "First", "Second", "Third" }, world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.Collider.Name));
    }
}
