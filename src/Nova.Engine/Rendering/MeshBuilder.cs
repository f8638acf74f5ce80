using System.Numerics;

namespace Nova.Engine.Rendering;

/// <summary>
/// Merges transformed parts into one mesh, so a ship made of many primitives is one upload and one
/// draw. Mirrored parts (negative scale) keep their faces outward.
/// <para>
/// Colours: a part's colour tints its vertices (its own vertex colours, or white). The result has
/// colours as soon as any part brings some; the other parts then read as white. UVs are kept when any
/// part has them; parts without get zeros.
/// </para>
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();
    private List<RgbaColor>? _colors;
    private bool _hasUvs;

    public int VertexCount => _vertices.Count;

    public MeshBuilder AddPart(Mesh part, Vector3 position, Quaternion rotation, Vector3 scale, RgbaColor? color = null)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (scale.X == 0f || scale.Y == 0f || scale.Z == 0f || !float.IsFinite(scale.X * scale.Y * scale.Z))
        {
            // A flattened part has no usable normals; that is a mistake in the ship layout.
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "Each scale axis must be non-zero and finite.");
        }

        if (!(rotation.LengthSquared() > 0f))
        {
            throw new ArgumentException("Rotation must be a non-zero quaternion (use Quaternion.Identity for none).", nameof(rotation));
        }

        var transform = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation))
            * Matrix4x4.CreateTranslation(position);
        return AddPart(part, transform, color);
    }

    /// <summary>Adds a part under any invertible affine transform (row-vector convention, as System.Numerics).</summary>
    public MeshBuilder AddPart(Mesh part, Matrix4x4 transform, RgbaColor? color = null)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (!Matrix4x4.Invert(transform, out var inverse))
        {
            throw new ArgumentException($"The transform for part '{part.Name}' cannot be inverted.", nameof(transform));
        }

        // Normals go through the inverse-transpose so non-uniform scale keeps them perpendicular.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = LinearDeterminant(transform) < 0f;
        var baseVertex = _vertices.Count;
        var count = part.VertexCount;

        _vertices.EnsureCapacity(baseVertex + count);
        _normals.EnsureCapacity(baseVertex + count);
        for (var i = 0; i < count; i++)
        {
            _vertices.Add(Vector3.Transform(part.Vertices[i], transform));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(part.Normals[i], normalMatrix)));
        }

        AppendUvs(part, baseVertex);
        AppendColors(part, baseVertex, color);

        var indices = part.Indices;
        _indices.EnsureCapacity(_indices.Count + indices.Length);
        for (var i = 0; i < indices.Length; i += 3)
        {
            // Mirroring turns clockwise into anticlockwise; swapping two corners turns it back.
            _indices.Add(baseVertex + indices[i]);
            _indices.Add(baseVertex + indices[mirrored ? i + 2 : i + 1]);
            _indices.Add(baseVertex + indices[mirrored ? i + 1 : i + 2]);
        }

        return this;
    }

    /// <summary>Makes a new mesh from everything added so far; the builder can keep going afterwards.</summary>
    public Mesh Build(string name) =>
        new(name, [.. _vertices], [.. _normals], [.. _indices], _hasUvs ? [.. _uvs] : null, _colors?.ToArray());

    public static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var builder = new MeshBuilder();
        foreach (var (mesh, transform) in parts)
        {
            builder.AddPart(mesh, transform);
        }

        return builder.Build(name);
    }

    private void AppendUvs(Mesh part, int baseVertex)
    {
        var hasUvs = part.Uvs.Length != 0;
        if (hasUvs && !_hasUvs)
        {
            // Earlier parts had none; give them zeros so the arrays line up.
            _uvs.AddRange(Enumerable.Repeat(Vector2.Zero, baseVertex));
            _hasUvs = true;
        }

        if (!_hasUvs)
        {
            return;
        }

        if (hasUvs)
        {
            _uvs.AddRange(part.Uvs);
        }
        else
        {
            _uvs.AddRange(Enumerable.Repeat(Vector2.Zero, part.VertexCount));
        }
    }

    private void AppendColors(Mesh part, int baseVertex, RgbaColor? color)
    {
        if (_colors is null)
        {
            if (color is null && part.Colors is null)
            {
                return;
            }

            _colors = new List<RgbaColor>(baseVertex + part.VertexCount);
            _colors.AddRange(Enumerable.Repeat(RgbaColor.White, baseVertex));
        }

        var tint = color ?? RgbaColor.White;
        for (var i = 0; i < part.VertexCount; i++)
        {
            _colors.Add(part.Colors is null ? tint : part.Colors[i] * tint);
        }
    }

    private static float LinearDeterminant(Matrix4x4 m) =>
        (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32)))
        - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31)))
        + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));
}
