/*
 * Starts the game in process with scripts and data folders it must refuse, and checks for a single
 * error line, the exit code and untouched files. Each test prepares its input in a temporary
 * folder, then calls the private Run, which passes that folder as the start folder and discards
 * normal output. The exit code tells two kinds of refusal apart: 2 for unusable input, 1 for a
 * data folder another copy holds.
 */
using System.Diagnostics;
using Nova.Engine.Storage;
using Nova.Testing;

namespace Nova.App.Tests.Cli;

/// <summary>Scripts and data folders a careless or hostile user can hand the game: one line each, nothing hangs or moves.</summary>
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// A text stands where TotalCoins needs a number. The tests expect these exact characters back
    /// after a refused start, which shows the file was neither repaired nor set aside.
    /// </summary>
    private const string BrokenSettings = "{\"version\":1,\"values\":{\"TotalCoins\":{\"int\":\"x\"}}}";

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The first two rows hold half of a surrogate pair, which is legal JSON grammar but no valid
    /// text. 1e999 is too large for a double, and 1e39 fits a double but not a float, whose limit
    /// is about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> Scripts => new()
    {
        { "[{\"click\": \"\\ud800\"}]", "step 1: cannot be read" },
        { "[{\"report\": \"\\udfff tail\"}]", "step 1: cannot be read" },
        { new string('[', 100) + new string(']', 100), "is not valid JSON" },
        { "\"just text\"", "must be a JSON array of steps" },
        { "[{\"" + new string('k', 5000) + "\": 1}]", "step 1: unknown step" },
        { "[{\"wait\": 1e999}]", "step 1: \"wait\" needs a number of seconds" },
        { "[{\"pointerDown\": [1e39, 0]}]", "step 1: \"pointerDown\" needs [x, y]" },
        { "", "is not valid JSON" },
        { "\u0000\u0001", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_hostile_script_is_one_error_line_and_exit_code_2(string content, string expected)
    {
        File.WriteAllText(_temp.File("s.json"), content);

        var (code, error) = Run("--headless", "--script", "s.json");

        Assert.Equal(2, code);
        var line = Assert.Single(Lines(error));
        Assert.StartsWith("error: --script: 's.json' ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // The row with the 5000-letter step name gives this limit its point: the message has to
        // shorten what it quotes.
        Assert.True(line.Length < 600, "the line quotes the script whole");
    }

    [Theory]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("/dev/urandom", "is not a regular file")]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("pipe", "is not a regular file")]
    [InlineData("huge", "is larger than 32 MB")]
    public void A_script_that_is_no_readable_file_is_refused_without_opening_it(string what, string expected)
    {
        // The device files and mkfifo exist only on Unix-like systems, so on Windows the case
        // returns early and counts as passed.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = what.StartsWith('/') ? what : _temp.File(what);
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                // The wait makes sure the pipe exists before the game looks for it. Opening a pipe
                // for reading blocks until someone writes, so a check that opened it first would
                // hang this test.
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "huge":
                using (var stream = File.Create(path))
                {
                    // Sparse: nothing is written, the file only says it is that long.
                    stream.SetLength(3L * 1024 * 1024 * 1024);
                }

                break;
        }

        var (code, error) = Run("--headless", "--script", path);

        Assert.Equal(2, code);
        Assert.Contains(expected, Assert.Single(Lines(error)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_start_moves_no_settings_file()
    {
        var data = _temp.File("data");
        Directory.CreateDirectory(data);
        // A file named logs blocks the folder the game needs there, while the data folder itself
        // is usable.
        File.WriteAllText(Path.Combine(data, "logs"), "a file where the logs folder goes");
        File.WriteAllText(DataPaths.SettingsFile(data), BrokenSettings);

        var (code, error) = Run("--headless", "--frames", "1", "--data-dir", data);

        Assert.Equal(2, code);
        Assert.Contains("is a file", Assert.Single(Lines(error)), StringComparison.Ordinal);
        Assert.Equal(BrokenSettings, File.ReadAllText(DataPaths.SettingsFile(data)));
        // The two entries are the ones written above, so neither a lock file nor a renamed copy of
        // the settings may remain.
        Assert.Equal(2, Directory.GetFileSystemEntries(data).Length);
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_is_refused_and_changes_nothing()
    {
        var data = _temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(DataPaths.SettingsFile(data), BrokenSettings);
        // The test itself plays the first copy and keeps the lock until the method ends. Run works
        // in this same process, which is why the message must name Environment.ProcessId as the
        // holder.
        using var first = DataFolderLock.TryTake(data, out _);
        Assert.NotNull(first);

        var (code, error) = Run("--headless", "--frames", "1", "--data-dir", data);

        Assert.Equal(1, code);
        var line = Assert.Single(Lines(error));
        Assert.Contains($"the data folder {data} is in use by another copy of the game (process {Environment.ProcessId})", line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
        Assert.Equal(BrokenSettings, File.ReadAllText(DataPaths.SettingsFile(data)));
        // An unchanged settings file could still have been copied, so the names are checked for a
        // set-aside version too.
        Assert.DoesNotContain(Directory.GetFiles(data), f => f.Contains(".broken-", StringComparison.Ordinal));
    }

    private (int Code, string Error) Run(params string[] args)
    {
        using var error = new StringWriter();
        var code = NovaApp.Run(args.Contains("--data-dir") ? args : [.. args, "--data-dir", "data"], TextWriter.Null, error, _temp.Path);
        return (code, error.ToString());
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
