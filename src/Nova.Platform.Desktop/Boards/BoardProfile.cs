using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nova.Boards;
using Nova.Engine.Core;
using Nova.Engine.Storage;

namespace Nova.Platform.Desktop.Boards;

/// <summary>
/// The local player as the boards know them, kept in <c>boards.json</c> in the data folder: the name
/// (the desktop user's, until changed in the file), the board server to use (empty: the local boards) and
/// the player's token, made at the first sign-in. The file is read only when it is a regular file and at
/// most <see cref="MaxFileBytes"/> long: a broken or oversized one is moved aside, one that is no file (a
/// pipe, a device, a folder) or cannot be read is left alone and never written over; each is one log line.
/// </summary>
public sealed class BoardProfile
{
    public const string FileName = "boards.json";

    /// <summary>A name, an address and a token: far below this.</summary>
    public const long MaxFileBytes = 64 * 1024;

    private readonly Log _log;

    // Set when the file there could not be read and was left in place: the token is not written over it.
    private string? _writeBlocked;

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
        var status = OutsideFile.TryReadAll(path, MaxFileBytes, out var bytes, out var problem);
        switch (status)
        {
            case OutsideFileStatus.Missing:
                return fallback;
            case OutsideFileStatus.TooLarge:
                MoveAside(path, problem, log);
                return fallback;
            case OutsideFileStatus.Read:
                break;
            default:
                fallback._writeBlocked = $"the file there {problem}";
                log.Error($"{path} {problem}; the boards use a new profile and leave that file alone.");
                return fallback;
        }

        try
        {
            var root = JsonNode.Parse(bytes) as JsonObject ?? throw new JsonException("not a JSON object");
            var player = Read(root, "player");
            if (player.Length > 0 && BoardRules.CheckName(player) is { } refused)
            {
                log.Error($"{path}: \"player\" is refused ({refused}); the boards use '{fallback.Player}'.");
                player = string.Empty;
            }

            return new BoardProfile(path, log, player.Length > 0 ? player : fallback.Player, Read(root, "server").Trim(), Read(root, "token"));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            MoveAside(path, $"cannot be read ({e.Message})", log);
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

        if (_writeBlocked is not null)
        {
            _log.Error($"The boards profile is not written to {FilePath}: {_writeBlocked}.");
            return false;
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

    private static void MoveAside(string path, string problem, Log log)
    {
        var aside = path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            log.Error($"{path} {problem}; it was moved to {aside} and the boards start a new profile.");
        }
        catch (Exception move) when (move is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} {problem} and cannot be moved aside ({move.Message}); the boards use a new profile.");
        }
    }

    private static string Read(JsonObject root, string name) =>
        root[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : string.Empty;
}
