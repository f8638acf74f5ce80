using System.Numerics;

namespace Nova.Engine.Rendering;

/// <summary>
/// Triangle-list geometry in local space, ready to upload as it is.
/// <para>
/// Winding: a triangle (a, b, c) is front-facing when it appears clockwise to a viewer on its front
/// side (left-handed: x right, y up, z forward). Numerically the face normal is
/// <c>Vector3.Cross(b - a, c - a)</c>, and it agrees with the vertex normals. The backend converts to
/// right-handed counter-clockwise in one place.
/// </para>
/// <para>
/// UVs: u grows to the right and v grows upwards as the face is seen from its front (v = 0 at the
/// bottom edge of the texture).
/// </para>
/// The mesh keeps the arrays it is given, without copying. Edit them in place and call
/// <see cref="MarkChanged"/> so bounds are refreshed and the backend re-uploads.
/// </summary>
public sealed class Mesh
{
    public string Name { get; }

    public Vector3[] Vertices { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>One per vertex, or empty when the mesh is not textured.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>One per vertex, or null when the material colour alone is used.</summary>
    public RgbaColor[]? Colors { get; }

    /// <summary>Triangle list, three indices per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>Local box around all vertices (zero-sized at the origin for an empty mesh).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; a backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    public Mesh(
        string name,
        Vector3[] vertices,
        Vector3[] normals,
        int[] indices,
        Vector2[]? uvs = null,
        RgbaColor[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Uvs = uvs ?? [];
        Colors = colors;

        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException(
                $"Mesh '{name}' has {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        }

        if (Uvs.Length != 0 && Uvs.Length != vertices.Length)
        {
            throw new ArgumentException(
                $"Mesh '{name}' has {Uvs.Length} uvs for {vertices.Length} vertices (give one per vertex or none).",
                nameof(uvs));
        }

        if (colors is not null && colors.Length != vertices.Length)
        {
            throw new ArgumentException(
                $"Mesh '{name}' has {colors.Length} colours for {vertices.Length} vertices.", nameof(colors));
        }

        ValidateIndices();
        Bounds = vertices.Length == 0 ? default : Bounds.FromPoints(vertices);
    }

    /// <summary>Call after editing the arrays in place: re-checks indices, refreshes bounds, bumps the version.</summary>
    public void MarkChanged()
    {
        ValidateIndices();
        Bounds = Vertices.Length == 0 ? default : Bounds.FromPoints(Vertices);
        Version++;
    }

    private void ValidateIndices()
    {
        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException(
                $"Mesh '{Name}' has {Indices.Length} indices, which is not a whole number of triangles.", "indices");
        }

        var count = (uint)Vertices.Length;
        for (var i = 0; i < Indices.Length; i++)
        {
            // One unsigned compare catches negatives too.
            if ((uint)Indices[i] >= count)
            {
                throw new ArgumentException(
                    $"Mesh '{Name}' index {Indices[i]} at position {i} is outside its {count} vertices.", "indices");
            }
        }
    }
}
