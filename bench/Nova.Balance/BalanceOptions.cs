/*
 * Turns the command line into one immutable set of run options. Parse starts from the defaults,
 * reads the arguments as name and value pairs, and replaces one property per pair through a
 * with-copy, while Positive and List check the numbers and return null for bad text. The first bad
 * pair ends parsing with an error line and no options, so a caller gets exactly one of the two.
 */
using System.Globalization;

namespace Nova.Balance;

/// <summary>The balance tool's command line.</summary>
internal sealed record BalanceOptions
{
    public const string Usage = """
        Nova.Balance: flies the automated pilot headless over many seeds and writes the balance table.
          --seeds N        seeds per scene and ship, 1 to N (default 10)
          --scenes LIST    build indices, e.g. 2,3,7 (default 2,3,4,5,6,7)
          --ships LIST     hangar ships, e.g. 0,4 (default 0,1,2,3,4)
          --workers N      worker processes at once (default: one per core)
          --cap MINUTES    longest flight in real minutes of play (default 15)
          --out FILE       also write the Markdown table to FILE
        """;

    public int Seeds { get; init; } = 10;

    /// <summary>
    /// Scenes 2 to 6 are reported as planets 1 to 5, and 7 as the endless patrol.
    /// </summary>
    public IReadOnlyList<int> Scenes { get; init; } = [2, 3, 4, 5, 6, 7];

    public IReadOnlyList<int> Ships { get; init; } = [0, 1, 2, 3, 4];

    public int Workers { get; init; } = Environment.ProcessorCount;

    public double CapMinutes { get; init; } = 15;

    public string? OutFile { get; init; }

    /// <summary>The options, or an error line naming what is wrong.</summary>
    public static (BalanceOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new BalanceOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (i + 1 >= args.Count)
            {
                return (null, $"{name} needs a value");
            }

            var value = args[++i];
            // A case whose guard fails drops to default, so "--seeds 0" is reported just like an
            // unknown name. When an option is repeated, its last value wins.
            switch (name)
            {
                case "--seeds" when Positive(value) is { } n:
                    o = o with { Seeds = n };
                    break;
                case "--workers" when Positive(value) is { } n:
                    o = o with { Workers = n };
                    break;
                // The bounds also turn away NaN and infinity, which TryParse can return.
                case "--cap" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 && m < 1000:
                    o = o with { CapMinutes = m };
                    break;
                case "--scenes" when List(value, 2, 7) is { } scenes:
                    o = o with { Scenes = scenes };
                    break;
                case "--ships" when List(value, 0, 4) is { } ships:
                    o = o with { Ships = ships };
                    break;
                case "--out":
                    o = o with { OutFile = value };
                    break;
                default:
                    return (null, $"bad option or value: {name} {value}");
            }
        }

        return (o, null);
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5" and "1,000" give null, as do 0 and 10001.
    /// </summary>
    private static int? Positive(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= 10_000 ? n : null;

    /// <summary>
    /// Empty entries drop out: "2,,3" gives 2 and 3, but "," leaves nothing and gives null. One
    /// entry out of range rejects the whole list. Order and duplicates are kept.
    /// </summary>
    private static int[]? List(string text, int low, int high)
    {
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var list = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < low || n > high)
            {
                return null;
            }

            list[i] = n;
        }

        return list.Length > 0 ? list : null;
    }
}
