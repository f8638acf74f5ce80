using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nova.Boards.Api;

/// <summary>The board server's routes and JSON form, shared by the server and the game's client.</summary>
public static class BoardsApi
{
    public const string SignIn = "/api/signin";
    public const string Scores = "/api/scores";

    /// <summary>Larger request bodies are refused unread.</summary>
    public const int MaxBodyBytes = 4096;

    /// <summary>Tokens longer than this are refused.</summary>
    public const int MaxTokenLength = 128;

    /// <summary>Web names, but a number must be a number: "5" in quotes is refused, not read.</summary>
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { NumberHandling = JsonNumberHandling.Strict };

    public static string Top(string board, int count) =>
        $"/api/boards/{Uri.EscapeDataString(board)}/top?count={count}";

    public static string Player(string board, string player, int history) =>
        $"/api/boards/{Uri.EscapeDataString(board)}/players/{Uri.EscapeDataString(player)}?history={history}";
}
