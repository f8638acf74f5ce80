using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

/// <summary>Structural checks shared by the primitive and builder tests.</summary>
internal static class MeshAssert
{
    /// <summary>
    /// Every triangle is non-degenerate and its winding normal, Cross(b - a, c - a), agrees with
    /// the stored normal of each of its corners.
    /// </summary>
    public static void WindingMatchesNormals(Mesh mesh)
    {
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Indices[3 * t], mesh.Indices[(3 * t) + 1], mesh.Indices[(3 * t) + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{mesh.Name}: triangle {t} is degenerate");
            face = Vector3.Normalize(face);
            foreach (var corner in (ReadOnlySpan<int>)[a, b, c])
            {
                var dot = Vector3.Dot(face, mesh.Normals[corner]);
                Assert.True(dot > 0f, $"{mesh.Name}: triangle {t} winds against the normal of vertex {corner} (dot {dot})");
            }
        }
    }

    /// <summary>
    /// A closed surface uses every edge once in each direction (matched by position, since seams
    /// duplicate vertices). Catches holes, stray triangles and single flipped triangles.
    /// </summary>
    public static void IsClosed(Mesh mesh)
    {
        var edges = new Dictionary<(Key From, Key To), int>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var edge = (Key.Of(mesh.Vertices[mesh.Indices[i + k]]), Key.Of(mesh.Vertices[mesh.Indices[i + ((k + 1) % 3)]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"{mesh.Name}: edge {from}->{to} is used {count} times in one direction");
            Assert.True(edges.ContainsKey((to, from)), $"{mesh.Name}: edge {from}->{to} has no opposite (hole or flipped face)");
        }
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(
            Vector3.Distance(expected, actual) <= tolerance,
            $"Expected {expected}, got {actual} (tolerance {tolerance})");
    }

    public static void Near(RgbaColor expected, RgbaColor actual, float tolerance = 1e-5f)
    {
        var distance = new Vector4(expected.R - actual.R, expected.G - actual.G, expected.B - actual.B, expected.A - actual.A).Length();
        Assert.True(distance <= tolerance, $"Expected {expected}, got {actual}");
    }

    internal readonly record struct Key(long X, long Y, long Z)
    {
        public static Key Of(Vector3 v) =>
            new((long)MathF.Round(v.X * 1e4f), (long)MathF.Round(v.Y * 1e4f), (long)MathF.Round(v.Z * 1e4f));
    }
}
