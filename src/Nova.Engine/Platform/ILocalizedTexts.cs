namespace Nova.Engine.Platform;

/// <summary>
/// The game's text tables as the platform services see them, so screens the services draw themselves (ad
/// cards, banners) speak the player's language.
/// </summary>
public interface ILocalizedTexts
{
    /// <summary>The text of a key in the chosen language; false (and nothing to show) when there is none.</summary>
    bool TryGet(string key, out string text);
}
