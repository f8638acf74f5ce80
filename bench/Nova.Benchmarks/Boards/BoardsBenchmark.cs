/*
 * Measures what the HTTP layer adds to the boards by running the same submit and top-100 read
 * directly on one SQLite store and through a server over a second one. Setup seeds both stores
 * alike, starts the server in this process and makes one HttpClient per simulated client. The
 * single-request cases use the first client, and the burst uses them all at once. The submitting
 * cases draw their scores from one shared counter.
 */
using System.Net.Http.Json;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Nova.Boards;
using Nova.Boards.Api;
using Nova.Boards.Server;

namespace Nova.Benchmarks.Boards;

/// <summary>
/// One submission and a top-100 read on the local SQLite boards, and the same through the board server on a
/// loopback port; the last case is 1,000 submissions from 50 concurrent clients (time per submission).
/// </summary>
[MemoryDiagnoser]
public class BoardsBenchmark
{
    /// <summary>
    /// Burst must stay a multiple of Clients: each client sends Burst / Clients = 20 requests, and
    /// a remainder would be dropped while the time is still divided by 1,000.
    /// </summary>
    private const int Clients = 50;
    private const int Burst = 1000;

    private string _folder = null!;
    private SqliteBoardStore _local = null!;
    private SqliteBoardStore _served = null!;
    private WebApplication _server = null!;
    private HttpClient[] _http = null!;
    /// <summary>
    /// Goes up by one before each submission, so no two measured ones carry the same score.
    /// </summary>
    private long _score;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "nova-boards-bench-" + Guid.NewGuid().ToString("N"));
        _local = Seed(new SqliteBoardStore(Path.Combine(_folder, "local.db"), _ => { }));
        _served = Seed(new SqliteBoardStore(Path.Combine(_folder, "server.db"), _ => { }));
        // Port 0 lets the system pick a free port, so the real address can be read only after the
        // server has started.
        _server = BoardServer.Build(["--urls", "http://127.0.0.1:0"], _served);
        _server.StartAsync().GetAwaiter().GetResult();
        var address = new Uri(_server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        _http = Enumerable.Range(0, Clients).Select(_ => new HttpClient { BaseAddress = address }).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var http in _http)
        {
            http.Dispose();
        }

        // The server stops before the store it serves is disposed, and both stores close before
        // their folder is deleted.
        _server.StopAsync().GetAwaiter().GetResult();
        _local.Dispose();
        _served.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public BoardEntry LocalSubmit() => _local.Submit(BoardIds.Campaign, "bench", ++_score, DateTimeOffset.UtcNow);

    [Benchmark]
    public int LocalTop100() => _local.Top(BoardIds.Campaign, 100).Count;

    /// <summary>
    /// Returns the status code without checking it, unlike the burst, which throws on a failed
    /// reply.
    /// </summary>
    [Benchmark]
    public async Task<int> ServerSubmit() => (int)(await Submit(_http[0], "bench", ++_score)).StatusCode;

    /// <summary>
    /// The time includes reading the JSON reply into entries, not just the request.
    /// </summary>
    [Benchmark]
    public async Task<int> ServerTop100() => (await _http[0].GetFromJsonAsync<TopReply>(BoardsApi.Top(BoardIds.Campaign, 100), BoardsApi.Json))!.Entries.Count;

    [Benchmark(OperationsPerInvoke = Burst)]
    public async Task ServerBurstFrom50Clients()
    {
        var work = new Task[Clients];
        for (var c = 0; c < Clients; c++)
        {
            // Locals made afresh on each pass; the lambda would otherwise share the loop's one c
            // and could see a later value.
            var http = _http[c];
            var player = "client" + c;
            work[c] = Task.Run(async () =>
            {
                // Each client waits for its reply before sending again, so at most 50 requests are
                // open at once. Interlocked keeps the tasks from drawing the same score.
                for (var i = 0; i < Burst / Clients; i++)
                {
                    (await Submit(http, player, Interlocked.Increment(ref _score))).EnsureSuccessStatusCode();
                }
            });
        }

        await Task.WhenAll(work);
    }

    /// <summary>
    /// The token is built from the name, so a player shows the same one on every submission.
    /// </summary>
    private static Task<HttpResponseMessage> Submit(HttpClient http, string player, long score) =>
        http.PostAsJsonAsync(BoardsApi.Scores, new SubmitRequest(BoardIds.Campaign, player, "token-" + player, score), BoardsApi.Json);

    // A board of a thousand players, so the top-100 read and the rank have rows to pass over.
    private static SqliteBoardStore Seed(SqliteBoardStore store)
    {
        // Scores run 0, 7, 14 up to 6993, so no two seeded players tie.
        for (var i = 0; i < 1000; i++)
        {
            store.Submit(BoardIds.Campaign, "seed" + i, i * 7L, DateTimeOffset.UtcNow);
        }

        return store;
    }
}
