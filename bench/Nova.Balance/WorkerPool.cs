using System.Diagnostics;

namespace Nova.Balance;

/// <summary>
/// Hands the flights out to worker processes of this same program, one flight at a time to whichever is free.
/// Processes, not threads: the game keeps its single instances in class-wide static fields that every new
/// world resets, so two worlds alive in one process would fight over them. Inside a worker the worlds come
/// one after another, which they allow.
/// </summary>
internal static class WorkerPool
{
    public const string WorkerFlag = "--worker";

    public static List<FlightResult> Run(IReadOnlyList<Flight> flights, int workers, double capMinutes, Action<FlightResult> done)
    {
        var queue = new Queue<Flight>(flights);
        var results = new List<FlightResult>(flights.Count);
        var gate = new object();
        var threads = new List<Thread>();
        for (var w = 0; w < Math.Min(workers, flights.Count); w++)
        {
            var thread = new Thread(() => Work(queue, results, gate, capMinutes, done)) { IsBackground = true };
            thread.Start();
            threads.Add(thread);
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        return results;
    }

    private static void Work(Queue<Flight> queue, List<FlightResult> results, object gate, double capMinutes, Action<FlightResult> done)
    {
        using var process = Process.Start(StartInfo(capMinutes)) ?? throw new InvalidOperationException("a worker process did not start");
        while (true)
        {
            Flight flight;
            lock (gate)
            {
                if (!queue.TryDequeue(out flight))
                {
                    break;
                }
            }

            process.StandardInput.WriteLine(flight.ToString());
            process.StandardInput.Flush();
            FlightResult? result = null;
            while (result is null && process.StandardOutput.ReadLine() is { } line)
            {
                result = FlightResult.Parse(line);
            }

            if (result is null)
            {
                throw new InvalidOperationException($"a worker stopped during flight {flight}");
            }

            lock (gate)
            {
                results.Add(result);
                done(result);
            }
        }

        process.StandardInput.Close();
        process.WaitForExit();
    }

    private static ProcessStartInfo StartInfo(double capMinutes)
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown");
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };

        // Started through the dotnet host, the worker needs the program's assembly named.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            info.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        }

        info.ArgumentList.Add(WorkerFlag);
        info.ArgumentList.Add(capMinutes.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return info;
    }
}
