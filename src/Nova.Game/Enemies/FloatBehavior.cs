using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>Bobs the object up and down around the height it started at, one swing every 2π seconds.</summary>
public sealed class FloatBehavior : Behaviour
{
    public float originalY;
    public float floatStrength = 1f;

    protected override void Start()
    {
        originalY = Transform.Position.Y;
    }

    protected override void Update()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, originalY + (floatStrength * MathF.Sin(World.Time.Time)), p.Z);
    }
}
