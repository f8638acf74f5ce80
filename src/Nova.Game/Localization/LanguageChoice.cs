namespace Nova.Game.Localization;

/// <summary>
/// The three language files, and which one a launch starts in: the one asked for, else the one stored in
/// "lang_Set", else the system's language when it is Russian or Spanish, else English.
/// </summary>
public static class LanguageChoice
{
    public const string English = "english.json";
    public const string Russian = "russian.json";
    public const string Spanish = "spanish.json";

    /// <summary>The locale variables, in the order the C library reads them for messages.</summary>
    public static readonly IReadOnlyList<string> LocaleVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    public static bool IsKnown(string? fileName) => fileName is English or Russian or Spanish;

    /// <summary>"english", "russian" or "spanish" (any case) to its file; null for anything else.</summary>
    public static string? FileFor(string? language) => language?.Trim().ToLowerInvariant() switch
    {
        "english" => English,
        "russian" => Russian,
        "spanish" => Spanish,
        _ => null,
    };

    public static string AtLaunch(string? requested, string stored, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (IsKnown(requested))
        {
            return requested!;
        }

        return IsKnown(stored) ? stored : FromLocale(environment);
    }

    /// <summary>
    /// The first locale variable that is set decides: "ru_RU.UTF-8" is Russian, "es" or "es_MX" Spanish
    /// (of a list such as "ru:en", the first).
    /// </summary>
    public static string FromLocale(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var name in LocaleVariables)
        {
            var value = environment(name);
            if (string.IsNullOrEmpty(value))
            {
                continue;
            }

            var language = value.AsSpan();
            var cut = language.IndexOfAny("_-.@:");
            language = cut < 0 ? language : language[..cut];
            if (language.Equals("ru", StringComparison.OrdinalIgnoreCase))
            {
                return Russian;
            }

            return language.Equals("es", StringComparison.OrdinalIgnoreCase) ? Spanish : English;
        }

        return English;
    }
}
