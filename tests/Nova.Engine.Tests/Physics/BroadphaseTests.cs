/*
 * Checks the physics grid against slow, simple answers. One test fills a world with random
 * colliders, steps it, and compares the contacts with those found by testing each pair directly;
 * it then moves everything and repeats. The other checks the order in which contacts are handed
 * out, by working out the cell and sort keys of each overlapping pair of balls. Seeds are given,
 * so a failing scene can be built again. Expected pairs are computed after the step and before
 * anything moves, so both sides see the same poses.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Engine.Tests.Physics;

public class BroadphaseTests
{
    /// <summary>
    /// Builds one collider from a run of random draws, so adding, removing or reordering a draw
    /// changes the scene for each seed. New bodies go into the list, where later colliders can pick
    /// them as parents.
    /// </summary>
    private static Collider AddRandomCollider(World world, Random random, int index, List<Rigidbody> bodies)
    {
        // Some colliders sit under an earlier body, so they share it.
        var parent = bodies.Count > 0 && random.NextDouble() < 0.1 ? bodies[random.Next(bodies.Count)].Transform : null;
        var go = world.CreateObject("c" + index, parent);
        Place(go.Transform, random);

        // A few are far bigger than the grid's cells.
        var scale = random.NextDouble() < 0.03 ? 40f : 1f;
        Collider collider;
        switch (random.Next(3))
        {
            case 0:
                collider = go.AddComponent<SphereCollider>();
                ((SphereCollider)collider).Radius = Size(random) * scale;
                break;
            case 1:
                collider = go.AddComponent<BoxCollider>();
                ((BoxCollider)collider).Size = new Vector3(Size(random), Size(random), Size(random)) * scale;
                break;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = Size(random) * 0.5f * scale;
                // Before scaling, the height lies between 0.6 and 9 and the radius between 0.1 and
                // 1.5. They are drawn separately, so a capsule can be shorter than its own
                // diameter.
                capsule.Height = Size(random) * 3f * scale;
                capsule.Direction = random.Next(3);
                collider = capsule;
                break;
        }

        // About half are triggers, and a pair counts as a contact only if at least one side is.
        collider.IsTrigger = random.NextDouble() < 0.5;
        go.Layer = random.Next(4);
        // Bodies go on root objects alone. A collider under a body therefore has none of its own
        // and belongs to its parent's, and the hierarchy stays one level deep.
        if (parent is null && random.NextDouble() < 0.4)
        {
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            bodies.Add(body);
        }

        return collider;
    }

    /// <summary>
    /// The body is optional because a pair needs just one side with a body, and the trigger flag is
    /// needed for the pair to count.
    /// </summary>
    private static SphereCollider AddFarCollider(World world, string name, Vector3 position, bool withBody)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        var collider = go.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        if (withBody)
        {
            go.AddComponent<Rigidbody>().IsKinematic = true;
        }

        return collider;
    }

    private static float Size(Random random) => 0.2f + (2.8f * random.NextSingle());

    /// <summary>
    /// Root objects are spread over a flat slab of 80 by 4 by 80. Children get a small local
    /// offset, from -1 to 3 on x and z and about 1 on y, so they stay near their body.
    /// </summary>
    private static void Place(Transform t, Random random)
    {
        var position = new Vector3((random.NextSingle() * 80f) - 40f, (random.NextSingle() * 4f) - 2f, (random.NextSingle() * 80f) - 40f);
        var rotation = Quat.Euler(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
        if (t.Parent is null)
        {
            t.Position = position;
            t.Rotation = rotation;
        }
        else
        {
            t.LocalPosition = (position * 0.05f) + Vector3.One;
            t.LocalRotation = rotation;
        }
    }

    /// <summary>
    /// The reference answer: it applies the layer, trigger and body rules to each pair and then the
    /// exact shape test, using no grid. A rule changed in the engine must be changed here too.
    /// </summary>
    private static List<string> BruteForce(World world, List<Collider> colliders)
    {
        var pairs = new List<string>();
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled || !(a.IsTrigger || b.IsTrigger)
                    || world.Physics.GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer))
                {
                    continue;
                }

                var bodyA = a.AttachedRigidbody;
                var bodyB = b.AttachedRigidbody;
                // Two colliders without a body make no contact, and neither do two parts of the
                // same body.
                if ((bodyA is null && bodyB is null) || bodyA == bodyB)
                {
                    continue;
                }

                var shapeA = default(ColliderShape);
                var shapeB = default(ColliderShape);
                a.BuildShape(ref shapeA);
                b.BuildShape(ref shapeB);
                // A collider moved to NaN has no finite shape, so it is left out before the
                // overlap test is asked.
                if (shapeA.IsFinite && shapeB.IsFinite && ShapeOverlap.Overlaps(in shapeA, in shapeB))
                {
                    pairs.Add(Key(a, b));
                }
            }
        }

        // Both sides are sorted the same way, so this comparison covers which pairs are found and
        // not their order.
        pairs.Sort(StringComparer.Ordinal);
        return pairs;
    }

    private static List<string> Found(World world)
    {
        var contacts = new List<(Collider A, Collider B)>();
        world.Physics.CopyContacts(contacts);
        var pairs = contacts.Select(p => Key(p.A, p.B)).ToList();
        pairs.Sort(StringComparer.Ordinal);
        return pairs;
    }

    /// <summary>
    /// Puts the two names in a set order so that a pair has one key whichever side comes first: c2
    /// with c10 gives "c10|c2" both ways.
    /// </summary>
    private static string Key(Collider a, Collider b) =>
        string.CompareOrdinal(a.Name, b.Name) < 0 ? a.Name + "|" + b.Name : b.Name + "|" + a.Name;

    /// <summary>
    /// The cell sizes run from smaller than most colliders, which then cover many cells, to 30,
    /// where a few cells hold nearly the whole field. The last row adds the distant pair.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, false)]
    [InlineData(4f, 2, false)]
    [InlineData(30f, 3, false)]
    [InlineData(4f, 4, true)]
    public void The_grid_finds_exactly_the_pairs_that_comparing_every_pair_finds(float cellSize, int seed, bool farPair)
    {
        using var world = new World();
        world.Physics.CellSize = cellSize;

        // Layers 1 and 2 ignore each other; layer 3 meets nothing at all.
        world.Physics.IgnoreLayerCollision(1, 2);
        for (var layer = 0; layer < 4; layer++)
        {
            world.Physics.IgnoreLayerCollision(3, layer);
        }

        var random = new Random(seed);
        var bodies = new List<Rigidbody>();
        var colliders = new List<Collider>();
        for (var i = 0; i < 200; i++)
        {
            colliders.Add(AddRandomCollider(world, random, i, bodies));
        }

        if (farPair)
        {
            // Two touching colliders far out, so the cells in use no longer make a compact grid.
            colliders.Add(AddFarCollider(world, "far0", new Vector3(1e6f, 0f, 1e6f), true));
            // Near one million a float still resolves steps of 0.0625, so the half unit between
            // the two is kept.
            colliders.Add(AddFarCollider(world, "far1", new Vector3(1e6f + 0.5f, 0f, 1e6f), false));
        }

        for (var round = 0; round < 3; round++)
        {
            world.Step(PhysicsFixture.Step);
            // Must run after the step and before the moves below; otherwise it would judge poses
            // the physics has not seen.
            var expected = BruteForce(world, colliders);
            // Guards against a scene so empty that two short lists would agree and prove little.
            Assert.True(expected.Count > 20, "the fixture should make plenty of contacts");
            Assert.Equal(expected, Found(world));

            // Move everything, switch some off and lose a few (not a number), for the next round.
            foreach (var c in colliders)
            {
                if (c.Name.StartsWith("far", StringComparison.Ordinal))
                {
                    // The far pair stays put, so each round keeps the spread-out grid.
                    continue;
                }

                // Placing sets a finite position again, so a collider lost in one round can return
                // in the next.
                Place(c.Transform, random);
                c.Enabled = random.NextDouble() < 0.9;
                if (random.NextDouble() < 0.02)
                {
                    // If this object carries a body with children, they are lost along with it,
                    // since their world positions build on this one.
                    c.Transform.LocalPosition = new Vector3(float.NaN, 0, 0);
                }
            }
        }
    }

    [Fact]
    public void Contacts_come_cell_by_cell_in_rows_and_by_low_x_within_a_cell()
    {
        // A crowded cell, two busy ones and a sparse field: each kind of cell has its own way of finding
        // pairs, and all of them must hand the pairs on in the same order.
        using var world = new World();
        var random = new Random(7);
        var balls = new List<(SphereCollider Ball, int Index)>();
        void Add(float x, float z)
        {
            // The count before adding is the order of creation, which later breaks ties and says
            // which collider is a pair's first side.
            var index = balls.Count;
            var go = world.CreateObject("b" + index);
            go.Transform.Position = new Vector3(x, 0f, z);
            var ball = go.AddComponent<SphereCollider>();
            ball.IsTrigger = true;
            ball.Radius = 0.3f + (0.7f * random.NextSingle());
            go.AddComponent<Rigidbody>().IsKinematic = true;
            balls.Add((ball, index));
        }

        // With cells of 4 units, centres from 8.5 to 11.5 fall in the cell from 8 to 12 on both
        // axes, though the balls may reach over its edges.
        for (var i = 0; i < 24; i++)
        {
            Add(8.5f + (3f * random.NextSingle()), 8.5f + (3f * random.NextSingle()));
        }

        for (var i = 0; i < 10; i++)
        {
            Add(20.5f + (3f * random.NextSingle()), 4.5f + (3f * random.NextSingle()));
        }

        // Seven wholly inside one cell.
        for (var i = 0; i < 7; i++)
        {
            // Radii stay below 1, so x spans at most 28.2 to 31.8 and z 20.2 to 23.8. Both fit
            // inside one cell, 28 to 32 by 20 to 24.
            Add(29.2f + (1.6f * random.NextSingle()), 21.2f + (1.6f * random.NextSingle()));
        }

        for (var i = 0; i < 160; i++)
        {
            Add(60f * random.NextSingle(), 60f * random.NextSingle());
        }

        world.Step(PhysicsFixture.Step);
        var byCollider = balls.ToDictionary(b => (Collider)b.Ball, b => b);
        var expected = new List<(float CellZ, float CellX, float FirstX, int First, float SecondX, int Second, string Names)>();
        for (var i = 0; i < balls.Count; i++)
        {
            for (var j = i + 1; j < balls.Count; j++)
            {
                var (p, q) = (balls[i], balls[j]);
                var pc = p.Ball.Transform.Position;
                var qc = q.Ball.Transform.Position;
                var reach = p.Ball.Radius + q.Ball.Radius;
                // All balls lie at y 0, so this is the exact sphere test. Only pairs farther apart
                // than their radii are skipped; just touching counts.
                if (Vector3.DistanceSquared(pc, qc) > reach * reach)
                {
                    continue;
                }

                // Each pair is found in the cell holding the low corner of the overlap of the two boxes.
                var pMinX = pc.X - p.Ball.Radius;
                var qMinX = qc.X - q.Ball.Radius;
                var lowZ = MathF.Max(pc.Z - p.Ball.Radius, qc.Z - q.Ball.Radius);
                // The 4 is the cell size this test assumes, as it sets none itself; a different
                // default would break the expected order. Low edges at 8.7 and 10.1 give 10.1 / 4,
                // so cell 2.
                var cellX = MathF.Floor(MathF.Max(pMinX, qMinX) / 4f);
                var cellZ = MathF.Floor(lowZ / 4f);
                // The ball whose box starts further left leads. On a tie it is p, the one made
                // earlier, because j starts after i.
                var (first, second) = pMinX <= qMinX ? (p, q) : (q, p);
                var firstX = first.Index == p.Index ? pMinX : qMinX;
                var secondX = first.Index == p.Index ? qMinX : pMinX;
                expected.Add((cellZ, cellX, firstX, first.Index, secondX, second.Index, p.Ball.Name + "|" + q.Ball.Name));
            }
        }

        Assert.True(expected.Count > 60, "the fixture should make plenty of contacts");
        // Rows come first by z, then cells along x, then the low x of the leading ball and of its
        // partner. The indices settle equal edges, so the order has no gaps left to chance.
        var ordered = expected.OrderBy(e => e.CellZ).ThenBy(e => e.CellX).ThenBy(e => e.FirstX).ThenBy(e => e.First)
            .ThenBy(e => e.SecondX).ThenBy(e => e.Second).Select(e => e.Names).ToList();
        var contacts = new List<(Collider A, Collider B)>();
        world.Physics.CopyContacts(contacts);

        // The collider made first is always the pair's first side.
        Assert.All(contacts, c => Assert.True(byCollider[c.A].Index < byCollider[c.B].Index));
        // Names are joined with the earlier ball first on both sides. This comparison is not
        // sorted again, so a right set of pairs in the wrong order fails.
        Assert.Equal(ordered, contacts.Select(c => c.A.Name + "|" + c.B.Name).ToList());
    }
}
