/*
 * Checks how anchors, pivot, offset, size and scale combine into a rectangle in canvas units, with
 * y running down. Each rectangle depends on its parent's, up to the canvas, so a change anywhere
 * above must show the next time a child's Rect is read. Most tests put one box straight on the
 * fixture's 720 x 1280 canvas; the nested test changes a whole chain step by step, and each
 * expectation there builds on the changes before it.
 */
using System.Numerics;
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Compares to three decimals, since the float arithmetic need not land exactly on the expected
    /// values.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// Size is the anchor span plus the size delta; the pivot point sits at the matching fraction
    /// of the anchor span, moved by the anchored position. In the second row the pivot is at (360 +
    /// 50, 640 - 100) = (410, 540), and half the size back gives (360, 515). In the eighth, the
    /// full stretch gives 720 - 40 = 680 by 1280 - 60 = 1220, centred at (370, 640), so the corner
    /// is (30, 30).
    /// </summary>
    [Theory]
    // anchors min / max, pivot, anchored position, size delta -> rect in a 720 x 1280 canvas (y down)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 310f, 615f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 50f, -100f, 100f, 50f, 360f, 515f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 610f, 1210f, 100f, 50f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 100f, 50f, 620f, 0f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 100f, 50f, 260f, 640f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 720f, 1280f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 10f, 0f, -40f, -60f, 30f, 30f, 680f, 1220f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, 0f, 80f, 0f, 5f, 720f, 80f)]
    [InlineData(0f, 0.25f, 0f, 0.75f, 0f, 0.5f, 0f, 0f, 30f, 0f, 0f, 320f, 30f, 640f)]
    public void Lays_out_against_the_canvas(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var ui = new UiFixture();
        var rt = ui.World.CreateObject("Box", ui.Canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new UiRect(x, y, width, height), rt.Rect);
    }

    [Theory]
    // pivot, scale -> rect: the box grows or shrinks about its pivot, so a pulsing icon stays in place.
    [InlineData(0.5f, 0.5f, 0.85f, 317.5f, 618.75f, 85f, 42.5f)]
    [InlineData(0f, 0f, 2f, 310f, 615f, 200f, 100f)]
    [InlineData(1f, 1f, 0.5f, 360f, 640f, 50f, 25f)]
    public void Own_scale_sizes_the_rect_about_its_pivot(float pivotX, float pivotY, float scale, float x, float y, float width, float height)
    {
        var ui = new UiFixture();
        var rt = ui.World.CreateObject("Icon", ui.Canvas.Transform).AddComponent<RectTransform>();
        rt.Pivot = new Vector2(pivotX, pivotY);
        // Offsets the box so that, unscaled, it covers (310, 615) to (410, 665) for every pivot.
        // The rows then differ only in the point that stays fixed: with pivot (1, 1) and scale 0.5
        // the corner (410, 665) holds and the box starts at (360, 640).
        rt.AnchoredPosition = new Vector2((pivotX - 0.5f) * 100f, (pivotY - 0.5f) * 50f);
        rt.SizeDelta = new Vector2(100f, 50f);
        rt.Transform.LocalScale = new Vector3(scale, scale, scale);

        AssertRect(new UiRect(x, y, width, height), rt.Rect);
    }

    /// <summary>
    /// No anchors are set, so this also pins the centred defaults. The 540 x 960 screen scales back
    /// to a 720 x 1280 canvas; 1280 x 720 gives a canvas of that size, where 640 - 50 = 590 and 360
    /// - 25 = 335.
    /// </summary>
    [Theory]
    // The same centred 100 x 50 box on screens of another size or shape.
    [InlineData(720, 1280, 310f, 615f)]
    [InlineData(540, 960, 310f, 615f)]
    [InlineData(1280, 720, 590f, 335f)]
    public void Centred_box_stays_centred_on_any_screen(int screenWidth, int screenHeight, float x, float y)
    {
        var ui = new UiFixture(screenWidth, screenHeight);
        var rt = ui.World.CreateObject("Box", ui.Canvas.Transform).AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(100f, 50f);

        AssertRect(new UiRect(x, y, 100f, 50f), rt.Rect);
    }

    [Fact]
    public void Nested_rects_follow_every_change_up_the_chain()
    {
        var ui = new UiFixture();
        var panel = ui.World.CreateObject("Panel", ui.Canvas.Transform).AddComponent<RectTransform>();
        // The insets are left, top, right, bottom, leaving 720 - 40 = 680 by 1280 - 80 = 1200.
        panel.SetInsets(20f, 40f, 20f, 40f);

        // A plain holder object without a rect passes its parent's rect through.
        var holder = ui.World.CreateObject("Holder", panel.Transform);
        var corner = ui.World.CreateObject("Corner", holder.Transform).AddComponent<RectTransform>();
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-10f, -10f);
        corner.SizeDelta = new Vector2(100f, 100f);
        var fill = ui.World.CreateObject("Fill", corner.Transform).AddComponent<RectTransform>();
        fill.Stretch();

        AssertRect(new UiRect(20f, 40f, 680f, 1200f), panel.Rect);
        // The panel ends at (700, 1240); less the offset of 10 and the size of 100, the corner box
        // starts at (590, 1130).
        AssertRect(new UiRect(590f, 1130f, 100f, 100f), corner.Rect);
        AssertRect(corner.Rect, fill.Rect);

        // The panel now ends at (620, 1080), and the change has to reach fill through both corner
        // and the holder.
        panel.SetInsets(0f, 0f, 100f, 200f);
        AssertRect(new UiRect(510f, 970f, 100f, 100f), fill.Rect);

        // Doubling both screen sides doubles the scale, so the canvas stays 720 x 1280 and no
        // rectangle moves.
        ui.World.Screen.SetSize(1440, 2560);
        AssertRect(new UiRect(510f, 970f, 100f, 100f), fill.Rect);

        // The anchors and offset are kept and now apply to the canvas: 720 - 110 = 610 and 1280 -
        // 110 = 1170.
        corner.Transform.SetParent(ui.Canvas.Transform, false);
        AssertRect(new UiRect(610f, 1170f, 100f, 100f), fill.Rect);
    }

    [Fact]
    public void SetSize_gives_that_size_under_stretched_anchors()
    {
        var ui = new UiFixture();
        var rt = ui.World.CreateObject("Bar", ui.Canvas.Transform).AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));

        // The anchors already span 720 across, so the size delta has to make up the difference,
        // -520, rather than hold 200 itself.
        rt.SetSize(new Vector2(200f, 30f));

        Assert.Equal(new Vector2(200f, 30f), rt.Rect.Size);
    }

    /// <summary>
    /// The box runs from (10, 20) to (110, 70). Leaving out the far edges means that two boxes
    /// sharing an edge never both claim a point on it.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(109.9f, 69.9f, true)]
    [InlineData(110f, 40f, false)]
    [InlineData(50f, 70f, false)]
    [InlineData(9.9f, 40f, false)]
    public void Contains_takes_the_top_left_edges_and_not_the_bottom_right(float x, float y, bool expected)
    {
        var ui = new UiFixture();
        var rt = UiFixture.Place(ui.World.CreateObject("Box", ui.Canvas.Transform), 10f, 20f, 100f, 50f);

        Assert.Equal(expected, rt.Contains(new Vector2(x, y)));
    }
}
