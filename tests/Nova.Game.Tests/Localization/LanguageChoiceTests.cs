/*
 * Checks the choice of a language file as plain string logic, without a world or a manager. One
 * theory walks the order in which LanguageChoice.AtLaunch tries its sources, and the other covers
 * the names that FileFor accepts. The environment reaches AtLaunch through a delegate, so the
 * cases don't depend on the machine's own settings.
 */
using Nova.Game.Localization;

namespace Nova.Game.Tests.Localization;

public sealed class LanguageChoiceTests
{
    [Theory]
    [InlineData("spanish.json", "russian.json", "ru_RU.UTF-8", null, "spanish.json")]
    [InlineData(null, "russian.json", "es_ES.UTF-8", null, "russian.json")]
    [InlineData(null, "", "ru_RU.UTF-8", null, "russian.json")]
    [InlineData(null, "", "es_MX.UTF-8", null, "spanish.json")]
    [InlineData(null, "", "es", null, "spanish.json")]
    [InlineData(null, "", "de_DE.UTF-8", null, "english.json")]
    [InlineData(null, "", "C.UTF-8", null, "english.json")]
    [InlineData(null, "", null, null, "english.json")]
    [InlineData(null, "", "en_GB.UTF-8", "ru_RU.UTF-8", "russian.json")]
    [InlineData(null, "pirate.json", "es_ES", null, "spanish.json")]
    public void The_launch_takes_the_asked_then_the_stored_then_the_system_language_else_english(
        string? requested, string stored, string? lang, string? lcAll, string expected)
    {
        // A null here reads the same as a missing variable, since GetValueOrDefault gives null for
        // both. With LANG en_GB and LC_ALL ru_RU the answer is russian.json, so LC_ALL outranks
        // LANG.
        var variables = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = lcAll };

        var chosen = LanguageChoice.AtLaunch(requested, stored, name => variables.GetValueOrDefault(name));

        Assert.Equal(expected, chosen);
    }

    [Theory]
    [InlineData("english", "english.json")]
    [InlineData("Russian", "russian.json")]
    [InlineData(" SPANISH ", "spanish.json")]
    [InlineData("german", null)]
    [InlineData("russian.json", null)]
    public void A_language_name_names_its_file(string name, string? file) => Assert.Equal(file, LanguageChoice.FileFor(name));
}
