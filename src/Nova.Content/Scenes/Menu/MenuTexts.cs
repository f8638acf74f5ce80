/*
 * Holds the English wording of the front end in one table, filled once when the class is first
 * used. MenuText reads it by key to set a text before localizing it, and throws for a key that is
 * absent, so a new screen text needs its entry here first. Most wording is written out below,
 * while the campaign planets' names are taken from PlanetTheme under the keys that PlanetKey
 * forms.
 */
using Nova.Content.Scenes.Play;

namespace Nova.Content.Scenes.Menu;

/// <summary>
/// Every text the front end shows, by its key in the language tables, with its English wording. Screens
/// name texts only by key (through <see cref="MenuText"/>), so the tables can be checked against this list.
/// </summary>
public static class MenuTexts
{
    /// <summary>
    /// Exposed through a read-only interface, as the whole front end shares this one instance. An
    /// exception inside Build would surface as a type initialization error on the first use of the
    /// class and on later ones.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> English = Build();

    /// <summary>The key of a campaign planet's name, planet counted from 1.</summary>
    public static string PlanetKey(int planet) => "planet." + planet.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts from the fixed wording, then adds one entry for each campaign planet.
    /// </summary>
    private static Dictionary<string, string> Build()
    {
        // Ordinal comparison makes keys case-sensitive: "Menu.Play" would not find "menu.play".
        // Entries are set through the indexer, so a key written twice raises no error and the
        // later wording wins.
        var texts = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["logo.studio"] = "NOVA PATROL",
            ["menu.title"] = "NOVA PATROL",
            ["menu.subtitle"] = "Guard the five planets",
            ["menu.play"] = "Play",
            ["menu.leaderboard"] = "Leaderboards",
            ["menu.settings"] = "Settings",
            ["menu.help"] = "How to play",
            ["menu.rate"] = "Rate us",
            ["menu.more"] = "More games",
            ["menu.exit"] = "Exit",
            ["menu.reload"] = "Apply",
            ["lang.english"] = "English",
            ["lang.russian"] = "Русский",
            ["lang.spanish"] = "Español",
            ["common.back"] = "Back",
            ["exit.question"] = "Leave the patrol?",
            ["exit.yes"] = "Yes",
            ["exit.no"] = "No",
            ["rate.title"] = "Enjoying Nova Patrol?",
            ["rate.line"] = "A rating helps pilots find us.",
            ["rate.now"] = "Rate now",
            ["rate.later"] = "Later",
            ["rate.never"] = "No, thanks",
            ["mode.title"] = "Choose a mission",
            ["mode.campaign"] = "Campaign",
            ["mode.campaign.line"] = "Five planets, five bosses",
            ["mode.endless"] = "Endless patrol",
            ["mode.endless.line"] = "Waves without end",
            ["mode.total"] = "Total score",
            ["planet.title"] = "Choose a planet",
            ["planet.locked"] = "Beat the planet before",
            ["hangar.title"] = "Hangar",
            ["hangar.cannons"] = "Cannons",
            ["hangar.speed"] = "Speed",
            ["hangar.magnet"] = "Magnet",
            ["hangar.health"] = "Hull",
            ["hangar.price"] = "Price",
            ["hangar.buy"] = "Buy",
            ["hangar.locked"] = "Locked",
            ["hangar.start"] = "Launch",
            ["hangar.notenough"] = "Not enough coins",
            ["hangar.notenough.line"] = "Fly a few planets first.",
            ["settings.title"] = "Settings",
            ["settings.music"] = "Music",
            ["settings.sound"] = "Sound",
            ["settings.vibrate"] = "Vibrate",
            ["settings.sensitivity"] = "Sensitivity",
            ["settings.save"] = "Save",
            ["settings.cancel"] = "Cancel",
            ["settings.on"] = "ON",
            ["settings.off"] = "OFF",
            ["help.title"] = "How to play",
            ["help.touch"] = "Mouse or touch: hold to fly and fire",
            ["help.slow"] = "Let go: slow motion, weapon buttons",
            ["help.keys"] = "Keyboard: arrows or WASD",
            ["help.pad"] = "Gamepad: left stick",
            ["help.weapons"] = "Keys 1, 2, 3: missile, repair, laser; Esc: pause",
            ["help.pickups"] = "Pickups",
            ["help.shield"] = "Shield",
            ["help.repair"] = "Repair",
            ["help.upgrade"] = "Weapon upgrade",
            ["help.missile"] = "Missile",
            ["help.laser"] = "Laser",
            ["help.coin"] = "Coin",
            ["loading.title"] = "Launching",
            ["loading.tip"] = "Coins are banked when you leave a level.",
        };
        // Planet names come from the themes so that they are worded in one place. A theme with
        // Planet 1 and the title "X" becomes the entry "planet.1" = "X".
        foreach (var theme in PlanetTheme.All)
        {
            // The endless theme is no campaign planet and has no button in the planet choice, so
            // it gets no key.
            if (!theme.IsEndless)
            {
                // MenuPlayPanels asks for the keys of planets 1 to 5 while it builds the buttons.
                // If a theme were missing, MenuText.English would throw there and the menu would
                // not be built.
                texts[PlanetKey(theme.Planet)] = theme.Title;
            }
        }

        return texts;
    }
}
