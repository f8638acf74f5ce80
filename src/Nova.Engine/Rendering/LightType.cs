namespace Nova.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward, like the sun; position and range do not matter.</summary>
    Directional,

    /// <summary>Shines every way from its position, fading out at its range.</summary>
    Point,

    /// <summary>A cone along the light's forward, <see cref="Light.SpotAngle"/> degrees wide.</summary>
    Spot,
}
