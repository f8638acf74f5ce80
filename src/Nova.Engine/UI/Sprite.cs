using Nova.Engine.Rendering;

namespace Nova.Engine.UI;

/// <summary>
/// A drawable shape asset shared by every image that shows it (spawned copies share it too).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape = SpriteShape.Rectangle)
    {
        Name = name ?? string.Empty;
        Shape = shape;
    }

    public string Name { get; }

    public SpriteShape Shape { get; }

    /// <summary>Multiplied with the image colour; white when not given.</summary>
    public RgbaColor Tint { get; init; } = RgbaColor.White;

    /// <summary>Corner radius of a rounded rectangle, in reference pixels.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Line width of a ring, in reference pixels.</summary>
    public float Thickness { get; init; } = 4f;

    /// <summary>Width over height the shape wants when an image keeps its aspect; 0 = none (circles and rings use 1).</summary>
    public float AspectRatio { get; init; }

    /// <summary>The aspect used for preserving it: the given one, or square for round shapes.</summary>
    public float EffectiveAspectRatio =>
        AspectRatio > 0f ? AspectRatio : Shape is SpriteShape.Circle or SpriteShape.Ring ? 1f : 0f;

    public override string ToString() => $"{Name} ({Shape})";
}
