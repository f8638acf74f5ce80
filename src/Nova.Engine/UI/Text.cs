namespace Nova.Engine.UI;

/// <summary>
/// A label. The string is <see cref="Value"/> (a member cannot share the class's name).
/// Labels let the pointer through by default, so a caption never blocks the button under it.
/// </summary>
public sealed class Text : Graphic
{
    public string Value = string.Empty;

    /// <summary>In reference pixels; with <see cref="BestFit"/> the largest size drawn.</summary>
    public int FontSize = 14;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    public bool Bold;

    /// <summary>Lines longer than the rect break between words; a word longer than a line overflows it.</summary>
    public bool WordWrap;

    /// <summary>Shrinks the text, down to <see cref="MinFontSize"/>, until it fits the rect (wrapped first when <see cref="WordWrap"/> is on).</summary>
    public bool BestFit;

    /// <summary>In reference pixels: the smallest size <see cref="BestFit"/> goes down to.</summary>
    public int MinFontSize = 10;

    public Text()
    {
        RaycastTarget = false;
    }
}
