/*
 * Checks where a line's left edge and a text block's top edge land for each anchor. LineLeft
 * depends on the line width and BlockTop on the block height, so the two axes are worked out
 * separately.
 */
using Nova.Engine.Raylib.UI;
using Nova.Engine.UI;

namespace Nova.Engine.Raylib.Tests.UI;

public class TextPlacementTests
{
    // A 200 x 100 rect at (10, 20) holding a 30 px high block whose line is 50 px wide.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.UpperCenter, 85f, 20f)]
    [InlineData(TextAnchor.UpperRight, 160f, 20f)]
    [InlineData(TextAnchor.MiddleLeft, 10f, 55f)]
    [InlineData(TextAnchor.MiddleCenter, 85f, 55f)]
    [InlineData(TextAnchor.MiddleRight, 160f, 55f)]
    [InlineData(TextAnchor.LowerLeft, 10f, 90f)]
    [InlineData(TextAnchor.LowerCenter, 85f, 90f)]
    [InlineData(TextAnchor.LowerRight, 160f, 90f)]
    public void EachAnchorPlacesTheBlockInItsCorner(TextAnchor anchor, float left, float top)
    {
        var rect = new UiRect(10f, 20f, 200f, 100f);

        // Centred, the left edge is 10 + (200 - 50) / 2 = 85 and the top is 20 + (100 - 30) / 2 =
        // 55.
        Assert.Equal(left, TextPlacement.LineLeft(rect, anchor, 50f), 3);
        Assert.Equal(top, TextPlacement.BlockTop(rect, anchor, 30f), 3);
    }

    [Fact]
    public void TextWiderThanItsRectOverhangsBothSidesWhenCentred()
    {
        var rect = new UiRect(100f, 0f, 100f, 40f);

        // Nothing is clamped to the rect: 100 + (100 - 150) / 2 = 75 leaves 25 px over on each
        // side, while right alignment puts all 50 px on the left.
        Assert.Equal(75f, TextPlacement.LineLeft(rect, TextAnchor.MiddleCenter, 150f), 3);
        Assert.Equal(50f, TextPlacement.LineLeft(rect, TextAnchor.LowerRight, 150f), 3);
        Assert.Equal(-10f, TextPlacement.BlockTop(rect, TextAnchor.MiddleCenter, 60f), 3);
    }
}
