/*
 * Loads the sandbox scene, or its heavier stress variant, and checks what a player would see, hear
 * and touch there, then how it behaves under load. The scene tests start from a SandboxFixture,
 * which registers the scenes, loads one and steps a single frame, so the scene has already run
 * once when an assertion reads it. Widgets are driven by taps at screen points worked out from
 * their rects, which exercises layout and hit testing together. The last test instead calls a lone
 * SandboxSwatch in a bare world.
 */
using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Game.Tests.Content.Scenes;

public class SandboxSceneTests
{
    [Theory]
    [InlineData(SandboxScene.Name)]
    [InlineData(SandboxScene.StressName)]
    public void Loads_and_runs_without_errors_under_a_top_down_main_camera(string scene)
    {
        var f = new SandboxFixture(scene);
        f.World.Run(120);

        Assert.Empty(f.Errors());
        var main = f.World.Rendering.MainCamera;
        Assert.NotNull(main);
        Assert.Equal(Camera.MainCameraTag, main.GameObject.Tag);
        Assert.True(main.Orthographic);
        // Forward and up are both needed to fix the view: straight down, with world +Z towards the
        // top of the screen. Forward alone would leave the roll open.
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), main.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, main.Transform.Up) < 1e-4f);
        Assert.True(main.Transform.Position.Y > 0f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_ship_is_seen_between_the_titles_and_the_panel(int width, int height)
    {
        var f = new SandboxFixture(width: width, height: height);
        var main = f.World.Rendering.MainCamera!;
        // X and Y come back in screen pixels, while Z is the depth along the view, positive only
        // in front of the camera.
        var ship = main.WorldToScreenPoint(f.Get(SandboxScene.ShipName).Transform.Position);

        var canvas = Canvas.RootOf(f.Get(SandboxScene.TitlePath))!;
        var greetingBottom = canvas.CanvasToScreen(RectTransform.RectOf(f.Get(SandboxScene.SpanishPath))).Bottom;
        var panelTop = canvas.CanvasToScreen(RectTransform.RectOf(f.Get("Canvas/Panel"))).Top;
        Assert.InRange(ship.X, width * 0.45f, width * 0.55f);
        // Screen Y grows downward, so the greeting's bottom edge is the lower bound and the
        // panel's top edge the upper one.
        Assert.InRange(ship.Y, greetingBottom, panelTop);
        Assert.True(ship.Z > 0f);
    }

    [Fact]
    public void The_canvas_shows_its_texts_bar_and_widgets_at_their_paths()
    {
        var f = new SandboxFixture();

        var title = f.Get<Text>(SandboxScene.TitlePath);
        Assert.Equal("NovaPatrol Sandbox", title.Value);
        Assert.Equal(64, title.FontSize);
        Assert.Equal(RgbaColor.White, title.Color);
        var titleRect = title.Rect;
        Assert.True(titleRect.Top >= 0f && titleRect.Bottom <= 140f, $"title at {titleRect}");

        Assert.Equal("Привет, пилот! Настройки", f.Get<Text>(SandboxScene.RussianPath).Value);
        Assert.Equal("¡Hola, piloto! Configuración", f.Get<Text>(SandboxScene.SpanishPath).Value);

        var fill = f.Get<Image>(SandboxScene.ShieldFillPath);
        Assert.Equal(FillMethod.Horizontal, fill.FillMethod);
        Assert.Equal(0.65f, fill.FillAmount);

        Assert.True(f.Get<Button>(SandboxScene.ColorButtonPath).IsInteractable);
        Assert.False(f.Get<Button>(SandboxScene.LockedButtonPath).IsInteractable);
        Assert.True(f.Get<Toggle>(SandboxScene.SpinTogglePath).IsOn);
        Assert.Equal(1f, f.Get<Slider>(SandboxScene.SpeedSliderPath).Value);
        Assert.Equal(Palette.Blue, f.Get<Image>(SandboxScene.SwatchPath).Color);
        Assert.Equal("Pressed 0", f.Get<Text>(SandboxScene.PressedLabelPath).Value);
    }

    /// <summary>
    /// The swatch starts blue and each press swaps it, so odd counts end orange: three taps go
    /// orange, blue, orange. The larger screens repeat one tap to show that the button's scaled
    /// rect is still where it reacts.
    /// </summary>
    [Theory]
    [InlineData(1, 540, 960, "Pressed 1", true)]
    [InlineData(2, 540, 960, "Pressed 2", false)]
    [InlineData(3, 540, 960, "Pressed 3", true)]
    [InlineData(1, 1080, 1920, "Pressed 1", true)]
    [InlineData(1, 720, 1280, "Pressed 1", true)]
    public void Tapping_the_colour_button_swaps_the_swatch_and_counts_on_the_label(int taps, int width, int height, string label, bool orange)
    {
        var f = new SandboxFixture(width: width, height: height);

        for (var i = 0; i < taps; i++)
        {
            f.Tap(SandboxScene.ColorButtonPath);
        }

        Assert.Equal(orange ? Palette.Orange : Palette.Blue, f.Get<Image>(SandboxScene.SwatchPath).Color);
        Assert.Equal(label, f.Get<Text>(SandboxScene.PressedLabelPath).Value);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void The_menu_loop_plays_and_a_press_clicks()
    {
        var f = new SandboxFixture();
        f.World.Run(2);
        var device = (Nova.Engine.Audio.SilentAudioDevice)f.World.Audio.Device;
        var music = f.Get("Music").GetComponent<Nova.Engine.Audio.AudioSource>()!;
        Assert.True(music.IsPlaying);
        // Music is already playing and adds nothing to this count, so the 1 after the tap comes
        // from the press.
        Assert.Equal(0, device.PlayingOneShots);

        f.Tap(SandboxScene.ColorButtonPath);

        Assert.Equal(1, device.PlayingOneShots);
    }

    [Fact]
    public void Tapping_the_locked_button_or_beside_the_colour_button_changes_nothing()
    {
        var f = new SandboxFixture();
        var button = f.ScreenCentre(SandboxScene.ColorButtonPath);

        f.Tap(SandboxScene.LockedButtonPath);
        // Subtracting moves the point up, as screen Y grows downward. At one pixel per canvas unit
        // the button's edge is half a height from its centre, so three quarters lands outside it.
        f.Tap(button with { Y = button.Y - (UiLayout.ButtonHeight * 0.75f) });

        Assert.Equal(Palette.Blue, f.Get<Image>(SandboxScene.SwatchPath).Color);
        Assert.Equal("Pressed 0", f.Get<Text>(SandboxScene.PressedLabelPath).Value);
    }

    [Fact]
    public void The_spin_toggle_and_the_speed_slider_drive_the_ship()
    {
        var f = new SandboxFixture();
        var ship = f.Get(SandboxScene.ShipName).Transform;

        f.Tap(SandboxScene.SpinTogglePath);
        Assert.False(f.Get<Toggle>(SandboxScene.SpinTogglePath).IsOn);
        // Taken once the tap is over, because the ship may still turn during the tap's own two
        // frames. From here on nothing may turn it, hence the exact comparison.
        var held = ship.Rotation;
        f.World.Run(30);
        Assert.Equal(held, ship.Rotation);

        f.Tap(SandboxScene.SpinTogglePath);
        var before = ship.Rotation;
        f.World.Run(30);
        var normal = Quat.Angle(before, ship.Rotation);
        Assert.True(normal > 1f, $"turned {normal} degrees");

        // Pressing at the slider's right end runs it at its top speed, three times the start.
        var slider = f.Get<Slider>(SandboxScene.SpeedSliderPath);
        var canvas = Canvas.RootOf(slider.GameObject)!;
        var rect = canvas.CanvasToScreen(slider.Rect);
        // One pixel inside the right edge keeps the point on the slider. The value can then fall
        // just short of 3, so the check below accepts anything above 2.95.
        f.Tap(new Vector2(rect.Right - 1f, rect.Center.Y));
        Assert.True(slider.Value > 2.95f, $"slider at {slider.Value}");
        before = ship.Rotation;
        f.World.Run(30);
        // Both runs last 30 frames, so a turn of 20 degrees at the start speed must become 56 to
        // 64 here. The ratio means something only while the faster turn stays below 180 degrees,
        // the largest angle two orientations can have between them.
        Assert.InRange(Quat.Angle(before, ship.Rotation), normal * 2.8f, normal * 3.2f);
    }

    [Fact]
    public void The_scene_is_alive_ship_turning_drone_trailing_engines_firing()
    {
        var f = new SandboxFixture();
        var ship = f.Get(SandboxScene.ShipName).Transform;
        var drone = f.Get("Drone").Transform;
        var rotation = ship.Rotation;
        var dronePosition = drone.Position;

        f.World.RunFor(1f);

        Assert.True(Quat.Angle(rotation, ship.Rotation) > 10f);
        Assert.True(Vector3.Distance(dronePosition, drone.Position) > 1f);
        Assert.True(f.Get<TrailRenderer>("Drone").PointCount > 5);
        Assert.True(f.Get<ParticleSystem>("Ship/ExhaustLeft").ParticleCount > 0);
        Assert.True(f.Get<ParticleSystem>("Ship/ExhaustRight").ParticleCount > 0);
        Assert.Equal(65, f.Get<LineRenderer>("OrbitLine").PositionCount);

        // The close-up camera sees the ship's layer only, and the ship's parts are all on it.
        var closeUp = f.Get<Camera>("Hangar Camera");
        foreach (var part in f.Get(SandboxScene.ShipName).GetComponentsInChildren<MeshRenderer>())
        {
            Assert.True(closeUp.SeesLayer(part.GameObject.Layer), part.GameObject.Name);
        }

        // This gives the loop above its meaning: a camera that saw every layer would pass the loop
        // and fail here.
        Assert.False(closeUp.SeesLayer(f.Get("Drone").Layer));
    }

    [Fact]
    public void The_stress_scene_adds_300_lit_meshes_and_holds_2000_particles()
    {
        var plain = new SandboxFixture();
        var plainRenderers = plain.World.Rendering.Renderers.Count;
        var f = new SandboxFixture(SandboxScene.StressName);

        Assert.Equal(plainRenderers + 300, f.World.Rendering.Renderers.Count);
        var grid = f.Get("Stress").GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(300, grid.Length);
        Assert.All(grid, r => Assert.False(r.Material!.Unlit));

        var cloud = f.Get<ParticleSystem>("StressParticles");
        f.World.RunFor(3f);
        // Reading the count on 30 frames in a row catches a dip as old particles expire and new
        // ones replace them, which a single reading could miss.
        for (var i = 0; i < 30; i++)
        {
            f.World.Step(SandboxFixture.Frame);
            Assert.Equal(2000, cloud.ParticleCount);
        }
    }

    [Theory]
    [InlineData(SandboxScene.Name)]
    [InlineData(SandboxScene.StressName)]
    public void A_steady_frame_allocates_nothing(string scene)
    {
        var f = new SandboxFixture(scene);
        // The warm-up keeps one-time costs, such as buffers growing to size and methods compiled
        // on first use, out of the measured frames.
        f.World.RunFor(4f);

        // This counter covers the calling thread only, so the test says nothing about allocations
        // made on other threads.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.World.Run(60);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_swatch_without_its_image_counts_presses_and_says_once_what_is_missing()
    {
        using var world = new World();
        var label = world.CreateObject("Label").AddComponent<Text>();
        var swatch = world.CreateObject("Answer").AddComponent<SandboxSwatch>();
        swatch.Label = label;

        swatch.Press();
        // The second press separates counting from reporting: both presses raise the count and the
        // label, yet the log may hold one error only.
        swatch.Press();

        Assert.Equal(2, swatch.Presses);
        Assert.Equal("Pressed 2", label.Value);
        var error = Assert.Single(world.Log.Lines, l => l.IsError);
        Assert.Contains("'Answer'", error.Text);
        Assert.Contains("swatch image", error.Text);
    }
}
