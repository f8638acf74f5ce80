namespace Nova.Game.Localization;

/// <summary>A language file as read: its entries in file order.</summary>
[Serializable]
public sealed class LocalizationData
{
    public List<LocalizationItem> items = new();
}
