using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Nova.Engine.Core;

namespace Nova.Engine.Storage;

/// <summary>
/// The game's only save file: a flat persistent map from case-sensitive keys to an int, a float or a string.
/// Reads and writes touch only memory; only <see cref="Save"/> writes to disk.
/// </summary>
/// <remarks>
/// File format (UTF-8 JSON, keys written in ordinal order, one tagged object per value so the type is
/// never ambiguous):
/// <code>
/// {
///   "version": 1,
///   "values": {
///     "TotalCoins": { "int": 120 },
///     "Sensitivity": { "float": 0.5 },
///     "lang_Set": { "string": "english.json" }
///   }
/// }
/// </code>
/// An "int" is a JSON integer in the 32-bit range (never written or read with a fraction or exponent).
/// A "float" is written in the shortest form that reads back to the same 32-bit value; the non-finite
/// values are written as the strings "NaN", "Infinity" and "-Infinity". Anything else (another version,
/// another shape, an unknown tag, a duplicate key, an out-of-range number) makes the whole file broken:
/// it is moved aside to <c>&lt;name&gt;.broken-&lt;yyyyMMdd-HHmmss&gt;[-N]</c> and the store starts empty.
/// A file that cannot be read at all is left alone: the store starts empty and never saves over it.
/// Keys and string values must be whole UTF-16 text (no lone surrogate halves); others are refused and logged.
/// The store is meant to be used from the main loop only; it is not thread-safe.
/// </remarks>
public sealed class SettingsStore
{
    private const int FormatVersion = 1;
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in HTML: keep quotes escaped as JSON needs, leave letters readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    // Set when a file could not be read or a broken one not moved aside: saving over it would destroy what the player had.
    private string? _saveBlockedReason;

    public SettingsStore(Log log, string? filePath)
        : this(log, filePath, () => DateTime.Now)
    {
    }

    /// <summary>With a clock for the broken-file time stamp (tests).</summary>
    internal SettingsStore(Log log, string? filePath, Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        _log = log;
        _clock = clock;
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        if (FilePath is not null)
        {
            Load(FilePath);
        }
    }

    /// <summary>The settings file, or null for a store kept only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>All keys currently held (in no particular order).</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Whether there are changes that the next <see cref="Save"/> will write.</summary>
    public bool HasUnsavedChanges => _dirty;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var entry) && entry.Kind == ValueKind.Int ? entry.IntValue : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var entry) && entry.Kind == ValueKind.Float ? entry.FloatValue : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var entry) && entry.Kind == ValueKind.String ? entry.StringValue! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, Entry.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, Entry.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, Entry.OfString(value));
    }

    /// <summary>
    /// Writes the whole map to the file atomically (temporary file in the same folder, flushed to disk,
    /// then renamed over the real file). Does nothing for an in-memory store or when nothing changed since
    /// the last successful save or load. Never throws for IO problems: they are logged and the values stay
    /// in memory (and dirty, so a later save tries again).
    /// </summary>
    public void Save()
    {
        if (FilePath is null || !_dirty)
        {
            return;
        }

        if (_saveBlockedReason is not null)
        {
            _log.Error($"Settings not saved to {FilePath}: {_saveBlockedReason}; the values are kept in memory");
            return;
        }

        byte[] bytes;
        try
        {
            bytes = Serialize();
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            _log.Error($"Settings not saved to {FilePath}: {ex.Message}; the values are kept in memory");
            return;
        }

        var tempPath = FilePath + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, FilePath, overwrite: true);
            _dirty = false;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            TryDelete(tempPath);
            _log.Error($"Settings not saved to {FilePath}: {ex.Message}; the values are kept in memory");
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWholeText(key) || (entry.StringValue is { } text && !IsWholeText(text)))
        {
            // The file is UTF-8: half a surrogate pair would come back as another character.
            _log.Error($"Settings: the value for key \"{key}\" was not stored: the text has half of a surrogate pair");
            return;
        }

        if (_values.TryGetValue(key, out var old) && old.SameAs(entry))
        {
            return;
        }

        _values[key] = entry;
        _dirty = true;
    }

    private void Load(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            // Locked by another program or not ours to read: the file may be fine, so it stays where it is.
            _saveBlockedReason = $"the file there could not be read ({ex.Message})";
            _log.Error($"Settings file {path} could not be read ({ex.Message}); the game goes on with default settings and will not save over it");
            return;
        }

        var problem = Parse(bytes, out var loaded);
        if (problem is not null)
        {
            MoveAside(path, problem);
            return;
        }

        foreach (var (key, entry) in loaded)
        {
            _values[key] = entry;
        }

        _dirty = false;
    }

    private void MoveAside(string path, string problem)
    {
        var stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = path + ".broken-" + stamp;
        var target = baseName;
        for (var counter = 2; ; counter++)
        {
            if (!File.Exists(target) && !Directory.Exists(target))
            {
                try
                {
                    File.Move(path, target, overwrite: false);
                    _log.Error($"Settings file {path} is broken ({problem}); it was moved to {target} and the game goes on with default settings");
                    return;
                }
                catch (IOException) when (File.Exists(target) && File.Exists(path) && counter < 1000)
                {
                    // Someone took that name in the meantime: try the next one.
                }
                catch (Exception ex) when (IsFileError(ex))
                {
                    _saveBlockedReason = $"the broken file there could not be moved aside ({ex.Message})";
                    _log.Error($"Settings file {path} is broken ({problem}) and could not be moved aside ({ex.Message}); the game goes on with default settings and will not save over it");
                    return;
                }
            }

            target = baseName + "-" + counter.ToString(CultureInfo.InvariantCulture);
        }
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            var keys = _values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var entry = _values[key];
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case ValueKind.Int:
                        writer.WriteNumber(IntTag, entry.IntValue);
                        break;
                    case ValueKind.Float:
                        WriteFloat(writer, entry.FloatValue);
                        break;
                    default:
                        writer.WriteString(StringTag, entry.StringValue);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsNaN(value))
        {
            writer.WriteString(FloatTag, "NaN");
        }
        else if (float.IsPositiveInfinity(value))
        {
            writer.WriteString(FloatTag, "Infinity");
        }
        else if (float.IsNegativeInfinity(value))
        {
            writer.WriteString(FloatTag, "-Infinity");
        }
        else
        {
            // Utf8JsonWriter writes the shortest text that parses back to the same float.
            writer.WriteNumber(FloatTag, value);
        }
    }

    /// <summary>Returns null and the values when the file is good, else what is wrong with it.</summary>
    internal static string? Parse(byte[] bytes, out Dictionary<string, Entry> values)
    {
        values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            return "not valid JSON: " + ex.Message;
        }

        try
        {
            using (document)
            {
                return ReadRoot(document.RootElement, values);
            }
        }
        catch (InvalidOperationException ex)
        {
            // E.g. a string that is not valid UTF-8.
            return "unreadable value: " + ex.Message;
        }
    }

    private static string? ReadRoot(JsonElement root, Dictionary<string, Entry> values)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not an object";
        }

        JsonElement? valuesElement = null;
        var sawVersion = false;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "version" when !sawVersion:
                    sawVersion = true;
                    if (property.Value.ValueKind != JsonValueKind.Number
                        || !property.Value.TryGetInt32(out var version)
                        || version != FormatVersion)
                    {
                        return $"unsupported version {property.Value.GetRawText()}";
                    }

                    break;
                case "values" when valuesElement is null:
                    valuesElement = property.Value;
                    break;
                default:
                    return $"unexpected or repeated top-level entry \"{property.Name}\"";
            }
        }

        if (!sawVersion)
        {
            return "no version";
        }

        if (valuesElement is not { ValueKind: JsonValueKind.Object } valuesObject)
        {
            return "no \"values\" object";
        }

        foreach (var property in valuesObject.EnumerateObject())
        {
            if (values.ContainsKey(property.Name))
            {
                return $"key \"{property.Name}\" appears twice";
            }

            var problem = ReadEntry(property.Value, out var entry);
            if (problem is not null)
            {
                return $"key \"{property.Name}\": {problem}";
            }

            values.Add(property.Name, entry);
        }

        return null;
    }

    private static string? ReadEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return "not a tagged value object";
        }

        string? tag = null;
        JsonElement value = default;
        foreach (var property in element.EnumerateObject())
        {
            if (tag is not null)
            {
                return "more than one entry in the value object";
            }

            tag = property.Name;
            value = property.Value;
        }

        switch (tag)
        {
            case null:
                return "empty value object";
            case IntTag:
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var intValue))
                {
                    entry = Entry.OfInt(intValue);
                    return null;
                }

                return $"not a 32-bit integer: {value.GetRawText()}";
            case FloatTag:
                if (value.ValueKind == JsonValueKind.Number
                    && value.TryGetSingle(out var floatValue)
                    && float.IsFinite(floatValue))
                {
                    entry = Entry.OfFloat(floatValue);
                    return null;
                }

                if (value.ValueKind == JsonValueKind.String)
                {
                    switch (value.GetString())
                    {
                        case "NaN":
                            entry = Entry.OfFloat(float.NaN);
                            return null;
                        case "Infinity":
                            entry = Entry.OfFloat(float.PositiveInfinity);
                            return null;
                        case "-Infinity":
                            entry = Entry.OfFloat(float.NegativeInfinity);
                            return null;
                    }
                }

                return $"not a 32-bit float: {value.GetRawText()}";
            case StringTag:
                if (value.ValueKind == JsonValueKind.String)
                {
                    entry = Entry.OfString(value.GetString()!);
                    return null;
                }

                return $"not a string: {value.GetRawText()}";
            default:
                return $"unknown value type \"{tag}\"";
        }
    }

    /// <summary>Whether the text is whole UTF-16: every surrogate is one half of a pair.</summary>
    private static bool IsWholeText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i]))
            {
                continue;
            }

            if (!char.IsHighSurrogate(text[i]) || i + 1 == text.Length || !char.IsLowSurrogate(text[i + 1]))
            {
                return false;
            }

            i++;
        }

        return true;
    }

    private static bool IsFileError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            // Left behind; the next save overwrites it.
        }
    }

    internal enum ValueKind
    {
        Int,
        Float,
        String,
    }

    internal readonly record struct Entry(ValueKind Kind, int IntValue, float FloatValue, string? StringValue)
    {
        public static Entry OfInt(int value) => new(ValueKind.Int, value, 0, null);

        public static Entry OfFloat(float value) => new(ValueKind.Float, 0, value, null);

        public static Entry OfString(string value) => new(ValueKind.String, 0, 0, value);

        /// <summary>Same type and same stored bits (so -0 differs from 0 and NaN equals NaN).</summary>
        public bool SameAs(Entry other) =>
            Kind == other.Kind
            && Kind switch
            {
                ValueKind.Int => IntValue == other.IntValue,
                ValueKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
                _ => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
            };
    }
}
