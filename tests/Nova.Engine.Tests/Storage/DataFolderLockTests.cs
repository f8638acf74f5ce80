/*
 * Checks, on real files in a temporary folder, that a data folder has one holder at a time.
 * TryTake gives back a lock object, or null with the reason in its out text, and disposing that
 * object frees the folder for the next take.
 */
using Nova.Engine.Storage;
using Nova.Testing;

namespace Nova.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void One_copy_holds_the_folder_until_it_ends_and_the_next_one_takes_it_then()
    {
        var first = DataFolderLock.TryTake(_temp.Path, out _);
        Assert.NotNull(first);

        // Both takes come from this one process, so the refusal must work inside a process too,
        // and the id in the message is the test's own.
        Assert.Null(DataFolderLock.TryTake(_temp.Path, out var problem));
        Assert.Contains($"{_temp.Path} is in use by another copy of the game (process {Environment.ProcessId})", problem, StringComparison.Ordinal);

        first.Dispose();
        using var second = DataFolderLock.TryTake(_temp.Path, out _);
        Assert.NotNull(second);
    }

    [Fact]
    public void A_lock_left_by_a_copy_that_was_killed_is_taken_over()
    {
        // What kill -9 leaves: the file with the dead holder's id, and no lock on it.
        File.WriteAllText(_temp.File(DataFolderLock.FileName), "999999\n");

        using var taken = DataFolderLock.TryTake(_temp.Path, out var problem);

        Assert.NotNull(taken);
        Assert.Equal("", problem);
        Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), UnixFiles.ReadPast(taken.FilePath, 32)?.Trim());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_one_line_naming_it()
    {
        // A plain file stands where the parent folder should be, so creating "file/data" fails
        // whatever rights the test runs with.
        File.WriteAllText(_temp.File("file"), "");
        var folder = _temp.File("file/data");

        Assert.Null(DataFolderLock.TryTake(folder, out var problem));
        Assert.StartsWith($"the data folder {folder} cannot be used", problem, StringComparison.Ordinal);
    }
}
