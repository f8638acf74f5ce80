/*
 * Plays two roles: a worker that flies the flights sent to it, or the parent that lists the
 * flights, hands them to WorkerPool and prints the table. The worker check comes first because
 * BalanceOptions.Parse would reject its flag. In a balance run standard output carries only the
 * table, and progress goes to standard error.
 */
using System.Globalization;
using Nova.Balance;

// The worker side: flights in on stdin, one result line each on stdout.
if (args.Length == 2 && args[0] == WorkerPool.WorkerFlag)
{
    var cap = double.Parse(args[1], CultureInfo.InvariantCulture) * 60.0;
    while (Console.ReadLine() is { } line)
    {
        if (Flight.TryParse(line, out var flight))
        {
            Console.Out.WriteLine(FlightRunner.Fly(flight, cap).ToLine());
            // The pool waits for this line before it sends the next flight, so it must not linger
            // in a buffer.
            Console.Out.Flush();
        }
    }

    return 0;
}

if (args.Length == 1 && args[0] is "--help" or "-h")
{
    Console.Out.WriteLine(BalanceOptions.Usage);
    return 0;
}

var (options, error) = BalanceOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine($"error: {error}");
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}

var flights = new List<Flight>();
foreach (var scene in options.Scenes)
{
    foreach (var ship in options.Ships)
    {
        for (var seed = 1; seed <= options.Seeds; seed++)
        {
            flights.Add(new Flight(scene, ship, seed));
        }
    }
}

var clock = System.Diagnostics.Stopwatch.StartNew();
Console.Error.WriteLine($"{flights.Count} flights on {options.Workers} worker processes");
var results = WorkerPool.Run(flights, options.Workers, options.CapMinutes, r => Console.Error.WriteLine(r.ToLine()));
var table = BalanceReport.Markdown(results, options);
Console.Out.WriteLine(table);
Console.Error.WriteLine($"done in {clock.Elapsed.TotalSeconds:0} s");
if (options.OutFile is { } file)
{
    File.WriteAllText(file, table);
}

return 0;
