using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.Pickups;
using Nova.Game;

namespace Nova.Content.Scenes;

/// <summary>
/// The proving ground's screens, at the paths the ship's components and the coin box look up: "Canvas" with
/// the play panel (score strip with the coin and health read-outs, pause, the three weapon buttons, the
/// spawner line and the key hints) and a game-over panel, and under it "CanvasScreen" with the full-screen
/// dimming image.
/// </summary>
internal static class ProvingGroundCanvas
{
    public const string ScoreValueName = "ScoreValue";
    public const string EnemyLabelName = "EnemyLabel";

    public const float Width = 720f;
    public const float Height = 1280f;
    public const float StripHeight = 88f;

    /// <summary>Thumb-sized, above the 96 px minimum.</summary>
    public const float WeaponButtonSize = 120f;

    public const float IconSize = 64f;

    /// <summary>The coin read-out's centre, mid-strip; the scene puts the coin box under it.</summary>
    public static readonly Vector2 CoinReadout = new(Width * 0.5f, 57f);

    public const string WeaponHints = "N next enemy · M missile · R repair · L laser";
    public const string OtherHints = "Space shield · U cannons · Enter restart";

    /// <summary>What the rest of the scene wires up: the director's score text, the spawner line and the buttons.</summary>
    internal sealed record Parts(Text Score, Text EnemyLabel, List<Button> FollowButtons, List<Button> PanelButtons);

    public static Parts Build(World world, ProvingGroundKeys keys)
    {
        BuildScreen(world);
        var canvas = UiLayout.CreateCanvas(world, SceneNames.CanvasObject, sortOrder: 1).GameObject;
        var panel = UiLayout.AddNode(canvas, SceneNames.PlayPanel, new UiRect(0f, 0f, Width, Height));

        var strip = UiLayout.AddPanel(panel, SceneNames.ScoreElement, new UiRect(0f, 0f, Width, StripHeight)).GameObject;
        UiLayout.AddLabel(strip, "ScoreLabel", new UiRect(24f, 6f, 220f, 30f), "SCORE", UiLayout.SmallSize, Palette.TextDim).Localize("hud.score");
        var score = UiLayout.AddLabel(strip, ScoreValueName, new UiRect(24f, 34f, 220f, 46f), "0", UiLayout.NumberSize, Palette.TextBright);
        UiLayout.AddLabel(strip, "CoinsLabel", new UiRect(CoinReadout.X - 110f, 6f, 220f, 30f), "COINS", UiLayout.SmallSize, Palette.TextDim, TextAnchor.MiddleCenter).Localize("hud.coins");
        UiLayout.AddLabel(strip, SceneNames.CoinsElement, new UiRect(CoinReadout.X - 110f, CoinReadout.Y - 23f, 220f, 46f), "0", 30, Palette.Gold, TextAnchor.MiddleCenter).LocalizeWritten((CoinsManager.NoCoins, "hud.no_coins"));
        UiLayout.AddLabel(strip, "HealthLabel", new UiRect(476f, 6f, 220f, 30f), "HULL %", UiLayout.SmallSize, Palette.TextDim, TextAnchor.MiddleRight).Localize("proving.hull_percent");
        UiLayout.AddLabel(strip, SceneNames.HealthElement, new UiRect(476f, 34f, 220f, 46f), "100", UiLayout.NumberSize, Palette.Cyan, TextAnchor.MiddleRight);

        var enemyLabel = UiLayout.AddLabel(panel, EnemyLabelName, new UiRect(24f, 152f, 570f, 32f), string.Empty, UiLayout.SmallSize, Palette.Gold);
        UiLayout.AddLabel(panel, "WeaponHints", new UiRect(24f, 184f, 570f, 30f), WeaponHints, UiLayout.SmallSize, Palette.TextDim).Localize("proving.weapon_hints");
        UiLayout.AddLabel(panel, "OtherHints", new UiRect(24f, 214f, 570f, 30f), OtherHints, UiLayout.SmallSize, Palette.TextDim).Localize("proving.other_hints");

        // The pause panel belongs to the play scenes; here the button only stands where the ship looks for it.
        var pause = UiLayout.AddButton(panel, SceneNames.PauseElement, new UiRect(Width - 108f, 100f, 96f, 96f), "II", Palette.Steel);

        var back = new Sprite("WeaponButton", SpriteShape.RoundedRectangle)
        {
            Tint = RgbaColor.Lerp(Palette.Panel, Palette.Blue, 0.3f),
            CornerRadius = 22f,
        };
        var missile = WeaponButton(panel, SceneNames.MissilBtnElement, back, keys, nameof(ProvingGroundKeys.FireMissile), false);
        var repair = WeaponButton(panel, SceneNames.RehealingBtnElement, back, keys, nameof(ProvingGroundKeys.Repair), false);
        var laser = WeaponButton(panel, SceneNames.LaserBtnElement, back, keys, nameof(ProvingGroundKeys.FireLaser), true);

        BuildGameOver(canvas, keys);
        return new Parts(score, enemyLabel, [missile, repair, laser], [pause, missile, repair, laser]);
    }

    // Drawn under the play canvas: the ship's slow motion darkens the field through it, not the buttons.
    private static void BuildScreen(World world)
    {
        var screen = UiLayout.CreateCanvas(world, SceneNames.CanvasScreenObject, sortOrder: 0).GameObject;
        var dim = UiLayout.AddImage(screen, SceneNames.ScreenBrightnessElement, new UiRect(0f, 0f, Width, Height), RgbaColor.Black.WithAlpha(0f));
        UiLayout.Fill(dim.GameObject);
        dim.RaycastTarget = false;
    }

    // A rounded button with an icon and its stock count under it; the ship sets the icon and the colours,
    // and the scene's HUD moves it after its anchor on the ship.
    private static Button WeaponButton(GameObject panel, string name, Sprite back, ProvingGroundKeys keys, string operation, bool bar)
    {
        var image = UiLayout.AddImage(panel, name, new UiRect(0f, 0f, WeaponButtonSize, WeaponButtonSize), RgbaColor.White, back);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddPersistentCall(keys, operation);

        var side = (WeaponButtonSize - IconSize) * 0.5f;
        var icon = UiLayout.AddImage(image.GameObject, SceneNames.IconElement, new UiRect(side, 12f, IconSize, IconSize), RgbaColor.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = bar;
        var count = UiLayout.AddLabel(icon.GameObject, SceneNames.CountElement, new UiRect(-side, IconSize + 2f, WeaponButtonSize, 38f), "0", UiLayout.NumberSize, RgbaColor.White, TextAnchor.MiddleCenter);
        count.RaycastTarget = false;
        return button;
    }

    private static void BuildGameOver(GameObject canvas, ProvingGroundKeys keys)
    {
        var panel = UiLayout.AddPanel(canvas, SceneNames.GameOverPanel, new UiRect(60f, 440f, 600f, 330f)).GameObject;
        UiLayout.AddLabel(panel, "Title", new UiRect(0f, 30f, 600f, 80f), "Ship lost", UiLayout.TitleSize, Palette.TextBright, TextAnchor.MiddleCenter).Localize("results.ship_lost");
        UiLayout.AddLabel(panel, "Hint", new UiRect(0f, 114f, 600f, 36f), "Enter or the button flies again", UiLayout.SmallSize, Palette.TextDim, TextAnchor.MiddleCenter).Localize("proving.game_over_hint");
        UiLayout.AddButton(panel, "Again", new UiRect(150f, 190f, 300f, UiLayout.ButtonHeight), "Fly again", Palette.Violet, keys, nameof(ProvingGroundKeys.Restart)).Localize("results.fly_again");
        panel.SetActive(false);
    }
}
