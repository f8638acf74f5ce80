using Nova.Engine.Rendering;

namespace Nova.Engine.Platform;

/// <summary>
/// One of the game's own promotions that the desktop ad network shows in place of bought ads: a title,
/// a line under it, the colour its card and banner are drawn in, and the name of the scene it promotes
/// (null for none), which is never shown while that scene is played.
/// </summary>
public sealed record HouseAd(string Title, string Line, RgbaColor Accent, string? Scene = null)
{
    /// <summary>The text-table key of the title; null keeps <see cref="Title"/> in every language.</summary>
    public string? TitleKey { get; init; }

    /// <summary>The text-table key of the line, a pattern that may hold <c>{0}</c> for <see cref="LineArgument"/>.</summary>
    public string? LineKey { get; init; }

    public string? LineArgument { get; init; }

    /// <summary>This promotion in the chosen language; itself when the tables have none of its texts.</summary>
    public HouseAd In(ILocalizedTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var title = TitleKey is not null && texts.TryGet(TitleKey, out var t) ? t : Title;
        var line = Line;
        if (LineKey is not null && texts.TryGet(LineKey, out var pattern))
        {
            line = LineArgument is null ? pattern : string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, LineArgument);
        }

        return ReferenceEquals(title, Title) && ReferenceEquals(line, Line) ? this : this with { Title = title, Line = line };
    }

    /// <summary>What the network shows when it was given no promotions of its own.</summary>
    public static readonly HouseAd Fallback = new("NovaPatrol", "Thanks for playing!", new RgbaColor(0.2f, 0.55f, 1f));
}
