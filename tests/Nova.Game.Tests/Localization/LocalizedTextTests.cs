/*
 * Checks how LocalizedText turns the text of a label into the current language. A label is either
 * bound to a key or carries patterns for texts the game writes while running. The marker does its
 * work during a frame, so each test changes the language or the text, steps the world and only
 * then reads the label. Where no translation applies, the label must keep readable text, never the
 * manager's "not found" sentence.
 */
using Nova.Game.Localization;

namespace Nova.Game.Tests.Localization;

public sealed class LocalizedTextTests
{
    [Fact]
    public void A_label_shows_its_designed_text_until_a_table_is_loaded_then_switches_live_with_the_language()
    {
        using var f = new LocalizationWorld();
        f.Write("russian.json", LocalizationWorld.Table(("pause.resume", "Продолжить")));
        f.Write("spanish.json", LocalizationWorld.Table(("pause.resume", "Continuar")));
        var manager = f.AddManager();
        var label = f.Label("pause.resume", "Resume");
        // Frames pass with a manager present but no table loaded, and the designed text must
        // survive them.
        f.Frames();
        Assert.Equal("Resume", label.Value);

        manager.SetLanguage("russian.json");
        f.Frames(1);
        Assert.Equal("Продолжить", label.Value);

        manager.SetLanguage("spanish.json");
        f.Frames(1);
        Assert.Equal("Continuar", label.Value);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void A_key_the_table_lacks_keeps_the_designed_text_and_is_named_once_with_its_file()
    {
        using var f = new LocalizationWorld();
        f.Write("russian.json", LocalizationWorld.Table(("hud.score", "СЧЁТ")));
        var manager = f.AddManager();
        var first = f.Label("hud.hull", "HULL");
        var second = f.Label("hud.hull", "HULL");
        var known = f.Label("hud.score", "SCORE");

        manager.SetLanguage("russian.json");
        // Two labels lack the same key and five frames pass, yet one error is expected: the report
        // is made once per key, not per label or per frame.
        f.Frames(5);

        Assert.Equal(("HULL", "HULL", "СЧЁТ"), (first.Value, second.Value, known.Value));
        var error = Assert.Single(f.Errors());
        Assert.Contains("russian.json", error, StringComparison.Ordinal);
        Assert.Contains("\"hud.hull\"", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Localized text not found", first.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// A pattern must match the whole text, spaces included, and {0} carries the number over: "
    /// Wave3" fits " Wave{0}" and gives "Волна 3". " Wave" has no number and " Wave3x" has a tail,
    /// so both stay as written, as does "17", which fits no pattern.
    /// </summary>
    [Theory]
    [InlineData(" Wave3", "Волна 3")]
    [InlineData("World 2 Completed ", "Планета 2 пройдена!")]
    [InlineData("No Coins Collected", "Монеты не собраны")]
    [InlineData("17", "17")]
    [InlineData(" Wave", " Wave")]
    [InlineData(" Wave3x", " Wave3x")]
    [InlineData("", "")]
    public void Texts_the_game_writes_later_are_translated_by_their_pattern_and_others_shown_as_written(string written, string shown)
    {
        using var f = new LocalizationWorld();
        f.Write("russian.json", LocalizationWorld.Table(("hud.wave_banner", "Волна {0}"), ("hud.planet_complete", "Планета {0} пройдена!"), ("hud.no_coins", "Монеты не собраны")));
        var manager = f.AddManager();
        // The empty key leaves the label to its patterns alone.
        var label = f.Label(string.Empty, string.Empty, (" Wave{0}", "hud.wave_banner"), ("World {0} Completed ", "hud.planet_complete"), ("No Coins Collected", "hud.no_coins"));
        manager.SetLanguage("russian.json");
        f.Frames(1);

        // Written straight to the text element, as the game would; the marker has to notice the
        // change on the next frame.
        label.Value = written;
        f.Frames(1);

        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void A_written_text_follows_a_later_change_of_language_and_the_game_can_write_again()
    {
        using var f = new LocalizationWorld();
        f.Write("russian.json", LocalizationWorld.Table(("hud.wave_banner", "Волна {0}")));
        f.Write("english.json", LocalizationWorld.Table(("hud.wave_banner", " Wave{0}")));
        var manager = f.AddManager();
        var label = f.Label(string.Empty, string.Empty, (" Wave{0}", "hud.wave_banner"));
        manager.SetLanguage("russian.json");
        label.Value = " Wave2";
        f.Frames(1);
        Assert.Equal("Волна 2", label.Value);

        // The label now shows "Волна 2", which doesn't fit " Wave{0}". Getting " Wave2" back
        // therefore needs the text as the game wrote it, not the one on display.
        manager.SetLanguage("english.json");
        f.Frames(1);
        Assert.Equal(" Wave2", label.Value);

        // Clearing the label must count as a new text; otherwise the marker would put the
        // remembered wave banner back.
        label.Value = string.Empty;
        f.Frames(1);
        Assert.Equal(string.Empty, label.Value);
    }

    [Fact]
    public void A_marker_on_an_object_without_a_text_element_says_so_and_changes_nothing()
    {
        using var f = new LocalizationWorld();
        f.AddManager();
        // Only the marker is added, with no text element beside it. The error must name both the
        // object and the key, so the faulty label can be found from the log.
        f.World.CreateObject("Bare").AddComponent<LocalizedText>().key = "hud.score";

        f.Frames();

        Assert.Contains(f.Errors(), e => e.Contains("'Bare'", StringComparison.Ordinal) && e.Contains("hud.score", StringComparison.Ordinal));
    }
}
