using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Benchmarks.Combat;

/// <summary>
/// Bench-only stand-in for the director's respawns: an object that drifts past one end of a strip of the
/// field along z is put back at the other end, inside the play-field volume, so it is never removed.
/// </summary>
public sealed class FieldWrap : Behaviour
{
    public float Bottom;
    public float Top;

    protected internal override void FixedUpdate()
    {
        var p = Transform.Position;
        var span = Top - Bottom;
        if (p.Z < Bottom)
        {
            Transform.Position = new Vector3(p.X, p.Y, p.Z + span);
        }
        else if (p.Z > Top)
        {
            Transform.Position = new Vector3(p.X, p.Y, p.Z - span);
        }
    }
}
