using System.Globalization;

namespace Nova.Game.Localization;

/// <summary>
/// Texts that show a count carry one form per plural class of their language, split by "|", each with "{0}"
/// where the number goes: English and Spanish have two (one, other), Russian three (one, few, many).
/// </summary>
public static class PluralForms
{
    public const char Separator = '|';

    /// <summary>How many forms a text of the language file needs.</summary>
    public static int CountFor(string? fileName) => fileName == LanguageChoice.Russian ? 3 : 2;

    /// <summary>Which form (from 0) a number takes in the language of the file.</summary>
    public static int FormFor(string? fileName, long number)
    {
        var n = Math.Abs(number);
        if (fileName != LanguageChoice.Russian)
        {
            return n == 1 ? 0 : 1;
        }

        var lastTwo = n % 100;
        var last = n % 10;
        if (last == 1 && lastTwo != 11)
        {
            return 0;
        }

        return last is >= 2 and <= 4 && lastTwo is < 12 or > 14 ? 1 : 2;
    }

    /// <summary>The text for a number: its form picked (the last one when a text has fewer), "{0}" replaced by the digits.</summary>
    public static string Format(string text, string? fileName, long number)
    {
        var form = FormFor(fileName, number);
        var start = 0;
        for (var i = 0; i < form; i++)
        {
            var next = text.IndexOf(Separator, start);
            if (next < 0)
            {
                break;
            }

            start = next + 1;
        }

        var end = text.IndexOf(Separator, start);
        var chosen = end < 0 ? text[start..] : text[start..end];
        return chosen.Replace("{0}", number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
