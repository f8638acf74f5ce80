using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game;
using Nova.Game.FrontEnd;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The pause panel (resume, settings, restart, main menu) and the settings panel (music, sound and vibration
/// switches; save and cancel). Each fills the screen with a shade over the paused field and holds one
/// centred box, its primary button in the planet's hue.
/// </summary>
internal static class PlayPanelsMenus
{
    public const float BoxWidth = 560f;
    public const float RowHeight = 104f;

    public static readonly RgbaColor Shade = RgbaColor.Black.WithAlpha(0.5f);

    public static readonly Sprite Pill = new("Pill", SpriteShape.RoundedRectangle) { CornerRadius = 30f };

    public static GameObject BuildPause(GameObject canvas, PlanetTheme theme, ButtonHandler handler)
    {
        var panel = UiLayout.AddScreen(canvas, SceneNames.PausePanel, Shade);
        var box = Box(panel, 290f, 660f, "Paused", "pause.title", theme);

        var x = 70f;
        var width = BoxWidth - (2f * x);
        var y = 170f;
        var step = UiLayout.ButtonHeight + UiLayout.Gap;
        UiLayout.AddButton(box, "Resume", new UiRect(x, y, width, UiLayout.ButtonHeight), "Resume", theme.Hue, handler, nameof(ButtonHandler.Resume)).Localize("pause.resume");
        UiLayout.AddButton(box, "Settings", new UiRect(x, y + step, width, UiLayout.ButtonHeight), "Settings", Palette.Steel, handler, nameof(ButtonHandler.Setting)).Localize("pause.settings");
        UiLayout.AddButton(box, "Restart", new UiRect(x, y + (2f * step), width, UiLayout.ButtonHeight), "Restart", Palette.Steel, handler, nameof(ButtonHandler.Restart)).Localize("pause.restart");
        UiLayout.AddButton(box, "MainMenu", new UiRect(x, y + (3f * step), width, UiLayout.ButtonHeight), "Main menu", Palette.Steel, handler, nameof(ButtonHandler.MainMenu)).Localize("pause.main_menu");
        return panel;
    }

    public static Settings BuildSettings(GameObject canvas, PlanetTheme theme, ButtonHandler handler, MixLevel mix)
    {
        var panel = UiLayout.AddScreen(canvas, SceneNames.SettingPanel, Shade);
        var box = Box(panel, 290f, 680f, "Settings", "settings.title", theme);

        var rowX = 40f;
        var rowWidth = BoxWidth - (2f * rowX);
        var y = 160f;
        var step = RowHeight + 20f;
        var toggles = new List<ToggleBtn>
        {
            Switch(box, "Music", "settings.music", SceneNames.MusicToggleTag, new UiRect(rowX, y, rowWidth, RowHeight), theme, mix),
            Switch(box, "Sound", "settings.sound", SceneNames.SoundToggleTag, new UiRect(rowX, y + step, rowWidth, RowHeight), theme, mix),
            Switch(box, "Vibrate", "settings.vibrate", SceneNames.VibrateToggleTag, new UiRect(rowX, y + (2f * step), rowWidth, RowHeight), theme, mix),
        };

        var buttons = new UiRect(rowX, 540f, rowWidth, UiLayout.ButtonHeight);
        UiLayout.AddButton(box, "Save", UiLayout.Cell(buttons, 0, 2), "Save", theme.Hue, handler, nameof(ButtonHandler.SaveSetting)).Localize("settings.save");
        UiLayout.AddButton(box, "Cancel", UiLayout.Cell(buttons, 1, 2), "Cancel", Palette.Steel, handler, nameof(ButtonHandler.CancelSetting)).Localize("settings.cancel");
        return new Settings(panel, toggles);
    }

    // The centred box: dark translucent with a light edge, a title and a short line in the planet's hue.
    private static GameObject Box(GameObject panel, float top, float height, string title, string titleKey, PlanetTheme theme)
    {
        var x = (PlayField.CanvasWidth - BoxWidth) * 0.5f;
        var box = UiLayout.AddPanel(panel, "Box", new UiRect(x, top, BoxWidth, height)).GameObject;
        UiLayout.AddLabel(box, "Title", new UiRect(0f, 28f, BoxWidth, 80f), title, UiLayout.TitleSize, Palette.TextBright, TextAnchor.MiddleCenter).Localize(titleKey).Bold = true;
        UiLayout.AddImage(box, "Accent", new UiRect((BoxWidth - 160f) * 0.5f, 112f, 160f, 5f), theme.Hue, UiLayout.RoundedSmall).RaycastTarget = false;
        return box;
    }

    // One row: the name at the left and a pill at the right that reads ON in the hue or OFF in grey. The row
    // itself takes the click; the toggle component shows one picture and label of each pair and applies it.
    internal static ToggleBtn Switch(GameObject box, string caption, string captionKey, string tag, UiRect rect, PlanetTheme theme, MixLevel mix)
    {
        var row = UiLayout.AddImage(box, caption + "Toggle", rect, Palette.Well, UiLayout.Rounded);
        var go = row.GameObject;
        go.Tag = tag;
        UiLayout.AddLabel(go, "Caption", new UiRect(28f, 0f, rect.Width * 0.5f, rect.Height), caption, UiLayout.ButtonTextSize, Palette.TextBright).Localize(captionKey);

        const float pillWidth = 150f;
        const float pillHeight = 64f;
        var pill = new UiRect(rect.Width - pillWidth - 20f, (rect.Height - pillHeight) * 0.5f, pillWidth, pillHeight);
        var on = UiLayout.AddImage(go, "btn1", pill, theme.Hue, Pill);
        on.RaycastTarget = false;
        var off = UiLayout.AddImage(go, "btn2", pill, Palette.Steel, Pill);
        off.RaycastTarget = false;
        var onLabel = UiLayout.AddLabel(go, "Label1", pill, "ON", UiLayout.SmallSize + 8, UiLayout.ReadableOn(theme.Hue), TextAnchor.MiddleCenter).Localize("settings.on");
        onLabel.Bold = true;
        var offLabel = UiLayout.AddLabel(go, "Label2", pill, "OFF", UiLayout.SmallSize + 8, Palette.TextDim, TextAnchor.MiddleCenter).Localize("settings.off");
        offLabel.Bold = true;

        var toggle = go.AddComponent<Toggle>();
        toggle.TargetGraphic = row;
        UiLayout.PressTints(toggle);

        // Everything starts on; a stored choice replaces it when the panel opens.
        toggle.SetIsOnWithoutNotify(true);
        off.Enabled = false;
        offLabel.Enabled = false;

        var switcher = go.AddComponent<ToggleBtn>();
        switcher.btn1 = on;
        switcher.btn2 = off;
        switcher.Label1 = onLabel;
        switcher.Label2 = offLabel;
        switcher.mixlevel = mix;
        return switcher;
    }

    /// <summary>The settings panel and its toggles in the order music, sound, vibration.</summary>
    internal sealed record Settings(GameObject Panel, List<ToggleBtn> Toggles);
}
