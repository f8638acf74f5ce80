/*
 * Groups finished flights by scene and ship and writes up to two Markdown tables, one for the
 * planets and one for the endless scene, each only if the options ask for such scenes. Markdown
 * takes its rows from the options, Runs gathers the flights behind each row, and Spread, Median
 * and Time turn their seconds into cells. Rows follow the order of the options, so the order in
 * which the workers finished does not show.
 */
using System.Globalization;
using System.Text;
using Nova.Game.Pilot;

namespace Nova.Balance;

/// <summary>The balance table in Markdown: the planets by ship, then the endless patrol by ship.</summary>
internal static class BalanceReport
{
    private const int Endless = 7;

    public static string Markdown(IReadOnlyList<FlightResult> results, BalanceOptions options)
    {
        var text = new StringBuilder();
        var seeds = options.Seeds.ToString(CultureInfo.InvariantCulture);
        var planets = options.Scenes.Where(s => s != Endless).ToList();
        if (planets.Count > 0)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"Planets, {seeds} seeds each (times are real minutes of play from Skip, median with the range):");
            text.AppendLine();
            text.AppendLine("| Planet | Ship | Cleared | Reached the boss | To the boss wave | To clear | Lost after |");
            text.AppendLine("|---|---:|---:|---:|---:|---:|---:|");
            foreach (var scene in planets)
            {
                foreach (var ship in options.Ships)
                {
                    var runs = Runs(results, scene, ship);
                    var cleared = runs.Where(r => r.Outcome == PilotOutcome.Cleared).ToList();
                    // Takes in flights that met the boss and then lost, so this count can exceed
                    // the cleared one.
                    var boss = runs.Where(r => r.BossAt is not null).Select(r => r.BossAt!.Value).ToList();
                    // Every outcome but Cleared lands here, so a flight cut off by the time cap
                    // adds its time too.
                    var lost = runs.Where(r => r.Outcome != PilotOutcome.Cleared).Select(r => r.Seconds).ToList();
                    // Build index 2 is planet 1, hence scene - 1. The time to clear is when the
                    // boss fell, or the end of the flight where no fall was recorded.
                    text.AppendLine(CultureInfo.InvariantCulture,
                        $"| {scene - 1} | {ship} | {cleared.Count}/{runs.Count} | {boss.Count}/{runs.Count} | {Spread(boss)} | {Spread(cleared.Select(r => r.BossDownAt ?? r.Seconds).ToList())} | {Spread(lost)} |");
                }
            }

            text.AppendLine();
        }

        if (options.Scenes.Contains(Endless))
        {
            var cap = options.CapMinutes.ToString("0.#", CultureInfo.InvariantCulture);
            text.AppendLine(CultureInfo.InvariantCulture, $"Endless patrol, {seeds} seeds each, flights stopped at {cap} minutes:");
            text.AppendLine();
            text.AppendLine("| Ship | Survival (median) | Shortest – longest | Still flying at the cap | Stalled | Bosses down (median) |");
            text.AppendLine("|---:|---:|---:|---:|---:|---:|");
            foreach (var ship in options.Ships)
            {
                var runs = Runs(results, Endless, ship);
                var times = runs.Select(r => r.Seconds).ToList();
                // Stalled flights are left out so that none is counted in both this column and the
                // next.
                var flying = runs.Count(r => r.Outcome == PilotOutcome.Flying && !r.Stalled);
                var stalled = runs.Count(r => r.Stalled);
                // Cast to double so that an even count can give a half: 1 and 2 bosses make 1.5.
                var bosses = Median(runs.Select(r => (double)r.BossesDown).ToList());
                // With no flights, DefaultIfEmpty lets Min and Max return 0 instead of throwing,
                // while the medians are null and print as a dash.
                text.AppendLine(CultureInfo.InvariantCulture,
                    $"| {ship} | {Time(Median(times))} | {Time(times.DefaultIfEmpty().Min())} – {Time(times.DefaultIfEmpty().Max())} | {flying}/{runs.Count} | {stalled}/{runs.Count} | {bosses?.ToString("0.#", CultureInfo.InvariantCulture) ?? "-"} |");
            }
        }

        return text.ToString();
    }

    private static List<FlightResult> Runs(IReadOnlyList<FlightResult> results, int scene, int ship) =>
        results.Where(r => r.Flight.Scene == scene && r.Flight.Ship == ship).ToList();

    private static string Spread(List<double> values) =>
        values.Count == 0 ? "-" : $"{Time(Median(values))} ({Time(values.Min())}–{Time(values.Max())})";

    /// <summary>
    /// Sorts the caller's list in place. For 30, 10, 40, 20 the middle index is 2, and the result
    /// is (20 + 30) / 2 = 25.
    /// </summary>
    private static double? Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return null;
        }

        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    /// <summary>
    /// Rounds before splitting into minutes and seconds, so 119.7 becomes 120 and prints as 2:00,
    /// not 1:60.
    /// </summary>
    private static string Time(double? seconds)
    {
        if (seconds is not { } s)
        {
            return "-";
        }

        var whole = (int)Math.Round(s);
        return $"{whole / 60}:{(whole % 60).ToString("00", CultureInfo.InvariantCulture)}";
    }
}
