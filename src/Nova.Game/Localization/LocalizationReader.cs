using System.Globalization;
using System.Text.Json;
using Nova.Engine.Storage;

namespace Nova.Game.Localization;

/// <summary>
/// Reads a language file, <c>{"items": [{"key": "...", "value": "..."}, ...]}</c> with other members ignored.
/// It stops at the first fault and keeps the entries before it; the fault names its line and column.
/// </summary>
internal static class LocalizationReader
{
    /// <summary>The tables are a few kilobytes; anything this large is not one.</summary>
    public const int MaxBytes = 1 << 20;

    private const string ItemsMember = "items";
    private const string KeyMember = "key";
    private const string ValueMember = "value";

    /// <summary>The entries of a file's bytes, in file order; <paramref name="error"/> is null when all of it was read.</summary>
    public static LocalizationData Read(ReadOnlySpan<byte> utf8, out string? error)
    {
        var data = new LocalizationData();
        error = CheckWhole(utf8.Length, utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF);
        if (error is not null)
        {
            return data;
        }

        var reader = new Utf8JsonReader(utf8);
        try
        {
            error = ReadRoot(ref reader, utf8, data);
        }
        catch (JsonException e)
        {
            error = Position(e.LineNumber ?? 0, e.BytePositionInLine ?? 0) + "not valid JSON: " + WithoutPosition(e.Message);
        }
        catch (InvalidOperationException e)
        {
            // Text that is not UTF-8 inside a string.
            error = At(utf8, reader.TokenStartIndex, e.Message);
        }

        return data;
    }

    /// <summary>The same for text already decoded (what the asynchronous read hands over).</summary>
    public static LocalizationData Read(string text, out string? error)
    {
        if (text.Length > MaxBytes)
        {
            error = CheckWhole(text.Length, false);
            return new LocalizationData();
        }

        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            error = CheckWhole(text.Length, true);
            return new LocalizationData();
        }

        return Read(System.Text.Encoding.UTF8.GetBytes(text), out error);
    }

    /// <summary>
    /// The bytes of the regular file at a path, read whole but never more than <see cref="MaxBytes"/>; null
    /// with no error when there is no file there, null with an error when it cannot be read.
    /// </summary>
    public static byte[]? ReadFile(string path, out string? error)
    {
        // Only a regular file is opened, so a pipe or a device in the data folder can never hang the game.
        switch (OutsideFile.TryReadAll(path, MaxBytes, out var bytes, out var problem))
        {
            case OutsideFileStatus.Read:
                error = null;
                return bytes;
            case OutsideFileStatus.Missing:
                error = null;
                return null;
            case OutsideFileStatus.TooLarge:
                error = CheckWhole(new FileInfo(path).Length, false);
                return null;
            default:
                error = problem;
                return null;
        }
    }

    private static string? CheckWhole(long length, bool startsWithByteOrderMark)
    {
        if (length == 0)
        {
            return "the file is empty";
        }

        if (length > MaxBytes)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the file has {length} bytes, more than the {MaxBytes} a language file may have");
        }

        return startsWithByteOrderMark ? "line 1, column 1: the file starts with a byte-order mark; save it as UTF-8 without one" : null;
    }

    private static string? ReadRoot(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8, LocalizationData data)
    {
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return At(utf8, reader.TokenStartIndex, "the file must be an object with an \"items\" array");
        }

        var sawItems = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isItems = reader.ValueTextEquals(ItemsMember);
            reader.Read();
            if (!isItems)
            {
                reader.Skip();
                continue;
            }

            if (sawItems)
            {
                return At(utf8, reader.TokenStartIndex, "\"items\" occurs twice");
            }

            sawItems = true;
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                return At(utf8, reader.TokenStartIndex, "\"items\" is not an array");
            }

            var problem = ReadItems(ref reader, utf8, data);
            if (problem is not null)
            {
                return problem;
            }
        }

        // Anything after the closing brace is a fault of the reader's own.
        reader.Read();
        return sawItems ? null : At(utf8, 0, "the file has no \"items\" array");
    }

    private static string? ReadItems(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8, LocalizationData data)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var entry = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            entry++;
            var start = reader.TokenStartIndex;
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                return At(utf8, start, $"entry {Number(entry)} is not an object");
            }

            string? key = null;
            string? value = null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isKey = reader.ValueTextEquals(KeyMember);
                var isValue = !isKey && reader.ValueTextEquals(ValueMember);
                reader.Read();
                if (!isKey && !isValue)
                {
                    reader.Skip();
                    continue;
                }

                var member = isKey ? KeyMember : ValueMember;
                if (reader.TokenType != JsonTokenType.String)
                {
                    return At(utf8, reader.TokenStartIndex, $"entry {Number(entry)}: \"{member}\" is not a string");
                }

                if ((isKey ? key : value) is not null)
                {
                    return At(utf8, reader.TokenStartIndex, $"entry {Number(entry)} has \"{member}\" twice");
                }

                if (isKey)
                {
                    key = reader.GetString();
                }
                else
                {
                    value = reader.GetString();
                }
            }

            if (string.IsNullOrEmpty(key) || value is null)
            {
                return At(utf8, start, $"entry {Number(entry)} has no " + (key is null ? "\"key\"" : key.Length == 0 ? "text in \"key\"" : "\"value\""));
            }

            if (!keys.Add(key))
            {
                return At(utf8, start, $"entry {Number(entry)}: the key \"{key}\" occurs twice");
            }

            data.items.Add(new LocalizationItem { key = key, value = value });
        }

        return null;
    }

    private static string At(ReadOnlySpan<byte> utf8, long index, string problem)
    {
        var before = utf8[..(int)Math.Min(index, utf8.Length)];
        var line = before.Count((byte)'\n');
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return Position(line, before.Length - lineStart) + problem;
    }

    private static string Position(long line, long column) =>
        string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, column {column + 1}: ");

    // The reader's own message ends with its zero-based position, which this one already gives.
    private static string WithoutPosition(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
