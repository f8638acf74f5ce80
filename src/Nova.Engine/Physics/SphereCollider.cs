namespace Nova.Engine.Physics;

/// <summary>A ball. Its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    private protected override float LocalReach() => MathF.Abs(Radius);

    internal override void BuildShape(ref ColliderShape shape)
    {
        var t = Transform;
        var radius = CheckedSize(Radius, "radius") * MaxAbs(t.LossyScale);
        shape = ColliderShape.Sphere(Center == default ? t.Position : t.TransformPoint(Center), radius);
    }
}
