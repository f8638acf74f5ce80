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
}
