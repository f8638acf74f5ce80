/*
 * Checks what the UI draws for buttons and sliders in their selection states. Each test places
 * widgets in its own UiFixture, changes state through the pointer or through Press and Release,
 * and calls Build. It then reads the draw command made for an image or label and compares its
 * rectangle, colour or font size. After a state change the tests build again before they read a
 * command.
 */
using System.Numerics;
using Nova.Engine.Raylib.UI;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Engine.Raylib.Tests.UI;

public class WidgetLookTests
{
    /// <summary>
    /// Black is a hard case: a tint that multiplies leaves its red, green and blue at zero, so the
    /// states need some other visible difference there.
    /// </summary>
    public static TheoryData<string> ButtonColours => new() { "#2B6CB0", "#FFFFFF", "#000000", "#808080", "#F6E05E" };

    [Theory]
    [MemberData(nameof(ButtonColours))]
    public void TheFourStatesOfAButtonWithDefaultTintsLookDifferent(string hex)
    {
        using var ui = new UiFixture();
        var color = RgbaColor.FromHex(hex);
        var normal = ui.Button("Normal", 0f, 0f, 300f, 100f, color);
        var hovered = ui.Button("Hovered", 0f, 200f, 300f, 100f, color);
        var pressed = ui.Button("Pressed", 0f, 400f, 300f, 100f, color);
        var disabled = ui.Button("Disabled", 0f, 600f, 300f, 100f, color);
        // The point lies inside the hovered button only, which spans x 0 to 300 and y 200 to 300.
        // The pressed button is put in its state directly, without the pointer.
        ui.PointAt(new Vector2(150f, 250f));
        pressed.Press();
        disabled.Interactable = false;
        Assert.Equal(SelectionState.Highlighted, hovered.State);

        ui.Build();

        var looks = new[] { normal, hovered, pressed, disabled }.Select(b => Look(ui, b)).ToArray();
        for (var i = 0; i < looks.Length; i++)
        {
            // Starting at i + 1 compares the six pairs once each and never a state with itself.
            for (var j = i + 1; j < looks.Length; j++)
            {
                var (colorA, sizeA) = looks[i];
                var (colorB, sizeB) = looks[j];
                // A pair may differ by size instead of colour, but the change must exceed 4 units
                // to count.
                var sizeChanged = Vector2.Distance(sizeA, sizeB) > 4f;
                Assert.True(WidgetLook.VisiblyDifferent(colorA, colorB) || sizeChanged, $"states {i} and {j} look alike on {hex}: {colorA} / {colorB}");
            }
        }

        // Guards against passing by altering the resting look: a normal button must draw exactly
        // its own colour.
        Assert.Equal(color, looks[0].Color);
    }

    [Fact]
    public void AHeldButtonShrinksWithItsLabelButOnlyItsTargetIsTinted()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Play", 100f, 200f, 300f, 100f, RgbaColor.White);
        var image = button.GetComponent<Image>()!;
        var label = button.GetComponentInChildren<Nova.Engine.UI.Text>()!;
        label.Color = RgbaColor.Yellow;
        button.Press();

        ui.Build();

        var k = WidgetLook.PressedScale;
        var centre = new Vector2(250f, 250f);
        // The button shrinks about its centre, 100 + 300 / 2 = 250 and 200 + 100 / 2 = 250, so the
        // half sizes 150 and 50 are scaled too.
        var shrunk = new UiRect(centre.X - (150f * k), centre.Y - (50f * k), 300f * k, 100f * k);
        AssertRect(shrunk, ui.CommandFor(image).Rect);
        AssertRect(shrunk, ui.CommandFor(label).Rect);
        Assert.Equal(40f * k, ui.CommandFor(label).FontSize, 3);
        // The image is white, so multiplying by the tint leaves the tint itself.
        Assert.Equal(button.PressedColor, ui.CommandFor(image).Color);
        Assert.Equal(RgbaColor.Yellow, ui.CommandFor(label).Color);

        button.Release();
        ui.Build();
        AssertRect(new UiRect(100f, 200f, 300f, 100f), ui.CommandFor(label).Rect);
    }

    [Fact]
    public void AHeldSliderKeepsItsSizeSoTheHandleStaysUnderThePointer()
    {
        using var ui = new UiFixture();
        var track = ui.Image("Slider", 0f, 0f, 400f, 40f);
        var slider = track.GameObject.AddComponent<Slider>();
        var handle = ui.Image("Handle", 0f, 0f, 40f, 40f, track.GameObject);
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.Value = 0.5f;
        ui.Build();
        // Taken before the press, as the comparison needs the handle's resting rectangle.
        var before = ui.CommandFor(handle).Rect;

        slider.Press();
        ui.Build();

        Assert.Equal(before, ui.CommandFor(handle).Rect);
    }

    [Fact]
    public void HoverColoursThatAlreadyShowAreKeptAsTheyAre()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Play", 0f, 0f, 300f, 100f, new RgbaColor(0.2f, 0.4f, 0.8f));
        button.HighlightedColor = new RgbaColor(1f, 1f, 0.5f);
        ui.PointAt(new Vector2(10f, 10f));

        ui.Build();

        // The highlight multiplies channel by channel: 0.2 × 1, 0.4 × 1 and 0.8 × 0.5 give (0.2,
        // 0.4, 0.4). That differs enough already, so no further adjustment may be added.
        Assert.Equal(new RgbaColor(0.2f, 0.4f, 0.4f), ui.CommandFor(button.GetComponent<Image>()!).Color);
    }

    [Fact]
    public void HoverOnATextTargetAlsoShows()
    {
        using var ui = new UiFixture();
        var label = ui.Label("Link", "Настройки", 40, 0f, 0f, 300f, 60f);
        // Lets the pointer hit the label, which has no image behind it to receive the hover.
        label.RaycastTarget = true;
        label.Color = new RgbaColor(0.3f, 0.6f, 1f);
        var button = label.GameObject.AddComponent<Button>();
        ui.Build();
        var normal = ui.CommandFor(label).Color;

        ui.PointAt(new Vector2(10f, 10f));
        ui.Build();

        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.True(WidgetLook.VisiblyDifferent(normal, ui.CommandFor(label).Color));
    }

    private static (RgbaColor Color, Vector2 Size) Look(UiFixture ui, Button button)
    {
        var command = ui.CommandFor(button.GetComponent<Image>()!);
        return (command.Color, command.Rect.Size);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
