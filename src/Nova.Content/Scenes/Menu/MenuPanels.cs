/*
 * Assembles the menu's screens as trees of labels, images and buttons under a canvas the caller
 * supplies, and hands back the parts that must be reached later. Each builder makes a screen node,
 * lays its contents out by fixed coordinates, and ties its buttons to one MenuButtonHandler by
 * method name, so the handler holds the behaviour and this code the layout. Outside the main
 * panel, contents go into a Box and are placed from the box's corner, not the canvas's. Nothing is
 * kept between calls, so the builders can run in whatever order suits the caller.
 */
using Nova.Content.Art;
using Nova.Content.Scenes.Play;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game;
using Nova.Game.FrontEnd;

namespace Nova.Content.Scenes.Menu;

/// <summary>
/// The menu's own screens: the main panel (title over its sparkles, the button column and the rate-us question that takes
/// its place, the language row), the exit question, settings and help. Every screen but the main panel sits
/// in one centred box over a shade, so the live backdrop shows round it.
/// </summary>
internal static class MenuPanels
{
    public const float Width = PlayField.CanvasWidth;
    public const float ColumnWidth = 520f;
    /// <summary>
    /// Centres the column: on the 720-wide canvas, (720 - 520) / 2 leaves 100 on either side.
    /// </summary>
    public const float ColumnX = (Width - ColumnWidth) * 0.5f;
    /// <summary>
    /// The distance from one button's top to the next one's top, so adding it to a row's Y gives
    /// the next row with the gap already counted.
    /// </summary>
    public const float Step = UiLayout.ButtonHeight + UiLayout.Gap;

    public static readonly RgbaColor Accent = Palette.Cyan;
    /// <summary>
    /// Translucent, so the backdrop shows through behind settings and help; the exit question uses
    /// a darker 0.6 instead.
    /// </summary>
    public static readonly RgbaColor Shade = RgbaColor.Black.WithAlpha(0.45f);

    /// <summary>The room kept in the button column for the starship showcase's button.</summary>
    public static readonly UiRect ShowcaseSlot = new(ColumnX, 880f, ColumnWidth, UiLayout.ButtonHeight);

    /// <summary>The main panel; returns the rate-us question and the button column that it replaces.</summary>
    public static (GameObject Panel, GameObject Buttons, GameObject RateUs, Button[] Languages) BuildMain(GameObject canvas, MenuButtonHandler handler)
    {
        // The main panel's own colour is clear, as it has no box or shade and its contents sit
        // straight on the backdrop.
        var panel = UiLayout.AddScreen(canvas, MenuButtonHandler.MainPanel, RgbaColor.Clear);
        MenuSparkles.AddTitleSparkles(panel);
        Title(panel, "menu.title", 130f).FontSize = 84;
        MenuText.Label(panel, "Subtitle", "menu.subtitle", new UiRect(0f, 250f, Width, 50f), UiLayout.SmallSize + 6, Palette.TextDim);
        UiLayout.AddImage(panel, "Accent", new UiRect((Width - 220f) * 0.5f, 310f, 220f, 6f), Accent, UiLayout.RoundedSmall).RaycastTarget = false;

        // The node starts at the canvas origin with the canvas's full size, so the buttons inside
        // it can use canvas coordinates. The language row is parented here too, so switching this
        // one node off clears both for the rate-us question.
        var buttons = UiLayout.AddNode(panel, "MenuButtons", new UiRect(0f, 0f, Width, PlayField.CanvasHeight));
        MenuText.Button(buttons, "Play", "menu.play", new UiRect(ColumnX, 390f, ColumnWidth, 120f), Accent, handler, nameof(MenuButtonHandler.MainMenuPlayBtn)).GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 52;
        MenuText.Button(buttons, "Leaderboard", "menu.leaderboard", new UiRect(ColumnX, 534f, ColumnWidth, UiLayout.ButtonHeight), Palette.Blue, handler, nameof(MenuButtonHandler.MainMenuLeaderBtn));
        // Settings and Help share one row, and RateUs and More the next. Both hang off
        // Leaderboard's 534 by Step, so the second ends at 534 + 2 * Step + ButtonHeight, which
        // has to stay above ShowcaseSlot's top at 880.
        var row = new UiRect(ColumnX, 534f + Step, ColumnWidth, UiLayout.ButtonHeight);
        MenuText.Button(buttons, "Settings", "menu.settings", UiLayout.Cell(row, 0, 2), Palette.Steel, handler, nameof(MenuButtonHandler.MainMenuSettingBtn));
        MenuText.Button(buttons, "Help", "menu.help", UiLayout.Cell(row, 1, 2), Palette.Steel, handler, nameof(MenuButtonHandler.HelpScreen));
        row = row with { Y = row.Y + Step };
        MenuText.Button(buttons, "RateUs", "menu.rate", UiLayout.Cell(row, 0, 2), Palette.Steel, handler, nameof(MenuButtonHandler.MainMenuRateUsBtn));
        MenuText.Button(buttons, "More", "menu.more", UiLayout.Cell(row, 1, 2), Palette.Steel, handler, nameof(MenuButtonHandler.MainMenuMoretBtn));
        // Placed from ShowcaseSlot rather than from the last row, which leaves the slot free for
        // the showcase's button; moving the slot moves Exit with it.
        MenuText.Button(buttons, "Exit", "menu.exit", new UiRect(ColumnX, ShowcaseSlot.Y + Step, ColumnWidth, UiLayout.ButtonHeight), PlayArt.Darker(Palette.Crimson, 0.3f), handler, nameof(MenuButtonHandler.MainMenuExitBtn));

        var languages = new UiRect(40f, 1150f, Width - 80f, UiLayout.ButtonHeight);
        var english = Small(MenuText.Button(buttons, "English", "lang.english", UiLayout.Cell(languages, 0, 4, 16f), Palette.SpaceHaze, handler, nameof(MenuButtonHandler.btn_pres_english)));
        var russian = Small(MenuText.Button(buttons, "Russian", "lang.russian", UiLayout.Cell(languages, 1, 4, 16f), Palette.SpaceHaze, handler, nameof(MenuButtonHandler.btn_pres_russian)));
        var spanish = Small(MenuText.Button(buttons, "Spanish", "lang.spanish", UiLayout.Cell(languages, 2, 4, 16f), Palette.SpaceHaze, handler, nameof(MenuButtonHandler.btn_pres_spanish)));
        // Shares the row and the small text with the languages but is left out of the returned
        // array, since it does not choose one.
        Small(MenuText.Button(buttons, "Reload", "menu.reload", UiLayout.Cell(languages, 3, 4, 16f), Palette.Teal, handler, nameof(MenuButtonHandler.lang_btn_reload_scene)));

        // A child of the panel and not of the button column, so it can show while the column is
        // off. It is 560 wide from x 80, and its contents keep 40 clear on both sides: 40 + 480 +
        // 40.
        var rate = UiLayout.AddPanel(panel, "RateUsPanel", new UiRect(ColumnX - 20f, 420f, ColumnWidth + 40f, 560f)).GameObject;
        var inner = ColumnWidth - 40f;
        MenuText.Label(rate, "Title", "rate.title", new UiRect(0f, 40f, ColumnWidth + 40f, 70f), UiLayout.ButtonTextSize + 4, Palette.TextBright).Bold = true;
        MenuText.Label(rate, "Line", "rate.line", new UiRect(40f, 120f, inner, 60f), UiLayout.SmallSize, Palette.TextDim);
        MenuText.Button(rate, "Rate", "rate.now", new UiRect(40f, 210f, inner, UiLayout.ButtonHeight), Palette.Gold, handler, nameof(MenuButtonHandler.ratepressed));
        MenuText.Button(rate, "Later", "rate.later", new UiRect(40f, 210f + Step, inner, UiLayout.ButtonHeight), Palette.Steel, handler, nameof(MenuButtonHandler.laterpressed));
        MenuText.Button(rate, "NoThanks", "rate.never", new UiRect(40f, 210f + (2f * Step), inner, UiLayout.ButtonHeight), Palette.SpaceHaze, handler, nameof(MenuButtonHandler.nothankspressed));
        // Starts off, leaving the button column as the first thing shown; whoever swaps them needs
        // both returned objects.
        rate.SetActive(false);
        // The language buttons go back in the order English, Russian, Spanish, so a caller that
        // picks one by index depends on it.
        return (panel, buttons, rate, [english, russian, spanish]);
    }

    public static GameObject BuildExit(GameObject canvas, MenuButtonHandler handler)
    {
        var panel = UiLayout.AddScreen(canvas, MenuButtonHandler.ExitPanel, RgbaColor.Black.WithAlpha(0.6f));
        // The box covers 440 to 780 down the canvas; the question and the row below it are
        // measured from the box's top left corner.
        var box = Box(panel, 440f, 340f);
        MenuText.Label(box, "Question", "exit.question", new UiRect(0f, 50f, ColumnWidth + 40f, 80f), UiLayout.ButtonTextSize + 8, Palette.TextBright).Bold = true;
        var row = new UiRect(40f, 190f, ColumnWidth - 40f, UiLayout.ButtonHeight);
        MenuText.Button(box, "Yes", "exit.yes", UiLayout.Cell(row, 0, 2), PlayArt.Darker(Palette.Crimson, 0.2f), handler, nameof(MenuButtonHandler.Yes));
        MenuText.Button(box, "No", "exit.no", UiLayout.Cell(row, 1, 2), Accent, handler, nameof(MenuButtonHandler.No));
        return panel;
    }

    /// <summary>
    /// Returns the three switches in the order music, sound, vibrate. The slider is not returned:
    /// the handler meets it through the change listener.
    /// </summary>
    public static (GameObject Panel, List<ToggleBtn> Toggles) BuildSettings(GameObject canvas, MenuButtonHandler handler, MixLevel mix)
    {
        var panel = UiLayout.AddScreen(canvas, MenuButtonHandler.SettingPanel, Shade);
        var box = Box(panel, 250f, 800f);
        BoxTitle(box, "settings.title");
        var rowX = 40f;
        var rowWidth = ColumnWidth - 40f;
        var y = 150f;
        var theme = PlanetTheme.For(PlanetTheme.Endless)!;
        // Switch rows start 124 apart, at 150, 274 and 398, so RowHeight has to stay under 124 for
        // them not to touch, and a fourth row would start at 522 and run into the sensitivity
        // label at 530.
        var toggles = new List<ToggleBtn>
        {
            Switch(box, "Music", "settings.music", SceneNames.MusicToggleTag, new UiRect(rowX, y, rowWidth, PlayPanelsMenus.RowHeight), theme, mix),
            Switch(box, "Sound", "settings.sound", SceneNames.SoundToggleTag, new UiRect(rowX, y + 124f, rowWidth, PlayPanelsMenus.RowHeight), theme, mix),
            Switch(box, "Vibrate", "settings.vibrate", SceneNames.VibrateToggleTag, new UiRect(rowX, y + 248f, rowWidth, PlayPanelsMenus.RowHeight), theme, mix),
        };

        MenuText.Label(box, "SensitivityLabel", "settings.sensitivity", new UiRect(rowX, 530f, rowWidth, 50f), UiLayout.NumberSize, Palette.TextBright, TextAnchor.MiddleLeft);
        // Ranges from 0.2 to 2 and starts at 1. Its low end stays above zero, so the slider cannot
        // bring the sensitivity down to nothing.
        var slider = UiLayout.AddSlider(box, "Sensitivity", new UiRect(rowX + 10f, 590f, rowWidth - 20f, 64f), 0.2f, 2f, 1f, Accent);
        // The listener drops the value it is given and passes the slider itself, because the
        // handler's method takes the control. Being attached after the slider is made, it hears
        // later changes and not the starting value.
        slider.OnValueChanged.AddListener(_ => handler.Sensitivity(slider));

        var buttons = new UiRect(rowX, 680f, rowWidth, UiLayout.ButtonHeight);
        MenuText.Button(box, "Save", "settings.save", UiLayout.Cell(buttons, 0, 2), Accent, handler, nameof(MenuButtonHandler.SaveSettingBtn));
        MenuText.Button(box, "Cancel", "settings.cancel", UiLayout.Cell(buttons, 1, 2), Palette.Steel, handler, nameof(MenuButtonHandler.CancelSettingBtn));
        return (panel, toggles);
    }

    public static GameObject BuildHelp(GameObject canvas, MenuButtonHandler handler)
    {
        var panel = UiLayout.AddScreen(canvas, MenuButtonHandler.HelpScreenPanel, Shade);
        // The tallest of the boxes, from 90 to 1150 down the canvas, to hold the five lines, the
        // six pickups and the back button.
        var box = Box(panel, 90f, 1060f);
        BoxTitle(box, "help.title");
        var x = 40f;
        var width = ColumnWidth - 40f;
        // Five lines at a pitch of 58 start at 150 and the last ends at 438, just above the
        // pickups heading at 450. A sixth would start at 440 and overlap it, so adding one means
        // moving everything below.
        string[] lines = ["help.touch", "help.slow", "help.keys", "help.weapons", "help.pad"];
        for (var i = 0; i < lines.Length; i++)
        {
            // The longer languages break a line in two rather than shrink it out of reading size.
            MenuText.Label(box, "Line" + i, lines[i], new UiRect(x, 150f + (i * 58f), width, 56f), UiLayout.SmallSize, Palette.TextBright, TextAnchor.MiddleLeft)
                .FitInside(wrap: true);
        }

        MenuText.Label(box, "Pickups", "help.pickups", new UiRect(x, 450f, width, 56f), UiLayout.NumberSize, Accent, TextAnchor.MiddleLeft).Bold = true;
        // Each entry pairs a text key with the icon drawn beside it. Repair and coin use the same
        // round sprite and are told apart by colour alone.
        var pickups = new (string Key, Sprite Sprite, RgbaColor Color)[]
        {
            ("help.shield", new Sprite("ShieldIcon", SpriteShape.Ring) { Thickness = 7f }, Palette.Blue),
            ("help.repair", UiLayout.Round, Palette.Green),
            ("help.upgrade", new Sprite("UpgradeIcon", SpriteShape.Triangle), Palette.Gold),
            ("help.missile", new Sprite("MissileIcon", SpriteShape.Triangle), Palette.Orange),
            ("help.laser", new Sprite("LaserIcon", SpriteShape.RoundedRectangle) { CornerRadius = 5f, AspectRatio = 0.3f }, Palette.Red),
            ("help.coin", UiLayout.Round, Palette.Gold),
        };
        for (var i = 0; i < pickups.Length; i++)
        {
            var (key, sprite, color) = pickups[i];
            // Rows are 68 apart, so the sixth starts at 860 and ends at 920, above the back button
            // at 940. A seventh would reach 988 and cover it.
            var top = 520f + (i * 68f);
            // The 48-high icon sits 6 down in a row 60 high, which centres it against its label.
            var icon = UiLayout.AddImage(box, "Icon" + i, new UiRect(x + 10f, top + 6f, 48f, 48f), color, sprite);
            // Keeps a sprite's own proportions inside the square; without it the laser, with its
            // aspect of 0.3, would be stretched wide.
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            MenuText.Label(box, "Name" + i, key, new UiRect(x + 80f, top, width - 80f, 60f), UiLayout.SmallSize + 4, Palette.TextBright, TextAnchor.MiddleLeft);
        }

        Back(box, new UiRect(x, 940f, width, UiLayout.ButtonHeight), handler);
        return panel;
    }

    /// <summary>The centred dark box of a screen, <paramref name="top"/> down the canvas.</summary>
    public static GameObject Box(GameObject panel, float top, float height) =>
        UiLayout.AddPanel(panel, "Box", new UiRect(ColumnX - 20f, top, ColumnWidth + 40f, height)).GameObject;

    /// <summary>
    /// Heads a box with a title from 30 to 110 and an accent bar at 114, so a box's own contents
    /// should start below about 120. The bar is centred in the 560-wide box: (560 - 160) / 2 puts
    /// it at 200.
    /// </summary>
    public static Text BoxTitle(GameObject box, string key)
    {
        var title = MenuText.Label(box, "Title", key, new UiRect(0f, 30f, ColumnWidth + 40f, 80f), UiLayout.TitleSize, Palette.TextBright);
        title.Bold = true;
        UiLayout.AddImage(box, "Accent", new UiRect((ColumnWidth + 40f - 160f) * 0.5f, 114f, 160f, 5f), Accent, UiLayout.RoundedSmall).RaycastTarget = false;
        return title;
    }

    /// <summary>
    /// Spans the whole canvas width, so it belongs on a screen node, while BoxTitle is sized for a
    /// box. The text is returned so that a caller can adjust it, as the main panel does with its
    /// larger font.
    /// </summary>
    public static Text Title(GameObject panel, string key, float top)
    {
        var title = MenuText.Label(panel, "Title", key, new UiRect(0f, top, Width, 110f), UiLayout.TitleSize, Palette.TextBright);
        title.Bold = true;
        return title;
    }

    /// <summary>A back button: the same step back as the back key.</summary>
    public static Button Back(GameObject parent, UiRect rect, MenuButtonHandler handler) =>
        MenuText.Button(parent, "Back", "common.back", rect, Palette.Steel, handler, nameof(MenuButtonHandler.BackButtonWork));

    /// <summary>
    /// Sets a smaller font on the button's label so that the words fit a quarter-width cell, then
    /// returns the same button so the call can wrap its creation. The button must have a Text
    /// beneath it, active or not, or this throws.
    /// </summary>
    private static Button Small(Button button)
    {
        button.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = UiLayout.SmallSize + 4;
        return button;
    }

    // The play scenes' switch row, with its caption and its ON and OFF words from the table.
    private static ToggleBtn Switch(GameObject box, string name, string key, string tag, UiRect rect, PlanetTheme theme, MixLevel mix)
    {
        return PlayPanelsMenus.Switch(box, name, key, tag, rect, theme, mix);
    }
}
