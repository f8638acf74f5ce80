namespace Nova.Game.Localization;

/// <summary>
/// A text the game writes into a label at run time, and the key that replaces it: <see cref="pattern"/> is
/// the game's own English text with "{0}" where it puts a whole number (" Wave{0}"), or the whole text.
/// </summary>
[Serializable]
public sealed class LocalizedFormat
{
    public string pattern = string.Empty;

    public string key = string.Empty;
}
