/*
 * Serves score boards over four HTTP routes, with the data behind IBoardStore. Build sets up the
 * host, gets the one store and maps each route to a handler wrapped in Guarded, which answers 503
 * when the store fails. A handler runs its checks as a chain where null means fine and the first
 * text becomes the refusal, and only then reads or writes player data. The two POST routes also
 * pass through Owns, which ties a name to a token; the two GET routes need no token.
 */
using System.Globalization;
using System.Text.Json;
using Nova.Boards.Api;

namespace Nova.Boards.Server;

/// <summary>
/// The shared board server: sign-in, submission, a board's top rows and a player's rank and history, as
/// HTTP and JSON. Everything is checked before it reaches the store; a refused request gets 400 (or 403 for
/// a token that is not the name's) with the reason, and nothing of it is stored.
/// </summary>
public static partial class BoardServer
{
    /// <summary>Where the boards are kept unless <c>--Boards:Database=PATH</c> (or NOVA_BOARDS_DB) says otherwise.</summary>
    public const string DefaultDatabase = "nova-boards.db";

    /// <summary>Builds the server from command-line arguments; <paramref name="store"/> replaces the SQLite file (tests, another database).</summary>
    public static WebApplication Build(string[] args, IBoardStore? store = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Kestrel's own ceiling of 65,536 bytes for a request body; ReadBody applies
        // BoardsApi.MaxBodyBytes as well.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = 64 * 1024);
        // The configuration key wins over the environment variable, and the default comes last.
        // The path goes unused when a store is passed in.
        var path = builder.Configuration["Boards:Database"] ?? Environment.GetEnvironmentVariable("NOVA_BOARDS_DB") ?? DefaultDatabase;
        // The container disposes what this factory returns, so a disposable store passed to Build
        // ends with the app.
        builder.Services.AddSingleton<IBoardStore>(services =>
            store ?? new SqliteBoardStore(path, line => StoreProblem(services.GetRequiredService<ILoggerFactory>().CreateLogger("Boards"), line)));
        var app = builder.Build();
        // Resolving the store here creates it during Build, so a failure to create it reaches the
        // caller of Build instead of the first request.
        var boards = app.Services.GetRequiredService<IBoardStore>();
        app.MapPost(BoardsApi.SignIn, (HttpRequest request) => Guarded(() => SignIn(request, boards)));
        app.MapPost(BoardsApi.Scores, (HttpRequest request) => Guarded(() => Submit(request, boards)));
        // The count is taken as text so that a bad one reaches CheckCount and gets this server's
        // own JSON refusal.
        app.MapGet("/api/boards/{board}/top", (string board, string? count) => Guarded(() => Top(boards, board, count)));
        app.MapGet("/api/boards/{board}/players/{player}", (string board, string player, string? history) => Guarded(() => Player(boards, board, player, history)));
        return app;
    }

    /// <summary>
    /// Takes a function, not a started task, because Top and Player call the store before they
    /// return a task, and their exceptions must be thrown inside the try. Other exceptions pass
    /// through.
    /// </summary>
    private static async Task<IResult> Guarded(Func<Task<IResult>> handle)
    {
        try
        {
            return await handle();
        }
        catch (BoardStoreException e)
        {
            return Refuse(e.Message, StatusCodes.Status503ServiceUnavailable);
        }
    }

    private static async Task<IResult> SignIn(HttpRequest request, IBoardStore boards)
    {
        var (body, problem) = await ReadBody<SignInRequest>(request);
        problem ??= BoardRules.CheckName(body?.Player) ?? CheckToken(body?.Token);
        if (problem is not null)
        {
            return Refuse(problem);
        }

        // Signing in with a free name claims it. The reply repeats the name with a null token, so
        // the token is not sent back.
        return Owns(boards, body!.Player!, body.Token!) ?? Results.Json(new SignInRequest(body.Player, null), BoardsApi.Json);
    }

    private static async Task<IResult> Submit(HttpRequest request, IBoardStore boards)
    {
        var (body, problem) = await ReadBody<SubmitRequest>(request);
        // Each check runs only if those before it found nothing. The null-forgiving marks below
        // rely on this chain having refused missing values.
        problem ??= BoardRules.CheckBoard(boards.Boards, body?.Board)
            ?? BoardRules.CheckName(body?.Player)
            ?? CheckToken(body?.Token)
            ?? (body?.Score is { } score ? BoardRules.CheckScore(score) : "the score is missing");
        if (problem is not null)
        {
            return Refuse(problem);
        }

        // The right side runs only when Owns returns null, so a mismatched token stores no score.
        // A free name is claimed here too, without a sign-in first. The time is the server's, in
        // UTC.
        return Owns(boards, body!.Player!, body.Token!)
            ?? Results.Json(new SubmitReply(body.Board!, boards.Submit(body.Board!, body.Player!, body.Score!.Value, DateTimeOffset.UtcNow)), BoardsApi.Json);
    }

    private static Task<IResult> Top(IBoardStore boards, string board, string? countText)
    {
        // Runs first to set count, yet its problem is reported after one with the board.
        var countProblem = CheckCount(countText, 10, BoardRules.MaxTop, out var count);
        var problem = BoardRules.CheckBoard(boards.Boards, board) ?? countProblem;
        return Task.FromResult(problem is not null ? Refuse(problem) : Results.Json(new TopReply(board, boards.Top(board, count)), BoardsApi.Json));
    }

    private static Task<IResult> Player(IBoardStore boards, string board, string player, string? historyText)
    {
        var historyProblem = CheckCount(historyText, 20, BoardRules.MaxHistory, out var history);
        var problem = BoardRules.CheckBoard(boards.Boards, board) ?? BoardRules.CheckName(player) ?? historyProblem;
        return Task.FromResult(problem is not null
            ? Refuse(problem)
            : Results.Json(new PlayerReply(board, boards.RankOf(board, player), boards.History(board, player, history)), BoardsApi.Json));
    }

    // Null when the token is the name's own (or the name was free and now is); else the refusal.
    private static IResult? Owns(IBoardStore boards, string player, string token) =>
        boards.CheckPlayer(player, PlayerToken.Hash(token)) == PlayerCheck.Mismatched
            ? Refuse($"the name '{player}' belongs to another player", StatusCodes.Status403Forbidden)
            : null;

    private static string? CheckToken(string? token) => token switch
    {
        null or "" => "the player token is missing",
        { Length: > BoardsApi.MaxTokenLength } => "the player token is too long",
        _ => null,
    };

    /// <summary>
    /// Returns null when count may be used. A missing text gives the fallback; after a refusal
    /// count holds no usable value.
    /// </summary>
    private static string? CheckCount(string? text, int fallback, int most, out int count)
    {
        count = fallback;
        if (text is null)
        {
            return null;
        }

        // NumberStyles.None allows digits only, so "+5", "-1" and " 5" fail, as does a number too
        // big for an int. "0" parses but is below the range.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count is >= 1 && count <= most
            ? null
            : $"the count must be a whole number from 1 to {most}";
    }

    private static IResult Refuse(string reason, int status = StatusCodes.Status400BadRequest) =>
        Results.Json(new ErrorReply(reason), BoardsApi.Json, statusCode: status);

    /// <summary>
    /// Exactly one of the two results is non-null.
    /// </summary>
    private static async Task<(T? Body, string? Problem)> ReadBody<T>(HttpRequest request)
        where T : class
    {
        // Without a declared length this comparison is false, and the counted read below enforces
        // the limit.
        if (request.ContentLength > BoardsApi.MaxBodyBytes)
        {
            return (null, $"the body is larger than {BoardsApi.MaxBodyBytes} bytes");
        }

        // Read at most one byte past the limit: a body without a length cannot run on.
        var buffer = new byte[BoardsApi.MaxBodyBytes + 1];
        var length = 0;
        int read;
        // One read may bring only part of the body, so it goes on until the end (0 bytes) or a
        // full buffer, which means one byte too many.
        while (length < buffer.Length && (read = await request.Body.ReadAsync(buffer.AsMemory(length))) > 0)
        {
            length += read;
        }

        if (length > BoardsApi.MaxBodyBytes)
        {
            return (null, $"the body is larger than {BoardsApi.MaxBodyBytes} bytes");
        }

        try
        {
            // Only the filled part is parsed. The JSON literal null gives a null body, while an
            // empty body throws and is reported as invalid JSON.
            var body = JsonSerializer.Deserialize<T>(buffer.AsSpan(0, length), BoardsApi.Json);
            return body is null ? (null, "the body is not a JSON object") : (body, null);
        }
        catch (JsonException e)
        {
            return (null, "the body is not valid JSON: " + e.Message);
        }
    }

    /// <summary>
    /// The text goes in as the value of a fixed template, so braces inside it are not read as
    /// placeholders.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "{Line}")]
    private static partial void StoreProblem(ILogger logger, string line);
}
