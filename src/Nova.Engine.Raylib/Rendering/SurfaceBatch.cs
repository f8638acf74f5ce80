using System.Runtime.CompilerServices;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// Which mesh draws can go out together as one instanced draw: the same mesh with the same surface (colour,
/// emission, lit or not, hit flash), whichever material object carries it. The key only brings likely partners side
/// by side in a sort; <see cref="Same(MeshRenderer, MeshRenderer)"/> decides.
/// </summary>
internal static class SurfaceBatch
{
    /// <summary>24 bits of the mesh's identity over 24 bits of its surface's values.</summary>
    public static long KeyOf(MeshRenderer renderer) => KeyOf(renderer.Mesh, renderer.Material, renderer.Flash);

    public static long KeyOf(Mesh? mesh, Material? material, float flash)
    {
        var identity = mesh is null ? 0 : RuntimeHelpers.GetHashCode(mesh);
        var surface = material is null ? flash.GetHashCode() : HashCode.Combine(material.Color, material.EmissionColor, material.Unlit, flash);
        return ((long)(identity & 0xFF_FFFF) << 24) | (uint)(surface & 0xFF_FFFF);
    }

    public static bool Same(MeshRenderer a, MeshRenderer b) => Same(a.Mesh, a.Material, a.Flash, b.Mesh, b.Material, b.Flash);

    public static bool Same(Mesh? meshA, Material? p, float flashA, Mesh? meshB, Material? q, float flashB)
    {
        // A flashing copy shows its own surface.
        if (!ReferenceEquals(meshA, meshB) || flashA != flashB)
        {
            return false;
        }

        if (ReferenceEquals(p, q))
        {
            return true;
        }

        return p is not null && q is not null
            && p.Color == q.Color && p.EmissionColor == q.EmissionColor && p.Unlit == q.Unlit;
    }
}
