/*
 * Checks how a canvas derives its scale from the screen size and how canvases are ordered for the
 * UI. The fixture's canvas behaves as if designed for 720 x 1280, and its size in canvas units is
 * the screen size divided by the scale factor. Point conversion uses that same factor, while
 * unusable sizes must leave a log line and a workable value.
 */
using System.Numerics;
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The blend is geometric, not an average. At 1280 x 720 the ratios are 1280/720 = 1.7778 and
    /// 720/1280 = 0.5625; a match of 0.5 gives the root of their product, which is 1, where a plain
    /// mean would give 1.17. Match 0 takes the width ratio alone and match 1 the height ratio, so
    /// the height becomes 720/1.7778 = 405 or the width 1280/0.5625 = 2275.556.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0.5f, 1f, 720f, 1280f)]
    [InlineData(540, 960, 0.5f, 0.75f, 720f, 1280f)]
    [InlineData(1080, 1920, 0.5f, 1.5f, 720f, 1280f)]
    [InlineData(1280, 720, 0.5f, 1f, 1280f, 720f)]
    [InlineData(1280, 720, 0f, 1.777778f, 720f, 405f)]
    [InlineData(1280, 720, 1f, 0.5625f, 2275.556f, 1280f)]
    [InlineData(720, 960, 1f, 0.75f, 960f, 1280f)]
    public void Scale_factor_blends_width_and_height_ratios(int screenWidth, int screenHeight, float match, float scale, float width, float height)
    {
        var ui = new UiFixture(screenWidth, screenHeight);
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(width, ui.Canvas.Rect.Width, 2);
        Assert.Equal(height, ui.Canvas.Rect.Height, 2);
    }

    /// <summary>
    /// Screen to canvas divides by the scale: at 540 x 960 it is 0.75, so 270 becomes 360 and 480
    /// becomes 640.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270f, 480f, 360f, 640f)]
    [InlineData(1280, 720, 1280f, 0f, 1280f, 0f)]
    [InlineData(1080, 1920, 15f, 30f, 10f, 20f)]
    public void Screen_and_canvas_points_convert_both_ways(int screenWidth, int screenHeight, float sx, float sy, float cx, float cy)
    {
        var ui = new UiFixture(screenWidth, screenHeight);

        var canvasPoint = ui.Canvas.ScreenToCanvas(new Vector2(sx, sy));
        Assert.Equal(cx, canvasPoint.X, 3);
        Assert.Equal(cy, canvasPoint.Y, 3);

        var back = ui.Canvas.CanvasToScreen(canvasPoint);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    [Fact]
    public void Bad_reference_size_is_logged_once_and_drawn_unscaled()
    {
        var ui = new UiFixture(540, 960);
        ui.Canvas.ReferenceWidth = 0f;

        // A valid reference would give 0.75 on this screen, so 1 proves the fallback. The second
        // read checks that the message is not repeated each time the scale is asked for.
        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        Assert.Single(ui.World.Log.Lines, l => l.Text.Contains("reference size"));
    }

    [Fact]
    public void Bad_screen_size_is_logged_and_the_old_one_kept()
    {
        var ui = new UiFixture(540, 960);

        // One bad dimension rejects the whole call.
        ui.World.Screen.SetSize(0, 960);

        Assert.Equal(540, ui.World.Screen.Width);
        Assert.True(ui.World.Log.Contains("not usable"));
    }

    [Fact]
    public void Canvases_sort_by_order_and_only_switched_on_outer_ones_count()
    {
        var ui = new UiFixture();
        var overlay = ui.World.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 10;
        var background = ui.World.CreateObject("Background").AddComponent<Canvas>();
        background.SortOrder = -5;
        var inner = ui.World.CreateObject("Inner", ui.Canvas.Transform).AddComponent<Canvas>();
        inner.SortOrder = 100;
        var off = ui.World.CreateObject("Off").AddComponent<Canvas>();
        off.GameObject.SetActive(false);

        // The order runs from the lowest SortOrder to the highest. The nested canvas is left out
        // despite its 100, as is the inactive one.
        Assert.Equal(new[] { background, ui.Canvas, overlay }, ui.World.Ui.Canvases.ToArray());
        Assert.False(inner.IsRootCanvas);
    }
}
