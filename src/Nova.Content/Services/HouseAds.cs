using System.Globalization;
using Nova.Content.Art;
using Nova.Content.Scenes.Play;
using Nova.Engine.Platform;

namespace Nova.Content.Services;

/// <summary>
/// The game's own promotions, shown by the desktop ad network where the phone showed bought ads: every
/// planet, the endless mode and the ship hangar. Each play scene's own is kept off its screen.
/// </summary>
public static class HouseAds
{
    public static IReadOnlyList<HouseAd> Default { get; } = Build();

    private static HouseAd[] Build()
    {
        var ads = new List<HouseAd>();
        foreach (var theme in PlanetTheme.All)
        {
            if (theme.IsEndless)
            {
                ads.Add(new HouseAd(theme.Title, "Wave after wave, with no end. How long can you hold the line?", theme.Hue, theme.SceneName)
                {
                    TitleKey = "planet.endless",
                    LineKey = "ad.endless_line",
                });
            }
            else
            {
                var planet = theme.Planet.ToString(CultureInfo.InvariantCulture);
                ads.Add(new HouseAd(theme.Title, "Planet " + planet + " waits beyond the carrier. Fly out and clear its skies!", theme.Hue, theme.SceneName)
                {
                    TitleKey = "planet." + planet,
                    LineKey = "ad.planet_line",
                    LineArgument = planet,
                });
            }
        }

        ads.Add(new HouseAd("The Hangar", "New ships are waiting. Spend your coins on something faster.", Palette.Gold)
        {
            TitleKey = "ad.hangar_title",
            LineKey = "ad.hangar_line",
        });
        return ads.ToArray();
    }
}
