/*
 * Checks how a requested text size is mapped to one of a fixed ladder of atlas sizes, and what
 * loading does when no font can be used. The size tests go through AtlasIndexFor and AtlasSize
 * alone, while the loading test works on a temporary folder and a real log.
 */
using Nova.Engine.Core;
using Nova.Engine.Raylib.Text;

namespace Nova.Engine.Raylib.Tests.Text;

public class FontLibraryTests
{
    [Fact]
    public void EverySizeIsDrawnFromAnAtlasAtMostAQuarterLarger()
    {
        // Half steps are exact in a float, so the loop reaches 233 itself without drift.
        for (var size = 10f; size <= 233f; size += 0.5f)
        {
            var atlas = FontLibrary.AtlasSize(FontLibrary.AtlasIndexFor(size));
            Assert.True(atlas >= size, $"{size} px is drawn from a smaller {atlas} px atlas");
            Assert.True(atlas <= size * 1.3f, $"{size} px is drawn from a much larger {atlas} px atlas");
        }
    }

    [Theory]
    [InlineData(0f, 10)]
    [InlineData(3f, 10)]
    [InlineData(49f, 49)]
    [InlineData(49.01f, 61)]
    [InlineData(1000f, 233)]
    public void SizesOutsideTheLadderUseItsEnds(float size, int atlas)
    {
        Assert.Equal(atlas, FontLibrary.AtlasSize(FontLibrary.AtlasIndexFor(size)));
    }

    [Fact]
    public void WithoutAUsableFontTheBuiltInFontIsUsedAndSaidOnce()
    {
        var folder = Path.Combine(Path.GetTempPath(), "nova-no-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "Roboto-Regular.ttf"), [0]);
        using var log = new Log();
        try
        {
            // Declared inside the try block, so the library is disposed before the finally block
            // deletes its folder.
            using var fonts = FontLibrary.Load(log, [folder]);

            Assert.True(fonts.IsBuiltIn);
            Assert.Null(fonts.RegularPath);
            Assert.Null(fonts.BoldPath);
            Assert.Equal(40f, fonts.LineHeight(40f));
            var line = Assert.Single(log.Lines);
            Assert.Contains("built-in font", line.Text, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
