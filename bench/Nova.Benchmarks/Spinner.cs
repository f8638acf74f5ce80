using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Benchmarks;

/// <summary>A behaviour with a little per-frame work, like most of the game's movers: circles about where it started.</summary>
public sealed class Spinner : Behaviour
{
    public float Speed = 1f;
    private float _angle;
    private Vector3 _origin;

    protected internal override void Start() => _origin = Transform.LocalPosition;

    protected internal override void Update()
    {
        _angle += Speed * World.Time.DeltaTime;
        Transform.LocalPosition = _origin + new Vector3(MathF.Sin(_angle) * 0.5f, 0f, MathF.Cos(_angle) * 0.5f);
    }
}
