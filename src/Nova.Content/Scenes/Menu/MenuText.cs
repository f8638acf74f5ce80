using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Content.Scenes.Menu;

/// <summary>The one way the front end puts a table text on screen: by its key in <see cref="MenuTexts"/>.</summary>
public static class MenuText
{
    /// <summary>A label showing the text of <paramref name="key"/>.</summary>
    public static Text Label(GameObject parent, string name, string key, UiRect rect, int size, RgbaColor color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return Apply(UiLayout.AddLabel(parent, name, rect, string.Empty, size, color, alignment), key);
    }

    /// <summary>A button whose caption is the text of <paramref name="key"/>; a click calls the operation on the target.</summary>
    public static Button Button(GameObject parent, string name, string key, UiRect rect, RgbaColor color, Behaviour? target, string? operation)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var button = UiLayout.AddButton(parent, name, rect, string.Empty, color, target, operation);
        Apply(button.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, key);
        return button;
    }

    /// <summary>Makes an existing text show the text of <paramref name="key"/>, in the chosen language.</summary>
    public static Text Apply(Text text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Value = English(key);
        return text.Localize(key);
    }

    /// <summary>The English text of a key; a key missing from the table is a mistake in the screens.</summary>
    public static string English(string key) =>
        MenuTexts.English.TryGetValue(key, out var text) ? text : throw new ArgumentException($"There is no menu text '{key}'.", nameof(key));
}
