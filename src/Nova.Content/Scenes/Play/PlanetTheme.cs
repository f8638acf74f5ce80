using Nova.Content.Art;
using Nova.Engine.Rendering;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// What makes one play scene look and feel its own: its name, its hue family and which intro variant it
/// uses. One entry per play scene, by build index (2 to 6 the planets 1 to 5, 7 the endless mode).
/// </summary>
/// <param name="BuildIndex">The scene's place in the build order.</param>
/// <param name="SceneName">The registered scene name.</param>
/// <param name="Title">The planet's name as the player reads it.</param>
/// <param name="Hue">The planet's main colour (its disc, its nebula, the panels' accent).</param>
/// <param name="Deep">The space colour behind everything, tinted towards the hue.</param>
/// <param name="Glow">A lighter partner of the hue for rims, bands and stars.</param>
/// <param name="TriggerIntro">True for the intro variant that stops the ship at tagged way points, false for the distance one.</param>
internal sealed record PlanetTheme(int BuildIndex, string SceneName, string Title, RgbaColor Hue, RgbaColor Deep, RgbaColor Glow, bool TriggerIntro)
{
    public const int FirstPlanet = 2;
    public const int LastPlanet = 6;
    public const int Endless = 7;

    public static readonly IReadOnlyList<PlanetTheme> All =
    [
        new(2, "Planet1", "Teal Reach", Palette.Teal, RgbaColor.FromHex("#061A24"), RgbaColor.FromHex("#7FF0E4"), false),
        new(3, "Planet2", "Amber Drift", Palette.Amber, RgbaColor.FromHex("#1E1208"), RgbaColor.FromHex("#FFD58A"), true),
        new(4, "Planet3", "Crimson Gate", Palette.Crimson, RgbaColor.FromHex("#1F0710"), RgbaColor.FromHex("#FF8A96"), false),
        new(5, "Planet4", "Violet Deep", Palette.Violet, RgbaColor.FromHex("#140A2A"), RgbaColor.FromHex("#C9A8FF"), true),
        new(6, "Planet5", "Ice Crown", Palette.Ice, RgbaColor.FromHex("#0C1628"), RgbaColor.FromHex("#FFFFFF"), false),
        new(7, "Endless", "Endless Patrol", Palette.Cyan, RgbaColor.FromHex("#0B0A26"), RgbaColor.FromHex("#B8F6FF"), true),
    ];

    /// <summary>The planet number 1 to 5, or 0 for the endless mode.</summary>
    public int Planet => BuildIndex is >= FirstPlanet and <= LastPlanet ? BuildIndex - 1 : 0;

    public bool IsEndless => BuildIndex == Endless;

    /// <summary>The theme of a play scene; null for a build index that is no play scene.</summary>
    public static PlanetTheme? For(int buildIndex)
    {
        foreach (var theme in All)
        {
            if (theme.BuildIndex == buildIndex)
            {
                return theme;
            }
        }

        return null;
    }
}
