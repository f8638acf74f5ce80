using Nova.Engine.UI;
using Nova.Game.Localization;

namespace Nova.Content.Art;

/// <summary>
/// Puts a label's text key on it where the label is made, so it follows the chosen language; the label
/// shrinks to fit its rect, because the Russian and Spanish texts run longer than the English.
/// </summary>
public static class UiLocalization
{
    /// <summary>How far below its size a fitted label may shrink.</summary>
    public const float MinShare = 0.6f;

    // The caption object every layout button carries.
    private const string CaptionName = "Label";

    /// <summary>Shows the key's text in place of the designed one.</summary>
    public static Text Localize(this Text label, string key)
    {
        ArgumentNullException.ThrowIfNull(label);
        Marker(label).key = key;
        return label.FitInside();
    }

    /// <summary>The same for a button's caption.</summary>
    public static Button Localize(this Button button, string key)
    {
        ArgumentNullException.ThrowIfNull(button);
        var caption = button.GameObject.Transform.Find(CaptionName)?.GameObject.GetComponent<Text>()
            ?? throw new ArgumentException($"Button '{button.GameObject.Name}' has no caption to localize.", nameof(button));
        caption.Localize(key);
        return button;
    }

    /// <summary>Translates texts the game writes into the label: each pattern is the game's English text, "{0}" where a number goes.</summary>
    public static Text LocalizeWritten(this Text label, params (string Pattern, string Key)[] formats)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(formats);
        var marker = Marker(label);
        foreach (var (pattern, key) in formats)
        {
            marker.formats.Add(new LocalizedFormat { pattern = pattern, key = key });
        }

        return label;
    }

    /// <summary>Shrinks the label, down to <see cref="MinShare"/> of its size, until it fits; optionally breaking lines between words first.</summary>
    public static Text FitInside(this Text label, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.BestFit = true;
        label.WordWrap = wrap;
        label.MinFontSize = Math.Max(1, (int)MathF.Floor(label.FontSize * MinShare));
        return label;
    }

    private static LocalizedText Marker(Text label) =>
        label.GameObject.GetComponent<LocalizedText>() ?? label.GameObject.AddComponent<LocalizedText>();
}
