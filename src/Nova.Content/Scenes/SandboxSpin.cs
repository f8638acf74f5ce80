using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Content.Scenes;

/// <summary>Turns its object steadily about one of its own axes; the sandbox's speed slider and spin toggle drive it.</summary>
public sealed class SandboxSpin : Behaviour
{
    public Vector3 Axis = Vector3.UnitY;

    public float DegreesPerSecond = 30f;

    /// <summary>Multiplies the speed; 0 holds the object still.</summary>
    public float SpeedFactor = 1f;

    public void SetSpeedFactor(float factor)
    {
        if (!float.IsFinite(factor))
        {
            World.Log.Error($"SandboxSpin on '{Name}' was given a speed factor of {factor}; it keeps {SpeedFactor}.");
            return;
        }

        SpeedFactor = factor;
    }

    public void SetSpinning(bool spinning) => Enabled = spinning;

    protected override void Update() =>
        Transform.Rotate(Axis, DegreesPerSecond * SpeedFactor * World.Time.DeltaTime);
}
