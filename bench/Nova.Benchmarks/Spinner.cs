using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Benchmarks;

/// <summary>A behaviour with a little per-frame work, like most of the game's movers.</summary>
public sealed class Spinner : Behaviour
{
    public float Speed = 1f;
    private float _angle;

    protected internal override void Update()
    {
        _angle += Speed * World.Time.DeltaTime;
        Transform.LocalPosition = new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle));
    }
}
