using System.Runtime.CompilerServices;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// Which mesh draws can go out together as one instanced draw: the same mesh with the same surface (colour,
/// emission, lit or not, hit flash), whichever material object carries it. The key only brings likely partners side
/// by side in a sort; <see cref="Same"/> decides.
/// </summary>
internal static class SurfaceBatch
{
    /// <summary>24 bits of the mesh's identity over 24 bits of its surface's values.</summary>
    public static long KeyOf(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh is { } m ? RuntimeHelpers.GetHashCode(m) : 0;
        var material = renderer.Material;
        var surface = material is null ? renderer.Flash.GetHashCode() : HashCode.Combine(material.Color, material.EmissionColor, material.Unlit, renderer.Flash);
        return ((long)(mesh & 0xFF_FFFF) << 24) | (uint)(surface & 0xFF_FFFF);
    }

    public static bool Same(MeshRenderer a, MeshRenderer b)
    {
        // A flashing copy shows its own surface.
        if (!ReferenceEquals(a.Mesh, b.Mesh) || a.Flash != b.Flash)
        {
            return false;
        }

        var p = a.Material;
        var q = b.Material;
        if (ReferenceEquals(p, q))
        {
            return true;
        }

        return p is not null && q is not null
            && p.Color == q.Color && p.EmissionColor == q.EmissionColor && p.Unlit == q.Unlit;
    }
}
