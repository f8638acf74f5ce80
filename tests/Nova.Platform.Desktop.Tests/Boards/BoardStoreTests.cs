/*
 * Works on the SQLite store directly, with no server or client between. The first tests cover
 * ranking, history and player tokens; the later ones damage the file, or kill a process that is
 * writing it, and then open it again. Open uses the same file name unless told otherwise, so a
 * second call within a test reopens what the first one left. The store reports through a callback
 * into a list, and an empty list means that it had nothing to complain of.
 */
using System.Diagnostics;
using Nova.Boards;
using Nova.Testing;

namespace Nova.Platform.Desktop.Tests.Boards;

public sealed class BoardStoreTests : IDisposable
{
    /// <summary>
    /// Times are passed in with each submission, so ties and order do not depend on the clock.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2025, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TempFolder _temp = new();
    private readonly List<string> _log = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Every_submission_is_kept_the_best_per_player_ranks_the_board_and_ties_go_to_the_earlier()
    {
        using var store = Open();
        store.Submit(BoardIds.Campaign, "ann", 500, Noon);
        store.Submit(BoardIds.Campaign, "bob", 800, Noon.AddMinutes(1));
        // The reply is Ann's standing, not the score just sent: still 500, and rank 2 because only
        // Bob is ahead so far. Cid's later 800 moves her to rank 3.
        var lower = store.Submit(BoardIds.Campaign, "ann", 300, Noon.AddMinutes(2));
        store.Submit(BoardIds.Campaign, "cid", 800, Noon.AddMinutes(3));
        store.Submit(BoardIds.Endless, "cid", 50, Noon);

        // A lower score is history, not the best.
        Assert.Equal(new BoardEntry(2, "ann", 500, Noon), lower);
        // Bob and Cid both have 800; Bob's came at 12:01 and Cid's at 12:03, so Bob ranks first.
        // Ranks stay distinct in a tie.
        Assert.Equal(
            new[] { ("bob", 800L, 1), ("cid", 800L, 2), ("ann", 500L, 3) },
            store.Top(BoardIds.Campaign, 10).Select(e => (e.Player, e.Score, e.Rank)));
        Assert.Equal(new[] { ("bob", 800L) }, store.Top(BoardIds.Campaign, 1).Select(e => (e.Player, e.Score)));
        Assert.Equal(new BoardEntry(2, "cid", 800, Noon.AddMinutes(3)), store.RankOf(BoardIds.Campaign, "cid"));
        // Boards are ranked apart: Cid is second on the campaign board and first on the endless
        // one.
        Assert.Equal(new BoardEntry(1, "cid", 50, Noon), store.RankOf(BoardIds.Endless, "cid"));
        Assert.Null(store.RankOf(BoardIds.Endless, "ann"));
        // History follows the order of submission, so the lower 300 comes after 500.
        Assert.Equal(new[] { 500L, 300L }, store.History(BoardIds.Campaign, "ann", 10).Select(s => s.Score));
    }

    [Fact]
    public void History_is_the_latest_submissions_oldest_first_and_survives_reopening()
    {
        // The inner block closes the store, so the second one can only know the scores from the
        // file.
        using (var store = Open())
        {
            for (var i = 1; i <= 6; i++)
            {
                store.Submit(BoardIds.Endless, "ann", i * 10, Noon.AddSeconds(i));
            }
        }

        using var again = Open();
        // Of the scores 10 to 60 the limit keeps the newest three, yet they are given oldest
        // first: 40, 50, 60.
        Assert.Equal(new[] { 40L, 50L, 60L }, again.History(BoardIds.Endless, "ann", 3).Select(s => s.Score));
        Assert.Equal(Noon.AddSeconds(6), again.History(BoardIds.Endless, "ann", 1)[0].Time);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_token_registers_a_new_name_and_only_the_same_token_matches_it_later()
    {
        using var store = Open();
        var hash = PlayerToken.Hash("secret");
        Assert.Equal(PlayerCheck.Registered, store.CheckPlayer("ann", hash));
        Assert.Equal(PlayerCheck.Matched, store.CheckPlayer("ann", PlayerToken.Hash("secret")));
        Assert.Equal(PlayerCheck.Mismatched, store.CheckPlayer("ann", PlayerToken.Hash("guess")));
        // Tokens are checked per name, so the one that failed for Ann may still register Bob.
        Assert.Equal(PlayerCheck.Registered, store.CheckPlayer("bob", PlayerToken.Hash("guess")));
    }

    /// <summary>
    /// The second row begins with the text that opens a real SQLite file, so looking at those first
    /// bytes alone would not catch it.
    /// </summary>
    [Theory]
    [InlineData("this is not a database, only some text that happens to be long enough to fill a page header")]
    [InlineData("SQLite format 3\0 broken right after the magic words")]
    public void A_file_that_is_no_database_is_set_aside_with_one_line_and_fresh_boards_go_on(string content)
    {
        var path = _temp.File("boards.db");
        File.WriteAllText(path, content);

        using var store = Open();
        store.Submit(BoardIds.Campaign, "ann", 10, Noon);

        var aside = Assert.Single(Directory.GetFiles(_temp.Path, "boards.db.broken-*"));
        // The broken file is kept as it was, so whatever it held can still be looked at.
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(_log);
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Equal(10, store.RankOf(BoardIds.Campaign, "ann")!.Score);
    }

    [Fact]
    public void A_database_whose_pages_are_damaged_is_set_aside_when_opened()
    {
        var path = _temp.File("boards.db");
        using (var store = Open())
        {
            // Enough rows to make the file longer than the 4096 bytes that are spared below.
            for (var i = 0; i < 300; i++)
            {
                store.Submit(BoardIds.Campaign, "p" + i, i, Noon);
            }
        }

        // Scribble over the pages past the header: the tables' b-trees no longer hold together.
        var bytes = File.ReadAllBytes(path);
        // The first 4096 bytes stay intact, so the file still starts like a database. Up to 8192
        // bytes after them are overwritten, fewer if the file ends sooner: a file of 10,000 bytes
        // would have 5,904 replaced.
        Array.Fill(bytes, (byte)0xA5, 4096, Math.Min(8192, bytes.Length - 4096));
        File.WriteAllBytes(path, bytes);

        using var fresh = Open();
        // Checked before any query on the new store, so the damage must be found while opening.
        Assert.Single(Directory.GetFiles(_temp.Path, "boards.db.broken-*"));
        Assert.Single(_log);
        Assert.Empty(fresh.Top(BoardIds.Campaign, 10));
    }

    [Fact]
    public void A_writer_killed_in_the_middle_of_its_loop_leaves_only_whole_submissions()
    {
        // The writer is a program of its own, because only a separate process can be killed in
        // mid-write without ending the test run. Its dll must lie beside the test assembly.
        var writer = Path.Combine(AppContext.BaseDirectory, "Nova.Boards.KillTrial.dll");
        // A fixed seed gives the same delays on each run, though where the kill lands still
        // depends on the machine.
        var random = new Random(14);
        for (var trial = 0; trial < 8; trial++)
        {
            var path = _temp.File($"trial{trial}.db");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(path);
            using var child = Process.Start(start)!;
            // Wait for the writer's ready line, or the kill could fall in its start-up and test
            // nothing.
            Assert.Equal(Nova.Boards.KillTrial.Program.Ready, child.StandardOutput.ReadLine());
            // The upper bound is exclusive, so the delay is 1 to 39 ms.
            Thread.Sleep(random.Next(1, 40));
            child.Kill(entireProcessTree: true);
            // The child must be gone before its file is opened here, so that it no longer holds or
            // writes it.
            child.WaitForExit();

            using var store = Open(path);
            // No line means the file opened as it was; a store that set it aside and began afresh
            // would have said so.
            Assert.Empty(_log);
            var submissions = 0;
            foreach (var board in BoardIds.All)
            {
                foreach (var best in store.Top(board, BoardRules.MaxTop))
                {
                    // Scores only rise, so a player's best is their last submission: a submission stored without
                    // its best (or the reverse) would show here.
                    var history = store.History(board, best.Player, BoardRules.MaxHistory);
                    Assert.Equal(history[^1].Score, best.Score);
                    submissions += history.Count;
                }
            }

            // Without this, an empty store would pass, as the loops above would have nothing to
            // compare.
            Assert.True(submissions >= 1, $"trial {trial}: nothing was stored before the kill");
        }
    }

    private SqliteBoardStore Open(string? path = null) => new(path ?? _temp.File("boards.db"), _log.Add);
}
