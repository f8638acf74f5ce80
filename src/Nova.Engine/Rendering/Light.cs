using Nova.Engine.Core;

namespace Nova.Engine.Rendering;

/// <summary>A light the backend shades lit materials with; listed in <see cref="RenderRegistry.Lights"/> while on.</summary>
public sealed class Light : Behaviour, IRegistrySlot
{
    public LightType Type = LightType.Point;

    public RgbaColor Color = RgbaColor.White;

    /// <summary>Brightness multiplier; 0 leaves the light in the list but adds nothing.</summary>
    public float Intensity = 1f;

    /// <summary>World units a point or spot light reaches.</summary>
    public float Range = 10f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle = 30f;

    int IRegistrySlot.RegistrySlot { get; set; }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
