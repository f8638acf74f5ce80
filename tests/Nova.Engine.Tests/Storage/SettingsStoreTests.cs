/*
 * Pins down how the settings store keeps typed values in memory, writes them to a JSON file and
 * reads them back, and above all what it does when that file is broken, locked or impossible to
 * write. Most tests fill one store, call Save and then open a second store on the same path,
 * because only a fresh instance proves what reached the disk. Failures are expected to show up as
 * log lines and not as exceptions, so the tests count those lines. A store given a null path works
 * in memory only, and a clock can be passed in to make the names of moved files predictable.
 */
using System.Text;
using System.Text.Json;
using Nova.Engine.Core;
using Nova.Engine.Storage;
using Nova.Testing;

namespace Nova.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    /// <summary>
    /// Shared by all the stores of one test, so line counts add up over them; xUnit builds a new
    /// instance of the class, and so a new log and folder, for each test.
    /// </summary>
    private readonly Log _log = new();

    public void Dispose() => _temp.Dispose();

    private string SettingsPath => _temp.File("settings.json");

    /// <summary>
    /// Lists folders as well as files, so a leftover of either kind shows up, and sorts the names
    /// because the file system promises no order.
    /// </summary>
    private string[] FilesInFolder() =>
        Directory.GetFileSystemEntries(_temp.Path).Select(p => Path.GetFileName(p)!).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    [Fact]
    public void Values_round_trip_through_the_file()
    {
        var store = new SettingsStore(_log, SettingsPath);
        store.SetInt("TotalCoins", 120);
        store.SetInt("Negative", -123456);
        store.SetInt("Min", int.MinValue);
        store.SetInt("Max", int.MaxValue);
        // The floats are picked for their edges: 0.1 and 1/3 have no exact binary form, Epsilon is
        // the smallest subnormal, and NaN and the infinities have no JSON number literal.
        store.SetFloat("Sensitivity", 0.1f);
        store.SetFloat("Third", 1f / 3f);
        store.SetFloat("Big", float.MaxValue);
        store.SetFloat("Tiny", float.Epsilon);
        store.SetFloat("NegZero", -0f);
        store.SetFloat("NaN", float.NaN);
        store.SetFloat("Inf", float.PositiveInfinity);
        store.SetFloat("NegInf", float.NegativeInfinity);
        store.SetFloat("Whole", 3f);
        store.SetString("lang_Set", "english.json");
        store.SetString("Quotes", "say \"hi\" \\ back\nslash\t");
        store.SetString("Cyrillic", "Космический патруль");
        store.SetString("Empty", "");
        store.SetString("", "empty key");
        store.Save();

        var loaded = new SettingsStore(_log, SettingsPath);
        Assert.Equal(120, loaded.GetInt("TotalCoins"));
        Assert.Equal(-123456, loaded.GetInt("Negative"));
        Assert.Equal(int.MinValue, loaded.GetInt("Min"));
        Assert.Equal(int.MaxValue, loaded.GetInt("Max"));
        Assert.Equal(Bits(0.1f), Bits(loaded.GetFloat("Sensitivity")));
        Assert.Equal(Bits(1f / 3f), Bits(loaded.GetFloat("Third")));
        Assert.Equal(Bits(float.MaxValue), Bits(loaded.GetFloat("Big")));
        Assert.Equal(Bits(float.Epsilon), Bits(loaded.GetFloat("Tiny")));
        // Compared as bits because -0f == 0f is true, so a plain comparison could not tell whether
        // the sign was lost.
        Assert.Equal(Bits(-0f), Bits(loaded.GetFloat("NegZero")));
        // Only being NaN is checked here, not the bits, since many bit patterns are NaN.
        Assert.True(float.IsNaN(loaded.GetFloat("NaN")));
        Assert.Equal(float.PositiveInfinity, loaded.GetFloat("Inf"));
        Assert.Equal(float.NegativeInfinity, loaded.GetFloat("NegInf"));
        Assert.Equal(3f, loaded.GetFloat("Whole"));
        Assert.Equal(0, loaded.GetInt("Whole", 0)); // a whole float stays a float
        Assert.Equal("english.json", loaded.GetString("lang_Set"));
        Assert.Equal("say \"hi\" \\ back\nslash\t", loaded.GetString("Quotes"));
        Assert.Equal("Космический патруль", loaded.GetString("Cyrillic"));
        Assert.True(loaded.HasKey("Empty"));
        Assert.Equal("", loaded.GetString("Empty", "default"));
        Assert.Equal("empty key", loaded.GetString(""));
        // Both sides are sorted, so the test asks for the same set of keys and leaves their order
        // open.
        Assert.Equal(store.Keys.OrderBy(k => k, StringComparer.Ordinal), loaded.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.IsError);
    }

    [Fact]
    public void Random_floats_round_trip_bit_for_bit()
    {
        // The fixed seed gives the same values on each run, so a failure can be repeated.
        var random = new Random(12345);
        var store = new SettingsStore(_log, SettingsPath);
        var expected = new Dictionary<string, float>();
        for (var i = 0; i < 2000; i++)
        {
            // Takes any 32 bits as a float, which reaches subnormals, huge values and infinities
            // that a random number between 0 and 1 would hardly ever hit. The upper bound is
            // exclusive, but the one pattern left out, int.MaxValue, is a NaN and would be skipped
            // anyway.
            var value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            // About one pattern in 256 is a NaN, so roughly 8 of the 2000 values drop out here.
            if (float.IsNaN(value))
            {
                continue;
            }

            expected["f" + i] = value;
            store.SetFloat("f" + i, value);
        }

        store.Save();
        var loaded = new SettingsStore(_log, SettingsPath);
        foreach (var (key, value) in expected)
        {
            Assert.Equal(Bits(value), Bits(loaded.GetFloat(key)));
        }
    }

    [Fact]
    public void File_is_readable_tagged_json()
    {
        var store = new SettingsStore(_log, SettingsPath);
        store.SetInt("TotalCoins", 120);
        store.SetFloat("Sensitivity", 0.5f);
        store.SetFloat("Whole", 2f);
        store.SetString("lang_Set", "english.json");
        store.SetString("Name", "Жук");
        store.Save();

        // Read as plain text and parsed without the store, so the layout itself is fixed: a change
        // made to both the writer and the loader would pass the round trip but fail here.
        var text = File.ReadAllText(SettingsPath);
        Assert.Contains("Жук", text, StringComparison.Ordinal); // not \u-escaped
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var values = root.GetProperty("values");
        // The raw text shows that the integer is written as the bare number 120, not as "120" in
        // quotes or as 120.0.
        Assert.Equal("120", values.GetProperty("TotalCoins").GetProperty("int").GetRawText());
        Assert.Equal(0.5f, values.GetProperty("Sensitivity").GetProperty("float").GetSingle());
        Assert.Equal(2f, values.GetProperty("Whole").GetProperty("float").GetSingle());
        Assert.Equal("english.json", values.GetProperty("lang_Set").GetProperty("string").GetString());
    }

    /// <summary>
    /// No value is converted between types: with the int 5 stored under "i", GetFloat("i", 9f)
    /// gives 9 and not 5.
    /// </summary>
    [Fact]
    public void Missing_keys_and_keys_of_another_type_give_the_default()
    {
        var store = new SettingsStore(_log, null);
        Assert.Equal(0, store.GetInt("nope"));
        Assert.Equal(7, store.GetInt("nope", 7));
        Assert.Equal(0f, store.GetFloat("nope"));
        Assert.Equal(1.5f, store.GetFloat("nope", 1.5f));
        Assert.Equal("", store.GetString("nope"));
        Assert.Equal("x", store.GetString("nope", "x"));

        store.SetInt("i", 5);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");
        Assert.Equal(9f, store.GetFloat("i", 9f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(9, store.GetInt("f", 9));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(9, store.GetInt("s", 9));
        Assert.Equal(9f, store.GetFloat("s", 9f));
        // Asked last to show that the reads with the wrong type left the stored int alone.
        Assert.Equal(5, store.GetInt("i", 9));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_HasKey_tells_what_is_there()
    {
        var store = new SettingsStore(_log, null);
        Assert.False(store.HasKey("Coins"));
        store.SetInt("Coins", 3);
        Assert.True(store.HasKey("Coins"));
        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal(new[] { "Coins" }, store.Keys);
    }

    /// <summary>
    /// A key holds one value of one type. After int 4, "four" and 4.25f there is a single key left,
    /// and only the float getter finds it, both in memory and after a reload.
    /// </summary>
    [Fact]
    public void A_write_of_another_type_replaces_the_value()
    {
        var store = new SettingsStore(_log, SettingsPath);
        store.SetInt("k", 4);
        store.SetString("k", "four");
        Assert.Equal("four", store.GetString("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
        store.SetFloat("k", 4.25f);
        Assert.Equal(4.25f, store.GetFloat("k"));
        Assert.Equal("none", store.GetString("k", "none"));
        Assert.Single(store.Keys);
        store.Save();

        var loaded = new SettingsStore(_log, SettingsPath);
        Assert.Equal(4.25f, loaded.GetFloat("k"));
        Assert.Equal(-1, loaded.GetInt("k", -1));
    }

    [Fact]
    public void Save_leaves_no_temporary_file_and_creates_the_folder()
    {
        // Neither "deeper" nor "still" exists yet, so Save has to create two levels of folders.
        var path = Path.Combine(_temp.Path, "deeper", "still", "settings.json");
        var store = new SettingsStore(_log, path);
        store.SetInt("a", 1);
        store.Save();
        // The second save has to replace a file that is already there, which is a different case
        // from creating it.
        store.SetInt("a", 2);
        store.Save();

        Assert.True(File.Exists(path));
        // The exact list matters: a temporary file left by either save would appear as a second
        // name.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        Assert.Equal(2, new SettingsStore(_log, path).GetInt("a"));
    }

    [Fact]
    public void Missing_file_gives_an_empty_store_without_errors()
    {
        var store = new SettingsStore(_log, SettingsPath);
        Assert.Empty(store.Keys);
        Assert.Empty(_log.Lines);
        Assert.Equal(Path.GetFullPath(SettingsPath), store.FilePath);
        store.Save(); // nothing to write
        Assert.False(File.Exists(SettingsPath));
    }

    /// <summary>
    /// Each case breaks one thing: no JSON, no content, an array as the root, no "values", an
    /// unknown version, no version, an unexpected property, and a trailing comma after otherwise
    /// good data. The last one shows that nothing is salvaged: "a" is readable but the store still
    /// starts empty.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1}")]
    [InlineData("{\"version\":2,\"values\":{}}")]
    [InlineData("{\"values\":{}}")]
    [InlineData("{\"version\":1,\"values\":{},\"extra\":0}")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"int\":1}},}")]
    public void A_file_of_another_shape_is_moved_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(SettingsPath, content);
        // A fixed clock makes the new name known in advance: 4 March 2025, 05:06:07 becomes
        // 20250304-050607.
        var now = new DateTime(2025, 3, 4, 5, 6, 7);

        var store = new SettingsStore(_log, SettingsPath, () => now);

        Assert.Empty(store.Keys);
        Assert.Equal(0, store.GetInt("good"));
        var moved = _temp.File("settings.json.broken-20250304-050607");
        Assert.False(File.Exists(SettingsPath));
        Assert.True(File.Exists(moved));
        Assert.Equal(content, File.ReadAllText(moved));
        // The single line must name both the old and the new path, so a player can find the file
        // that was moved.
        var line = Assert.Single(_log.Lines);
        Assert.Contains(Path.GetFullPath(SettingsPath), line.Text, StringComparison.Ordinal);
        Assert.Contains(moved, line.Text, StringComparison.Ordinal);

        // The next save writes a fresh file and leaves the broken one alone.
        store.SetInt("TotalCoins", 1);
        store.Save();
        Assert.Equal(content, File.ReadAllText(moved));
        Assert.Equal(1, new SettingsStore(_log, SettingsPath).GetInt("TotalCoins"));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_loads()
    {
        var json = "{\"version\":1,\"values\":{\"a\":{\"int\":7}}}";
        // GetBytes adds no byte order mark by itself, so the preamble is put in front by hand. The
        // log must stay empty as well, so the mark does not even earn a warning.
        File.WriteAllBytes(SettingsPath, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(json)).ToArray());
        var store = new SettingsStore(_log, SettingsPath);
        Assert.Equal(7, store.GetInt("a"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Invalid_utf8_counts_as_broken()
    {
        var bytes = Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":{\"string\":\"xx\"}}}");
        // The first 'x' in the text lies inside the string value, and the byte 0xFF occurs nowhere
        // in valid UTF-8. The JSON around it stays well formed, so only the encoding can make the
        // load fail.
        bytes[Array.IndexOf(bytes, (byte)'x')] = 0xFF;
        File.WriteAllBytes(SettingsPath, bytes);
        var store = new SettingsStore(_log, SettingsPath, () => new DateTime(2025, 1, 1));
        Assert.Empty(store.Keys);
        Assert.True(File.Exists(_temp.File("settings.json.broken-20250101-000000")));
    }

    [Fact]
    public void A_second_broken_file_in_the_same_second_gets_its_own_name()
    {
        // The clock stands still, so all three files want the same name. The first gets it plain
        // and the later ones get -2 and -3; without the suffix a later move would collide with or
        // replace an earlier file.
        var now = new DateTime(2025, 3, 4, 5, 6, 7);
        File.WriteAllText(SettingsPath, "first broken");
        _ = new SettingsStore(_log, SettingsPath, () => now);
        File.WriteAllText(SettingsPath, "second broken");
        _ = new SettingsStore(_log, SettingsPath, () => now);
        File.WriteAllText(SettingsPath, "third broken");
        _ = new SettingsStore(_log, SettingsPath, () => now);

        Assert.Equal("first broken", File.ReadAllText(_temp.File("settings.json.broken-20250304-050607")));
        Assert.Equal("second broken", File.ReadAllText(_temp.File("settings.json.broken-20250304-050607-2")));
        Assert.Equal("third broken", File.ReadAllText(_temp.File("settings.json.broken-20250304-050607-3")));
        // One line for each broken file; the suffix needed for the second and third adds none.
        Assert.Equal(3, _log.Lines.Count);
        Assert.False(File.Exists(SettingsPath));
    }

    [Fact]
    public void A_broken_file_that_cannot_be_moved_aside_is_never_saved_over()
    {
        // A name so long that "<name>.broken-<stamp>" is over the file system's name limit: the move fails.
        var path = _temp.File(new string('s', 240) + ".json");
        // The name has 240 + 5 = 245 characters, which fits the usual limit of 255. The ending
        // ".broken-" with its 15-character stamp adds 23, and 268 is too long, so the file can be
        // written but not renamed.
        File.WriteAllText(path, "broken, but the player's");
        var store = new SettingsStore(_log, path);

        Assert.Empty(store.Keys);
        var line = Assert.Single(_log.Lines);
        Assert.True(line.IsError);
        Assert.Contains("could not be moved aside", line.Text, StringComparison.Ordinal);

        // The new value makes the store dirty, so Save has a reason to write and its refusal is
        // really tested.
        store.SetInt("TotalCoins", 5);
        store.Save();
        Assert.Equal("broken, but the player's", File.ReadAllText(path));
        Assert.Equal(5, store.GetInt("TotalCoins"));
        // One error comes from the failed move at load, the other from the refused save.
        Assert.Equal(2, _log.Lines.Count(l => l.IsError));
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_data_kept()
    {
        // A plain file sits where the settings folder should be, so the folder cannot be created
        // and the save must fail.
        var blocker = _temp.File("blocker");
        File.WriteAllText(blocker, "I am a file, not a folder");
        var path = Path.Combine(blocker, "settings.json");
        var store = new SettingsStore(_log, path);
        store.SetInt("TotalCoins", 42);

        store.Save(); // must not throw

        var line = Assert.Single(_log.Lines);
        Assert.True(line.IsError);
        Assert.Contains(Path.GetFullPath(path), line.Text, StringComparison.Ordinal);
        Assert.Equal(42, store.GetInt("TotalCoins"));
        // The change stays pending after the failure. If Save cleared the flag too early, the
        // retry below would find nothing to write and the coins would be lost.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal("I am a file, not a folder", File.ReadAllText(blocker));

        // Once the way is clear, the next save goes through.
        File.Delete(blocker);
        // With the file gone, this save creates "blocker" as a folder and writes the settings
        // inside it.
        store.Save();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(42, new SettingsStore(_log, path).GetInt("TotalCoins"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_stays_where_it_is_and_is_never_saved_over()
    {
        var first = new SettingsStore(_log, SettingsPath);
        first.SetInt("TotalCoins", 900);
        first.Save();
        // Taken before the trouble starts, to compare byte for byte at the end.
        var saved = File.ReadAllBytes(SettingsPath);

        // Another program holds the file while the game starts (or it is not ours to read): it is not broken.
        SettingsStore store;
        // FileShare.None makes the store's own attempt to open the file fail. The handle is closed
        // before Save is called, so by then the file could be written: the store has to remember
        // from its load that it must not.
        using (new FileStream(SettingsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = new SettingsStore(_log, SettingsPath);
        }

        Assert.Equal(0, store.GetInt("TotalCoins"));
        Assert.Single(_log.Lines, l => l.IsError && l.Text.Contains("could not be read", StringComparison.Ordinal));
        store.SetInt("TotalCoins", 5);
        store.Save();

        // No ".broken-" file may appear, as the content was never seen and so cannot be judged
        // broken.
        Assert.Equal(new[] { "settings.json" }, FilesInFolder());
        Assert.Equal(saved, File.ReadAllBytes(SettingsPath));
        // The refused save costs only the file: the running game still sees its 5, while the next
        // start gets the 900 back.
        Assert.Equal(5, store.GetInt("TotalCoins"));
        Assert.Equal(900, new SettingsStore(_log, SettingsPath).GetInt("TotalCoins"));
    }

    [Fact]
    public void Text_with_a_broken_surrogate_pair_is_refused_so_what_is_saved_is_what_was_kept()
    {
        var store = new SettingsStore(_log, SettingsPath);
        store.SetString("Pilot", "Ace");
        // A whole surrogate pair is the counterpart to the cases below: characters beyond the
        // 16-bit range are accepted and survive the round trip.
        store.SetString("Ship", "\U0001F680 Nova");

        store.SetString("Pilot", "Ace\uD83D"); // an emoji cut in half
        // The check covers keys as well as values: here a lone low half ends the key, and the next
        // line has a lone high half as the key of an int.
        store.SetString("Lost\uDE80", "x");
        store.SetInt("\uD800", 1);

        // A refused write leaves the earlier value in place instead of removing or shortening it,
        // and adds one error, which makes three in all.
        Assert.Equal("Ace", store.GetString("Pilot"));
        Assert.Equal(new[] { "Pilot", "Ship" }, store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(3, _log.Lines.Count(l => l.IsError));
        store.Save();
        var loaded = new SettingsStore(_log, SettingsPath);
        Assert.Equal("Ace", loaded.GetString("Pilot"));
        Assert.Equal("\U0001F680 Nova", loaded.GetString("Ship"));
    }

    [Fact]
    public void A_failed_save_over_a_folder_keeps_the_folder()
    {
        // The settings path is taken by a folder: the rename fails and the temporary file is cleaned up.
        Directory.CreateDirectory(SettingsPath);
        var store = new SettingsStore(_log, SettingsPath);
        store.SetString("a", "b");
        store.Save();

        Assert.Contains(_log.Lines, l => l.IsError && l.Text.Contains(Path.GetFullPath(SettingsPath), StringComparison.Ordinal));
        Assert.True(Directory.Exists(SettingsPath));
        // The list holds only the folder that took the path, so the temporary file of the failed
        // save is gone.
        Assert.Equal(new[] { "settings.json" }, FilesInFolder());
        Assert.Equal("b", store.GetString("a"));
    }

    [Fact]
    public void An_in_memory_store_never_touches_the_disk()
    {
        // Listed before the store exists and compared at the end, so any file it made would show.
        var before = FilesInFolder();
        var store = new SettingsStore(_log, null);
        store.SetInt("a", 1);
        store.SetString("b", "c");
        store.Save();
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(before, FilesInFolder());
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Deleting the file and saving again is the probe here: if the file comes back, Save wrote it,
    /// and if not, Save saw no change.
    /// </summary>
    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        var store = new SettingsStore(_log, SettingsPath);
        store.SetInt("a", 1);
        store.Save();
        Assert.True(File.Exists(SettingsPath));

        // Nothing changed: a deleted file is not written again.
        File.Delete(SettingsPath);
        store.Save();
        Assert.False(File.Exists(SettingsPath));

        // Writing the same value again is no change either.
        store.SetInt("a", 1);
        Assert.False(store.HasUnsavedChanges);
        store.Save();
        Assert.False(File.Exists(SettingsPath));

        store.SetInt("a", 2);
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        Assert.True(File.Exists(SettingsPath));
        Assert.False(store.HasUnsavedChanges);

        // Right after a load there is nothing to save either.
        var loaded = new SettingsStore(_log, SettingsPath);
        File.Delete(SettingsPath);
        loaded.Save();
        Assert.False(File.Exists(SettingsPath));
        loaded.SetFloat("a", 2f); // same number, other type: a change
        loaded.Save();
        Assert.True(File.Exists(SettingsPath));
    }

    /// <summary>
    /// Setters work on memory and leave the disk alone, so a caller who never calls Save loses the
    /// changes when the process ends.
    /// </summary>
    [Fact]
    public void Writes_are_visible_at_once_and_only_Save_writes_the_file()
    {
        var store = new SettingsStore(_log, SettingsPath);
        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
        Assert.False(File.Exists(SettingsPath));
        store.SetInt("a", 2);
        Assert.Equal(2, store.GetInt("a"));
        Assert.False(File.Exists(SettingsPath));
    }

    /// <summary>
    /// Gives the raw 32 bits, so two floats count as equal only when they are identical, the sign
    /// of zero included.
    /// </summary>
    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
