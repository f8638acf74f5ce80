using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game;
using Nova.Game.Level;
using Nova.Game.Pickups;
using Nova.Game.Player;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The play panel: a strip along the top edge with the score, the hull read-out and its pulsing icon, the
/// wave bars and the coin count; the wave announcement line; the pause button and the three weapon buttons
/// that follow the ship (hidden until the finger lifts); and the intro's skip button in the bottom corner.
/// Nothing sits in the middle of the field.
/// </summary>
internal static class PlayPanelsHud
{
    public const float StripHeight = 150f;

    /// <summary>Thumb-sized, above the 96 px minimum, yet small enough that three fit side by side beside the ship.</summary>
    public const float WeaponButtonSize = 104f;

    public const float IconSize = 56f;

    public const string ScoreTextName = "ScoreText";
    public const string HealthIconName = "HealthIcon";
    public const string NextWavesName = "NextWaves";
    public const string SkipName = "Skip";

    /// <summary>The hull icon's opacity before the first low-health pulse.</summary>
    public const float HealthIconStartAlpha = 1f;

    public static readonly Sprite HealthBlue = new("HealthBlue", SpriteShape.Circle) { Tint = Palette.Cyan };
    public static readonly Sprite HealthRed = new("HealthRed", SpriteShape.Circle) { Tint = Palette.Red };

    public static readonly Sprite MissilIcon = new("MissilIcon", SpriteShape.Missile) { Tint = Palette.Orange };
    public static readonly Sprite RehealIcon = new("RehealIcon", SpriteShape.Wrench) { Tint = Palette.Green };
    public static readonly Sprite LaserIcon = new("LaserIcon", SpriteShape.Laser) { Tint = Palette.Red };

    public const string WaveNumberName = "WaveNumber";
    public const string BossHealthName = "BossHealth";

    /// <summary>The hull read-out turns amber below half its health and red below a fifth.</summary>
    public const int HullAmberBelow = 50;
    public const int HullRedBelow = 20;

    /// <summary>How far the weapon buttons keep from the frame's sides and bottom, and below the HUD strip.</summary>
    public const float ButtonEdgeMargin = 8f;

    /// <summary>The HUD strip is opaque: nothing of the field shows through it.</summary>
    public static readonly RgbaColor StripColour = Palette.Panel with { A = 1f };

    public static Hud Build(GameObject canvas, PlanetTheme theme, ButtonHandler handler)
    {
        var panel = UiLayout.AddNode(canvas, SceneNames.PlayPanel, new UiRect(0f, 0f, PlayField.CanvasWidth, PlayField.CanvasHeight));
        UiLayout.Fill(panel);

        Strip(panel, theme, out var score, out var coins);

        // The director writes " Wave2" and the completion line here and clears it a moment later.
        var nextWaves = UiLayout.AddLabel(panel, NextWavesName, new UiRect(0f, 330f, PlayField.CanvasWidth, 90f), string.Empty, UiLayout.TitleSize, theme.Glow, TextAnchor.MiddleCenter);
        nextWaves.Bold = true;
        nextWaves.LocalizeWritten((" Wave{0}", "hud.wave_banner"), ("World {0} Completed ", "hud.planet_complete")).FitInside();

        // The ship shows these when the finger lifts and hides them while it steers; a finger resting on one
        // must not count as steering, so each press and release tells the handler.
        var pause = UiLayout.AddButton(panel, SceneNames.PauseElement, new UiRect(PlayField.CanvasWidth - 120f, StripHeight + 20f, 96f, 96f), "II", Palette.Steel, handler, nameof(ButtonHandler.Pause));
        UiLayout.AddPressRelease(pause.GameObject, handler, nameof(ButtonHandler.DetectUIBtn), nameof(ButtonHandler.UnDetectUIBtn));
        pause.GameObject.SetActive(false);

        var back = new Sprite("WeaponButton" + theme.BuildIndex, SpriteShape.RoundedRectangle)
        {
            Tint = RgbaColor.Lerp(Palette.Panel, theme.Hue, 0.35f) with { A = 0.92f },
            CornerRadius = 24f,
        };
        // Over the ship's launch point, where the buttons first appear.
        var start = PlayField.WorldToCanvas(PlayField.ShipPlayStart);
        BossBar(panel, theme);
        WeaponButton(panel, SceneNames.MissilBtnElement, SceneNames.MissilBtnTag, back, MissilIcon, start + new Vector2(-130f, 0f), handler, nameof(ButtonHandler.fireRocket));
        WeaponButton(panel, SceneNames.RehealingBtnElement, SceneNames.RehealBtnTag, back, RehealIcon, start, handler, nameof(ButtonHandler.Reheal));
        WeaponButton(panel, SceneNames.LaserBtnElement, SceneNames.LaserBtnTag, back, LaserIcon, start + new Vector2(130f, 0f), handler, nameof(ButtonHandler.LaserFire));

        // The intro binds what it does (and hides it when play begins); here it only gets the click sound.
        var skip = UiLayout.AddButton(panel, SkipName, new UiRect(PlayField.CanvasWidth - 232f, PlayField.CanvasHeight - 150f, 208f, UiLayout.ButtonHeight), "Skip  >>", Palette.Steel).Localize("hud.skip");
        if (handler.GetComponent<AudioSource>() is { } click)
        {
            skip.OnClick.AddPersistentCall(click, nameof(AudioSource.Play));
        }

        return new Hud(panel, score, coins, nextWaves, skip.GameObject);
    }

    // Score and its label at the left, the hull read-out at the right; below them the wave bar and the coins,
    // whose read-out is centred over the coin box so that collected coins visibly fly into the number.
    private static void Strip(GameObject panel, PlanetTheme theme, out Text score, out Text coins)
    {
        var stripImage = UiLayout.AddPanel(panel, SceneNames.ScoreElement, new UiRect(0f, 0f, PlayField.CanvasWidth, StripHeight));
        stripImage.Color = StripColour;
        var strip = stripImage.GameObject;
        UiLayout.AddLabel(strip, "ScoreLabel", new UiRect(24f, 10f, 200f, 28f), "SCORE", UiLayout.SmallSize, Palette.TextDim).Localize("hud.score");
        score = UiLayout.AddLabel(strip, ScoreTextName, new UiRect(24f, 36f, 330f, 48f), "0", UiLayout.NumberSize, Palette.TextBright);
        score.Bold = true;

        UiLayout.AddLabel(strip, "HullLabel", new UiRect(480f, 10f, 216f, 28f), "HULL", UiLayout.SmallSize, Palette.TextDim, TextAnchor.MiddleRight).Localize("hud.hull");
        var icon = UiLayout.AddImage(strip, HealthIconName, new UiRect(560f, 44f, 32f, 32f), RgbaColor.White, HealthBlue);
        icon.RaycastTarget = false;
        var pulse = icon.GameObject.AddComponent<ChangeSprit>();
        pulse.blue = HealthBlue;
        pulse.red = HealthRed;
        pulse.alpha = HealthIconStartAlpha;
        var health = UiLayout.AddLabel(strip, SceneNames.HealthElement, new UiRect(596f, 36f, 84f, 48f), "100", UiLayout.NumberSize, Palette.Cyan, TextAnchor.MiddleRight);
        health.Bold = true;
        var hull = health.GameObject.AddComponent<HullColour>();
        hull.normal = Palette.Cyan;
        hull.amber = Palette.Amber;
        hull.red = Palette.Red;
        hull.amberBelow = HullAmberBelow;
        hull.redBelow = HullRedBelow;
        UiLayout.AddLabel(strip, "HealthUnit", new UiRect(682f, 44f, 30f, 36f), "%", UiLayout.SmallSize, Palette.TextDim);

        UiLayout.AddLabel(strip, "WaveLabel", new UiRect(24f, 100f, 90f, 28f), "WAVE", UiLayout.SmallSize, Palette.TextDim).Localize("hud.wave");
        // The number between its label and its bar, clear of the coin read-out that grows leftwards.
        var wave = UiLayout.AddLabel(strip, WaveNumberName, new UiRect(114f, 94f, 48f, 40f), "1", 30, Palette.TextBright);
        wave.Bold = true;
        wave.GameObject.AddComponent<WaveNumber>();
        UiLayout.AddFillBar(strip, SceneNames.Bar1Element, new UiRect(164f, 104f, 206f, 20f), 0f, Palette.Well, theme.Hue, UiLayout.RoundedSmall);

        // Right-aligned so the words shown before the first coin grow leftwards, clear of the screen edge.
        var readout = PlayField.CoinReadout;
        const float readoutWidth = 180f;
        const float readoutHeight = 44f;
        coins = UiLayout.AddLabel(strip, SceneNames.CoinsElement, new UiRect(readout.X - (readoutWidth * 0.5f), readout.Y - (readoutHeight * 0.5f), readoutWidth, readoutHeight), "0", 30, Palette.Gold, TextAnchor.MiddleRight);
        coins.Bold = true;
        coins.LocalizeWritten((CoinsManager.NoCoins, "hud.no_coins"));

        // The second bar is the strip's glowing lower edge, so the wave's progress shows at a glance.
        UiLayout.AddFillBar(strip, SceneNames.Bar2Element, new UiRect(0f, StripHeight - 5f, PlayField.CanvasWidth, 5f), 0f, Palette.Well.WithAlpha(0f), theme.Glow);
    }

    // Under the strip while a boss is on the field: its name tag and a red bar of the health it has left.
    private static void BossBar(GameObject panel, PlanetTheme theme)
    {
        var holder = UiLayout.AddNode(panel, BossHealthName, new UiRect(24f, StripHeight + 14f, 556f, 40f));
        var bar = UiLayout.AddNode(holder, "Bar", new UiRect(0f, 0f, 556f, 40f));
        var tag = UiLayout.AddLabel(bar, "BossLabel", new UiRect(0f, 0f, 96f, 40f), "BOSS", UiLayout.SmallSize, PlayArt.Lighter(Palette.Red, 0.3f)).Localize("hud.boss");
        tag.Bold = true;
        tag.FitInside();
        var track = new UiRect(104f, 8f, 452f, 24f);
        UiLayout.AddImage(bar, "BossEdge", new UiRect(track.X - 3f, track.Y - 3f, track.Width + 6f, track.Height + 6f), RgbaColor.Lerp(Palette.PanelEdge, theme.Glow, 0.3f) with { A = 1f }, UiLayout.RoundedSmall).RaycastTarget = false;
        var fill = UiLayout.AddFillBar(bar, "BossFill", track, 1f, Palette.Well with { A = 1f }, Palette.Red, UiLayout.RoundedSmall);
        var watcher = holder.AddComponent<BossHealthBar>();
        watcher.bar = bar;
        watcher.fill = fill;
    }

    // A rounded button with an icon and its stock count under it. The ship sets its colours and icon, and the
    // button's own component keeps it beside its anchor on the ship; until then it waits near the launch point.
    private static void WeaponButton(GameObject panel, string name, string tag, Sprite back, Sprite icon, Vector2 centre, ButtonHandler handler, string operation)
    {
        var image = UiLayout.AddImage(panel, name, new UiRect(centre.X, centre.Y, WeaponButtonSize, WeaponButtonSize), RgbaColor.White, back);
        var go = image.GameObject;

        // Pivoted on its centre: the follower puts the pivot on the anchor's screen point.
        go.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        go.Tag = tag;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        UiLayout.PressTints(button);
        button.OnClick.AddPersistentCall(handler, operation);
        UiLayout.AddPressRelease(go, handler, nameof(ButtonHandler.DetectUIBtn), nameof(ButtonHandler.UnDetectUIBtn));
        var follower = go.AddComponent<Testing>();
        follower.edgeMargin = ButtonEdgeMargin;
        follower.topInset = StripHeight + ButtonEdgeMargin;

        var side = (WeaponButtonSize - IconSize) * 0.5f;
        var img = UiLayout.AddImage(go, SceneNames.IconElement, new UiRect(side, 8f, IconSize, IconSize), RgbaColor.White, icon);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        var count = UiLayout.AddLabel(img.GameObject, SceneNames.CountElement, new UiRect(-side, IconSize - 2f, WeaponButtonSize, 40f), "0", UiLayout.NumberSize, RgbaColor.White, TextAnchor.MiddleCenter);
        count.Bold = true;

        go.SetActive(false);
    }

    /// <summary>The play panel's parts the canvas build wires up.</summary>
    internal sealed record Hud(GameObject Panel, Text Score, Text Coins, Text NextWaves, GameObject Skip);
}
