/*
 * Checks how a window is shared between the game's frame and an ad banner. StripHeight sizes the
 * banner strip, Split cuts the window into strip and remaining area, Viewport fits a frame into
 * that area, and Layout gives frame, area and strip together. Rectangles count y downwards from
 * the top of the window.
 */
using Nova.Engine.Platform;
using Nova.Engine.Raylib.Host;

namespace Nova.Engine.Raylib.Tests.Host;

public sealed class BannerSpaceTests
{
    /// <summary>
    /// The scale is the smaller of width / 540 and height / 960, times 50. For 1280x720 that is
    /// 0.75 * 50 = 37.5, rounded to 38; for 2000x100 it is about 5.2, rounded to 5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 50)]
    [InlineData(1080, 1920, 100)]
    [InlineData(1280, 720, 38)]
    [InlineData(270, 2000, 25)]
    [InlineData(2000, 100, 5)]
    public void The_strip_is_50_pixels_on_the_phone_screen_and_scales_with_the_smaller_ratio(int width, int height, int strip)
    {
        Assert.Equal(strip, BannerSpace.StripHeight(width, height));
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, false)]
    [InlineData(400, 1000, false)]
    [InlineData(1280, 720, true)]
    public void A_bottom_banner_takes_the_bottom_strip_and_the_frame_fits_in_the_rest(int width, int height, bool wholeWindow)
    {
        var (area, strip) = BannerSpace.Split(width, height, AdPosition.Bottom);
        var viewport = BannerSpace.Viewport(wholeWindow, area);

        Assert.Equal(new PixelRect(0, height - strip.Height, width, strip.Height), strip);
        Assert.Equal(height, area.Height + strip.Height);
        Assert.True(viewport.Y >= 0 && viewport.Y + viewport.Height <= strip.Y, $"{viewport} overlaps the strip {strip}");
        Assert.True(viewport.X >= 0 && viewport.X + viewport.Width <= width);
        if (!wholeWindow)
        {
            // The tolerance leaves room for sides rounded to whole pixels.
            Assert.Equal(9f / 16f, viewport.Width / (float)viewport.Height, 0.02f);

            // As large as the rest allows: it touches the rest's edges on one axis.
            Assert.True(viewport.Height == area.Height || viewport.Width == width);
        }
    }

    [Fact]
    public void A_top_banner_moves_the_frame_down_by_the_strip()
    {
        var (area, strip) = BannerSpace.Split(540, 960, AdPosition.Top);
        var viewport = BannerSpace.Viewport(false, area);

        Assert.Equal(new PixelRect(0, 0, 540, 50), strip);
        Assert.Equal(50, area.Y);
        Assert.True(viewport.Y >= 50);
        // The area left is 540x910, wider than 9:16, so height is the limit and the frame reaches
        // the window's bottom edge.
        Assert.Equal(960, viewport.Y + viewport.Height);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 1000)]
    [InlineData(2560, 1440)]
    public void A_letterboxed_frame_keeps_the_banner_strip_from_its_first_frame_so_a_banner_never_moves_it(int width, int height)
    {
        var before = BannerSpace.Layout(false, width, height, banner: null);
        var after = BannerSpace.Layout(false, width, height, AdPosition.Bottom);

        // Frame, area and strip are compared together, so a banner that appears later may change
        // none of them.
        Assert.Equal(after, before);
        var strip = Assert.NotNull(before.Strip);
        Assert.Equal(BannerSpace.StripHeight(width, height), strip.Height);
        Assert.True(before.Frame.Y + before.Frame.Height <= strip.Y, $"{before.Frame} overlaps the strip {strip}");

        // The backdrop may fill everything but the strip.
        Assert.Equal(new PixelRect(0, 0, width, height - strip.Height), before.Area);
    }

    [Fact]
    public void A_whole_window_scene_without_a_banner_keeps_the_whole_window()
    {
        // Only a letterboxed frame reserves the strip in advance; with wholeWindow true and no
        // banner, strip is null and nothing is held back.
        var (frame, area, strip) = BannerSpace.Layout(true, 1280, 720, banner: null);

        Assert.Equal(PixelRect.Whole(1280, 720), frame);
        Assert.Equal(frame, area);
        Assert.Null(strip);
    }
}
