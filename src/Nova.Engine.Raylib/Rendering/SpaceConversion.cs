using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// The one place where the engine's left-handed space (x right, y up, z forward, clockwise fronts,
/// clip depth 0..1) becomes OpenGL's right-handed one (z towards the viewer, counter-clockwise fronts,
/// clip depth -1..1). GL space is the engine's space with z mirrored; everything handed to raylib goes
/// through here so that a pixel lands where <see cref="Camera.WorldToScreenPoint"/> says it does.
/// Matrices are built for row vectors, as System.Numerics; <see cref="ToRaylib"/> turns them around.
/// </summary>
internal static class SpaceConversion
{
    /// <summary>Mirrors z; it is its own inverse.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    // Clip z' = 2z - w takes the engine's depth range 0..1 to GL's -1..1; x, y and w are left alone.
    private static readonly Matrix4x4 DepthToGl = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 2f, 0f,
        0f, 0f, -1f, 1f);

    /// <summary>A point or direction in GL space.</summary>
    public static Vector3 ToGl(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An object's local-to-world matrix acting on GL-space vertices, giving GL-space points.</summary>
    public static Matrix4x4 ModelToGl(Matrix4x4 localToWorld) => MirrorZ * localToWorld * MirrorZ;

    /// <summary>
    /// <see cref="ToRaylib"/> of <see cref="ModelToGl"/> without two matrix products: mirroring z on both sides
    /// only turns the sign of the entries in z's row or column, not both.
    /// </summary>
    public static Matrix4x4 ModelToRaylib(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);

    /// <summary>World to view, both in GL space: the camera looks down its -z; its shake moves the eye.</summary>
    public static Matrix4x4 ViewToGl(Camera camera) =>
        MirrorZ * Matrix4x4.CreateTranslation(-camera.ShakeOffset) * camera.ViewMatrix * MirrorZ;

    /// <summary>GL view space to GL clip space, with the camera's own projection at the given aspect.</summary>
    public static Matrix4x4 ProjectionToGl(Camera camera, float aspect) =>
        MirrorZ * camera.ProjectionMatrix(aspect) * DepthToGl;

    /// <summary>raylib multiplies column vectors; the same matrix for it is the transpose.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>
    /// A triangle's corners in GL order. Mirroring z turns the engine's clockwise fronts around; swapping
    /// two corners makes them counter-clockwise again, with the right-handed face normal pointing out.
    /// </summary>
    public static (int A, int B, int C) TriangleToGl(int a, int b, int c) => (a, c, b);

    /// <summary>Whether every entry is a real number (a broken transform must not reach the GPU).</summary>
    public static bool IsFinite(in Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14)
        && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24)
        && float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34)
        && float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);
}
