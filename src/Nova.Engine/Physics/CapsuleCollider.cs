using System.Numerics;

namespace Nova.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with half-ball ends, lying along one of the object's axes. The height is end to
/// end (caps included); a height below twice the radius gives a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    public float Height = 2f;

    /// <summary>The object's axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction = 1;

    // Whatever the axis, no point is farther from the centre than half the height or the radius.
    private protected override float LocalReach() => MathF.Max(MathF.Abs(Height) * 0.5f, MathF.Abs(Radius));

    internal override void BuildShape(ref ColliderShape shape)
    {
        var t = Transform;
        var direction = Direction;
        if (direction is < 0 or > 2)
        {
            ReportOnce($"direction {Direction} is not an axis (0 = x, 1 = y, 2 = z); using 1 (y).");
            direction = 1;
        }

        var scale = Vector3.Abs(t.LossyScale);
        float along;
        float across;
        Vector3 localAxis;
        switch (direction)
        {
            case 0:
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                localAxis = Vector3.UnitX;
                break;
            case 2:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                localAxis = Vector3.UnitZ;
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                localAxis = Vector3.UnitY;
                break;
        }

        var radius = CheckedSize(Radius, "radius") * across;
        var halfHeight = CheckedSize(Height, "height") * along * 0.5f;
        var core = MathF.Max(halfHeight - radius, 0f);
        var center = Center == default ? t.Position : t.TransformPoint(Center);
        var axis = Vector3.Transform(localAxis, t.Rotation) * core;
        var p0 = center - axis;
        var p1 = center + axis;
        var extent = new Vector3(radius);
        shape.Kind = ShapeKind.Capsule;
        shape.Center = center;
        shape.Radius = radius;
        shape.P0 = p0;
        shape.P1 = p1;
        shape.Min = Vector3.Min(p0, p1) - extent;
        shape.Max = Vector3.Max(p0, p1) + extent;
    }
}
