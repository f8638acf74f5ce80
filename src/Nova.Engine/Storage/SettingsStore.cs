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
/// values are written as the strings "NaN", "Infinity" and "-Infinity". A value that does not read (an
/// unknown tag, a wrong type, an out-of-range number, a key given twice) is dropped alone: every other key
/// is kept, the original is copied to <c>&lt;name&gt;.broken-&lt;yyyyMMdd-HHmmss&gt;[-N]</c>, the log names the
/// dropped keys and the file is written again at once. A file of another shape (not JSON, another version,
/// no "values" object) or over <see cref="MaxFileBytes"/> is broken as a whole: it is moved aside under
/// that name and the store starts empty. A file that cannot be read at all (not a regular file, locked,
/// not ours) is left alone: the store starts empty and never saves over it. A settings file that is a
/// link is written through: its target changes, the link stays. A save keeps the file's permissions and
/// flushes its folder after the rename.
/// Keys and string values must be whole UTF-16 text (no lone surrogate halves); others are refused and logged.
/// The store is meant to be used from the main loop only; it is not thread-safe.
/// </remarks>
public sealed class SettingsStore
{
    private const int FormatVersion = 1;
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    /// <summary>The largest settings file read; a bigger one is moved aside as broken.</summary>
    public const long MaxFileBytes = 4 * OutsideFile.Megabyte;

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

        // Through a link to the file it names, so the link stays a link and its target is what changes.
        var target = WriteTarget(FilePath);
        var tempPath = target + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var mode = OperatingSystem.IsWindows() || !File.Exists(target) ? (UnixFileMode?)null : File.GetUnixFileMode(target);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (mode is { } keep && !OperatingSystem.IsWindows())
                {
                    // The player's own permissions stay (a file made read-only stays read-only).
                    File.SetUnixFileMode(stream.SafeFileHandle, keep);
                }

                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, target, overwrite: true);
            if (!string.IsNullOrEmpty(folder))
            {
                UnixFiles.FlushFolder(folder);
            }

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
        var status = OutsideFile.TryReadAll(path, MaxFileBytes, out var bytes, out var fileProblem);
        switch (status)
        {
            case OutsideFileStatus.Missing:
                return;
            case OutsideFileStatus.TooLarge:
                MoveAside(path, fileProblem);
                return;
            case OutsideFileStatus.Read:
                break;
            default:
                // A folder, a device, a pipe, or a file locked or not ours to read: it may be fine, so it stays where it is.
                _saveBlockedReason = $"the file there {fileProblem}";
                _log.Error($"Settings file {path} {fileProblem}; the game goes on with default settings and will not save over it");
                return;
        }

        var problem = Parse(bytes, out var loaded, out var dropped);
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
        if (dropped.Count > 0)
        {
            KeepGoodKeys(path, dropped);
        }
    }

    // Some values did not read: the rest play on, the original goes aside whole and the file is written
    // again at once with what was kept, so a crash before the next save cannot bring the bad values back.
    private void KeepGoodKeys(string path, List<string> dropped)
    {
        var what = $"{dropped.Count.ToString(CultureInfo.InvariantCulture)} bad {(dropped.Count == 1 ? "value" : "values")} ({Log.Clip(string.Join("; ", dropped), 600)})";
        var source = WriteTarget(path);
        var aside = PutAside(source, copy: true, out var error);
        if (aside is null)
        {
            _saveBlockedReason = $"the original could not be copied aside ({error})";
            _log.Error($"Settings file {path} has {what}; those start from their defaults and every other key is kept, but the original could not be copied aside ({error}), so the game will not save over it");
            return;
        }

        _log.Error($"Settings file {path} has {what}; those start from their defaults, every other key is kept, and the original was copied to {aside}");
        _dirty = true;
        Save();
    }

    private void MoveAside(string path, string problem)
    {
        var aside = PutAside(WriteTarget(path), copy: false, out var error);
        if (aside is null)
        {
            _saveBlockedReason = $"the broken file there could not be moved aside ({error})";
            _log.Error($"Settings file {path} is broken ({problem}) and could not be moved aside ({error}); the game goes on with default settings and will not save over it");
            return;
        }

        _log.Error($"Settings file {path} is broken ({problem}); it was moved to {aside} and the game goes on with default settings");
    }

    /// <summary>Moves or copies the file to <c>&lt;name&gt;.broken-&lt;stamp&gt;[-N]</c>; the name it took, or null with the error.</summary>
    private string? PutAside(string path, bool copy, out string error)
    {
        error = "";
        var stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = path + ".broken-" + stamp;
        var target = baseName;
        for (var counter = 2; ; counter++)
        {
            if (!File.Exists(target) && !Directory.Exists(target))
            {
                try
                {
                    if (copy)
                    {
                        File.Copy(path, target, overwrite: false);
                    }
                    else
                    {
                        File.Move(path, target, overwrite: false);
                    }

                    return target;
                }
                catch (IOException) when (File.Exists(target) && File.Exists(path) && counter < 1000)
                {
                    // Someone took that name in the meantime: try the next one.
                }
                catch (Exception ex) when (IsFileError(ex))
                {
                    error = ex.Message;
                    return null;
                }
            }

            target = baseName + "-" + counter.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The file a save writes: a link's final target (even one not made yet), else the path itself.</summary>
    private static string WriteTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null)
            {
                return path;
            }

            var final = info.ResolveLinkTarget(returnFinalTarget: true);
            return final is null ? path : Path.GetFullPath(final.FullName);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            // A loop of links: the save fails on the path itself and says so.
            return path;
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

    /// <summary>
    /// Returns null and the values when the file's shape is good, else what is wrong with it. A key whose
    /// value does not read (or that appears twice) is left out and named in <paramref name="dropped"/>.
    /// </summary>
    internal static string? Parse(byte[] bytes, out Dictionary<string, Entry> values, out List<string> dropped)
    {
        values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        dropped = new List<string>();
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
                return ReadRoot(document.RootElement, values, dropped);
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
        {
            // E.g. a name that is not valid UTF-8.
            return "unreadable value: " + ex.Message;
        }
    }

    private static string? ReadRoot(JsonElement root, Dictionary<string, Entry> values, List<string> dropped)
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
                        return $"unsupported version {Log.Clip(property.Value.GetRawText())}";
                    }

                    break;
                case "values" when valuesElement is null:
                    valuesElement = property.Value;
                    break;
                default:
                    return $"unexpected or repeated top-level entry \"{Log.Clip(property.Name)}\"";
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

        HashSet<string>? repeated = null;
        var unnamed = 0;
        foreach (var property in valuesObject.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                unnamed++;
                continue;
            }

            if (repeated?.Contains(name) == true)
            {
                continue;
            }

            if (values.Remove(name))
            {
                // Two values for one key: neither can be trusted over the other.
                (repeated ??= new HashSet<string>(StringComparer.Ordinal)).Add(name);
                dropped.Add($"\"{Log.Clip(name, 80)}\" appears more than once");
                continue;
            }

            string? problem;
            Entry entry;
            try
            {
                problem = ReadEntry(property.Value, out entry);
            }
            catch (InvalidOperationException ex)
            {
                problem = "unreadable value: " + ex.Message;
                entry = default;
            }

            if (problem is not null)
            {
                dropped.Add($"\"{Log.Clip(name, 80)}\" {problem}");
                continue;
            }

            values.Add(name, entry);
        }

        if (unnamed > 0)
        {
            dropped.Add($"{unnamed.ToString(CultureInfo.InvariantCulture)} with a name that is not valid text");
        }

        return null;
    }

    private static string? ReadEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return "is not a tagged value object";
        }

        string? tag = null;
        JsonElement value = default;
        foreach (var property in element.EnumerateObject())
        {
            if (tag is not null)
            {
                return "has more than one entry in its value object";
            }

            tag = property.Name;
            value = property.Value;
        }

        switch (tag)
        {
            case null:
                return "has an empty value object";
            case IntTag:
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var intValue))
                {
                    entry = Entry.OfInt(intValue);
                    return null;
                }

                return $"is not a 32-bit integer: {Log.Clip(value.GetRawText(), 40)}";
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

                return $"is not a 32-bit float: {Log.Clip(value.GetRawText(), 40)}";
            case StringTag:
                if (value.ValueKind == JsonValueKind.String)
                {
                    entry = Entry.OfString(value.GetString()!);
                    return null;
                }

                return $"is not a string: {Log.Clip(value.GetRawText(), 40)}";
            default:
                return $"has an unknown value type \"{Log.Clip(tag, 40)}\"";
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
