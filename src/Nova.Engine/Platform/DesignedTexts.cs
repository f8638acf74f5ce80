namespace Nova.Engine.Platform;

/// <summary>No tables: every screen keeps the texts it was designed with.</summary>
public sealed class DesignedTexts : ILocalizedTexts
{
    public static readonly DesignedTexts Instance = new();

    private DesignedTexts()
    {
    }

    public bool TryGet(string key, out string text)
    {
        text = string.Empty;
        return false;
    }
}
