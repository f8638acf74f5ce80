using Nova.Engine.Core;
using Nova.Engine.Raylib;
using Nova.Engine.Raylib.Rendering;
using Nova.Engine.Raylib.Text;
using Nova.Engine.Raylib.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Nova.Benchmarks.Rendering;

/// <summary>Draws a world's frame the way the desktop host does, buffer swap included, without the host's frame cap.</summary>
internal sealed class BenchPresenter : IFramePresenter, IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _renderer;
    private readonly CanvasPainter _painter;
    private readonly PixelRect _viewport;

    public BenchPresenter(World world)
    {
        _fonts = FontLibrary.Load(world.Log);
        _renderer = new SceneRenderer(world.Log);
        // The painter borrows _fonts, which Dispose releases, so nothing may be painted after
        // that.
        _painter = new CanvasPainter(world.Log, _fonts);
        _viewport = BenchWindow.Viewport;
        // The world's screen takes the viewport's size, so both count in the same pixels.
        world.Screen.SetSize(_viewport.Width, _viewport.Height);
    }

    /// <summary>Draw calls of the last frame's 3D view (the canvas's are raylib's own batch).</summary>
    public int DrawCalls => _renderer.DrawCalls;

    public void Present(World world)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.Black);
        _renderer.Render(world, _viewport);
        _painter.Paint(world, _viewport);
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _fonts.Dispose();
    }
}
