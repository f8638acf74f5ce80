namespace Nova.Engine.Core;

/// <summary>The pixel size of what the world is drawn into; the backend sets it, cameras and canvases read it.</summary>
public sealed class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private readonly Log _log;

    internal Screen(Log log)
    {
        _log = log;
    }

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Sets both sides; a size below one pixel is logged and the old size kept.</summary>
    public bool SetSize(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            _log.Error($"Screen size {width} x {height} is not usable; keeping {Width} x {Height}.");
            return false;
        }

        Width = width;
        Height = height;
        return true;
    }
}
