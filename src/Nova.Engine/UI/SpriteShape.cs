namespace Nova.Engine.UI;

/// <summary>What the backend draws for a sprite; there are no image files, only shapes.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,

    /// <summary>Pointing up.</summary>
    Triangle,

    /// <summary>A rocket pointing up: nose, body, two fins and a flame.</summary>
    Missile,

    /// <summary>An open-ended spanner lying corner to corner, its jaw at the top right.</summary>
    Wrench,

    /// <summary>An emitter at the bottom with its beam going up to a bright tip.</summary>
    Laser,
}
