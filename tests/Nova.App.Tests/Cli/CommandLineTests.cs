/*
 * Drives the command line inside the test process and checks the printed text, the exit code and
 * what is left on disk. The constructor gives each test a temporary folder of its own with one
 * good and one faulty script, and that folder serves as the start folder for relative paths. Most
 * tests go through the private Run, which hands NovaApp.Run string writers in place of the
 * console; two call AppCommandLine.Parse or GameLauncher.Run directly to reach one stage alone.
 * Dispose deletes the folder with everything a run wrote into it.
 */
using Nova.App.Cli;

namespace Nova.App.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so with the GUID in the name no two cases
    /// share a folder, even when test classes run in parallel.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "NovaPatrol-cli-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds only a path. The tests never create the folder, so finding it on disk after a run
    /// means the program made it.
    /// </summary>
    private readonly string _dataFolder;

    public CommandLineTests()
    {
        Directory.CreateDirectory(_folder);
        _dataFolder = Path.Combine(_folder, "data");
        // Step 1 is valid and step 2 is not, so the message can only be right if the whole array
        // is checked and steps are counted from 1.
        File.WriteAllText(Path.Combine(_folder, "bad.json"), "[{\"wait\": 1}, {\"wait\": -1}]");
        File.WriteAllText(Path.Combine(_folder, "ok.json"), "[{\"wait\": 0.5}]");
    }

    /// <summary>
    /// Each row is split at its spaces, so no argument may contain one. The second value is only
    /// the start of the expected line, which lets later rows for the same option be shorter.
    /// 99999999999 is all digits but lies beyond the 32-bit range, and the paths under bad.json
    /// fail because a file stands where a folder is needed.
    /// </summary>
    public static TheoryData<string, string> BadArguments => new()
    {
        { "--scene Nowhere", "error: --scene: 'Nowhere' is neither the name nor the build index of a scene" },
        { "--scene 42", "error: --scene: '42' is neither" },
        { "--seed abc", "error: --seed: 'abc' is not a whole number" },
        { "--seed 99999999999", "error: --seed: '99999999999' is not a whole number" },
        { "--frames 0", "error: --frames: '0' must be a whole number of frames, 1 or more" },
        { "--frames -1", "error: --frames: '-1' must be a whole number of frames, 1 or more" },
        { "--frames -3", "error: --frames: '-3'" },
        { "--frames ten", "error: --frames: 'ten'" },
        { "--size abc", "error: --size: 'abc' must be WIDTHxHEIGHT" },
        { "--size 0x5", "error: --size: '0x5'" },
        { "--size 540x", "error: --size: '540x'" },
        { "--size 20000x100", "error: --size: '20000x100'" },
        { "--screenshot shot.jpg", "error: --screenshot: 'shot.jpg' must be a .png file" },
        { "--screenshot bad.json/shot.png", "error: --screenshot: 'bad.json/shot.png' cannot be saved there" },
        { "--data-dir bad.json/data", "error: --data-dir: 'bad.json/data' cannot be a folder" },
        { "--data-dir ok.json", "error: --data-dir: 'ok.json' cannot be a folder" },
        { "--script missing.json", "error: --script: 'missing.json' is not there" },
        { "--script bad.json", "error: --script: 'bad.json' step 2: \"wait\" needs a number of seconds" },
        { "--headless --frames 3 --screenshot shot.png", "error: --screenshot needs the window; a --headless run draws nothing" },
        { "--headless", "error: --headless needs --frames or --script" },
        { "--lang klingon", "error: --lang: 'klingon' must be english, russian or spanish" },
        { "--lang russian.json", "error: --lang: 'russian.json' must be" },
        { "--boards-url localhost:5080", "error: --boards-url: 'localhost:5080' is not an http or https address" },
        { "--boards-url ftp://boards.lan/", "error: --boards-url: 'ftp://boards.lan/'" },
        { "--seed", "error: " },
        { "--bogus", "error: " },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_value_gives_one_error_line_exit_code_2_and_touches_nothing(string arguments, string expected)
    {
        var (code, output, error) = Run(arguments.Split(' '));

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Lines drops empty entries, so the newline that ends the message does not count as a
        // second line.
        var line = Assert.Single(Lines(error));
        Assert.StartsWith(expected, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(_dataFolder), "the data folder must not be created");
        // Comparing the whole listing also catches stray files under other names, such as a
        // screenshot or a log. Sorting is needed because the file system promises no order.
        Assert.Equal(new[] { "bad.json", "ok.json" }, Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, output, error) = Run(["--help"]);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The list is kept by hand, so a new option is covered only once it is added here.
        foreach (var option in new[] { "--scene", "--seed", "--frames", "--screenshot", "--data-dir", "--script", "--headless", "--size", "--lang", "--boards-url" })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Good_values_are_read_and_paths_taken_against_the_start_folder()
    {
        // The predicate makes Sandbox the one known scene name, so the result does not depend on
        // which scenes the game has. "800X600" and "Russian" are written with capitals to show
        // that case does not matter for the size separator or the language.
        var options = AppCommandLine.Parse(
            ["--scene", "Sandbox", "--seed", "-12", "--frames", "30", "--screenshot", "out/shot.png", "--data-dir", "data", "--script", "ok.json", "--size", "800X600", "--lang", "Russian", "--boards-url", "http://127.0.0.1:5080"],
            _folder,
            name => name == "Sandbox",
            TextWriter.Null,
            out var code,
            out var error);

        Assert.True(options is not null, error);
        Assert.Equal(0, code);
        // Script is copied from the result itself, so this comparison says nothing about the
        // steps; the Assert.Single that follows checks them.
        Assert.Equal(
            new AppOptions
            {
                Scene = "Sandbox",
                Seed = -12,
                Frames = 30,
                Screenshot = Path.Combine(_folder, "out", "shot.png"),
                DataFolder = _dataFolder,
                ScriptFile = Path.Combine(_folder, "ok.json"),
                Script = options.Script,
                Width = 800,
                Height = 600,
                Language = "russian.json",
                BoardsUrl = new Uri("http://127.0.0.1:5080"),
            },
            options);
        Assert.Single(options.Script!);
    }

    [Fact]
    public void A_headless_run_plays_the_scene_and_writes_its_log_into_the_data_folder()
    {
        var (code, _, error) = Run(["--headless", "--scene", "Sandbox", "--frames", "5", "--seed", "4", "--data-dir", _dataFolder]);

        // Assert.True is used instead of Assert.Equal so that a failure shows what the program
        // wrote to its error stream.
        Assert.True(code == 0, error);
        var log = File.ReadAllText(Path.Combine(_dataFolder, "logs", "nova.log"));
        Assert.Contains("seed 4", log, StringComparison.Ordinal);
        Assert.Contains("Scene 'Sandbox' loaded", log, StringComparison.Ordinal);
        Assert.Contains("Ran 5 frames headless", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_with_a_language_starts_in_its_table_without_storing_it_as_the_choice()
    {
        // The scene is given by build index here, where the other headless test gives it by name.
        var (code, _, error) = Run(["--headless", "--scene", "2", "--frames", "3", "--lang", "spanish", "--data-dir", _dataFolder]);

        Assert.True(code == 0, error);
        var log = File.ReadAllText(Path.Combine(_dataFolder, "logs", "nova.log"));
        // The folder is built with Path.Combine but the file name is joined with a plain slash, so
        // the logged text must have that same mix on every platform.
        Assert.Contains("ABC" + Path.Combine(AppContext.BaseDirectory, "data") + "/spanish.json", log, StringComparison.Ordinal);
        Assert.Contains("Data loaded, dictionary contains: ", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Localized text missing", log, StringComparison.Ordinal);
        // ReadAllText throws if the file is missing, so this also requires that the run saved its
        // settings; the absent key then shows that the language was not stored with them.
        Assert.DoesNotContain("lang_Set", File.ReadAllText(Path.Combine(_dataFolder, "settings.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_when_the_game_starts_is_one_error_line_and_exit_code_2()
    {
        // Past the command line's checks (the folder can vanish or turn read-only between the two).
        using var error = new StringWriter();
        // The options are built by hand because Parse would refuse this folder. bad.json is a
        // file, so creating a folder beneath it fails.
        var options = new AppOptions { DataFolder = Path.Combine(_folder, "bad.json", "data"), Headless = true, Frames = 1 };

        var code = GameLauncher.Run(options, error);

        Assert.Equal(2, code);
        var line = Assert.Single(Lines(error.ToString()));
        Assert.StartsWith($"error: the data folder {options.DataFolder} cannot be used", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs after each case, passed or failed. The delete is recursive because headless runs leave
    /// logs and settings below the folder.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    private (int Code, string Output, string Error) Run(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Without a data folder of its own a test gets the relative "data", which resolves to
        // _dataFolder, so a run stays inside the temporary folder.
        var code = NovaApp.Run(args.Contains("--data-dir") ? args : [.. args, "--data-dir", "data"], output, error, _folder);
        return (code, output.ToString(), error.ToString());
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
