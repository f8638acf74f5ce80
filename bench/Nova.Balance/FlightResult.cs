using System.Globalization;
using Nova.Game.Pilot;

namespace Nova.Balance;

/// <summary>How one flight went: the outcome and the real seconds to the boss, to its fall and to the end,
/// and whether the wave script stopped for good.</summary>
internal sealed record FlightResult(Flight Flight, PilotOutcome Outcome, double Seconds, double? BossAt, double? BossDownAt, int BossesDown, int Weapons, bool Stalled)
{
    private const string Prefix = "FLIGHT";

    public string ToLine() => string.Join(' ', Prefix, Flight.Scene, Flight.Ship, Flight.Seed, Outcome, Number(Seconds), Number(BossAt), Number(BossDownAt), BossesDown, Weapons, Stalled ? "stalled" : "-");

    public static FlightResult? Parse(string line)
    {
        var p = line.Split(' ');
        if (p.Length != 11 || p[0] != Prefix || !Enum.TryParse<PilotOutcome>(p[4], out var outcome))
        {
            return null;
        }

        var flight = new Flight(Int(p[1]), Int(p[2]), Int(p[3]));
        return new FlightResult(flight, outcome, Value(p[5]) ?? 0, Value(p[6]), Value(p[7]), Int(p[8]), Int(p[9]), p[10] == "stalled");
    }

    private static string Number(double? value) => value is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) : "-";

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static double? Value(string text) => text == "-" ? null : double.Parse(text, CultureInfo.InvariantCulture);
}
