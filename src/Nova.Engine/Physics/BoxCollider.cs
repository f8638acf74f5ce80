/*
 * Turns size and transform into a world-space oriented box plus its enclosing axis-aligned bounds,
 * and gives the base class's Reach an unscaled radius.
 */
using System.Numerics;

namespace Nova.Engine.Physics;

/// <summary>A box that turns with the object and stretches with its world scale.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size along the object's own axes, before scaling.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>
    /// Half the diagonal, so it holds however the box is turned: size (1, 1, 1) gives about 0.866.
    /// </summary>
    private protected override float LocalReach() => Vector3.Abs(Size).Length() * 0.5f;

    internal override void BuildShape(ref ColliderShape shape)
    {
        var t = Transform;
        var size = new Vector3(CheckedSize(Size.X, "size x"), CheckedSize(Size.Y, "size y"), CheckedSize(Size.Z, "size z"));
        // A mirrored (negative) scale must not make a half extent negative.
        var half = Vector3.Abs(size * t.LossyScale) * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
        // System.Numerics multiplies row vectors, so the matrix rows are the box's turned unit
        // axes.
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var center = Center == default ? t.Position : t.TransformPoint(Center);
        // Adds up what each box axis contributes per world axis: a unit cube turned 45° about y
        // reaches about 0.707 along x and z.
        var reach = (Vector3.Abs(ax) * half.X) + (Vector3.Abs(ay) * half.Y) + (Vector3.Abs(az) * half.Z);
        shape.Kind = ShapeKind.Box;
        shape.Center = center;
        shape.AxisX = ax;
        shape.AxisY = ay;
        shape.AxisZ = az;
        shape.HalfExtents = half;
        shape.Radius = 0f;
        shape.P0 = center;
        shape.P1 = center;
        shape.Min = center - reach;
        shape.Max = center + reach;
    }
}
