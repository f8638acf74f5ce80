/*
 * Checks how an image limits its fill amount, which part of its rectangle it shows and which
 * colour it is drawn in. The tests share a 200 x 100 image at the origin, so the expected
 * rectangles follow directly from the fill fraction. They compare computed rectangles and colours;
 * nothing is rendered.
 */
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

public class ImageTests
{
    private static Image NewImage()
    {
        var ui = new UiFixture();
        return ui.AddPanel("Bar", 0f, 0f, 200f, 100f);
    }

    /// <summary>
    /// Infinity is clamped like any other large value; only NaN is refused, in the next test.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        var image = NewImage();

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Fill_amount_that_is_not_a_number_is_logged_and_ignored()
    {
        var image = NewImage();
        image.FillAmount = 0.5f;

        // NaN cannot be clamped to a meaningful value, so the earlier 0.5 stays and the log line
        // names the object.
        image.FillAmount = float.NaN;

        Assert.Equal(0.5f, image.FillAmount);
        Assert.True(image.World.Log.Contains("Bar"));
    }

    /// <summary>
    /// A quarter of 200 is 50 wide and a quarter of 100 is 25 high. Origin 0 means left or bottom,
    /// and since y runs down, the bottom strip starts at 75; origin 1 means right or top. Radial
    /// and unfilled images keep the full rectangle.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 150f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 75f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 200f, 25f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f, 200f, 100f)]
    [InlineData(FillMethod.None, 0, 0f, 0f, 200f, 100f)]
    public void Straight_fills_show_the_part_from_their_origin(FillMethod method, int origin, float x, float y, float width, float height)
    {
        var image = NewImage();
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        Assert.Equal(new UiRect(x, y, width, height), image.FilledRect(image.Rect));
    }

    [Fact]
    public void Preserved_aspect_fits_a_centred_box_and_tint_multiplies()
    {
        var image = NewImage();
        image.Sprite = new Sprite("Dot", SpriteShape.Circle) { Tint = new RgbaColor(0.5f, 1f, 1f) };
        image.Color = new RgbaColor(1f, 0.5f, 1f);

        Assert.Equal(new UiRect(0f, 0f, 200f, 100f), image.DrawRectIn(image.Rect));
        image.PreserveAspect = true;

        // The largest square in 200 x 100 has sides of 100, leaving 50 on either side.
        Assert.Equal(new UiRect(50f, 0f, 100f, 100f), image.DrawRectIn(image.Rect));
        Assert.Equal(new RgbaColor(0.5f, 0.5f, 1f), image.DrawColor);
    }
}
