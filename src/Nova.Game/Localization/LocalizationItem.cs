namespace Nova.Game.Localization;

/// <summary>One entry of a language file: the key and its text in that language.</summary>
[Serializable]
public sealed class LocalizationItem
{
    public string key = string.Empty;

    public string value = string.Empty;
}
