/*
 * Checks the primitive shapes built by MeshLibrary: winding, closedness, array sizes, bounds,
 * normals and the refusal of bad arguments. Theories pass shape names, which Make turns into
 * meshes, so one list of names can drive several general checks through MeshAssert. The tests
 * after those look at one shape or family at a time and compare its vertices with values worked
 * out from its geometry.
 */
using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class MeshLibraryTests
{
    // Named so theories can list them as constants; includes the smallest settings each accepts.
    private static Mesh Make(string name) => name switch
    {
        "Box" => MeshLibrary.Box(),
        "Box 2x3x4" => MeshLibrary.Box(new Vector3(2f, 3f, 4f)),
        "Sphere" => MeshLibrary.Sphere(),
        "Sphere r2" => MeshLibrary.Sphere(2f, 16, 12),
        "Sphere min" => MeshLibrary.Sphere(0.5f, 3, 2),
        "Sphere odd" => MeshLibrary.Sphere(1f, 5, 3),
        "Cylinder" => MeshLibrary.Cylinder(),
        "Cylinder r1 h3" => MeshLibrary.Cylinder(1f, 3f, 8),
        "Cylinder min" => MeshLibrary.Cylinder(0.5f, 1f, 3),
        "Cone" => MeshLibrary.Cone(),
        "Cone r1 h2" => MeshLibrary.Cone(1f, 2f, 12),
        "Cone min" => MeshLibrary.Cone(0.5f, 1f, 3),
        "Torus" => MeshLibrary.Torus(),
        "Torus min" => MeshLibrary.Torus(1f, 0.25f, 3, 3),
        "Plane" => MeshLibrary.Plane(),
        "Plane 2x3 div 4x2" => MeshLibrary.Plane(2f, 3f, 4, 2),
        "Quad" => MeshLibrary.Quad(),
        "Quad 2x1" => MeshLibrary.Quad(2f, 1f),
        "Capsule" => MeshLibrary.Capsule(),
        "Capsule min" => MeshLibrary.Capsule(0.5f, 1.5f, 3, 2),
        "Capsule no body" => MeshLibrary.Capsule(0.5f, 1f, 8, 4),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Has to be kept in step with Make: a name missing there throws, and a shape missing here
    /// skips the general checks.
    /// </summary>
    public static TheoryData<string> All => new(
        "Box", "Box 2x3x4", "Sphere", "Sphere r2", "Sphere min", "Sphere odd", "Cylinder", "Cylinder r1 h3",
        "Cylinder min", "Cone", "Cone r1 h2", "Cone min", "Torus", "Torus min", "Plane", "Plane 2x3 div 4x2",
        "Quad", "Quad 2x1", "Capsule", "Capsule min", "Capsule no body");

    /// <summary>
    /// Plane and Quad are left out because their outer edges belong to one triangle only. A few
    /// shapes that differ from a listed one just in size or segment count are left out too.
    /// </summary>
    public static TheoryData<string> Closed => new(
        "Box", "Box 2x3x4", "Sphere", "Sphere min", "Sphere odd", "Cylinder", "Cylinder min", "Cone", "Cone min",
        "Torus", "Torus min", "Capsule", "Capsule min", "Capsule no body");

    [Theory]
    [MemberData(nameof(All))]
    public void Triangles_wind_clockwise_around_their_vertex_normals(string name)
    {
        MeshAssert.WindingMatchesNormals(Make(name));
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void Solids_are_closed_surfaces(string name)
    {
        MeshAssert.IsClosed(Make(name));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Arrays_are_consistent_and_normals_unit_length(string name)
    {
        var mesh = Make(name);

        Assert.NotEmpty(mesh.Indices);
        // Every shape carries one UV per vertex, so there is no primitive without texture
        // coordinates.
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        // Normals are computed in floating point, so their length may miss 1 by a small amount.
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.9999f, 1.0001f));
        Assert.All(mesh.Uvs, uv =>
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        });
        // Every vertex is used; a stray one would hint at a wrong layout.
        Assert.Equal(mesh.VertexCount, mesh.Indices.Distinct().Count());
    }

    [Theory]
    [InlineData("Box", 1f, 1f, 1f)]
    [InlineData("Box 2x3x4", 2f, 3f, 4f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Sphere r2", 4f, 4f, 4f)]
    [InlineData("Cylinder", 1f, 1f, 1f)]
    [InlineData("Cylinder r1 h3", 2f, 3f, 2f)]
    [InlineData("Cone", 1f, 1f, 1f)]
    [InlineData("Cone r1 h2", 2f, 2f, 2f)]
    [InlineData("Torus", 1.3f, 0.3f, 1.3f)]
    [InlineData("Plane", 1f, 0f, 1f)]
    [InlineData("Plane 2x3 div 4x2", 2f, 0f, 3f)]
    [InlineData("Quad", 1f, 1f, 0f)]
    [InlineData("Quad 2x1", 2f, 1f, 0f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    [InlineData("Capsule no body", 1f, 1f, 1f)]
    public void Bounds_are_centred_and_match_the_stated_size(string name, float x, float y, float z)
    {
        // The coarsest round shapes are absent from the data because a ring of three points cannot
        // reach the full radius on both sides of an axis.
        var bounds = Make(name).Bounds;

        MeshAssert.Near(Vector3.Zero, bounds.Center);
        // For the default torus, 1.3 is twice the ring radius of 0.5 plus the tube radius of 0.15,
        // and 0.3 is the tube's diameter.
        MeshAssert.Near(new Vector3(x, y, z), bounds.Size);
    }

    [Fact]
    public void Box_has_four_vertices_per_face_each_lying_on_its_face()
    {
        var size = new Vector3(2f, 3f, 4f);
        var box = MeshLibrary.Box(size);

        // A cube has only eight corners, but each is repeated for the three faces it touches so
        // that each face can have its own flat normal.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        for (var i = 0; i < box.VertexCount; i++)
        {
            var n = box.Normals[i];
            // For a unit vector the absolute components add up to 1 only when it lies along an
            // axis; a diagonal one would give more.
            Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z));
            // On the face the normal names: the vertex sits at half the size along it.
            Assert.Equal(Vector3.Dot(size * 0.5f, Vector3.Abs(n)), Vector3.Dot(box.Vertices[i], n), 5);
        }

        // Rules out a face being built twice in place of another.
        Assert.Equal(6, box.Normals.Distinct().Count());
    }

    [Theory]
    [InlineData("Plane", 0f, 1f, 0f)]
    [InlineData("Plane 2x3 div 4x2", 0f, 1f, 0f)]
    [InlineData("Quad", 0f, 0f, -1f)]
    public void Flat_primitives_face_their_stated_direction(string name, float x, float y, float z)
    {
        // Compared exactly, since these normals are plain axis directions.
        Assert.All(Make(name).Normals, n => Assert.Equal(new Vector3(x, y, z), n));
    }

    [Fact]
    public void Plane_divisions_make_a_grid()
    {
        var plane = MeshLibrary.Plane(2f, 3f, 4, 2);

        // Four by two cells need one more line of vertices each way, so 5 * 3 = 15, and each cell
        // is split into two triangles.
        Assert.Equal(5 * 3, plane.VertexCount);
        Assert.Equal(4 * 2 * 2, plane.TriangleCount);
        // A width of 2 in four steps runs from -1 to 1 by 0.5. Distinct works on exact values, so
        // a column whose x varied between rows would show up as extra entries.
        Assert.Equal(new[] { -1f, -0.5f, 0f, 0.5f, 1f }, plane.Vertices.Select(v => v.X).Distinct().Order());
        Assert.Equal(new[] { -1.5f, 0f, 1.5f }, plane.Vertices.Select(v => v.Z).Distinct().Order());
    }

    [Theory]
    [InlineData("Sphere")]
    [InlineData("Sphere odd")]
    [InlineData("Torus")]
    [InlineData("Capsule")]
    [InlineData("Capsule no body")]
    public void Smooth_normals_point_away_from_the_surface_core(string name)
    {
        var mesh = Make(name);
        // The normal of these shapes runs from the nearest point of their core (centre, ring, segment).
        Func<Vector3, Vector3> core = name switch
        {
            "Torus" => p => Vector3.Normalize(new Vector3(p.X, 0f, p.Z)) * 0.5f,
            "Capsule" => p => new Vector3(0f, Math.Clamp(p.Y, -0.5f, 0.5f), 0f),
            _ => _ => Vector3.Zero,
        };

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Holds for the default shapes by their geometry, so a change to the default torus or
            // capsule size means changing the core above too.
            MeshAssert.Near(Vector3.Normalize(mesh.Vertices[i] - core(mesh.Vertices[i])), mesh.Normals[i]);
        }
    }

    [Fact]
    public void Cylinder_caps_are_flat_and_sides_horizontal()
    {
        var cylinder = MeshLibrary.Cylinder(1f, 3f, 8);
        var caps = 0;

        for (var i = 0; i < cylinder.VertexCount; i++)
        {
            var (p, n) = (cylinder.Vertices[i], cylinder.Normals[i]);
            // Cap normals have a y of 1 or -1 and side normals 0, so 0.5 separates them cleanly.
            if (MathF.Abs(n.Y) > 0.5f)
            {
                caps++;
                // The sign of the height picks the direction: the top cap faces up and the bottom
                // cap down.
                Assert.Equal(new Vector3(0f, MathF.Sign(p.Y), 0f), n);
                Assert.Equal(1.5f, MathF.Abs(p.Y));
            }
            else
            {
                // With a radius of 1 the horizontal part of the position is already a unit vector,
                // so it can serve as the expected normal.
                MeshAssert.Near(new Vector3(p.X, 0f, p.Z), n);
            }
        }

        // Eight segments give nine vertices per cap, 18 in all. Side vertices are separate from
        // these because they need horizontal normals.
        Assert.Equal(2 * (8 + 1), caps);
    }

    [Fact]
    public void Cone_has_its_tip_up_and_side_normals_follow_the_slope()
    {
        var cone = MeshLibrary.Cone(1f, 2f, 12);
        // Slope rises 2 over a run of 1, so the side normal is (2, 1) / sqrt(5) in the radial plane.
        var expectedY = 1f / MathF.Sqrt(5f);

        for (var i = 0; i < cone.VertexCount; i++)
        {
            var (p, n) = (cone.Vertices[i], cone.Normals[i]);
            var radius = new Vector2(p.X, p.Z).Length();
            // The cone is 2 high and centred, so vertices exist only at the tip, y = 1, and at the
            // base, y = -1.
            if (p.Y > 0f)
            {
                Assert.Equal(1f, p.Y);
                Assert.Equal(0f, radius, 5);
            }
            else
            {
                Assert.Equal(-1f, p.Y);
            }

            // A normal of exactly -1 in y marks the base cap; the rest belong to the slope.
            if (n.Y != -1f)
            {
                // For this cone y is about 0.447 and the horizontal length about 0.894, the same
                // for tip and base vertices.
                Assert.Equal(expectedY, n.Y, 4);
                Assert.Equal(2f * expectedY, new Vector2(n.X, n.Z).Length(), 4);
                // At the tip the radius is zero and there is no outward direction to compare with.
                // Elsewhere, parallel vectors would give a dot product of radius times 0.894, and
                // the factor 0.99 allows for rounding.
                if (radius > 0f)
                {
                    // Leaning outwards, in the direction of the vertex.
                    Assert.True(Vector2.Dot(new Vector2(n.X, n.Z), new Vector2(p.X, p.Z)) > 0.99f * radius * 2f * expectedY);
                }
            }
        }
    }

    [Fact]
    public void Torus_lies_in_the_xz_plane()
    {
        var torus = MeshLibrary.Torus(1f, 0.25f, 24, 12);

        Assert.All(torus.Vertices, p =>
        {
            // Normalising lands on the ring only because the major radius is 1. From there each
            // vertex must be one tube radius, 0.25, away.
            var tubeCentre = Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
            Assert.Equal(0.25f, Vector3.Distance(p, tubeCentre), 4);
        });
    }

    [Fact]
    public void Each_call_builds_fresh_arrays()
    {
        var first = MeshLibrary.Sphere();
        var second = MeshLibrary.Sphere();

        // Changes one mesh in place; if the arrays were cached and shared between calls, the
        // second sphere would change with it.
        first.Vertices[0] = new Vector3(9f, 9f, 9f);

        Assert.NotSame(first.Vertices, second.Vertices);
        Assert.NotEqual(first.Vertices[0], second.Vertices[0]);
    }

    [Theory]
    [InlineData("box zero")]
    [InlineData("box negative")]
    [InlineData("sphere radius")]
    [InlineData("sphere segments")]
    [InlineData("sphere rings")]
    [InlineData("sphere nan")]
    [InlineData("cylinder height")]
    [InlineData("cylinder segments")]
    [InlineData("cone radius")]
    [InlineData("cone segments")]
    [InlineData("torus minor")]
    [InlineData("torus thicker than ring")]
    [InlineData("torus major segments")]
    [InlineData("torus minor segments")]
    [InlineData("plane width")]
    [InlineData("plane divisions")]
    [InlineData("quad height")]
    [InlineData("quad infinite")]
    [InlineData("capsule radius")]
    [InlineData("capsule shorter than its caps")]
    [InlineData("capsule rings")]
    public void Bad_arguments_are_rejected(string call)
    {
        // The calls are wrapped in lambdas so that nothing runs before Assert.Throws. Several sit
        // right at a limit: two segments fail where "Sphere min" passes with three, a torus tube
        // as thick as its ring radius already fails, and a capsule height of 0.9 is less than its
        // two caps of 0.5, while exactly 1 is accepted as "Capsule no body".
        Action make = call switch
        {
            "box zero" => () => MeshLibrary.Box(new Vector3(1f, 0f, 1f)),
            "box negative" => () => MeshLibrary.Box(new Vector3(1f, 1f, -1f)),
            "sphere radius" => () => MeshLibrary.Sphere(0f),
            "sphere segments" => () => MeshLibrary.Sphere(segments: 2),
            "sphere rings" => () => MeshLibrary.Sphere(rings: 1),
            "sphere nan" => () => MeshLibrary.Sphere(float.NaN),
            "cylinder height" => () => MeshLibrary.Cylinder(height: -1f),
            "cylinder segments" => () => MeshLibrary.Cylinder(segments: 2),
            "cone radius" => () => MeshLibrary.Cone(radius: -0.5f),
            "cone segments" => () => MeshLibrary.Cone(segments: 0),
            "torus minor" => () => MeshLibrary.Torus(minorRadius: 0f),
            "torus thicker than ring" => () => MeshLibrary.Torus(0.5f, 0.5f),
            "torus major segments" => () => MeshLibrary.Torus(majorSegments: 2),
            "torus minor segments" => () => MeshLibrary.Torus(minorSegments: 2),
            "plane width" => () => MeshLibrary.Plane(width: 0f),
            "plane divisions" => () => MeshLibrary.Plane(divisionsZ: 0),
            "quad height" => () => MeshLibrary.Quad(height: 0f),
            "quad infinite" => () => MeshLibrary.Quad(float.PositiveInfinity),
            "capsule radius" => () => MeshLibrary.Capsule(radius: 0f),
            "capsule shorter than its caps" => () => MeshLibrary.Capsule(0.5f, 0.9f),
            "capsule rings" => () => MeshLibrary.Capsule(rings: 1),
            _ => throw new ArgumentException(call),
        };

        // Needs the exact exception type. An unknown name throws from the switch before this
        // point, so a typo in the data fails the test.
        Assert.Throws<ArgumentOutOfRangeException>(make);
    }
}
