/*
 * Talks to a running board server over HTTP and checks its replies, then often asks the store
 * directly what was kept. The fixture's store is shared by all tests here and is not emptied
 * between them, so each test keeps to its own player names, and the one that checks exact ranks
 * has the endless board to itself. Post sends any request body with the API's JSON options, and
 * Submit builds a score submission on top of it.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Nova.Boards;
using Nova.Boards.Api;

namespace Nova.Platform.Desktop.Tests.Boards;

/// <summary>
/// A new instance is made for each test, but xUnit passes the same fixture to all of them.
/// </summary>
public sealed class BoardServerTests : IClassFixture<BoardServerFixture>
{
    private readonly BoardServerFixture _server;

    public BoardServerTests(BoardServerFixture server)
    {
        _server = server;
    }

    /// <summary>
    /// Each row is a path, a body and a part of the expected reason; an empty body marks a GET. A
    /// score such as 1e30 or the string "5" is well-formed JSON but does not read as a whole
    /// number, so it gets the same "not valid JSON" reason as text that is cut off.
    /// </summary>
    public static TheoryData<string, string, string> RefusedInputs => new()
    {
        { BoardsApi.Scores, """{"board":"nova.other","player":"mallory","token":"t","score":5}""", "unknown board id 'nova.other'" },
        { BoardsApi.Scores, """{"board":"nova.campaign","player":"mallory","token":"t","score":-1}""", "the score is negative" },
        { BoardsApi.Scores, """{"board":"nova.campaign","player":"mallory","token":"t","score":1000000000001}""", "the score is above" },
        { BoardsApi.Scores, """{"board":"nova.campaign","player":"mallory","token":"t","score":1e30}""", "not valid JSON" },
        { BoardsApi.Scores, """{"board":"nova.campaign","player":"mallory","token":"t","score":"5"}""", "not valid JSON" },
        { BoardsApi.Scores, """{"board":"nova.campaign","player":"mallory","token":"t"}""", "the score is missing" },
        { BoardsApi.Scores, """{"board":"nova.campaign","player":"mallory","score":5}""", "the player token is missing" },
        { BoardsApi.Scores, """{"board":"nova.campaign","player":"mallorymallorymallorymallory","token":"t","score":5}""", "longer than 24" },
        { BoardsApi.Scores, """{"board":"nova.campaign","player":"mal\u0007lory","token":"t","score":5}""", "control characters" },
        { BoardsApi.Scores, """{"board":"nova.campaign","player":"  ","token":"t","score":5}""", "the player name is empty" },
        { BoardsApi.Scores, """{"board":"nova.campaign","player":"mallory","token":"t","score":5""", "not valid JSON" },
        { BoardsApi.Scores, "null", "not a JSON object" },
        { BoardsApi.Scores, "{\"board\":\"nova.campaign\",\"player\":\"mallory\",\"token\":\"t\",\"score\":5,\"pad\":\"" + new string('x', 5000) + "\"}", "larger than 4096 bytes" },
        { BoardsApi.SignIn, """{"player":"mallory","token":""" + "\"" + new string('t', 200) + "\"}", "the player token is too long" },
        { BoardsApi.SignIn, "[1,2", "not valid JSON" },
        { "/api/boards/nova.other/top", string.Empty, "unknown board id" },
        { "/api/boards/nova.campaign/top?count=0", string.Empty, "the count must be" },
        { "/api/boards/nova.campaign/top?count=ten", string.Empty, "the count must be" },
        { "/api/boards/nova.campaign/players/mallory?history=1000", string.Empty, "the count must be" },
    };

    [Fact]
    public async Task A_player_signs_in_submits_and_reads_the_top_and_their_rank_and_history()
    {
        Assert.Equal(HttpStatusCode.OK, (await Post(BoardsApi.SignIn, new SignInRequest("ann", "ann-token"))).StatusCode);
        await Submit("ann", "ann-token", 700, BoardIds.Endless);
        // Ann's second score is higher, so the reply must carry the new best of 900 at rank 1, not
        // the earlier 700.
        var reply = await (await Submit("ann", "ann-token", 900, BoardIds.Endless)).Content.ReadFromJsonAsync<SubmitReply>(BoardsApi.Json);
        // Bea never signs in: a first submission with a new name and token is enough to be
        // accepted.
        await Submit("bea", "bea-token", 800, BoardIds.Endless);

        Assert.Equal((1, 900L), (reply!.Entry.Rank, reply.Entry.Score));
        var top = await _server.Http.GetFromJsonAsync<TopReply>(BoardsApi.Top(BoardIds.Endless, 2), BoardsApi.Json);
        // Ann submitted twice but takes one row with her best, so the top two are ann 900 and bea
        // 800.
        Assert.Equal(new[] { ("ann", 900L), ("bea", 800L) }, top!.Entries.Select(e => (e.Player, e.Score)));
        var bea = await _server.Http.GetFromJsonAsync<PlayerReply>(BoardsApi.Player(BoardIds.Endless, "bea", 5), BoardsApi.Json);
        Assert.Equal(2, bea!.Entry!.Rank);
        var ann = await _server.Http.GetFromJsonAsync<PlayerReply>(BoardsApi.Player(BoardIds.Endless, "ann", 5), BoardsApi.Json);
        // History keeps both of Ann's submissions, oldest first, while the top shows only the
        // best.
        Assert.Equal(new[] { 700L, 900L }, ann!.History.Select(h => h.Score));
    }

    [Theory]
    [MemberData(nameof(RefusedInputs))]
    public async Task Refused_input_gets_400_with_the_reason_and_nothing_is_stored(string path, string body, string reason)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        // The bad input of the GET rows sits in the path or the query, so they have no body to
        // send.
        using var response = body.Length == 0
            ? await _server.Http.GetAsync(path)
            : await _server.Http.PostAsync(path, content);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var refusal = await response.Content.ReadFromJsonAsync<ErrorReply>(BoardsApi.Json);
        Assert.Contains(reason, refusal!.Reason, StringComparison.Ordinal);
        // The store is asked on each board, so a refused score that was kept anyway would show.
        // This relies on no other test here using the name mallory.
        Assert.All(BoardIds.All, board => Assert.Null(_server.Store.RankOf(board, "mallory")));
    }

    [Fact]
    public async Task A_name_taken_with_another_token_is_refused_for_sign_in_and_submission()
    {
        // This first sign-in ties the name to its token; without it the next call would register
        // "not-cats" as the owner.
        await Post(BoardsApi.SignIn, new SignInRequest("cat", "cat-token"));

        var signIn = await Post(BoardsApi.SignIn, new SignInRequest("cat", "not-cats"));
        // The score and board are acceptable in themselves, so only the token can be the cause of
        // the refusal.
        var submit = await Submit("cat", "not-cats", 5000, BoardIds.Campaign);

        Assert.Equal(HttpStatusCode.Forbidden, signIn.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, submit.StatusCode);
        Assert.Contains("belongs to another player", (await submit.Content.ReadFromJsonAsync<ErrorReply>(BoardsApi.Json))!.Reason, StringComparison.Ordinal);
        // The 403 alone would not show that the score was dropped, so the store is checked too.
        Assert.Null(_server.Store.RankOf(BoardIds.Campaign, "cat"));
    }

    [Fact]
    public async Task Concurrent_submissions_from_many_clients_are_each_stored_once()
    {
        const int clients = 50;
        const int each = 8;
        // Each client is a separate player with its own HttpClient and sends its 8 scores one
        // after another, while the 50 clients run against each other: 400 submissions in all.
        var work = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            using var http = new HttpClient { BaseAddress = _server.Address };
            for (var s = 1; s <= each; s++)
            {
                var response = await http.PostAsJsonAsync(BoardsApi.Scores, new SubmitRequest(BoardIds.Campaign, "crowd" + c, "token" + c, s * 10L), BoardsApi.Json);
                // A refused or failed submission throws here and comes out of Task.WhenAll, so it
                // fails the test instead of being lost in a task.
                response.EnsureSuccessStatusCode();
            }
        }));
        await Task.WhenAll(work);

        for (var c = 0; c < clients; c++)
        {
            // The limit of 100 is well above the 8 expected, so a submission stored twice would
            // appear as an extra row.
            var history = _server.Store.History(BoardIds.Campaign, "crowd" + c, 100);
            // Since a client awaits each reply before sending the next, its history must be
            // exactly 10, 20 and so on up to 80, in that order.
            Assert.Equal(Enumerable.Range(1, each).Select(s => s * 10L), history.Select(h => h.Score));
            Assert.Equal(each * 10L, _server.Store.RankOf(BoardIds.Campaign, "crowd" + c)!.Score);
        }
    }

    private Task<HttpResponseMessage> Post<T>(string path, T body) => _server.Http.PostAsJsonAsync(path, body, BoardsApi.Json);

    /// <summary>
    /// The player comes first here but the board comes first in SubmitRequest; as all but the score
    /// are strings, a swapped pair would still compile.
    /// </summary>
    private Task<HttpResponseMessage> Submit(string player, string token, long score, string board) =>
        Post(BoardsApi.Scores, new SubmitRequest(board, player, token, score));
}
