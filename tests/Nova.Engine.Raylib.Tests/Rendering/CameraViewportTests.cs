/*
 * Checks how CameraViewport turns a camera's fractional rectangle into a GL viewport and scissor
 * in window pixels. The camera rectangle and the frame count y from the top, GL from the bottom,
 * so the window height is needed to flip it. The viewport may reach outside the frame; the scissor
 * may not.
 */
using Nova.Engine.Raylib.Rendering;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Tests.Rendering;

public class CameraViewportTests
{
    // Frame: a 540x960 letterbox at (100, 20) in a window 1000 pixels high.
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 100, 20, 540, 960, 100, 20, 540, 960)]
    [InlineData(0f, 0f, 1f, 0.5f, 100, 500, 540, 480, 100, 500, 540, 480)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 100, 20, 540, 480, 100, 20, 540, 480)]
    [InlineData(0.25f, 0.125f, 0.5f, 0.75f, 235, 140, 270, 720, 235, 140, 270, 720)]
    [InlineData(0.5f, 0f, 1f, 1f, 370, 20, 540, 960, 370, 20, 270, 960)]
    [InlineData(-0.5f, -0.5f, 1f, 1f, -170, 500, 540, 960, 100, 500, 270, 480)]
    public void Camera_rectangle_becomes_gl_viewport_and_scissor_inside_the_frame(
        float x, float y, float width, float height,
        int glX, int glY, int glWidth, int glHeight,
        int scissorX, int scissorY, int scissorWidth, int scissorHeight)
    {
        Assert.True(CameraViewport.TryCreate(new ViewportRect(x, y, width, height), new PixelRect(100, 20, 540, 960), 1000, out var area));

        // For the upper half (0, 0, 1, 0.5), the lower edge is 20 + 480 = 500 pixels below the
        // window's top, so glY is 1000 - 500 = 500.
        Assert.Equal((glX, glY, glWidth, glHeight), (area.X, area.Y, area.Width, area.Height));
        // With x at 0.5 and full width the viewport spans 370 to 910; the frame ends at 640, which
        // leaves a scissor 270 wide.
        Assert.Equal((scissorX, scissorY, scissorWidth, scissorHeight), (area.ScissorX, area.ScissorY, area.ScissorWidth, area.ScissorHeight));
        // The projection keeps the shape of the whole camera rectangle, clipped or not.
        Assert.Equal(width * 540f / (height * 960f), area.Aspect, 1e-4f);
    }

    /// <summary>
    /// In turn: wholly right of the frame, ending just at its top edge, 0.54 of a pixel wide, and
    /// not a number.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0f, 0.5f, 1f)]
    [InlineData(0f, -1f, 1f, 1f)]
    [InlineData(0f, 0f, 0.001f, 0.5f)]
    [InlineData(float.NaN, 0f, 1f, 1f)]
    public void Rectangle_with_no_pixels_in_the_frame_is_not_drawn(float x, float y, float width, float height)
    {
        Assert.False(CameraViewport.TryCreate(new ViewportRect(x, y, width, height), new PixelRect(100, 20, 540, 960), 1000, out _));
    }
}
