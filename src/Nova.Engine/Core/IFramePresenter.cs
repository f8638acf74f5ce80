namespace Nova.Engine.Core;

/// <summary>Draws a frame. The desktop backend implements it; headless worlds have none.</summary>
public interface IFramePresenter
{
    /// <summary>Called once a frame after the late updates, before the GUI passes.</summary>
    void Present(World world);
}
