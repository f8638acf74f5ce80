namespace Nova.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force over the next physics step; divided by the mass.</summary>
    Force,

    /// <summary>An acceleration over the next physics step; the mass does not matter.</summary>
    Acceleration,

    /// <summary>A kick: a change of momentum at once, divided by the mass.</summary>
    Impulse,

    /// <summary>A change of velocity at once; the mass does not matter.</summary>
    VelocityChange,
}
