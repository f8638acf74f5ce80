using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nova.Boards;
using Nova.Engine.Core;

namespace Nova.Platform.Desktop.Boards;

/// <summary>
/// The local player as the boards know them, kept in <c>boards.json</c> in the data folder: the name
/// (the desktop user's, until changed in the file), the board server to use (empty: the local boards) and
/// the player's token, made at the first sign-in. A file that cannot be read is moved aside and logged.
/// </summary>
public sealed class BoardProfile
{
    public const string FileName = "boards.json";

    private readonly Log _log;

    private BoardProfile(string path, Log log, string player, string server, string token)
    {
        FilePath = path;
        _log = log;
        Player = player;
        Server = server;
        Token = token;
    }

    public string FilePath { get; }

    public string Player { get; }

    /// <summary>The board server's address; empty for the local boards.</summary>
    public string Server { get; }

    /// <summary>Empty until the first sign-in.</summary>
    public string Token { get; private set; }

    public static BoardProfile Load(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        var fallback = new BoardProfile(path, log, DefaultName(Environment.UserName), string.Empty, string.Empty);
        if (!File.Exists(path))
        {
            return fallback;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("not a JSON object");
            var player = Read(root, "player");
            if (player.Length > 0 && BoardRules.CheckName(player) is { } problem)
            {
                log.Error($"{path}: \"player\" is refused ({problem}); the boards use '{fallback.Player}'.");
                player = string.Empty;
            }

            return new BoardProfile(path, log, player.Length > 0 ? player : fallback.Player, Read(root, "server").Trim(), Read(root, "token"));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            var aside = path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside);
                log.Error($"{path} cannot be read ({e.Message}); it was moved to {aside} and the boards start a new profile.");
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                log.Error($"{path} cannot be read ({e.Message}) nor moved aside ({move.Message}); the boards use a new profile.");
            }

            return fallback;
        }
    }

    /// <summary>A name the boards accept, made from the desktop user's: printable, trimmed, short.</summary>
    public static string DefaultName(string? userName)
    {
        var clean = new string((userName ?? string.Empty).Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (clean.Length > BoardRules.MaxNameLength)
        {
            clean = clean[..BoardRules.MaxNameLength].TrimEnd();
        }

        return clean.Length > 0 ? clean : "Player";
    }

    /// <summary>At sign-in: makes the token the first time and keeps the file. False when it cannot be written.</summary>
    public bool EnsureToken()
    {
        if (Token.Length > 0)
        {
            return true;
        }

        var token = PlayerToken.Create();
        var json = new JsonObject { ["player"] = Player, ["server"] = Server, ["token"] = token };
        var temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(temporary, json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The boards profile cannot be written to {FilePath}: {e.Message}");
            return false;
        }

        Token = token;
        return true;
    }

    private static string Read(JsonObject root, string name) =>
        root[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : string.Empty;
}
