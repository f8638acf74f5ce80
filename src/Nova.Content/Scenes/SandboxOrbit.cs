using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Content.Scenes;

/// <summary>Flies its object round a level circle, so a trail behind it has something to show.</summary>
public sealed class SandboxOrbit : Behaviour
{
    public Vector3 Center;

    public float Radius = 2f;

    /// <summary>Positive turns clockwise seen from above.</summary>
    public float DegreesPerSecond = 60f;

    /// <summary>Where on the circle it starts, in degrees from +x towards -z.</summary>
    public float StartAngle;

    private float _angle;

    protected override void Start()
    {
        _angle = StartAngle;
        Place();
    }

    protected override void Update()
    {
        _angle = (_angle + (DegreesPerSecond * World.Time.DeltaTime)) % 360f;
        Place();
    }

    private void Place()
    {
        var (sin, cos) = MathF.SinCos(_angle * MathUtil.Deg2Rad);
        Transform.Position = Center + new Vector3(cos * Radius, 0f, -sin * Radius);
    }
}
