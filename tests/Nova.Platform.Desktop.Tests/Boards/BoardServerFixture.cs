/*
 * Runs a board server for the tests of one class. xUnit awaits InitializeAsync before the first
 * test and DisposeAsync after the last, so those tests share one store and see each other's rows.
 * Tests reach the server through Http or Address, and look behind it through Store.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Nova.Boards;
using Nova.Boards.Server;
using Nova.Testing;

namespace Nova.Platform.Desktop.Tests.Boards;

/// <summary>The real board server on a free loopback port, on a store in a temporary folder.</summary>
public sealed class BoardServerFixture : IAsyncLifetime, IDisposable
{
    private readonly TempFolder _temp = new();
    private WebApplication? _app;

    /// <summary>
    /// Null until InitializeAsync has run, as are Address and Http.
    /// </summary>
    public SqliteBoardStore Store { get; private set; } = null!;

    public Uri Address { get; private set; } = null!;

    public HttpClient Http { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Store = new SqliteBoardStore(_temp.File("server.db"), _ => { });
        // Port 0 lets the system pick a free port, so the real address is known only after
        // StartAsync and is read back from the server's features below.
        _app = BoardServer.Build(["--urls", "http://127.0.0.1:0"], Store);
        await _app.StartAsync();
        var bound = _app.Services.GetService(typeof(IServer)) is IServer server
            ? server.Features.Get<IServerAddressesFeature>()!.Addresses.First()
            : throw new InvalidOperationException("the server has no address");
        Address = new Uri(bound);
        Http = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(10) };
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        if (_app is not null)
        {
            // The server stops before the store closes, so no request is left using a closed
            // store, and the folder holding the database goes last.
            await _app.StopAsync();
            await _app.DisposeAsync();
        }

        Store.Dispose();
        _temp.Dispose();
    }

    // The folder also goes when the server never started.
    public void Dispose() => _temp.Dispose();
}
