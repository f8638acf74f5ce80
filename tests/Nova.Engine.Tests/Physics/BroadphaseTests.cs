using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Engine.Tests.Physics;

public class BroadphaseTests
{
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
                capsule.Height = Size(random) * 3f * scale;
                capsule.Direction = random.Next(3);
                collider = capsule;
                break;
        }

        collider.IsTrigger = random.NextDouble() < 0.5;
        go.Layer = random.Next(4);
        if (parent is null && random.NextDouble() < 0.4)
        {
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            bodies.Add(body);
        }

        return collider;
    }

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
                if ((bodyA is null && bodyB is null) || bodyA == bodyB)
                {
                    continue;
                }

                var shapeA = default(ColliderShape);
                var shapeB = default(ColliderShape);
                a.BuildShape(ref shapeA);
                b.BuildShape(ref shapeB);
                if (shapeA.IsFinite && shapeB.IsFinite && ShapeOverlap.Overlaps(in shapeA, in shapeB))
                {
                    pairs.Add(Key(a, b));
                }
            }
        }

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

    private static string Key(Collider a, Collider b) =>
        string.CompareOrdinal(a.Name, b.Name) < 0 ? a.Name + "|" + b.Name : b.Name + "|" + a.Name;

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
            colliders.Add(AddFarCollider(world, "far1", new Vector3(1e6f + 0.5f, 0f, 1e6f), false));
        }

        for (var round = 0; round < 3; round++)
        {
            world.Step(PhysicsFixture.Step);
            var expected = BruteForce(world, colliders);
            Assert.True(expected.Count > 20, "the fixture should make plenty of contacts");
            Assert.Equal(expected, Found(world));

            // Move everything, switch some off and lose a few (not a number), for the next round.
            foreach (var c in colliders)
            {
                if (c.Name.StartsWith("far", StringComparison.Ordinal))
                {
                    continue;
                }

                Place(c.Transform, random);
                c.Enabled = random.NextDouble() < 0.9;
                if (random.NextDouble() < 0.02)
                {
                    c.Transform.LocalPosition = new Vector3(float.NaN, 0, 0);
                }
            }
        }
    }
}
