using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.Physics;

/// <summary>Where a ray met a collider. Every hit a query returns has its collider set.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Transform = collider.Transform;
        Point = point;
        Normal = normal;
        Distance = distance;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }

    /// <summary>The transform of the object the hit collider is on.</summary>
    public Transform Transform { get; }

    /// <summary>The world point on the surface.</summary>
    public Vector3 Point { get; }

    /// <summary>The outward surface direction at the point, unit length.</summary>
    public Vector3 Normal { get; }

    /// <summary>From the ray's origin to the point.</summary>
    public float Distance { get; }

    /// <summary>The hit volume is a trigger (callers looking for solid cover skip these).</summary>
    public bool IsTrigger { get; }

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
