/*
 * Checks how the UI tree of a world becomes a flat list of draw commands in window pixels. Each
 * test puts graphics on a UiFixture canvas, builds the list and then looks at the order of the
 * commands or at the one belonging to a graphic. Expected numbers follow from a canvas 720 units
 * wide, so the scale is the viewport width divided by 720.
 */
using System.Numerics;
using Nova.Engine.Raylib.UI;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Engine.Raylib.Tests.UI;

public class UiDrawListBuilderTests
{
    [Fact]
    public void CanvasesDrawLowestSortOrderFirstAndGraphicsInTreeOrder()
    {
        using var ui = new UiFixture();
        // The canvas with the highest order is created first, so creation order alone would give
        // the wrong result.
        var top = ui.AddCanvas("Top", 5);
        var bottom = ui.AddCanvas("Bottom", -1);
        var onTop = ui.Image("OnTop", 0f, 0f, 10f, 10f, top.GameObject);
        var panel = ui.Image("Panel", 0f, 0f, 10f, 10f);
        var inPanel = ui.Image("InPanel", 0f, 0f, 10f, 10f, panel.GameObject);
        var afterPanel = ui.Image("AfterPanel", 0f, 0f, 10f, 10f);
        var onBottom = ui.Image("OnBottom", 0f, 0f, 10f, 10f, bottom.GameObject);

        var order = ui.Build().Select(c => c.Source).ToArray();

        // Within a canvas a parent comes before its children, and a whole subtree comes before the
        // next sibling.
        Assert.Equal(new Graphic[] { onBottom, panel, inPanel, afterPanel, onTop }, order);
    }

    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(1080, 1920, 1.5f)]
    [InlineData(405, 720, 0.5625f)]
    public void CanvasRectsAreScaledToTheViewportAndMovedToItsCorner(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);
        var panel = ui.Image("Panel", 10f, 20f, 100f, 50f, sprite: new Sprite("Round", SpriteShape.RoundedRectangle) { CornerRadius = 8f });
        var ring = ui.Image("Ring", 0f, 0f, 40f, 40f, sprite: new Sprite("Ring", SpriteShape.Ring) { Thickness = 6f });
        var title = ui.Label("Title", "Рекорды", 64, 0f, 100f, 720f, 90f);
        // The corner is offset so that a position which is scaled but not moved shows up. At scale
        // 1.5 the panel lands at x = 100 + 15 and y = 40 + 30.
        var viewport = new PixelRect(100, 40, width, height);

        ui.Build(viewport);

        var image = ui.CommandFor(panel);
        Assert.Equal(new UiRect(100f + (10f * scale), 40f + (20f * scale), 100f * scale, 50f * scale), image.Rect);
        Assert.Equal(8f * scale, image.CornerRadius, 3);
        Assert.Equal(6f * scale, ui.CommandFor(ring).Thickness, 3);
        var text = ui.CommandFor(title);
        Assert.Equal(UiDrawKind.Text, text.Kind);
        Assert.Equal(64f * scale, text.FontSize, 3);
        Assert.Equal(new UiRect(100f, 40f + (100f * scale), 720f * scale, 90f * scale), text.Rect);
        Assert.Equal("Рекорды", text.Text);
    }

    [Fact]
    public void AnImageKeepingItsAspectIsCentredInItsRect()
    {
        using var ui = new UiFixture();
        var dot = ui.Image("Dot", 0f, 0f, 200f, 100f, sprite: new Sprite("Dot", SpriteShape.Circle));
        dot.PreserveAspect = true;

        ui.Build();

        // A circle is as wide as it is high, so it takes the smaller side, 100, and is moved by
        // (200 - 100) / 2 = 50.
        Assert.Equal(new UiRect(50f, 0f, 100f, 100f), ui.CommandFor(dot).Rect);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 30f, 100f, 10f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 100f, 10f)]
    public void StraightFillsShortenRectanglesAndClipOtherShapes(FillMethod method, int origin, float x, float y, float width, float height)
    {
        using var ui = new UiFixture();
        var bar = ui.Image("Bar", 0f, 0f, 100f, 40f);
        var pill = ui.Image("Pill", 0f, 0f, 100f, 40f, sprite: new Sprite("Pill", SpriteShape.RoundedRectangle) { CornerRadius = 20f });
        foreach (var image in new[] { bar, pill })
        {
            image.FillMethod = method;
            image.FillOrigin = origin;
            image.FillAmount = 0.25f;
        }

        ui.Build();

        // A quarter of 100 is 25 and a quarter of 40 is 10. Origin 0 is the left or the bottom, so
        // the vertical fill starts at y = 40 - 10 = 30; origin 1 is the right or the top.
        var filled = new UiRect(x, y, width, height);
        var plain = ui.CommandFor(bar);
        Assert.Equal(filled, plain.Rect);
        Assert.False(plain.HasClip);
        var shaped = ui.CommandFor(pill);
        // The pill keeps its full rect and is cut by a clip, because a shortened rect would change
        // the shape of its round ends.
        Assert.Equal(new UiRect(0f, 0f, 100f, 40f), shaped.Rect);
        Assert.True(shaped.HasClip);
        Assert.Equal(filled, shaped.Clip);
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(1f, false)]
    public void RadialFillsCarryTheirWedge(float amount, bool radial)
    {
        using var ui = new UiFixture();
        var dial = ui.Image("Dial", 0f, 0f, 50f, 50f, sprite: new Sprite("Dial", SpriteShape.Circle));
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = amount;
        dial.FillOrigin = 2;
        dial.FillClockwise = false;

        ui.Build();

        var command = ui.CommandFor(dial);
        // A full amount needs no wedge and is drawn as the plain shape, so the fill values are
        // compared only for the partial case.
        Assert.Equal(radial, command.Radial);
        if (radial)
        {
            Assert.Equal(amount, command.FillAmount);
            Assert.Equal(2, command.FillOrigin);
            Assert.False(command.FillClockwise);
        }
    }

    [Fact]
    public void NothingIsDrawnForEmptyFillsClearColoursEmptyTextsOrAnUnsetCheckMark()
    {
        using var ui = new UiFixture();
        var emptyBar = ui.Image("EmptyBar", 0f, 0f, 100f, 10f);
        emptyBar.FillMethod = FillMethod.Horizontal;
        emptyBar.FillAmount = 0f;
        var emptyDial = ui.Image("EmptyDial", 0f, 0f, 10f, 10f);
        emptyDial.FillMethod = FillMethod.Radial360;
        emptyDial.FillAmount = 0f;
        ui.Image("Clear", 0f, 0f, 10f, 10f).Color = RgbaColor.Clear;
        ui.Label("Blank", string.Empty, 24, 0f, 0f, 10f, 10f);
        var box = ui.Image("Box", 0f, 0f, 40f, 40f);
        var toggle = box.GameObject.AddComponent<Toggle>();
        var check = ui.Image("Check", 5f, 5f, 30f, 30f, box.GameObject);
        toggle.Graphic = check;
        // The toggle governs whether its graphic is drawn, so the check mark must drop out of the
        // list although it has a colour and a size.
        toggle.IsOn = false;

        Assert.Equal(new Graphic[] { box }, ui.Build().Select(c => c.Source));

        // The next build picks the change up without a world step in between, and it replaces the
        // earlier commands rather than adding to them.
        toggle.IsOn = true;
        Assert.Equal(new Graphic[] { box, check }, ui.Build().Select(c => c.Source));
    }

    [Fact]
    public void ParticlesDrawAtTheirPlaceInTheCanvasOrderScaledToTheWindowAndOnlyWhileAlive()
    {
        using var ui = new UiFixture(1080, 1920);
        var panel = ui.Image("Panel", 0f, 0f, 720f, 1280f);
        var node = ui.Node("Sparkles", panel.GameObject, 100f, 200f, 80f, 40f);
        var sparkles = node.AddComponent<UiParticles>();
        var cover = ui.Image("Cover", 0f, 0f, 720f, 1280f);
        // Before anything is emitted the particle node yields no command at all, not an empty one.
        Assert.Equal(new Graphic[] { panel, cover }, ui.Build().Select(c => c.Source));

        sparkles.Emit(3);
        var order = ui.Build().Select(c => c.Source).ToArray();

        Assert.Equal(new Graphic[] { panel, sparkles, cover }, order);
        var command = ui.CommandFor(sparkles);
        Assert.Equal(UiDrawKind.Particles, command.Kind);
        Assert.Equal(1.5f, command.Scale, 3);
        // The centre of the node is (100 + 40, 200 + 20) on the canvas, times 1.5 for a window
        // 1080 px wide.
        Assert.Equal(new Vector2(210f, 330f), command.Rect.Center);
    }

    [Fact]
    public void ATextWithoutAUsableSizeIsReportedOnceAndSkipped()
    {
        using var ui = new UiFixture();
        ui.Label("Broken", "Score", 0, 0f, 0f, 100f, 40f);
        var fine = ui.Label("Fine", "Score", 24, 0f, 0f, 100f, 40f);

        // Built twice on purpose: a warning written on every frame would leave two log lines and
        // fail the single-line check below.
        ui.Build();
        var commands = ui.Build();

        Assert.Equal(new Graphic[] { fine }, commands.Select(c => c.Source));
        Assert.Single(ui.World.Log.Lines, l => l.Text.Contains("'Broken'", StringComparison.Ordinal) && l.Text.Contains("font size", StringComparison.Ordinal));
    }

    [Fact]
    public void BuildingAFrameAgainAllocatesNothing()
    {
        using var ui = new UiFixture(540, 960);
        var button = ui.Button("Play", 100f, 100f, 300f, 96f, RgbaColor.FromHex("#2B6CB0"));
        var bar = ui.Image("Bar", 0f, 300f, 600f, 20f, sprite: new Sprite("Pill", SpriteShape.RoundedRectangle) { CornerRadius = 10f });
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.4f;
        ui.Label("Title", "Настройки\n¡Jugar!", 64, 0f, 0f, 720f, 200f).Alignment = TextAnchor.MiddleCenter;
        // The point lies inside the button, which spans 100 to 400 across and 100 to 196 down, so
        // the measured frame includes a button under the pointer.
        ui.PointAt(new Vector2(150f, 130f));
        button.Press();
        var builder = ui.Builder;
        var viewport = new PixelRect(0, 0, 540, 960);
        // A warm-up build, so that one-time allocations such as growing the command list are not
        // counted in the measured one.
        builder.Build(ui.World, viewport, ui.Commands);

        var before = GC.GetAllocatedBytesForCurrentThread();
        builder.Build(ui.World, viewport, ui.Commands);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Button image, its caption, the bar and the title. The count guards against a build that
        // allocates nothing because it draws nothing.
        Assert.Equal(4, ui.Commands.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_label_fitted_to_its_box_hands_its_wrap_and_smallest_size_on_in_window_pixels()
    {
        using var ui = new UiFixture(1080, 1920);
        var fitted = ui.Label("Fitted", "Следующая планета", 40, 0f, 0f, 300f, 96f);
        fitted.WordWrap = true;
        fitted.BestFit = true;
        fitted.MinFontSize = 24;
        var plain = ui.Label("Plain", "Score", 40, 0f, 100f, 300f, 96f);

        ui.Build();

        var command = ui.CommandFor(fitted);
        // Sizes are scaled by 1.5, so 40 becomes 60 and 24 becomes 36. The builder does not fit
        // the text itself: the command carries the full size together with the limit.
        Assert.Equal((true, true, 60f, 36f), (command.WordWrap, command.BestFit, command.FontSize, command.MinFontSize));
        Assert.False(ui.CommandFor(plain).BestFit);
        Assert.False(ui.CommandFor(plain).WordWrap);
    }
}
