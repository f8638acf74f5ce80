using System.Numerics;

namespace Nova.Engine.Input;

/// <summary>One finger on the screen as phone-style code reads it; on the desktop the primary pointer.</summary>
public readonly record struct Touch(Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Always 0: the desktop has a single pointer.</summary>
    public int FingerId => 0;
}
