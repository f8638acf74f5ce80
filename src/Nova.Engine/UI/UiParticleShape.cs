namespace Nova.Engine.UI;

/// <summary>How each particle of a <see cref="UiParticles"/> is drawn.</summary>
public enum UiParticleShape
{
    /// <summary>A round dot.</summary>
    Dot,

    /// <summary>A four-pointed star that turns with the particle's rotation.</summary>
    Sparkle,

    /// <summary>A coin seen edge-on as it spins: a disc narrowed by the rotation, with a brighter face.</summary>
    Coin,
}
