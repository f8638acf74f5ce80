/*
 * Puts something unusual where the boards profile should be and loads it. Make builds the
 * obstacle, BoardProfile.Load must come back with a default profile and one error line, and the
 * folder is then inspected to see what was moved. A second test goes on to ask such a profile for
 * a token and checks that nothing was written.
 */
using System.Diagnostics;
using Nova.Engine.Core;
using Nova.Engine.Storage;
using Nova.Platform.Desktop.Boards;
using Nova.Testing;

namespace Nova.Platform.Desktop.Tests.Boards;

/// <summary>A boards profile that is no plain small file: one log line and a new profile, never a hang.</summary>
public sealed class BoardProfileTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Log _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// The last column says whether the bad file is renamed aside. Regular files are; a pipe, a
    /// device link or a folder stays where it was.
    /// </summary>
    [Theory]
    [InlineData("pipe", "is not a regular file", false)]
    [InlineData("device", "is not a regular file", false)]
    [InlineData("folder", "is a folder, not a file", false)]
    [InlineData("huge", "is larger than 64 KB", true)]
    [InlineData("not json", "cannot be read", true)]
    public async Task A_profile_that_cannot_be_read_is_one_line_and_a_new_profile(string what, string expected, bool movedAside)
    {
        // The obstacles need mkfifo and /dev/zero, so on Windows the test returns early and passes
        // without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = _temp.File(BoardProfile.FileName);
        Make(what, path);

        // A pipe opened for reading waits for a writer that never comes: a hang fails here, it does not stall the run.
        var profile = await Task.Run(() => BoardProfile.Load(_temp.Path, _log)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(BoardProfile.DefaultName(Environment.UserName), profile.Player);
        Assert.Equal((string.Empty, string.Empty), (profile.Server, profile.Token));
        var line = Assert.Single(_log.Lines);
        Assert.True(line.IsError);
        Assert.Contains(expected, line.Text, StringComparison.Ordinal);
        // GetFileSystemEntries also lists folders and pipes, so a wrongly moved obstacle of
        // another kind would be counted too.
        var aside = Directory.GetFileSystemEntries(_temp.Path, BoardProfile.FileName + ".broken-*");
        Assert.Equal(movedAside ? 1 : 0, aside.Length);
        // Path.Exists is true for folders as well as files, which the "folder" row needs.
        Assert.Equal(!movedAside, Path.Exists(path));
    }

    [Fact]
    public void A_profile_left_in_place_is_never_written_over_by_the_first_sign_in()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = _temp.File(BoardProfile.FileName);
        Make("pipe", path);
        var profile = BoardProfile.Load(_temp.Path, _log);

        // With the pipe still in the way the token cannot be saved, so EnsureToken returns false
        // and the token stays empty rather than living in memory alone.
        Assert.False(profile.EnsureToken());
        Assert.Equal(string.Empty, profile.Token);
        Assert.Contains("not written", _log.Lines[^1].Text, StringComparison.Ordinal);
        // Reading the path again proves the pipe is still a pipe; a save that renamed a new file
        // over it would have left a regular file here.
        Assert.Equal(OutsideFileStatus.NotRegular, OutsideFile.TryReadAll(path, BoardProfile.MaxFileBytes, out _, out _));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// Any kind not named in the switch becomes the content of a plain file, so "not json" is both
    /// the row's name and the text that fails to parse.
    /// </summary>
    private static void Make(string what, string path)
    {
        switch (what)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    // Wait for mkfifo to finish, or the load could run before the pipe exists and
                    // find no profile at all.
                    mkfifo.WaitForExit();
                }

                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "huge":
                // The length is 3,221,225,472 bytes, past the range of int, hence the long
                // literal.
                using (var stream = File.Create(path))
                {
                    // Sparse: it only says it is that long.
                    stream.SetLength(3L * 1024 * 1024 * 1024);
                }

                break;
            default:
                File.WriteAllText(path, what);
                break;
        }
    }
}
