namespace Nova.Benchmarks.Rendering;

/// <summary>What one captured canvas draw paints.</summary>
internal enum CanvasItemKind
{
    Rectangle,
    RoundedRectangle,
    Ellipse,

    /// <summary>One line of text.</summary>
    Text,
}
