using System.Globalization;
using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.Platform;
using Nova.Engine.Raylib.Audio;
using Nova.Engine.Raylib.Rendering;
using Nova.Engine.Raylib.Text;
using Nova.Engine.Raylib.UI;
using Nova.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Nova.Engine.Raylib.Host;

/// <summary>
/// The desktop window around one world, and the game loop's frame source: opens the window, feeds mouse,
/// keyboard and gamepad into the world's input before each frame, and draws. The loop decides when frames
/// run and when the run ends; the order inside a frame is World.Step's, which calls <see cref="Present"/>
/// at its drawing point.
/// Host keys: F11 full screen, F12 screenshot into the data folder, Shift+F12 the same frame drawn at twice the
/// window's size (F3's frame rate is the game's own read-out).
/// </summary>
public sealed class DesktopHost : IFrameSource, IDisposable
{
    // Sticks rest a little off centre; below this they count as centred.
    private const float StickDeadZone = 0.15f;

    private const int MinWindowWidth = 90;
    private const int MinWindowHeight = 160;

    // The native library keeps at most this many presses per frame.
    private const int MaxPressesPerFrame = 16;

    private static readonly Color StripColour = new(16, 18, 36, 255);
    private static readonly Color BesideFrameShade = new(0, 0, 0, 110);
    private static readonly Color FrameEdge = new(157, 176, 255, 90);

    private readonly World _world;
    private readonly HostOptions _options;
    private readonly string _screenshotFolder;
    private readonly WorkingDirectoryGuard _workingDirectory;
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _renderer;
    private readonly CanvasPainter _painter;
    private readonly RaylibAudioDevice? _soundDevice;
    private readonly List<string> _pendingShots = new();
    private readonly List<string> _pendingLargeShots = new();
    private readonly int[] _pressed = new int[MaxPressesPerFrame];
    private VSyncWatch _vsync = new(false, 0);
    private int _pressedCount;

    private PixelRect _viewport;
    private PixelRect _fillArea;
    private BannerStrip? _banner;
    private PixelRect? _bannerStrip;
    private string _bannerText = string.Empty;
    private Scene? _viewportScene;
    private bool _wholeWindow;
    private int _windowedWidth;
    private int _windowedHeight;
    private string? _sceneDrawError;
    private string? _canvasDrawError;
    private bool _disposed;

    /// <summary>
    /// Opens the window and sets itself as the world's presenter. Give every path as an absolute path or
    /// resolve it first: from here on the process works in a private temp folder (see the remarks of
    /// <see cref="RequestScreenshot"/>). Throws <see cref="InvalidOperationException"/> when no window can be opened.
    /// </summary>
    public DesktopHost(World world, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        _world = world;
        _options = options;
        _screenshotFolder = Path.GetFullPath(options.ScreenshotFolder);

        if (X11Display.Unset() is { } noDisplay)
        {
            throw new InvalidOperationException(noDisplay);
        }

        try
        {
            _workingDirectory = WorkingDirectoryGuard.Enter(world.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"there is no temp folder to work in while the window is open ({e.Message}); set TMPDIR to a folder that can be written", e);
        }

        RaylibAudioDevice? soundDevice = null;
        FontLibrary? fonts = null;
        SceneRenderer? renderer = null;
        try
        {
            if (X11Display.Problem() is { } unreachable)
            {
                throw new InvalidOperationException(unreachable);
            }

            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (options.VSync)
            {
                flags |= ConfigFlags.VSyncHint;
            }

            if (options.Msaa)
            {
                flags |= ConfigFlags.Msaa4xHint;
            }

            Rl.SetConfigFlags(flags);
            Rl.InitWindow(Math.Max(MinWindowWidth, options.Width), Math.Max(MinWindowHeight, options.Height), options.Title);
            if (!Rl.IsWindowReady())
            {
                throw new InvalidOperationException("the window could not be opened (see the lines above); run under xvfb-run, or with --headless");
            }

            Rl.SetWindowMinSize(MinWindowWidth, MinWindowHeight);

            // Escape is the game's back key, not a way out of the window.
            Rl.SetExitKey(KeyboardKey.Null);

            // Raylib never waits on its own: the game loop holds the frame rate.
            Rl.SetTargetFPS(0);
            _vsync = new VSyncWatch(options.VSync, Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor()));

            soundDevice = RaylibAudioDevice.Open(world.Log);
            world.Audio.UseDevice(soundDevice is null ? new SilentAudioDevice() : soundDevice);

            fonts = FontLibrary.Load(world.Log);
            renderer = new SceneRenderer(world.Log);
            _painter = new CanvasPainter(world.Log, fonts);
        }
        catch
        {
            renderer?.Dispose();
            fonts?.Dispose();
            if (soundDevice is not null)
            {
                world.Audio.UseDevice(new SilentAudioDevice());
                soundDevice.Dispose();
            }

            if (Rl.IsWindowReady())
            {
                Rl.CloseWindow();
            }

            _workingDirectory.Dispose();
            throw;
        }

        _soundDevice = soundDevice;
        _fonts = fonts!;
        _renderer = renderer!;
        world.Presenter = this;
        world.Log.Info($"Window open: {Rl.GetRenderWidth()} x {Rl.GetRenderHeight()}, sound {(soundDevice is null ? "off (no device)" : "on")}");
        UpdateViewport();
    }

    /// <summary>The area of the window the current scene is drawn into.</summary>
    public PixelRect Viewport => _viewport;

    public double Now => Rl.GetTime();

    public float MeasuredSeconds => Rl.GetFrameTime();

    /// <summary>While v-sync was asked for and is seen to hold; else the loop caps the rate itself.</summary>
    public bool PacedByDisplay => _vsync.Holds;

    public bool CloseRequested => Rl.WindowShouldClose();

    public bool CanScreenshot => true;

    public void BeginFrame(bool driverHoldsInput)
    {
        _vsync.Observe(Rl.GetFrameTime());
        ReadPresses();
        HandleHostKeys();
        UpdateViewport();
        FeedInput(driverHoldsInput);
    }

    public void Wait(double seconds) => Rl.WaitTime(seconds);

    public string DescribeRun(World world) => "in the window";

    /// <summary>Saves the frame shown last as a PNG; a relative path is taken as in <see cref="RequestScreenshot"/>.</summary>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var image = Rl.LoadImageFromScreen();
        try
        {
            SaveImage(image, Path.GetFullPath(path, _workingDirectory.OriginalDirectory));
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>
    /// Saves the next frame drawn as a PNG. A relative path is taken against the folder the program was
    /// started in (the process itself works in a temp folder while the window is open, so the native
    /// library's own files never land in the user's folders).
    /// </summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _pendingShots.Add(Path.GetFullPath(path, _workingDirectory.OriginalDirectory));
    }

    /// <summary>
    /// Draws one frame, the only place drawing happens: the whole window cleared to black (the letterbox
    /// bars, unless a backdrop fills them), the cameras' 3D views, the canvases on top, the banner's strip
    /// and the frame-rate read-out; then the frame is shown
    /// and any screenshot asked for is read back, or drawn again at twice the size for a large one. World.Step
    /// calls it after the late updates; the GUI passes after it change state only (nothing on the desktop
    /// draws in them), so the frame is complete here.
    /// </summary>
    public void Present(World world)
    {
        Rl.BeginDrawing();
        DrawFrame(world, new FrameLayout(_viewport, _fillArea, _bannerStrip, Rl.GetRenderWidth(), Rl.GetRenderHeight()));
        Rl.EndDrawing();
        SaveScreenshots();
        SaveLargeScreenshots(world);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (ReferenceEquals(_world.Presenter, this))
        {
            _world.Presenter = null;
        }

        _renderer.Dispose();
        _fonts.Dispose();
        if (_soundDevice is not null)
        {
            // Sounds still playing move to a silent device before the real one closes.
            _world.Audio.UseDevice(new SilentAudioDevice());
            _soundDevice.Dispose();
        }

        Rl.CloseWindow();
        _workingDirectory.Dispose();
    }

    /// <summary>The file name F12 saves under: NovaPatrol-yyyyMMdd-HHmmss-fff.png in the given folder (Shift+F12 adds "-2x").</summary>
    internal static string ScreenshotPath(string folder, DateTime time, bool large = false) =>
        Path.Combine(folder, "NovaPatrol-" + time.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + (large ? LargeSuffix : string.Empty) + ".png");

    /// <summary>How many times the window's size Shift+F12 draws the frame at.</summary>
    internal const int LargeScale = 2;

    private const string LargeSuffix = "-2x";

    // The frame's presses, read once: the queue empties as it is read, and host keys and the game both need it.
    private void ReadPresses()
    {
        _pressedCount = 0;
        int code;
        while (_pressedCount < _pressed.Length && (code = Rl.GetKeyPressed()) != 0)
        {
            _pressed[_pressedCount++] = code;
        }
    }

    // A key pressed and let go between two frames is only in the queue; the key state never shows it down.
    private bool WasPressed(KeyboardKey key)
    {
        if (Rl.IsKeyPressed(key))
        {
            return true;
        }

        for (var i = 0; i < _pressedCount; i++)
        {
            if (_pressed[i] == (int)key)
            {
                return true;
            }
        }

        return false;
    }

    private void HandleHostKeys()
    {
        if (WasPressed(KeyboardKey.F11))
        {
            ToggleFullScreen();
        }

        if (WasPressed(KeyboardKey.F12))
        {
            var large = ShiftDown();
            (large ? _pendingLargeShots : _pendingShots).Add(ScreenshotPath(_screenshotFolder, DateTime.Now, large));
        }
    }

    // Held now, or pressed in this frame: a quick Shift+F12 can go down and up between two frames.
    private bool ShiftDown() =>
        Rl.IsKeyDown(KeyboardKey.LeftShift) || Rl.IsKeyDown(KeyboardKey.RightShift)
        || WasPressed(KeyboardKey.LeftShift) || WasPressed(KeyboardKey.RightShift);

    private void ToggleFullScreen()
    {
        if (!Rl.IsWindowFullscreen())
        {
            // Take the monitor's own size first, so going full screen does not switch the display mode.
            _windowedWidth = Rl.GetScreenWidth();
            _windowedHeight = Rl.GetScreenHeight();
            var monitor = Rl.GetCurrentMonitor();
            Rl.SetWindowSize(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
            Rl.ToggleFullscreen();
        }
        else
        {
            Rl.ToggleFullscreen();
            Rl.SetWindowSize(Math.Max(MinWindowWidth, _windowedWidth), Math.Max(MinWindowHeight, _windowedHeight));
        }

        _world.Log.Info(Rl.IsWindowFullscreen() ? "Full screen" : "Windowed");
    }

    private void UpdateViewport()
    {
        var scene = _world.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _viewportScene))
        {
            _viewportScene = scene;
            _wholeWindow = _options.UsesWholeWindow(scene.Name);
        }

        // The render size, not the screen size: after a switch to full screen only the render size is right.
        var width = Rl.GetRenderWidth();
        var height = Rl.GetRenderHeight();
        var banner = _world.Platform.Ads.VisibleBanner;
        if (banner is not null && !ReferenceEquals(banner, _banner))
        {
            _bannerText = banner.Creative.Title + "  -  " + banner.Creative.Line;
        }

        _banner = banner;
        (_viewport, _fillArea, _bannerStrip) = BannerSpace.Layout(_wholeWindow, width, height, banner?.Position);

        _world.Screen.SetSize(_viewport.Width, _viewport.Height);
    }

    // The whole frame into whatever is drawn on: the window between BeginDrawing and EndDrawing, or a capture's texture.
    private void DrawFrame(World world, in FrameLayout layout)
    {
        Rl.ClearBackground(Color.Black);
        var filledBeside = false;
        try
        {
            filledBeside = _renderer.Render(world, layout.Frame, layout.Area, layout.Width, layout.Height);
        }
        catch (Exception e)
        {
            ReportDrawError(ref _sceneDrawError, "scene", e);
        }

        if (filledBeside)
        {
            ShadeBesideFrame(layout.Frame, layout.Area);
        }

        try
        {
            _painter.Paint(world, layout.Frame);
        }
        catch (Exception e)
        {
            ReportDrawError(ref _canvasDrawError, "canvas", e);
        }

        if (_banner is not null && layout.Strip is { } strip)
        {
            DrawBanner(strip);
        }
        else if (layout.Strip is { } empty)
        {
            Rl.DrawRectangle(empty.X, empty.Y, empty.Width, empty.Height, StripColour);
        }
    }

    // A backdrop drawn past the frame is dimmed there, with a thin edge, so the play column stays plain to see.
    private static void ShadeBesideFrame(PixelRect frame, PixelRect area)
    {
        if (frame == area)
        {
            return;
        }

        var left = frame.X - area.X;
        var right = area.X + area.Width - (frame.X + frame.Width);
        Rl.DrawRectangle(area.X, area.Y, left, area.Height, BesideFrameShade);
        Rl.DrawRectangle(frame.X + frame.Width, area.Y, right, area.Height, BesideFrameShade);
        var top = frame.Y - area.Y;
        var bottom = area.Y + area.Height - (frame.Y + frame.Height);
        Rl.DrawRectangle(frame.X, area.Y, frame.Width, top, BesideFrameShade);
        Rl.DrawRectangle(frame.X, frame.Y + frame.Height, frame.Width, bottom, BesideFrameShade);
        if (left > 0 || right > 0)
        {
            Rl.DrawRectangle(frame.X - 1, frame.Y, 1, frame.Height, FrameEdge);
            Rl.DrawRectangle(frame.X + frame.Width, frame.Y, 1, frame.Height, FrameEdge);
        }
    }

    // The banner's strip: the promotion's colour, an "Ad" mark, its title and line (the title alone when both do not fit).
    private void DrawBanner(PixelRect strip)
    {
        var creative = _banner!.Creative;
        Rl.DrawRectangle(strip.X, strip.Y, strip.Width, strip.Height, StripColour);
        var accent = RaylibColor.From(creative.Accent);
        Rl.DrawRectangle(strip.X, strip.Y, strip.Width, Math.Max(1, strip.Height / 16), accent);
        var size = strip.Height * 0.4f;
        var pad = strip.Height * 0.3f;
        var square = (int)(strip.Height * 0.56f);
        var squareY = strip.Y + ((strip.Height - square) / 2);
        Rl.DrawRectangle(strip.X + (int)pad, squareY, square, square, accent);
        var markSize = size * 0.7f;
        var mark = _fonts.Measure("Ad", markSize, true);
        _fonts.DrawLine("Ad", new Vector2(strip.X + pad + ((square - mark.X) * 0.5f), squareY + ((square - mark.Y) * 0.5f)), markSize, RgbaColor.Black, true);
        var left = strip.X + (2f * pad) + square;
        var room = strip.X + strip.Width - pad - left;
        ReadOnlySpan<char> text = _bannerText;
        if (_fonts.MeasureWidth(text, size, true) > room)
        {
            text = creative.Title;
        }

        var top = strip.Y + ((strip.Height - _fonts.LineHeight(size)) * 0.5f);
        _fonts.DrawLine(text, new Vector2(left, top), size, RgbaColor.White, true);
    }

    private void FeedInput(bool driverHoldsInput)
    {
        if (driverHoldsInput)
        {
            return;
        }

        var input = _world.Input;
        var mouse = Rl.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X - _viewport.X, mouse.Y - _viewport.Y));
        input.SetMouseButton(0, Rl.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Rl.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Rl.IsMouseButtonDown(MouseButton.Middle));

        // A key pressed and let go between two frames is only in the queue; show it as a tap.
        for (var i = 0; i < _pressedCount; i++)
        {
            input.SetKey(KeyMap.FromNative(_pressed[i]), true);
        }

        var pad = Rl.IsGamepadAvailable(0);
        var toNative = KeyMap.ToNative;
        for (var i = 1; i < toNative.Length; i++)
        {
            input.SetKey((Key)i, Rl.IsKeyDown(toNative[i]) || GamepadKeys.Held((Key)i, pad));
        }

        var stick = Vector2.Zero;
        if (pad)
        {
            // The native y axis points down; the game's up.
            stick = new Vector2(
                DeadZone(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX)),
                -DeadZone(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        }

        input.SetGamepadAxes(stick);
        var buttons = KeyMap.PadButtons;
        for (var i = 0; i < buttons.Length; i++)
        {
            input.SetGamepadButton((Nova.Engine.Input.GamepadButton)i, pad && Rl.IsGamepadButtonDown(0, buttons[i]));
        }
    }

    private static float DeadZone(float value) => MathF.Abs(value) < StickDeadZone ? 0f : value;

    private void SaveScreenshots()
    {
        if (_pendingShots.Count == 0)
        {
            return;
        }

        var image = Rl.LoadImageFromScreen();
        try
        {
            for (var i = 0; i < _pendingShots.Count; i++)
            {
                SaveImage(image, _pendingShots[i]);
            }

            _pendingShots.Clear();
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    // The frame drawn once more into a texture twice the window's size, laid out as a window that size would be.
    private void SaveLargeScreenshots(World world)
    {
        if (_pendingLargeShots.Count == 0)
        {
            return;
        }

        var width = Rl.GetRenderWidth() * LargeScale;
        var height = Rl.GetRenderHeight() * LargeScale;
        var target = Rl.LoadRenderTexture(width, height);
        try
        {
            if (!Rl.IsRenderTextureValid(target))
            {
                foreach (var path in _pendingLargeShots)
                {
                    _world.Log.Error($"Could not save the screenshot {path}: no {width} x {height} picture could be drawn off screen");
                }

                return;
            }

            var (frame, area, strip) = BannerSpace.Layout(_wholeWindow, width, height, _banner?.Position);
            var screen = world.Screen;
            var (screenWidth, screenHeight) = (screen.Width, screen.Height);
            screen.SetSize(frame.Width, frame.Height);
            Rl.BeginTextureMode(target);
            try
            {
                DrawFrame(world, new FrameLayout(frame, area, strip, width, height));
            }
            finally
            {
                Rl.EndTextureMode();
                screen.SetSize(screenWidth, screenHeight);
            }

            var image = Rl.LoadImageFromTexture(target.Texture);
            try
            {
                // Render textures come back bottom row first, with the alpha that see-through draws left
                // behind; the window's own pictures are opaque.
                Rl.ImageFlipVertical(ref image);
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                foreach (var path in _pendingLargeShots)
                {
                    SaveImage(image, path);
                }
            }
            finally
            {
                Rl.UnloadImage(image);
            }
        }
        finally
        {
            _pendingLargeShots.Clear();
            Rl.UnloadRenderTexture(target);
        }
    }

    private void SaveImage(Image image, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (Rl.ExportImage(image, path))
            {
                _world.Log.Info($"Screenshot saved: {path}");
                return;
            }

            _world.Log.Error($"Could not save the screenshot {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"Could not save the screenshot {path}: {e.Message}");
        }
    }

    // A drawer that fails fails every frame: say so once per distinct failure, not sixty times a second.
    private void ReportDrawError(ref string? last, string what, Exception e)
    {
        var text = $"Drawing the {what} failed: {e.GetType().Name}: {e.Message}";
        if (text != last)
        {
            last = text;
            _world.Log.Error(text);
        }
    }

    /// <summary>What one drawing of the frame goes into: the frame, the area a backdrop may fill, the banner's strip, the whole target's size.</summary>
    private readonly record struct FrameLayout(PixelRect Frame, PixelRect Area, PixelRect? Strip, int Width, int Height);
}
