/*
 * Checks that a slider turns the pointer position into a value, keeps that value in range and
 * moves its fill and handle to match. Volume builds a slider with both parts and a listener that
 * records each reported change. Values come in through pointer input or through the Value setter,
 * and the recorded list shows which of them counted as changes.
 */
using System.Numerics;
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

public class SliderTests
{
    // A 400 x 40 slider at (100, 500) with a fill and a handle, range 0..10.
    private static (UiFixture Ui, Slider Slider, List<float> Heard) Volume(SliderDirection direction = SliderDirection.LeftToRight)
    {
        var ui = new UiFixture();
        var go = ui.Child("Volume", 100f, 500f, 400f, 40f);
        go.AddComponent<Image>();
        var fill = ui.World.CreateObject("Fill", go.Transform).AddComponent<RectTransform>();
        fill.Stretch();
        var handle = ui.World.CreateObject("Handle", go.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(20f, 20f);
        var slider = go.AddComponent<Slider>();
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 10f;
        var heard = new List<float>();
        // Attached after the range is set, so the list holds only what the test itself causes.
        slider.OnValueChanged.AddListener(heard.Add);
        return (ui, slider, heard);
    }

    [Fact]
    public void Press_and_drag_set_the_value_from_the_pointer_x()
    {
        var (ui, slider, heard) = Volume();

        // (200 - 100) / 400 is 0.25 of the range, so the press alone already sets 2.5 without any
        // drag.
        ui.Down(200f, 520f);
        Assert.Equal(2.5f, slider.Value, 4);

        // y = 600 is below the slider, but a drag that began on it keeps control and only x
        // matters.
        ui.Move(400f, 600f);
        Assert.Equal(7.5f, slider.Value, 4);

        // Past the right end at 500 the value stops at the maximum.
        ui.Move(900f, 520f);
        Assert.Equal(10f, slider.Value);

        ui.Up();
        // After the release the pointer no longer moves the value, so the listener hears three
        // changes and not four.
        ui.Move(100f, 520f);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, heard);
    }

    /// <summary>
    /// All four points lie a quarter of the way along their axis: 100 of 400 across, or 10 of 40
    /// down. The reversed directions count from the other end, giving 0.75 of 10.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200f, 520f, 2.5f)]
    [InlineData(SliderDirection.RightToLeft, 200f, 520f, 7.5f)]
    [InlineData(SliderDirection.TopToBottom, 150f, 510f, 2.5f)]
    [InlineData(SliderDirection.BottomToTop, 150f, 510f, 7.5f)]
    public void Direction_decides_which_end_is_the_top(SliderDirection direction, float x, float y, float expected)
    {
        var (ui, slider, _) = Volume(direction);

        ui.Down(x, y);

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        var (_, slider, _) = Volume();

        slider.Value = 2.5f;

        // A quarter of the 400 width is filled, and the handle is centred where the fill ends, at
        // 100 + 100 = 200.
        Assert.Equal(new UiRect(100f, 500f, 100f, 40f), slider.FillRect!.Rect);
        Assert.Equal(new Vector2(200f, 520f), slider.HandleRect!.Rect.Center);
    }

    [Theory]
    [InlineData(false, 3.4f, 3.4f)]
    [InlineData(true, 3.4f, 3f)]
    [InlineData(true, 3.6f, 4f)]
    [InlineData(false, -2f, 0f)]
    [InlineData(false, 12f, 10f)]
    public void Value_is_kept_in_range_and_whole_when_asked(bool wholeNumbers, float set, float expected)
    {
        var (_, slider, _) = Volume();
        slider.WholeNumbers = wholeNumbers;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
        // The fraction follows the stored value, not the one passed in: 3.4 rounded to 3 gives
        // 0.3.
        Assert.Equal(expected / 10f, slider.NormalizedValue, 4);
    }

    [Fact]
    public void Not_a_number_is_refused_with_a_log_line()
    {
        var (ui, slider, heard) = Volume();
        slider.Value = 4f;

        slider.Value = float.NaN;

        Assert.Equal(4f, slider.Value);
        Assert.True(ui.World.Log.Contains("Volume"));
        // The refused value raises no change event, so only the earlier 4 is heard.
        Assert.Equal(new[] { 4f }, heard);
    }
}
