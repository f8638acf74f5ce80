/*
 * Checks the translation files on their own and then against the scenes that use them. Table reads
 * one file into a dictionary, and the first tests compare the languages with English, which serves
 * as the reference for keys, plural texts and number placeholders. The scene test loads each
 * listed scene and matches the keys on its labels to the tables. The last test runs a planet in
 * Russian and switches to Spanish midway.
 */
using Nova.Testing;
using Nova.Content.Scenes;
using Nova.Content.Scenes.Play;
using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.Level;
using Nova.Game.Localization;

namespace Nova.Game.Tests.Content;

/// <summary>The three shipped tables, and the keys every scene of the catalogue puts on its labels.</summary>
public sealed class LocalizationTablesTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// English has to stay first: the scene test skips one entry to get the other languages.
    /// </summary>
    private static readonly string[] Files = [LanguageChoice.English, LanguageChoice.Russian, LanguageChoice.Spanish];

    public static TheoryData<string> Scenes()
    {
        // The sandbox is a developer's test bench: its texts (and its Russian and Spanish lines) stay as they are.
        var names = new TheoryData<string> { ProvingGroundScene.Name };
        foreach (var theme in PlanetTheme.All)
        {
            names.Add(theme.SceneName);
        }

        return names;
    }

    /// <summary>
    /// Loads a table from the data folder beside the test binaries. A reader error fails at once
    /// with the file's name, and a key that occurs twice makes ToDictionary throw, so duplicates
    /// cannot slip through.
    /// </summary>
    private static Dictionary<string, string> Table(string fileName)
    {
        var data = LocalizationReader.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "data", fileName)), out var error);
        Assert.True(error is null, $"{fileName}: {error}");
        return data.items.ToDictionary(i => i.key, i => i.value, StringComparer.Ordinal);
    }

    [Fact]
    public void The_three_tables_parse_whole_with_the_same_keys_and_no_empty_text()
    {
        var english = Table(LanguageChoice.English);
        foreach (var file in Files)
        {
            var table = Table(file);
            // Sorting first makes the order of lines in a file irrelevant, while a missing or an
            // extra key still fails.
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
            Assert.All(table, entry => Assert.False(string.IsNullOrWhiteSpace(entry.Value), $"{file}: \"{entry.Key}\" is empty"));
        }
    }

    [Fact]
    public void Counted_texts_have_every_plural_form_of_their_language_and_numbers_stand_where_english_has_them()
    {
        var english = Table(LanguageChoice.English);
        foreach (var file in Files)
        {
            foreach (var (key, value) in Table(file))
            {
                // English decides whether a key is counted, but the language of the file decides
                // how many forms it needs. A text whose English has no separator must come out of
                // the split as exactly one form.
                var plural = english[key].Contains(PluralForms.Separator);
                var forms = value.Split(PluralForms.Separator);
                Assert.True(forms.Length == (plural ? PluralForms.CountFor(file) : 1), $"{file}: \"{key}\" has {forms.Length} forms");
                // Checked form by form, so a single plural form that lost its {0} fails even when
                // its siblings have it.
                Assert.All(forms, form => Assert.True(form.Contains("{0}") == english[key].Contains("{0}"), $"{file}: \"{key}\" and English differ in their number"));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_key_a_scene_puts_on_a_label_is_in_the_tables_and_the_english_text_is_the_designed_one(string scene)
    {
        using var world = new World();
        SceneCatalog.RegisterAll(world);
        Assert.True(world.Scenes.LoadSceneNow(scene));
        var english = Table(LanguageChoice.English);
        var others = Files.Skip(1).Select(Table).ToArray();

        // Includes inactive objects, so labels on panels hidden at load are checked too. No frame
        // is stepped after loading.
        var markers = world.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<LocalizedText>(includeInactive: true)).ToList();
        foreach (var marker in markers)
        {
            var designed = marker.GetComponent<Text>()!.Value;
            // A marker may have an empty key and carry only formats, which are checked below; the
            // lookup is skipped for it.
            if (marker.key.Length > 0)
            {
                Assert.True(english.TryGetValue(marker.key, out var text), $"'{marker.GameObject.Name}': \"{marker.key}\" is in no table");
                Assert.Equal(designed, text);
            }

            foreach (var format in marker.formats)
            {
                // The indexer throws when the key is absent, so this line checks both that the key
                // exists and that its text equals the pattern.
                Assert.Equal(format.pattern, english[format.key]);
            }

            Assert.All(others, table => Assert.True(marker.key.Length == 0 || table.ContainsKey(marker.key)));
        }

        // Without this, a scene in which no markers were found would pass with nothing checked.
        Assert.NotEmpty(markers);
    }

    [Fact]
    public void A_planet_started_in_russian_shows_russian_hud_and_banners_and_switches_to_spanish_at_once()
    {
        using var world = new World(new WorldOptions { Seed = 3, Platform = TestPlatform.Desktop });
        world.Screen.SetSize(540, 960);
        SceneCatalog.RegisterAll(world);
        // Chosen before the scene loads, so the first labels read below should already be Russian.
        LocalizationManagerNew.ChooseAtLaunch(world, LanguageChoice.Russian);
        Assert.True(world.Scenes.LoadSceneNow(2));
        world.Step(Frame);
        // Looks the object up again on each call and reads its present text, so the same path can
        // be checked before and after the switch.
        Text Label(string path) => world.Find(path)!.GetComponent<Text>()!;

        Assert.Equal("СЧЁТ", Label("Canvas/PlayPanel/Score/ScoreLabel").Value);
        Assert.Equal("Монеты не собраны", Label("Canvas/PlayPanel/Score/Coins").Value);
        Assert.Equal("Пропустить  >>", Label("Canvas/PlayPanel/Skip/Label").Value);
        var director = world.FindWithTag("GameController")!.GetComponent<GameController>()!;
        // Sets a known starting point: from 1, NextWaves must bring up the banner for wave 2.
        director.waves = 1;
        director.NextWaves();
        world.Step(Frame);
        Assert.Equal("Волна 2", Label("Canvas/PlayPanel/NextWaves").Value);

        // Switches while the banner is showing, with no reload. One step later the fixed label and
        // the banner must both be Spanish, and the banner must have kept its number 2.
        LocalizationManagerNew.instance!.SetLanguage(LanguageChoice.Spanish);
        world.Step(Frame);

        Assert.Equal("PUNTOS", Label("Canvas/PlayPanel/Score/ScoreLabel").Value);
        Assert.Equal("Oleada 2", Label("Canvas/PlayPanel/NextWaves").Value);
        Assert.DoesNotContain(world.Log.Lines, l => l.IsError && l.Text.Contains("Localized", StringComparison.Ordinal));
    }
}
