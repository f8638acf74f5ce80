using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Physics;

/// <summary>
/// A collision volume on a scene object. A trigger reports contacts instead of blocking; solid volumes
/// matter for ray queries and for telling triggers from solids. A collider takes part in physics while it
/// is switched on and its object is active; switching it off ends its contacts without an exit call.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Reports contacts (enter, stay, exit) instead of being a solid.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the volume from the object's origin, in the object's local space.</summary>
    public Vector3 Center;

    // Runtime registration with the physics world; never copied to spawned copies.
    internal int Slot = -1;
    internal int Id = -1;
    internal Rigidbody? Body;

    // Where the query grid last placed this volume: its loose box on the play plane and the grid's
    // generation then; and the number of the last query that looked at it, so no query tests it twice.
    internal float QueryMinX;
    internal float QueryMinZ;
    internal float QueryMaxX;
    internal float QueryMaxZ;
    internal int QueryGeneration;
    internal bool QueryAside;
    internal int QueryMark;


    /// <summary>The switched-on rigidbody on this object or its nearest parent that has one.</summary>
    public Rigidbody? AttachedRigidbody => Id >= 0 ? Body : FindBody();

    /// <summary>The world axis-aligned box around the volume, from the transform as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            var shape = default(ColliderShape);
            BuildShape(ref shape);
            return new Bounds((shape.Min + shape.Max) * 0.5f, shape.Max - shape.Min);
        }
    }

    /// <summary>The point of the volume nearest to a world point; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var shape = default(ColliderShape);
        BuildShape(ref shape);
        return ShapeRay.ClosestPoint(in shape, point);
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Works out the world volume from the transform and the designer values.</summary>
    internal abstract void BuildShape(ref ColliderShape shape);

    /// <summary>
    /// How far the volume can reach from the object's position, however it is turned: cheap enough to
    /// check every collider on every query. Not a number when a size is not one.
    /// </summary>
    internal float Reach(out Vector3 position)
    {
        var t = Transform;
        position = t.Position;
        var scale = t.LossyScale;

        // The scale's length bounds what the world matrix does to the offset of the centre.
        return (scale.Length() * Center.Length()) + (MaxAbs(scale) * LocalReach());
    }

    /// <summary>The farthest the unscaled volume reaches from its own centre.</summary>
    private protected abstract float LocalReach();

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { LiveEnabled: true, IsDestroyed: false } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    /// <summary>Logs a fault in this collider's data once, so a bad value does not flood the log every step.</summary>
    internal void ReportOnce(string problem) => World.Log.ErrorOnce(this, "fault", $"{GetType().Name} on '{Name}': {problem}");

    /// <summary>A size that must not be negative; a bad one is reported and its magnitude used.</summary>
    private protected float CheckedSize(float value, string what)
    {
        if (value >= 0f)
        {
            return value;
        }

        var used = float.IsNaN(value) ? 0f : -value;
        ReportOnce($"{what} {value} is not a valid size; using {used}.");
        return used;
    }

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
