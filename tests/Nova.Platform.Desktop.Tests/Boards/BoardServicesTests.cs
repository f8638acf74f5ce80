/*
 * Drives the two board services, the local one and the server client, through sign-in, submission
 * and reading. Each test loads a profile from its own temporary folder, shares one queue between
 * the service and a probe, and checks that nothing is heard before the probe runs that queue. The
 * client is tried against the fixture's real server and against a raw TCP listener that
 * misbehaves. Expected events are counted from the start of each test, so adding a call shifts the
 * numbers that follow.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Nova.Boards;
using Nova.Engine.Core;
using Nova.Platform.Desktop.Boards;
using Nova.Testing;

namespace Nova.Platform.Desktop.Tests.Boards;

/// <summary>The local boards and the board-server client as the game sees them: events on the main loop only.</summary>
public sealed class BoardServicesTests : IClassFixture<BoardServerFixture>, IDisposable
{
    private readonly BoardServerFixture _server;
    private readonly TempFolder _temp = new();
    private readonly Log _log = new();

    public BoardServicesTests(BoardServerFixture server)
    {
        _server = server;
    }

    /// <summary>
    /// Stopped has nobody listening, Garbage answers with bytes that are not HTTP, NotJson gives a
    /// good HTTP reply with a useless body, and Silent accepts the connection but sends nothing.
    /// </summary>
    public enum BrokenServer
    {
        Stopped,
        Garbage,
        NotJson,
        Silent,
    }

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void Local_boards_answer_on_the_main_loop_and_the_screen_reads_the_players_row_and_history()
    {
        var (profile, queue) = BoardServicesProbe.Parts(_temp.Path, _log);
        using var local = new LocalBoardServices(profile, _temp.Path, queue, _log);
        var probe = new BoardServicesProbe(local, queue);
        var screens = 0;
        local.ScreenRequested += () => screens++;

        // Submitting before signing in is refused through the failure event, not by an exception.
        local.SubmitScore(BoardIds.Campaign, 10, string.Empty);
        Assert.Equal($"refused {BoardIds.Campaign}: no player is signed in", probe.Next());
        local.SignIn();
        // SignIn only starts the work: the flag is still false on return and the event comes with
        // a later run of the queue.
        Assert.False(local.IsSignedIn);
        Assert.Equal("signed in", probe.Next(2));
        local.SubmitScore(BoardIds.Campaign, 400, string.Empty);
        local.SubmitScore(BoardIds.Campaign, 900, string.Empty);
        local.SubmitScore("nova.other", 5, string.Empty);
        local.ShowLeaderboards();
        // The four calls above have returned, yet no third event is there, because the queue has
        // not been run since "signed in".
        Assert.Empty(probe.Events.Skip(2));
        Assert.Equal(0, screens);

        // Event 3 is the submission of 400, so the fourth is the one of 900, and the refused board
        // comes fifth.
        Assert.Equal($"submitted {BoardIds.Campaign}: rank 1, best 900", probe.Next(4));
        Assert.Equal("refused nova.other: unknown board id 'nova.other'", probe.Next(5));
        Assert.Equal(1, screens);
        var page = probe.Read(local, BoardIds.Campaign);
        Assert.Equal((1, profile.Player, 900L), (page.Player!.Rank, page.Player.Name, page.Player.Score));
        // Both accepted scores are in the history, oldest first; the 10 sent before sign-in left
        // no trace.
        Assert.Equal(new[] { 400L, 900L }, page.History.Select(p => p.Score));
        Assert.True(File.Exists(Path.Combine(_temp.Path, LocalBoardServices.DatabaseName)));
    }

    /// <summary>
    /// A null content means there is no database file yet, and making the first one does not count
    /// as a fresh start.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("not a database, only some text long enough to fill a page header of one", 1)]
    public void The_local_boards_say_when_they_began_afresh_after_setting_a_broken_file_aside(string? content, int freshStarts)
    {
        if (content is not null)
        {
            File.WriteAllText(Path.Combine(_temp.Path, LocalBoardServices.DatabaseName), content);
        }

        var (profile, queue) = BoardServicesProbe.Parts(_temp.Path, _log);
        using var local = new LocalBoardServices(profile, _temp.Path, queue, _log);
        var probe = new BoardServicesProbe(local, queue);
        local.SignIn();
        Assert.Equal("signed in", probe.Next());

        Assert.Equal(freshStarts, local.FreshStarts);
        // The counter must agree with the disk: one file set aside for each fresh start.
        Assert.Equal(freshStarts, Directory.GetFiles(_temp.Path, LocalBoardServices.DatabaseName + ".broken-*").Length);
    }

    [Fact]
    public void The_client_signs_in_with_a_token_kept_in_the_data_folder_submits_and_reads_the_servers_board()
    {
        var (profile, queue) = BoardServicesProbe.Parts(_temp.Path, _log);
        using var client = new BoardServerClient(_server.Address, profile, queue, _log);
        var probe = new BoardServicesProbe(client, queue);

        client.SignIn();
        Assert.Empty(probe.Events);
        Assert.Equal("signed in", probe.Next());
        client.SubmitScore(BoardIds.Endless, 4321, string.Empty);
        Assert.Equal($"submitted {BoardIds.Endless}: rank 1, best 4321", probe.Next(2));

        // Loading the profile again from the folder must give the same token, or the player would
        // be locked out of the name at the next start.
        Assert.Equal(profile.Token, BoardProfile.Load(_temp.Path, _log).Token);
        // Matched shows that the server already held this name with this token's hash. Registered
        // would mean the sign-in had not reached this store.
        Assert.Equal(PlayerCheck.Matched, _server.Store.CheckPlayer(profile.Player, PlayerToken.Hash(profile.Token)));
        var page = probe.Read(client, BoardIds.Endless);
        Assert.Equal("", page.Error);
        Assert.Contains(page.Top, row => row.Name == profile.Player && row.Score == 4321);
        Assert.Equal(new[] { 4321L }, page.History.Select(p => p.Score));
    }

    [Theory]
    [InlineData(BrokenServer.Stopped, "cannot be reached")]
    [InlineData(BrokenServer.Garbage, "cannot be reached")]
    [InlineData(BrokenServer.NotJson, "not a board reply")]
    [InlineData(BrokenServer.Silent, "did not answer within 0.3 s")]
    public void A_server_that_is_down_or_answers_garbage_gives_the_failure_events(BrokenServer kind, string reason)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The port is picked by the system and read while the listener is running, so the address
        // must be built before the Stopped case closes it.
        var address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        using var stop = new CancellationTokenSource();
        if (kind == BrokenServer.Stopped)
        {
            listener.Stop();
        }
        else
        {
            // Runs beside the test without being awaited; the stop token ends it.
            _ = Answer(listener, kind, stop.Token);
        }

        var (profile, queue) = BoardServicesProbe.Parts(_temp.Path, _log);
        // The short limit keeps the Silent case quick and is the 0.3 s quoted in its expected
        // message.
        using var client = new BoardServerClient(address, profile, queue, _log, TimeSpan.FromSeconds(0.3));
        var probe = new BoardServicesProbe(client, queue);

        client.SignIn();
        Assert.StartsWith("sign-in failed: ", probe.Next(), StringComparison.Ordinal);
        Assert.Contains(reason, probe.Events[0], StringComparison.Ordinal);
        Assert.False(client.IsSignedIn);
        // Reading a board must fail softly too: a page comes back with the reason in Error, where
        // sign-in raised an event.
        Assert.Contains(reason, probe.Read(client, BoardIds.Campaign).Error, StringComparison.Ordinal);
        stop.Cancel();
    }

    private static async Task Answer(TcpListener listener, BrokenServer kind, CancellationToken stop)
    {
        // Accepted connections are kept until the end, so that in the Silent case the client sees
        // an open connection with no answer rather than a closed one.
        var held = new List<TcpClient>();
        try
        {
            // The client may connect more than once, for the sign-in and then the read, so the
            // loop goes on accepting until it is cancelled. Cancelling makes the accept throw,
            // which is the normal way out.
            while (!stop.IsCancellationRequested)
            {
                var connection = await listener.AcceptTcpClientAsync(stop);
                held.Add(connection);
                if (kind == BrokenServer.Silent)
                {
                    continue;
                }

                var stream = connection.GetStream();
                // The NotJson body is 12 characters long, matching its Content-Length, so the HTTP
                // layer is satisfied and only the JSON reading can fail.
                var reply = kind == BrokenServer.Garbage
                    ? "\u0001\u0002 this is no http at all\r\n\r\n"
                    : "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 12\r\nConnection: close\r\n\r\n<html></html";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), stop);
                // Closes the sending side only, which marks the end of the reply. A full close
                // with the request still unread could reset the connection and lose the reply.
                connection.Client.Shutdown(SocketShutdown.Send);
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            held.ForEach(c => c.Dispose());
        }
    }
}
