using Nova.Engine.Core;
using Nova.Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Nova.Benchmarks.Rendering;

/// <summary>The window the render benchmarks draw into: the game's portrait size, no vsync, no frame cap (<see cref="LoopPolicy.Benchmark"/>).</summary>
internal static class BenchWindow
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>The frame's area inside the window, as the host letterboxes it (here the whole window).</summary>
    public static PixelRect Viewport => PixelRect.Letterbox(Rl.GetRenderWidth(), Rl.GetRenderHeight());

    public static void Open(string title)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(0);
        Rl.InitWindow(Width, Height, title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("No window: run the render benchmarks under a display, e.g. xvfb-run.");
        }

        // Raylib never waits on its own, and the benchmark policy never asks for a wait: no frame cap.
        Rl.SetTargetFPS(0);
    }

    public static void Close()
    {
        if (Rl.IsWindowReady())
        {
            Rl.CloseWindow();
        }
    }
}
