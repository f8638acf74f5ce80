using System.Diagnostics;
using Nova.Engine.Core;
using Nova.Engine.Raylib;

namespace Nova.App.Headless;

/// <summary>
/// The game loop's host without a window: nothing drawn, no input of its own; it only keeps the screen at
/// what a window of the given size would show of the scene.
/// </summary>
internal sealed class HeadlessFrameSource : IFrameSource
{
    private readonly World _world;
    private readonly int _width;
    private readonly int _height;
    private readonly Func<string, bool> _usesWholeWindow;
    private Scene? _sized;
    private long _lastBegin;
    private float _measured;

    public HeadlessFrameSource(World world, int width, int height, Func<string, bool> usesWholeWindow)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(usesWholeWindow);
        _world = world;
        _width = width;
        _height = height;
        _usesWholeWindow = usesWholeWindow;
    }

    public double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    public float MeasuredSeconds => _measured;

    public bool PacedByDisplay => false;

    public bool CloseRequested => false;

    public bool CanScreenshot => false;

    /// <summary>Sets the screen to what a window of this size would show of the named scene.</summary>
    public void FitScreen(string sceneName)
    {
        var area = PixelRect.For(_usesWholeWindow(sceneName), _width, _height);
        _world.Screen.SetSize(area.Width, area.Height);
    }

    public void BeginFrame(bool driverHoldsInput)
    {
        var now = Stopwatch.GetTimestamp();
        _measured = _lastBegin == 0 ? 0f : (float)Stopwatch.GetElapsedTime(_lastBegin, now).TotalSeconds;
        _lastBegin = now;
        var scene = _world.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _sized))
        {
            _sized = scene;
            FitScreen(scene.Name);
        }
    }

    public void Present(World world)
    {
    }

    public void SaveScreenshot(string path)
    {
    }

    public void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    public string DescribeRun(World world) => $"headless, {world.Time.Time:0.00} s of game time";
}
