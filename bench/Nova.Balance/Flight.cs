namespace Nova.Balance;

/// <summary>One flight to make: a play scene (build index), a hangar ship and a seed.</summary>
internal readonly record struct Flight(int Scene, int Ship, int Seed)
{
    public override string ToString() => $"{Scene} {Ship} {Seed}";

    public static bool TryParse(string line, out Flight flight)
    {
        flight = default;
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3 || !int.TryParse(parts[0], out var scene) || !int.TryParse(parts[1], out var ship) || !int.TryParse(parts[2], out var seed))
        {
            return false;
        }

        flight = new Flight(scene, ship, seed);
        return true;
    }
}
