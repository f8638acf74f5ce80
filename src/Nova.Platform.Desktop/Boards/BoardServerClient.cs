/*
 * Carries sign-in, score submission and board reading to a board server over HTTP. Each operation
 * builds its work and hands it to Send, which runs it on the thread pool; Call does a single
 * exchange and either returns a parsed reply or throws. Send turns the expected exceptions into a
 * reason and passes it to the operation's failure callback. Outcomes go through the main-loop
 * queue, so IsSignedIn changes only when a queued sign-in result runs, and scores are refused
 * until then.
 */
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using Nova.Boards;
using Nova.Boards.Api;
using Nova.Engine.Core;
using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Boards;

/// <summary>
/// The game services on a shared board server. Requests run off the main thread with a short time-out;
/// what comes back (or that nothing sensible did) is posted to the main loop as the matching event. A
/// server that is down, slow or answers garbage gives the failure events, and play goes on.
/// </summary>
public sealed class BoardServerClient : BoardServices, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    private readonly HttpClient _http;
    private readonly Log _log;

    public BoardServerClient(Uri server, BoardProfile profile, MainThreadQueue queue, Log log, TimeSpan? timeout = null)
        : base(profile, queue)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        Server = server;
        // The time-out applies to each request, not each operation: ReadBoard sends two in turn,
        // so with the default 3 s it can take about 6 s to fail.
        _http = new HttpClient { BaseAddress = server, Timeout = timeout ?? DefaultTimeout };
    }

    public Uri Server { get; }

    /// <summary>An http or https address, or null.</summary>
    public static Uri? ParseAddress(string? text) =>
        Uri.TryCreate(text?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;

    public override void SignIn()
    {
        if (!Profile.EnsureToken())
        {
            PostSignedIn("the player token cannot be kept in the data folder");
            return;
        }

        var request = new SignInRequest(Profile.Player, Profile.Token);
        _ = Send(async () =>
        {
            // The reply is parsed as a SignInRequest and then dropped, so a success status with a
            // body that isn't such JSON still counts as a failed sign-in.
            await Call<SignInRequest>(HttpMethod.Post, BoardsApi.SignIn, request);
            PostSignedIn(null);
        }, PostSignedIn);
    }

    public override void SubmitScore(string boardId, long score, string tag)
    {
        // Checked before anything is sent. A score submitted right after SignIn, before the main
        // loop has run its result, is refused here.
        if (CheckSubmission(BoardIds.All, boardId, score) is { } problem)
        {
            PostSubmitted(boardId, null, problem);
            return;
        }

        var request = new SubmitRequest(boardId, Profile.Player, Profile.Token, score);
        _ = Send(async () =>
        {
            var reply = await Call<SubmitReply>(HttpMethod.Post, BoardsApi.Scores, request);
            PostSubmitted(boardId, reply.Entry, string.Empty);
        }, reason => PostSubmitted(boardId, null, reason));
    }

    public override void ReadBoard(string boardId, int count, Action<BoardPage> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var player = Profile.Player;
        _ = Send(async () =>
        {
            // The count is forced into 1 to MaxTop, so 0 or -5 asks for one row.
            var top = await Call<TopReply>(HttpMethod.Get, BoardsApi.Top(boardId, Math.Clamp(count, 1, BoardRules.MaxTop)), null);
            var own = await Call<PlayerReply>(HttpMethod.Get, BoardsApi.Player(boardId, player, HistoryLength), null);
            // Missing lists become empty ones, and a player without an entry gives a page without
            // an own row. If either request fails, no partial page is delivered.
            var page = PageOf(boardId, top.Entries ?? [], own.Entry, own.History ?? []);
            Queue.Post(() => done(page));
        }, reason => Queue.Post(() => done(BoardPage.Failed(boardId, reason))));
    }

    public void Dispose() => _http.Dispose();

    // Runs a request off the main thread; every way it can go wrong ends in one failure with its reason.
    private async Task Send(Func<Task> work, Action<string> fail)
    {
        string reason;
        try
        {
            await Task.Run(work);
            return;
        }
        catch (BoardReplyException e)
        {
            reason = e.Message;
        }
        catch (TaskCanceledException)
        {
            // HttpClient reports its time-out as a cancelled task. The invariant culture keeps 2.5
            // from being written as 2,5.
            reason = $"the board server at {Server} did not answer within {_http.Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s";
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            reason = $"the board server at {Server} cannot be reached: {e.Message}";
        }
        catch (JsonException)
        {
            reason = $"the board server at {Server} answered something that is not a board reply";
        }
        catch (NotSupportedException)
        {
            reason = $"the board server at {Server} answered something that is not JSON";
        }

        // Logging is queued too, since this can be running on a pool thread.
        Queue.Post(() => _log.Info("Boards: " + reason));
        fail(reason);
    }

    private async Task<T> Call<T>(HttpMethod method, string path, object? body)
        where T : class
    {
        using var message = new HttpRequestMessage(method, path);
        if (body is not null)
        {
            // The runtime type is passed because body is declared as object.
            message.Content = JsonContent.Create(body, body.GetType(), options: BoardsApi.Json);
        }

        using var response = await _http.SendAsync(message);
        if (!response.IsSuccessStatusCode)
        {
            // A JSON reason from the server is preferred; a 503 with an HTML body falls back to
            // the status code and phrase.
            var refusal = await ReadOrNull<ErrorReply>(response);
            throw new BoardReplyException(refusal?.Reason is { Length: > 0 } why
                ? "the board server refused: " + why
                : $"the board server answered {(int)response.StatusCode} {response.ReasonPhrase}");
        }

        // A body holding only the JSON literal null parses to null; throwing here makes Send
        // report it as not a board reply.
        return await response.Content.ReadFromJsonAsync<T>(BoardsApi.Json)
            ?? throw new JsonException("an empty reply");
    }

    /// <summary>
    /// Only parsing failures become null; a connection error still reaches Send.
    /// </summary>
    private static async Task<T?> ReadOrNull<T>(HttpResponseMessage response)
        where T : class
    {
        try
        {
            return await response.Content.ReadFromJsonAsync<T>(BoardsApi.Json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            return null;
        }
    }
}
