using System.Numerics;

namespace Nova.Engine.Physics;

/// <summary>
/// What a physics step knows of one collider, by slot, in one flat array: its world box, a ball's centre
/// and radius, its body group, id, layer and flags, so the pair search and the contact test read one small
/// record instead of the collider and its object.
/// </summary>
internal struct StepItem
{
    public const byte Live = 1;
    public const byte Trigger = 2;
    public const byte HasBody = 4;

    /// <summary>A plain ball: its centre and radius are all its shape, no full shape is kept.</summary>
    public const byte Ball = 8;

    /// <summary>Its object, or its body's, listened for trigger calls when the step began.</summary>
    public const byte Heard = 16;

    public Vector3 Min;
    public Vector3 Max;

    /// <summary>A ball's world centre (balls only).</summary>
    public Vector3 Center;

    /// <summary>A ball's world radius (balls only).</summary>
    public float Radius;

    /// <summary>The slot of its body, or a number of its own when it has none: one group never touches itself.</summary>
    public int Group;

    public int Id;

    /// <summary>Zero when it sits this step out.</summary>
    public byte Flags;

    public byte Layer;
}
