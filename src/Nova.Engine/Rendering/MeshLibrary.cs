using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nova.Engine.Rendering;

/// <summary>
/// Procedural primitives, centred on the origin, with outward normals and UVs (see <see cref="Mesh"/>
/// for winding and UV rules). Every call builds fresh arrays sized exactly; nothing is cached, so
/// worlds never share geometry by accident.
/// </summary>
public static class MeshLibrary
{
    // Angle tables up to this many entries live on the stack.
    private const int StackFloats = 512;

    public static Mesh Box() => Box(Vector3.One);

    /// <summary>A box with four vertices per face so each face shades flat.</summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));

        var writer = new Writer(24, 36);
        var half = size * 0.5f;
        // Each face: outward normal, then the directions that are right and up seen from outside.
        writer.Quad(half, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        writer.Quad(half, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        writer.Quad(half, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        writer.Quad(half, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        writer.Quad(half, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        writer.Quad(half, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return writer.ToMesh("Box");
    }

    /// <summary>A UV sphere; the poles get one vertex per segment so their UVs do not pinch.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12)
    {
        RequirePositive(radius);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);

        var rows = rings + 1;
        Span<ProfilePoint> profile = rows <= StackFloats / 5 ? stackalloc ProfilePoint[rows] : new ProfilePoint[rows];
        profile[0] = new ProfilePoint(0f, -radius, 0f, -1f, 0f);
        profile[rings] = new ProfilePoint(0f, radius, 0f, 1f, 1f);
        for (var r = 1; r < rings; r++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * r / rings);
            profile[r] = new ProfilePoint(radius * sin, -radius * cos, sin, -cos, (float)r / rings);
        }

        return Revolve("Sphere", profile, segments);
    }

    /// <summary>A cylinder along y with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16)
    {
        RequirePositive(radius);
        RequirePositive(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);

        var halfHeight = height * 0.5f;
        Span<ProfilePoint> profile =
        [
            new ProfilePoint(radius, -halfHeight, 1f, 0f, 0f),
            new ProfilePoint(radius, halfHeight, 1f, 0f, 1f),
        ];
        var (sideVertices, sideIndices) = RevolveCounts(profile, segments);
        var capVertices = segments + 1;
        var writer = new Writer(checked(sideVertices + (2 * capVertices)), checked(sideIndices + (6 * segments)));
        var angles = new AngleTable(segments, stackalloc float[AngleTable.StackLength(segments)]);
        writer.Revolve(profile, angles);
        writer.Disc(halfHeight, radius, true, angles);
        writer.Disc(-halfHeight, radius, false, angles);
        return writer.ToMesh("Cylinder");
    }

    /// <summary>A cone along y: base at -height/2, tip at +height/2, side normals tilted by the slope.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16)
    {
        RequirePositive(radius);
        RequirePositive(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);

        var halfHeight = height * 0.5f;
        var slant = MathF.Sqrt((radius * radius) + (height * height));
        var normalRadial = height / slant;
        var normalY = radius / slant;
        Span<ProfilePoint> profile =
        [
            new ProfilePoint(radius, -halfHeight, normalRadial, normalY, 0f),
            new ProfilePoint(0f, halfHeight, normalRadial, normalY, 1f),
        ];
        var (sideVertices, sideIndices) = RevolveCounts(profile, segments);
        var writer = new Writer(checked(sideVertices + segments + 1), checked(sideIndices + (3 * segments)));
        var angles = new AngleTable(segments, stackalloc float[AngleTable.StackLength(segments)]);
        writer.Revolve(profile, angles);
        writer.Disc(-halfHeight, radius, false, angles);
        return writer.ToMesh("Cone");
    }

    /// <summary>A ring in the xz plane; the tube must be thinner than the ring is wide.</summary>
    public static Mesh Torus(
        float majorRadius = 0.5f,
        float minorRadius = 0.15f,
        int majorSegments = 24,
        int minorSegments = 12)
    {
        RequirePositive(majorRadius);
        RequirePositive(minorRadius);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(minorRadius, majorRadius);
        ArgumentOutOfRangeException.ThrowIfLessThan(majorSegments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(minorSegments, 3);

        // The tube's cross-section, walked upwards from the outer equator.
        var rows = minorSegments + 1;
        Span<ProfilePoint> profile = rows <= StackFloats / 5 ? stackalloc ProfilePoint[rows] : new ProfilePoint[rows];
        for (var j = 0; j < minorSegments; j++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / minorSegments);
            profile[j] = new ProfilePoint(
                majorRadius + (minorRadius * cos), minorRadius * sin, cos, sin, (float)j / minorSegments);
        }

        // Close the seam exactly so both sides of it share positions.
        profile[minorSegments] = profile[0] with { V = 1f };
        return Revolve("Torus", profile, majorSegments);
    }

    /// <summary>A grid in the xz plane facing up (+y); u follows x and v follows z.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int divisionsX = 1, int divisionsZ = 1)
    {
        RequirePositive(width);
        RequirePositive(depth);
        ArgumentOutOfRangeException.ThrowIfLessThan(divisionsX, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(divisionsZ, 1);

        var columns = divisionsX + 1;
        var writer = new Writer(checked(columns * (divisionsZ + 1)), checked(divisionsX * divisionsZ * 6));
        for (var j = 0; j <= divisionsZ; j++)
        {
            var v = (float)j / divisionsZ;
            for (var i = 0; i <= divisionsX; i++)
            {
                var u = (float)i / divisionsX;
                writer.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (var j = 0; j < divisionsZ; j++)
        {
            for (var i = 0; i < divisionsX; i++)
            {
                var bottomLeft = (j * columns) + i;
                var topLeft = bottomLeft + columns;
                writer.Cell(bottomLeft, topLeft, topLeft + 1, bottomLeft + 1);
            }
        }

        return writer.ToMesh("Plane");
    }

    /// <summary>A rectangle in the xy plane facing -z, towards a camera looking along +z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        RequirePositive(width);
        RequirePositive(height);

        var writer = new Writer(4, 6);
        writer.Quad(new Vector3(width * 0.5f, height * 0.5f, 0f), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return writer.ToMesh("Quad");
    }

    /// <summary>
    /// A capsule along y; height is the full length tip to tip, so it must be at least twice the
    /// radius (exactly twice gives a sphere). Rings are per hemisphere.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 8)
    {
        RequirePositive(radius);
        RequirePositive(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 2f * radius);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);

        var halfBody = (height * 0.5f) - radius;
        // v runs along the outline so texels keep their size across caps and body.
        var capArc = radius * MathF.PI * 0.5f;
        var outline = (2f * capArc) + (2f * halfBody);
        var rows = 2 * (rings + 1);
        Span<ProfilePoint> profile = rows <= StackFloats / 5 ? stackalloc ProfilePoint[rows] : new ProfilePoint[rows];
        for (var k = 0; k <= rings; k++)
        {
            // Latitude measured from the equator; the extremes are written exactly.
            float sin;
            float cos;
            if (k == rings)
            {
                (sin, cos) = (1f, 0f);
            }
            else
            {
                (sin, cos) = MathF.SinCos(MathF.PI * 0.5f * k / rings);
            }

            var arc = capArc * k / rings;
            profile[rings - k] = new ProfilePoint(
                radius * cos, -halfBody - (radius * sin), cos, -sin, (capArc - arc) / outline);
            profile[rings + 1 + k] = new ProfilePoint(
                radius * cos, halfBody + (radius * sin), cos, sin, (capArc + (2f * halfBody) + arc) / outline);
        }

        profile[0] = profile[0] with { V = 0f };
        profile[rows - 1] = profile[rows - 1] with { V = 1f };
        return Revolve("Capsule", profile, segments);
    }

    private static Mesh Revolve(string name, ReadOnlySpan<ProfilePoint> profile, int segments)
    {
        var (vertexCount, indexCount) = RevolveCounts(profile, segments);
        var writer = new Writer(vertexCount, indexCount);
        writer.Revolve(profile, new AngleTable(segments, stackalloc float[AngleTable.StackLength(segments)]));
        return writer.ToMesh(name);
    }

    private static (int Vertices, int Indices) RevolveCounts(ReadOnlySpan<ProfilePoint> profile, int segments)
    {
        var vertices = 0;
        var indices = 0;
        for (var i = 0; i < profile.Length; i++)
        {
            vertices = checked(vertices + (profile[i].IsPole ? segments : segments + 1));
            if (i > 0)
            {
                indices = checked(indices + (BandTriangles(profile[i - 1], profile[i]) * 3 * segments));
            }
        }

        return (vertices, indices);
    }

    // Triangles per segment between two rows: none where the rows coincide (a capsule with no body).
    private static int BandTriangles(ProfilePoint lower, ProfilePoint upper)
    {
        if (lower.Radius == upper.Radius && lower.Y == upper.Y)
        {
            return 0;
        }

        return lower.IsPole || upper.IsPole ? 1 : 2;
    }

    private static void RequirePositive(float value, [CallerArgumentExpression(nameof(value))] string? name = null)
    {
        if (!(value > 0f) || float.IsPositiveInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive, finite size.");
        }
    }

    /// <summary>One row of a surface of revolution: its radius and height, and its normal in the radial plane.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY, float V)
    {
        public bool IsPole => Radius == 0f;
    }

    /// <summary>Cos and sin per segment boundary, with the seam closing exactly.</summary>
    private readonly ref struct AngleTable
    {
        private readonly Span<float> _values;

        public int Segments { get; }

        public AngleTable(int segments, Span<float> stack)
        {
            Segments = segments;
            var length = 2 * (segments + 1);
            _values = stack.Length >= length ? stack[..length] : new float[length];
            for (var s = 0; s < segments; s++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / segments);
                _values[2 * s] = cos;
                _values[(2 * s) + 1] = sin;
            }

            _values[2 * segments] = _values[0];
            _values[(2 * segments) + 1] = _values[1];
        }

        // Zero when the table would not fit on the stack, so the constructor allocates instead.
        public static int StackLength(int segments) => 2 * (segments + 1) <= StackFloats ? 2 * (segments + 1) : 0;

        public float Cos(int s) => _values[2 * s];

        public float Sin(int s) => _values[(2 * s) + 1];
    }

    /// <summary>Fills exactly-sized arrays front to back.</summary>
    private struct Writer
    {
        private readonly Vector3[] _vertices;
        private readonly Vector3[] _normals;
        private readonly Vector2[] _uvs;
        private readonly int[] _indices;
        private int _vertex;
        private int _index;

        public Writer(int vertexCount, int indexCount)
        {
            _vertices = new Vector3[vertexCount];
            _normals = new Vector3[vertexCount];
            _uvs = new Vector2[vertexCount];
            _indices = new int[indexCount];
        }

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices[_vertex] = position;
            _normals[_vertex] = normal;
            _uvs[_vertex] = uv;
            _vertex++;
        }

        public void Triangle(int a, int b, int c)
        {
            _indices[_index] = a;
            _indices[_index + 1] = b;
            _indices[_index + 2] = c;
            _index += 3;
        }

        /// <summary>Two triangles for a cell given by its corners as seen from the front.</summary>
        public void Cell(int bottomLeft, int topLeft, int topRight, int bottomRight)
        {
            Triangle(bottomLeft, topLeft, topRight);
            Triangle(bottomLeft, topRight, bottomRight);
        }

        /// <summary>A flat face of a box with the given half size.</summary>
        public void Quad(Vector3 half, Vector3 normal, Vector3 right, Vector3 up)
        {
            var first = _vertex;
            Vertex((normal - right - up) * half, normal, new Vector2(0f, 0f));
            Vertex((normal - right + up) * half, normal, new Vector2(0f, 1f));
            Vertex((normal + right + up) * half, normal, new Vector2(1f, 1f));
            Vertex((normal + right - up) * half, normal, new Vector2(1f, 0f));
            Cell(first, first + 1, first + 2, first + 3);
        }

        /// <summary>
        /// Sweeps the profile around y. Angle grows from +x towards +z, which is rightwards seen from
        /// outside, and the profile runs upwards, so cells come out front-facing.
        /// </summary>
        public void Revolve(ReadOnlySpan<ProfilePoint> profile, AngleTable angles)
        {
            var segments = angles.Segments;
            var previousRow = -1;
            for (var i = 0; i < profile.Length; i++)
            {
                var point = profile[i];
                var row = _vertex;
                if (point.IsPole)
                {
                    // One vertex per segment, at its middle angle, so a cone tip keeps a sloped normal.
                    for (var s = 0; s < segments; s++)
                    {
                        var (sin, cos) = MathF.SinCos(2f * MathF.PI * (s + 0.5f) / segments);
                        var normal = new Vector3(cos * point.NormalRadial, point.NormalY, sin * point.NormalRadial);
                        Vertex(new Vector3(0f, point.Y, 0f), normal, new Vector2((s + 0.5f) / segments, point.V));
                    }
                }
                else
                {
                    for (var s = 0; s <= segments; s++)
                    {
                        var cos = angles.Cos(s);
                        var sin = angles.Sin(s);
                        Vertex(
                            new Vector3(cos * point.Radius, point.Y, sin * point.Radius),
                            new Vector3(cos * point.NormalRadial, point.NormalY, sin * point.NormalRadial),
                            new Vector2((float)s / segments, point.V));
                    }
                }

                if (i > 0 && BandTriangles(profile[i - 1], point) > 0)
                {
                    Band(previousRow, profile[i - 1].IsPole, row, point.IsPole, segments);
                }

                previousRow = row;
            }
        }

        /// <summary>A flat cap; the top is seen from above with +z up the texture, the bottom from below with -z up.</summary>
        public void Disc(float y, float radius, bool facingUp, AngleTable angles)
        {
            var segments = angles.Segments;
            var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
            var flipV = facingUp ? 1f : -1f;
            var center = _vertex;
            Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            for (var s = 0; s < segments; s++)
            {
                var cos = angles.Cos(s);
                var sin = angles.Sin(s);
                Vertex(
                    new Vector3(cos * radius, y, sin * radius),
                    normal,
                    new Vector2(0.5f + (0.5f * cos), 0.5f + (0.5f * flipV * sin)));
            }

            for (var s = 0; s < segments; s++)
            {
                var rim = center + 1 + s;
                var next = center + 1 + ((s + 1) % segments);
                // Angle runs anticlockwise seen from above, so the top cap walks it backwards.
                if (facingUp)
                {
                    Triangle(center, next, rim);
                }
                else
                {
                    Triangle(center, rim, next);
                }
            }
        }

        public readonly Mesh ToMesh(string name)
        {
            if (_vertex != _vertices.Length || _index != _indices.Length)
            {
                throw new InvalidOperationException(
                    $"{name}: wrote {_vertex}/{_vertices.Length} vertices and {_index}/{_indices.Length} indices.");
            }

            return new Mesh(name, _vertices, _normals, _indices, _uvs);
        }

        private void Band(int lower, bool lowerIsPole, int upper, bool upperIsPole, int segments)
        {
            for (var s = 0; s < segments; s++)
            {
                if (lowerIsPole)
                {
                    Triangle(lower + s, upper + s, upper + s + 1);
                }
                else if (upperIsPole)
                {
                    Triangle(lower + s, upper + s, lower + s + 1);
                }
                else
                {
                    Cell(lower + s, upper + s, upper + s + 1, lower + s + 1);
                }
            }
        }
    }
}
