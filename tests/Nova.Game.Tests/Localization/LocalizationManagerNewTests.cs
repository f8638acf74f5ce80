/*
 * Exercises LocalizationManagerNew against real files in a temporary folder that LocalizationWorld
 * sets up. Most tests write a table, add a manager, call SetLanguage and then compare four
 * outcomes: the looked-up text, the ready flag, the stored choice and the log. From a plain folder
 * the load is finished when SetLanguage returns, so those tests step no frames. Behind a URL the
 * text comes back through the main loop, and the tests must step frames before they look. The rest
 * covers the single surviving manager, the load at launch and plural forms.
 */
using System.Text;
using Nova.Game.Localization;
using Nova.Game.State;

namespace Nova.Game.Tests.Localization;

public sealed class LocalizationManagerNewTests
{
    /// <summary>
    /// Holds two entries, the number that the "dictionary contains" log line must report.
    /// </summary>
    private static readonly string Russian = LocalizationWorld.Table(("hud.score", "СЧЁТ"), ("menu.play", "Играть"));

    [Fact]
    public void SetLanguage_reads_the_table_at_once_logs_its_path_and_size_and_stores_the_choice()
    {
        using var f = new LocalizationWorld();
        f.Write("russian.json", Russian);
        var manager = f.AddManager();

        manager.SetLanguage("russian.json");

        Assert.Equal("СЧЁТ", manager.GetLocalizedValue("hud.score"));
        Assert.Equal("Играть", manager.GetLocalizedValue("menu.play"));
        Assert.True(manager.GetIsReady());
        Assert.Equal("russian.json", SaveKeys.LangSet.Read(f.World.Settings));
        var infos = f.Infos();
        Assert.Contains("russian.json", infos);
        // The full path follows the ABC prefix directly and is joined with a forward slash. Other
        // tests look for lines with this prefix to tell whether a load got as far as a path.
        Assert.Contains("ABC" + f.Folder + "/russian.json", infos);
        Assert.Contains("Data loaded, dictionary contains: 2 entries", infos);
        Assert.Empty(f.Errors());
    }

    /// <summary>
    /// A miss returns a fixed sentence instead of null or an exception. One capital letter or one
    /// trailing space is enough to miss, so keys are neither trimmed nor folded.
    /// </summary>
    [Theory]
    [InlineData("hud.missing", "Localized text not found")]
    [InlineData("hud.Score", "Localized text not found")]
    [InlineData("hud.score ", "Localized text not found")]
    [InlineData("hud.score", "СЧЁТ")]
    public void Look_ups_are_exact_and_case_sensitive(string key, string expected)
    {
        using var f = new LocalizationWorld();
        f.Write("russian.json", Russian);
        var manager = f.AddManager();
        manager.SetLanguage("russian.json");

        Assert.Equal(expected, manager.GetLocalizedValue(key));
    }

    [Fact]
    public void An_empty_items_array_gives_an_empty_table_and_the_zero_entries_line()
    {
        using var f = new LocalizationWorld();
        // The extra "version" member must be tolerated, and an empty array counts as a successful
        // load, unlike a file with no "items" at all.
        f.Write("english.json", "{\"items\": [], \"version\": 3}");
        var manager = f.AddManager();

        manager.SetLanguage("english.json");

        Assert.Empty(manager.localizedText);
        Assert.True(manager.isReady);
        Assert.Contains("Data loaded, dictionary contains: 0 entries", f.Infos());
    }

    [Fact]
    public void A_file_of_another_name_is_loaded_but_not_stored_as_the_choice()
    {
        using var f = new LocalizationWorld();
        f.Write("pirate.json", LocalizationWorld.Table(("menu.play", "Arr")));
        var manager = f.AddManager();
        // Stored before the load, so the last assertion shows that an unknown file name leaves an
        // earlier choice in place, not merely that nothing was written.
        SaveKeys.LangSet.Write(f.World.Settings, "spanish.json");

        manager.SetLanguage("pirate.json");

        Assert.Equal("Arr", manager.GetLocalizedValue("menu.play"));
        Assert.Equal("spanish.json", SaveKeys.LangSet.Read(f.World.Settings));
    }

    /// <summary>
    /// A missing file is treated differently from a faulty one: the manager still becomes ready
    /// with an empty table, and the choice is stored.
    /// </summary>
    [Fact]
    public void Without_the_file_the_table_is_empty_and_ready_and_no_size_is_logged()
    {
        using var f = new LocalizationWorld();
        var manager = f.AddManager();

        manager.SetLanguage("spanish.json");

        Assert.Empty(manager.localizedText);
        Assert.True(manager.isReady);
        Assert.DoesNotContain(f.Infos(), l => l.StartsWith("Data loaded", StringComparison.Ordinal));
        Assert.Equal("spanish.json", SaveKeys.LangSet.Read(f.World.Settings));
    }

    public static TheoryData<string, string, int> FaultyFiles => new()
    {
        { "{\"items\": [{\"key\": \"a\", \"value\": \"A\"}, {\"key\": \"b\", \"value\": \"B\"", "line 1, column", 1 },
        { "this is not JSON", "not valid JSON", 0 },
        { "{\"items\": [\n  {\"key\": \"a\", \"value\": \"A\"},\n  oops\n]}", "line 3, column 3: not valid JSON", 1 },
        { "[{\"key\": \"a\", \"value\": \"A\"}]", "line 1, column 1: the file must be an object", 0 },
        { "{\"version\": 1}", "the file has no \"items\" array", 0 },
        { "{\"items\": {\"key\": \"a\", \"value\": \"A\"}}", "line 1, column 11: \"items\" is not an array", 0 },
        { "{\"items\": [\n  {\"key\": \"a\", \"value\": \"A\"},\n  {\"value\": \"B\"}\n]}", "line 3, column 3: entry 2 has no \"key\"", 1 },
        { "{\"items\": [{\"key\": \"a\"}]}", "entry 1 has no \"value\"", 0 },
        { "{\"items\": [{\"key\": \"a\", \"value\": \"A\"}, {\"key\": \"b\", \"value\": 7}]}", "entry 2: \"value\" is not a string", 1 },
        { "{\"items\": [{\"key\": \"a\", \"value\": \"A\"}, {\"key\": \"a\", \"value\": \"B\"}]}", "entry 2: the key \"a\" occurs twice", 1 },
        { "{\"items\": [\"a\"]}", "entry 1 is not an object", 0 },
        { "{\"items\": []} {}", "not valid JSON", 0 },
        { "\uFEFF{\"items\": []}", "byte-order mark", 0 },
        { "", "the file is empty", 0 },
    };

    [Theory]
    [MemberData(nameof(FaultyFiles))]
    public void A_faulty_file_stops_the_load_keeps_what_came_before_and_neither_readies_nor_stores(string content, string fault, int kept)
    {
        using var f = new LocalizationWorld();
        // The encoder adds a byte-order mark only for the row that itself begins with U+FEFF; a
        // mark on the other rows would hide the fault they are meant to show.
        File.WriteAllText(Path.Combine(f.Folder, "russian.json"), content, new UTF8Encoding(content.StartsWith('\uFEFF')));
        var manager = f.AddManager();

        manager.SetLanguage("russian.json");

        var error = Assert.Single(f.Errors());
        Assert.StartsWith("Language file russian.json not loaded: ", error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.Ordinal);
        Assert.Equal(kept, manager.localizedText.Count);
        // In the row where "a" occurs twice, this also proves that the first value, "A", stands
        // and the second doesn't replace it.
        Assert.Equal(kept > 0 ? "A" : "Localized text not found", manager.GetLocalizedValue("a"));
        Assert.False(manager.isReady);
        // HasKey shows that nothing was written at all, which the value alone might not tell.
        Assert.False(f.World.Settings.HasKey(SaveKeys.LangSet.Name));
    }

    [Fact]
    public void A_file_of_twenty_megabytes_is_refused_unread()
    {
        using var f = new LocalizationWorld();
        // 20 << 20 is 20,971,520 one-byte characters, twenty times the limit of 1,048,576. The
        // JSON is well formed, so size is the only ground for refusing it.
        f.Write("english.json", "{\"items\": [{\"key\": \"a\", \"value\": \"" + new string('x', 20 << 20) + "\"}]}");
        var manager = f.AddManager();

        manager.SetLanguage("english.json");

        Assert.Contains("more than the 1048576 a language file may have", Assert.Single(f.Errors()), StringComparison.Ordinal);
        Assert.Empty(manager.localizedText);
        Assert.False(manager.isReady);
        Assert.False(f.World.Settings.HasKey(SaveKeys.LangSet.Name));
    }

    [Theory]
    [InlineData("../x.json")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b.json")]
    [InlineData("..\\x.json")]
    [InlineData("x\0.json")]
    [InlineData("")]
    public void A_name_with_path_parts_is_refused_with_one_line_and_loads_nothing(string fileName)
    {
        using var f = new LocalizationWorld();
        f.Write("russian.json", Russian);
        // Lies one level above the data folder, exactly where "../x.json" leads. If that name were
        // followed, the look-up below would give "outside" instead of the Russian text.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(f.Folder)!, "x.json"), LocalizationWorld.Table(("hud.score", "outside")));
        var manager = f.AddManager();
        manager.SetLanguage("russian.json");
        // Drops the lines of the good load; its ABC line would otherwise fail the check that the
        // refused call logged no path.
        f.World.Log.Clear();

        manager.SetLanguage(fileName);

        var error = Assert.Single(f.Errors());
        Assert.StartsWith("Language file not loaded: ", error, StringComparison.Ordinal);
        // The error must not repeat the raw NUL of the "x\0.json" row.
        Assert.DoesNotContain('\0', error);
        Assert.DoesNotContain(f.Infos(), l => l.StartsWith("ABC", StringComparison.Ordinal));
        // A refused name leaves the earlier table and stored choice untouched, whereas a faulty
        // file replaces the table with whatever was read before the fault.
        Assert.Equal("СЧЁТ", manager.GetLocalizedValue("hud.score"));
        Assert.Equal("russian.json", SaveKeys.LangSet.Read(f.World.Settings));
    }

    [Fact]
    public void Behind_a_url_the_table_arrives_on_a_later_frame_through_the_packaged_data_read()
    {
        using var f = new LocalizationWorld(behindUrl: true);
        f.Write("spanish.json", LocalizationWorld.Table(("menu.play", "Jugar"), ("menu.exit", "Salir")));
        var manager = f.AddManager();

        manager.SetLanguage("spanish.json");

        // No frame has been stepped yet, so the text can't have arrived. The choice is
        // nevertheless stored already: behind a URL, storing doesn't wait for the content to prove
        // good.
        Assert.False(manager.isReady);
        Assert.Empty(manager.localizedText);
        Assert.Equal("spanish.json", SaveKeys.LangSet.Read(f.World.Settings));
        Assert.Contains(LocalizationManagerNew.RequestTag + "\n" + UrlPackagedData.Url + "/spanish.json", f.Infos());
        f.FramesUntil(() => manager.isReady);
        Assert.True(manager.isReady);
        Assert.Equal("Jugar", manager.GetLocalizedValue("menu.play"));
        // The sequences are compared in order, so one KEYS line per entry must appear in the order
        // of the file.
        Assert.Equal(["KEYS:menu.play", "KEYS:menu.exit"], f.Infos().Where(l => l.StartsWith("KEYS:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Behind_a_url_a_failed_read_is_logged_and_leaves_the_flag_as_it_was()
    {
        using var f = new LocalizationWorld(behindUrl: true);
        var manager = f.AddManager();

        manager.SetLanguage("russian.json");
        // Waits for two error lines because the failed read logs more than the manager's own
        // message; Contains then finds that message wherever it stands.
        f.FramesUntil(() => f.Errors().Length >= 2);

        Assert.Contains(f.Errors(), e => e.StartsWith("Language file russian.json not loaded: not found: ", StringComparison.Ordinal));
        Assert.False(manager.isReady);
        Assert.Empty(manager.localizedText);
    }

    [Fact]
    public void The_first_manager_lives_through_scene_loads_and_a_later_copy_removes_its_own_object()
    {
        using var f = new LocalizationWorld();
        var first = f.AddManager();
        // AddManager overwrites f.Manager, so the first manager has to be held in a local before
        // the next scene adds its copy.
        f.World.Scenes.LoadAdHoc("Next", _ => f.AddManager());
        var second = f.Manager;
        f.Frames();

        Assert.Same(first, LocalizationManagerNew.instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        // Both objects were created under the same name, so finding the first one by name shows
        // that the copy's object no longer answers to it.
        Assert.Same(first, f.World.Find(LocalizationManagerNew.ObjectName)!.GetComponent<LocalizationManagerNew>());
    }

    [Fact]
    public void At_launch_the_first_manager_loads_the_chosen_language_without_storing_it()
    {
        using var f = new LocalizationWorld();
        f.Write("russian.json", Russian);
        // Must come before AddManager: the test calls no SetLanguage, so the manager picks up this
        // choice by itself when it is added.
        LocalizationManagerNew.ChooseAtLaunch(f.World, "russian.json");

        var manager = f.AddManager();
        f.World.Scenes.LoadAdHoc("Next", _ => f.AddManager());

        Assert.Equal("СЧЁТ", manager.GetLocalizedValue("hud.score"));
        Assert.True(manager.isReady);
        Assert.False(f.World.Settings.HasKey(SaveKeys.LangSet.Name));
        // Two managers were added but only one path line exists, so the later copy doesn't load
        // the table again.
        Assert.Single(f.Infos(), l => l.StartsWith("ABC", StringComparison.Ordinal));
    }

    /// <summary>
    /// Russian picks among three forms by the last digits: 21 ends in 1 and takes the first, 104
    /// ends in 4 and takes the second, while 11, 12 and 114 fall in the teens and take the third.
    /// English and Spanish use the first form for 1 and the second otherwise, including English 0.
    /// </summary>
    [Theory]
    [InlineData("en", 1, "1 coin")]
    [InlineData("en", 0, "0 coins")]
    [InlineData("ru", 1, "1 монета")]
    [InlineData("ru", 3, "3 монеты")]
    [InlineData("ru", 5, "5 монет")]
    [InlineData("ru", 11, "11 монет")]
    [InlineData("ru", 12, "12 монет")]
    [InlineData("ru", 21, "21 монета")]
    [InlineData("ru", 104, "104 монеты")]
    [InlineData("ru", 114, "114 монет")]
    [InlineData("es", 1, "1 moneda")]
    [InlineData("es", 2, "2 monedas")]
    public void A_count_takes_the_plural_form_of_the_language(string language, long number, string expected)
    {
        using var f = new LocalizationWorld();
        // The forms share one table value, split by a bar, with {0} for the number.
        // GetLocalizedCount is given no language, so the rule has to follow from the file that was
        // set.
        var (file, forms) = language switch
        {
            "ru" => ("russian.json", "{0} монета|{0} монеты|{0} монет"),
            "es" => ("spanish.json", "{0} moneda|{0} monedas"),
            _ => ("english.json", "{0} coin|{0} coins"),
        };
        f.Write(file, LocalizationWorld.Table(("hangar.price", forms)));
        var manager = f.AddManager();
        manager.SetLanguage(file);

        Assert.Equal(expected, manager.GetLocalizedCount("hangar.price", number));
    }
}
