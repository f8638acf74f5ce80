namespace Nova.Engine.Input;

/// <summary>Key names for scripted input and settings files: the enum names, any case, plus a few common aliases.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> Names = Build();
    private static readonly Dictionary<string, Key>.AlternateLookup<ReadOnlySpan<char>> SpanNames =
        Names.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Reads a key name such as "Escape", "left", "A" or "Space"; surrounding blanks are ignored.</summary>
    public static bool TryParse(string? text, out Key key)
    {
        if (text is null)
        {
            key = Key.None;
            return false;
        }

        return TryParse(text.AsSpan(), out key);
    }

    public static bool TryParse(ReadOnlySpan<char> text, out Key key)
    {
        if (SpanNames.TryGetValue(text.Trim(), out key))
        {
            return true;
        }

        key = Key.None;
        return false;
    }

    /// <summary>The name <see cref="TryParse(string?, out Key)"/> reads back.</summary>
    public static string NameOf(Key key) => key.ToString();

    private static Dictionary<string, Key> Build()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                names[key.ToString()] = key;
            }
        }

        // Names other engines and people use for the same keys.
        names["Esc"] = Key.Escape;
        names["Back"] = Key.Escape;
        names["Return"] = Key.Enter;
        names["UpArrow"] = Key.Up;
        names["DownArrow"] = Key.Down;
        names["LeftArrow"] = Key.Left;
        names["RightArrow"] = Key.Right;
        names["Del"] = Key.Delete;
        names["Ins"] = Key.Insert;
        names["-"] = Key.Minus;
        names["="] = Key.Equals;
        for (var i = 0; i <= 9; i++)
        {
            names[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.Alpha0 + i;
        }

        return names;
    }
}
