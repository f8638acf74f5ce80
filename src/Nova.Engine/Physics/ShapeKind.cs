namespace Nova.Engine.Physics;

/// <summary>Which volume a <see cref="ColliderShape"/> describes.</summary>
internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
