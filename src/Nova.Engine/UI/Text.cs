namespace Nova.Engine.UI;

/// <summary>
/// A label. The string is <see cref="Value"/> (a member cannot share the class's name).
/// Labels let the pointer through by default, so a caption never blocks the button under it.
/// </summary>
public sealed class Text : Graphic
{
    public string Value = string.Empty;

    /// <summary>In reference pixels.</summary>
    public int FontSize = 14;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    public bool Bold;

    public Text()
    {
        RaycastTarget = false;
    }
}
