/*
 * Checks the list of code points loaded for fonts from two sides: sample menu texts must be fully
 * covered, and the edges of each block must fall exactly where expected. The tests look entries up
 * by binary search, which only works on an ascending list, so the ordering test underpins the
 * other two lookups.
 */
using Nova.Engine.Raylib.Text;

namespace Nova.Engine.Raylib.Tests.Text;

public class FontCodepointsTests
{
    [Theory]
    [InlineData("Играть")]
    [InlineData("Настройки")]
    [InlineData("Рекорды")]
    [InlineData("Ёжик, щука, Эхо, объём")]
    [InlineData("¡Jugar!")]
    [InlineData("Configuración")]
    [InlineData("Puntuación")]
    [InlineData("Ñandú ¿Qué? «ü»")]
    [InlineData("Łódź, Český, Straße")]
    [InlineData("Загрузка… — «Ангар» №5 ‹x› “q” ‘s’ • ‰")]
    public void EveryLetterOfTheMenuLanguagesIsLoaded(string text)
    {
        foreach (var c in text)
        {
            // A negative result means the entry is absent. Casting a char to a code point is
            // enough here because none of the samples uses a surrogate pair.
            Assert.True(Array.BinarySearch(FontCodepoints.All, (int)c) >= 0, $"'{c}' (U+{(int)c:X4}) is not loaded");
        }

        Assert.True(FontCodepoints.CoversAll(text));
    }

    [Theory]
    [InlineData(0x1F, false)]
    [InlineData(0x20, true)]
    [InlineData(0x7E, true)]
    [InlineData(0x7F, false)]
    [InlineData(0x9F, false)]
    [InlineData(0xA0, true)]
    [InlineData(0xFF, true)]
    [InlineData(0x17F, true)]
    [InlineData(0x180, false)]
    [InlineData(0x3FF, false)]
    [InlineData(0x400, true)]
    [InlineData(0x4FF, true)]
    [InlineData(0x500, false)]
    [InlineData(0x200F, false)]
    [InlineData(0x2010, true)]
    [InlineData(0x2014, true)]
    [InlineData(0x205E, true)]
    [InlineData(0x205F, false)]
    [InlineData(0x2115, false)]
    [InlineData(0x2116, true)]
    [InlineData(0x2117, false)]
    public void TheListHoldsExactlyTheLoadedBlocks(int codepoint, bool loaded)
    {
        Assert.Equal(loaded, Array.BinarySearch(FontCodepoints.All, codepoint) >= 0);
        Assert.Equal(loaded, FontCodepoints.Covers(codepoint));
    }

    [Fact]
    public void TheListIsAscendingWithoutRepeats()
    {
        var all = FontCodepoints.All;
        // One term per block: 0x20-0x7E, 0xA0-0xFF, 0x100-0x17F, 0x400-0x4FF, 0x2010-0x205E (0x4F
        // = 79 entries) and the single 0x2116.
        Assert.Equal(95 + 96 + 128 + 256 + 79 + 1, all.Length);
        for (var i = 1; i < all.Length; i++)
        {
            Assert.True(all[i] > all[i - 1], $"entry {i} (U+{all[i]:X4}) does not follow U+{all[i - 1]:X4}");
        }
    }

    [Fact]
    public void LineBreaksNeedNoGlyphButOtherSymbolsDo()
    {
        // CR and LF lie below 0x20 and are not in the list, so CoversAll has to pass over them
        // itself.
        Assert.True(FontCodepoints.CoversAll("Две строки\r\nsecond"));
        Assert.False(FontCodepoints.CoversAll("Score ★ 10"));
    }
}
