/*
 * Checks the mapping between key names and Key values in both directions. Two theories feed text
 * to KeyNames.TryParse, one expecting a key and the other a refusal that leaves Key.None in the
 * out argument. The last test sends each key except None through NameOf and back.
 */
using Nova.Engine.Input;

namespace Nova.Engine.Tests.Input;

public class KeyNamesTests
{
    [Theory]
    [InlineData("Escape", Key.Escape)]
    [InlineData("escape", Key.Escape)]
    [InlineData("Esc", Key.Escape)]
    [InlineData("Back", Key.Escape)]
    [InlineData("LEFT", Key.Left)]
    [InlineData("LeftArrow", Key.Left)]
    [InlineData("a", Key.A)]
    [InlineData("Z", Key.Z)]
    [InlineData("Space", Key.Space)]
    [InlineData(" Enter ", Key.Enter)]
    [InlineData("Return", Key.Enter)]
    [InlineData("F12", Key.F12)]
    [InlineData("alpha5", Key.Alpha5)]
    [InlineData("5", Key.Alpha5)]
    [InlineData("0", Key.Alpha0)]
    [InlineData("pagedown", Key.PageDown)]
    [InlineData("-", Key.Minus)]
    [InlineData("Equals", Key.Equals)]
    public void Reads_names_in_any_case_and_common_aliases(string text, Key expected)
    {
        Assert.True(KeyNames.TryParse(text, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// "10" and "-1" read as integers and "Left,Right" has the form of a flags list. Enum.TryParse
    /// accepts such text, so a parser resting on it alone would fail these rows.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("None")]
    [InlineData("F13")]
    [InlineData("10")]
    [InlineData("-1")]
    [InlineData("Left Arrow")]
    [InlineData("Escapee")]
    [InlineData("Left,Right")]
    public void Rejects_unknown_names(string? text)
    {
        Assert.False(KeyNames.TryParse(text, out var key));
        Assert.Equal(Key.None, key);
    }

    [Fact]
    public void Every_key_name_reads_back_as_its_key()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            // TryParse refuses "None", so this value has no round trip to check.
            if (key == Key.None)
            {
                continue;
            }

            Assert.True(KeyNames.TryParse(KeyNames.NameOf(key), out var parsed), key.ToString());
            Assert.Equal(key, parsed);
        }
    }
}
