/*
 * Checks the play panel's reactions to the ship: the low-health icon and flash, the hull colour,
 * and the weapon buttons that follow points on the ship. Scenes come from ShipFixture, whose Extra
 * callback adds the component under test while the ship is being built. A test then changes health
 * or position, steps the world and reads colours, sprites or rectangles back. Health has to be
 * damaged after the fixture is built, because the value present at creation counts as full health.
 * Positions are compared in canvas units, so screen pixels are scaled first.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.Player;

namespace Nova.Game.Tests.Player;
// The game's own component: bare, the name would find the test-support namespace Nova.Testing first.
public class HudTests
{
    private static readonly Sprite Blue = new("healthblue");
    private static readonly Sprite Red = new("healthred");

    /// <summary>
    /// Puts the icon and the flash into one ship scene. The two pulse values can be given a
    /// starting point, so a test can predict the alpha after a known number of frames. The
    /// properties are filled by the Extra callback, which has run by the time the constructor
    /// returns.
    /// </summary>
    private sealed class Hud
    {
        public Hud(float health, float iconAlpha = 1f, float flashAlpha = 0f)
        {
            Ship = new ShipFixture(new ShipFixture.Options
            {
                Extra = f =>
                {
                    f.Controller.playerHealth = 100f;
                    var panel = f.PlayPanel!;
                    var iconObject = panel.CreateChild("HealthIcon");
                    Icon = iconObject.AddComponent<Image>();
                    Health = iconObject.AddComponent<ChangeSprit>();
                    Health.blue = Blue;
                    Health.red = Red;
                    Health.alpha = iconAlpha;
                    Flash = f.World.CreateObject("LowHealth");
                    FlashImage = Flash.AddComponent<Image>();
                    Blip = Flash.AddComponent<LessHealthBlip>();
                    Blip.alpha = flashAlpha;
                },
            });

            // Full health is taken at creation; the damage comes afterwards.
            Ship.Controller.playerHealth = health;
        }

        public ShipFixture Ship { get; }

        public Image Icon { get; private set; } = null!;

        public ChangeSprit Health { get; private set; } = null!;

        public GameObject Flash { get; private set; } = null!;

        public Image FlashImage { get; private set; } = null!;

        public LessHealthBlip Blip { get; private set; } = null!;
    }

    /// <summary>
    /// The limit is inclusive: 10 warns and 10.01 does not. Zero and negative health must warn as
    /// well, so the check cannot treat them as a special case.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(0f, true)]
    [InlineData(-5f, true)]
    [InlineData(10.01f, false)]
    [InlineData(60f, false)]
    public void Health_of_ten_or_less_is_low(float health, bool low)
    {
        var hud = new Hud(health);
        hud.Ship.Step();

        Assert.Same(low ? Red : Blue, hud.Icon.Sprite);
        // One frame moves a pulse by 0.01. The flash starts at 0 and rises to 0.01, while the icon
        // starts at 1 and falls to 0.99; above the limit they read 0 and 1.
        Assert.Equal(low ? 0.01f : 0f, hud.FlashImage.Color.A, 4);
        // Alpha is blanked on both sides so that this compares the red tint alone, which holds
        // whether or not the flash is visible.
        Assert.Equal(RgbaColor.Red with { A = 0f }, hud.FlashImage.Color with { A = 0f });
        Assert.Equal(low ? 0.99f : 1f, hud.Icon.Color.A, 4);
    }

    [Fact]
    public void The_flash_peaks_at_about_a_fifth_and_the_icon_near_nine_tenths_and_both_keep_pulsing()
    {
        var hud = new Hud(8f, iconAlpha: 0.5f);
        var flash = new List<float>();
        var icon = new List<float>();
        // At 0.01 a frame the icon needs about 180 frames to go up to 0.9 and back, so 400 frames
        // contain both of its extremes wherever the pulse starts.
        for (var i = 0; i < 400; i++)
        {
            hud.Ship.Step();
            flash.Add(hud.FlashImage.Color.A);
            icon.Add(hud.Icon.Color.A);
        }

        // The ranges are one step of 0.01 wide at the top because the pulse turns only after
        // reaching its limit. The small negative allowance at the bottom covers an overshoot by
        // rounding.
        Assert.InRange(flash.Max(), 0.2f, 0.21f);
        Assert.InRange(flash.Min(), -0.001f, 0.011f);
        Assert.InRange(icon.Max(), 0.9f, 0.91f);
        Assert.InRange(icon.Min(), -0.001f, 0.011f);

        // Up, down and up again: at least two turns at the top within 400 frames for the flash (one per ~40).
        var tops = 0;
        for (var i = 1; i < flash.Count - 1; i++)
        {
            // Both comparisons are strict, so a value held for two frames is not counted as a
            // turn. With about 40 frames to a cycle some ten peaks fit in, and asking for five
            // leaves slack.
            if (flash[i] > flash[i - 1] && flash[i] > flash[i + 1])
            {
                tops++;
            }
        }

        Assert.True(tops >= 5, $"the flash turned {tops} times");
    }

    [Fact]
    public void Repair_stops_the_warning_at_once()
    {
        var hud = new Hud(5f);
        // Fifteen frames bring the flash to about 0.15, clearly visible and still on its way up,
        // so the repair interrupts a pulse in mid-course.
        hud.Ship.Step(15);
        Assert.True(hud.FlashImage.Color.A > 0.1f);
        Assert.Same(Red, hud.Icon.Sprite);
        // Remembered before the repair, to show later that the stored pulse value is frozen and
        // not reset, although the icon itself is drawn fully opaque.
        var iconAlpha = hud.Health.alpha;

        hud.Ship.Controller.Reheal(hud.Ship.Sound);
        Assert.Equal(100f, hud.Ship.Controller.playerHealth);
        hud.Ship.Step();

        Assert.Equal(0f, hud.FlashImage.Color.A);
        Assert.Same(Blue, hud.Icon.Sprite);
        Assert.Equal(RgbaColor.White, hud.Icon.Color);

        // Above the threshold the pulse values stay where they were.
        hud.Ship.Step(10);
        // Eleven frames have passed since the repair; a pulse still running would have moved this
        // by about 0.11.
        Assert.Equal(iconAlpha, hud.Health.alpha);
        Assert.Equal(0f, hud.FlashImage.Color.A);
    }

    [Fact]
    public void After_the_ship_is_gone_the_warning_keeps_the_last_health()
    {
        var hud = new Hud(4f);
        hud.Ship.Step(3);
        // The components lose their source of health here. They must keep the last value, 4, and
        // carry on pulsing with it.
        hud.Ship.World.Destroy(hud.Ship.Ship);
        hud.Ship.Step(10);

        Assert.Equal(4f, hud.Blip.health);
        Assert.Equal(4f, hud.Health.health);
        // Three frames before the removal and ten after it, at 0.01 each, make 0.13. A flash that
        // froze with the ship would read 0.03.
        Assert.Equal(0.13f, hud.FlashImage.Color.A, 3);
        Assert.Same(Red, hud.Icon.Sprite);
    }

    [Fact]
    public void The_icon_settles_at_the_small_size_above_the_threshold()
    {
        var hud = new Hud(80f);
        hud.Ship.Step(300);
        // The 300 frames give the scale time to come to rest at 0.85; the next line checks that X
        // and Z shrink together.
        Assert.Equal(0.85f, hud.Health.Transform.LocalScale.X, 3);
        Assert.Equal(hud.Health.Transform.LocalScale.X, hud.Health.Transform.LocalScale.Z);
    }

    /// <summary>
    /// The button's tag selects the anchor. The ship carries the three anchors at different
    /// offsets, so following the wrong one would put the button visibly elsewhere.
    /// </summary>
    [Theory]
    [InlineData("MissilBtn", "MissilBtnPosition")]
    [InlineData("RehealBtn", "ReheallBtnPosition")]
    [InlineData("LaserBtn", "LaserBtnPosition")]
    public void Each_weapon_button_follows_its_anchor_on_the_screen(string tag, string anchorName)
    {
        Nova.Game.Player.Testing? follower = null;
        RectTransform? rect = null;
        var anchors = new Dictionary<string, GameObject>();
        var fx = new ShipFixture(new ShipFixture.Options
        {
            // The ship stays where the test puts it: no keyboard steering clamps it.
            ControllerOn = false,
            Extra = f =>
            {
                // A screen twice the reference size, so canvas units are not pixels.
                f.World.Screen.SetSize(1440, 2560);
                var offsets = new[] { new Vector3(-2f, 0f, 0f), new Vector3(0f, 0f, -2f), new Vector3(2f, 0f, 0f) };
                var names = new[] { "MissilBtnPosition", "ReheallBtnPosition", "LaserBtnPosition" };
                for (var i = 0; i < 3; i++)
                {
                    var anchor = f.Ship.CreateChild(names[i]);
                    anchor.Transform.LocalPosition = offsets[i];
                    anchors[names[i]] = anchor;
                }

                var button = f.PlayPanel!.CreateChild("Button");
                button.Tag = tag;
                rect = button.AddComponent<RectTransform>();
                // Anchors and pivot are deliberately off the usual centre. A follower that copied
                // the canvas position straight into the anchored position would miss the target.
                rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
                rect.Pivot = new Vector2(0.25f, 0.5f);
                rect.SizeDelta = new Vector2(80f, 80f);
                follower = button.AddComponent<Nova.Game.Player.Testing>();
            },
        });

        // Two positions, so that a button placed once and never updated fails on the second pass.
        foreach (var at in new[] { new Vector3(0f, 0f, -8f), new Vector3(4f, 0f, 3f) })
        {
            fx.Ship.Transform.Position = at;
            fx.Step();
            var screen = fx.Camera.WorldToScreenPoint(anchors[anchorName].Transform.Position);
            // The 1440 x 2560 screen is twice the 720 x 1280 canvas, so pixels are halved to get
            // canvas units.
            var expected = new Vector2(screen.X, screen.Y) / 2f;
            var r = rect!.Rect;
            // The point that must sit on the anchor is the pivot, not the corner: for an 80 x 80
            // button it lies 20 right of the left edge and 40 below the top.
            var pivot = new Vector2(r.X + (r.Width * 0.25f), r.Y + (r.Height * 0.5f));
            Assert.Equal(expected.X, pivot.X, 2);
            Assert.Equal(expected.Y, pivot.Y, 2);
        }

        Assert.Same(anchors[anchorName].Transform, tag switch
        {
            "MissilBtn" => follower!.missilBtnPosition,
            "RehealBtn" => follower!.rehealBtnPosition,
            _ => follower!.laserBtnPosition,
        });
    }

    /// <summary>
    /// A missing anchor must be reported by name, and the button must keep the position it was
    /// given instead of jumping to a default.
    /// </summary>
    [Fact]
    public void A_ship_without_anchors_is_named_in_the_log_and_the_button_stays()
    {
        RectTransform? rect = null;
        var fx = new ShipFixture(new ShipFixture.Options
        {
            Extra = f =>
            {
                var button = f.PlayPanel!.CreateChild("Button");
                button.Tag = "LaserBtn";
                rect = button.AddComponent<RectTransform>();
                rect.AnchoredPosition = new Vector2(5f, 6f);
                button.AddComponent<Nova.Game.Player.Testing>();
            },
        });

        fx.Step(3);
        Assert.True(fx.World.Log.Contains("the ship \"Ship\" has no child \"LaserBtnPosition\""));
        Assert.Equal(new Vector2(5f, 6f), rect!.AnchoredPosition);
    }

    /// <summary>
    /// Both limits belong to the better colour: 50 is still normal and 20 still amber.
    /// </summary>
    [Theory]
    [InlineData(100f, "normal")]
    [InlineData(50f, "normal")]
    [InlineData(49f, "amber")]
    [InlineData(20f, "amber")]
    [InlineData(19f, "red")]
    [InlineData(0f, "red")]
    public void The_hull_read_out_turns_amber_below_half_and_red_below_a_fifth(float health, string expected)
    {
        HullColour? hull = null;
        var fx = new ShipFixture(new ShipFixture.Options
        {
            Extra = f =>
            {
                hull = f.Health!.GameObject.AddComponent<HullColour>();
                hull.normal = RgbaColor.White;
                hull.amber = RgbaColor.FromHex("#F0A22E");
                hull.red = RgbaColor.Red;
            },
        });
        fx.Controller.playerHealth = health;
        fx.Step();

        // The expected colour is read back from the component's own fields, so the test checks
        // which one is chosen and not the colour values.
        var colour = expected switch { "normal" => hull!.normal, "amber" => hull!.amber, _ => hull!.red };
        Assert.Equal(colour, fx.Health!.Color);

        // With the ship gone the read-out keeps the colour of the last health it saw.
        fx.World.Destroy(fx.Ship);
        fx.Step(2);
        Assert.Equal(colour, fx.Health.Color);
    }

    /// <summary>
    /// Each case parks the ship beyond one side. The button must then lie flush with that side's
    /// limit, and also inside the other three.
    /// </summary>
    [Theory]
    [InlineData(-9f, -4f, "left")]
    [InlineData(9f, -4f, "right")]
    [InlineData(0f, 15.5f, "top")]
    [InlineData(0f, -15.5f, "bottom")]
    public void Near_a_wall_a_weapon_button_stops_whole_inside_the_frame(float x, float z, string wall)
    {
        const float margin = 8f;
        const float inset = 158f;
        RectTransform? rect = null;
        var fx = new ShipFixture(new ShipFixture.Options
        {
            ControllerOn = false,
            Extra = f =>
            {
                // The anchor is pushed outwards, towards the wall the ship is at. For x = 0 the
                // sign is 0 and the anchor stays on the ship's centre line.
                f.Ship.CreateChild("LaserBtnPosition").Transform.LocalPosition = new Vector3(MathF.Sign(x) * 1.5f, 0f, -1.5f);
                var button = f.PlayPanel!.CreateChild("Button");
                button.Tag = "LaserBtn";
                rect = button.AddComponent<RectTransform>();
                rect.SizeDelta = new Vector2(104f, 104f);
                var follower = button.AddComponent<Nova.Game.Player.Testing>();
                follower.edgeMargin = margin;
                follower.topInset = inset;
            },
        });

        // These places are outside the rectangle the ship's controller would hold it in, which is
        // why the controller is off in this scene.
        fx.Ship.Transform.Position = new Vector3(x, 0f, z);
        fx.Step();

        var r = rect!.Rect;
        var canvas = new UiRect(0f, 0f, 720f, 1280f);
        // With a margin of 8 on the 720 x 1280 canvas the button may span 8 to 712 across and 158
        // to 1272 down. The 0.01 absorbs rounding.
        Assert.True(r.Left >= margin - 0.01f && r.Right <= canvas.Right - margin + 0.01f, $"{r} leaves the frame's sides");
        Assert.True(r.Top >= inset - 0.01f && r.Bottom <= canvas.Bottom - margin + 0.01f, $"{r} leaves the frame's top or bottom");
        var edge = wall switch
        {
            "left" => r.Left - margin,
            "right" => canvas.Right - margin - r.Right,
            "top" => r.Top - inset,
            _ => canvas.Bottom - margin - r.Bottom,
        };
        // Being inside is not enough: the gap to the named wall must be zero, so a button that
        // stopped too early or was hidden elsewhere fails.
        Assert.Equal(0f, edge, 2);

        // Back in the open it follows its anchor again.
        fx.Ship.Transform.Position = Vector3.Zero;
        fx.Step();
        // Being held at a wall must leave no lasting shift, so the centre is compared with the
        // anchor once the ship is back in the middle.
        var screen = fx.Camera.WorldToScreenPoint(fx.Ship.Transform.Find("LaserBtnPosition")!.Position);
        var canvasScale = 720f / fx.World.Screen.Width;
        Assert.Equal(screen.X * canvasScale, rect.Rect.Center.X, 1);
    }
}
