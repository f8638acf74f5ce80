/*
 * Builds the whole desktop platform over a temporary folder and looks at which board service comes
 * out. Each row may write a profile file and may pass a server address as the command line would;
 * the test then checks the service type, the player name and the error lines. A second test covers
 * the fallback name taken from the desktop user.
 */
using Nova.Engine.Core;
using Nova.Platform.Desktop.Boards;
using Nova.Testing;

namespace Nova.Platform.Desktop.Tests.Boards;

/// <summary>Which boards the desktop services use: the local ones unless the command line or the profile names a server.</summary>
public sealed class BoardChoiceTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Log _log = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(null, null, typeof(LocalBoardServices), null, "")]
    [InlineData("""{"player": "Ann", "server": ""}""", null, typeof(LocalBoardServices), "Ann", "")]
    [InlineData("""{"player": "Ann", "server": "http://boards.lan:5080"}""", null, typeof(BoardServerClient), "Ann", "")]
    [InlineData("""{"player": "Ann", "server": "boards.lan"}""", null, typeof(LocalBoardServices), "Ann", "is not an http address")]
    [InlineData("""{"player": "Ann", "server": ""}""", "http://127.0.0.1:5080", typeof(BoardServerClient), "Ann", "")]
    [InlineData("""{"player": "A\u0001nn"}""", null, typeof(LocalBoardServices), null, "\"player\" is refused")]
    [InlineData("""{"player": """, null, typeof(LocalBoardServices), null, "it was moved to")]
    public void The_profile_and_the_command_line_choose_the_boards(string? profile, string? url, Type expected, string? player, string logged)
    {
        // A null profile means no file at all, which must log no error, unlike a file that is
        // there but broken.
        if (profile is not null)
        {
            File.WriteAllText(_temp.File(BoardProfile.FileName), profile);
        }

        // The address given here wins over the profile: in the row with an empty "server" and a
        // url, the client is chosen.
        var services = DesktopPlatform.Create(_log, _temp.Path, _temp.Path, boardsUrl: url is null ? null : new Uri(url));

        Assert.IsType(expected, services.GameServices);
        Assert.Same(services.GameServices, services.Boards);
        // A null player in a row means the name in the file was missing or refused, so the name
        // made from the desktop user is expected.
        Assert.Equal(player ?? BoardProfile.DefaultName(Environment.UserName), ((BoardServices)services.GameServices).Profile.Player);
        if (logged.Length > 0)
        {
            Assert.Contains(_log.Lines, line => line.IsError && line.Text.Contains(logged, StringComparison.Ordinal));
        }
        else
        {
            Assert.DoesNotContain(_log.Lines, line => line.IsError);
        }
    }

    /// <summary>
    /// Blank or control-only names become "Player", and the 30-character name is cut to its first
    /// 24.
    /// </summary>
    [Theory]
    [InlineData("ann", "ann")]
    [InlineData("  Ann Lee \t", "Ann Lee")]
    [InlineData("", "Player")]
    [InlineData("\u0007", "Player")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123", "abcdefghijklmnopqrstuvwx")]
    public void The_desktop_users_name_becomes_a_name_the_boards_accept(string user, string expected) =>
        Assert.Equal(expected, BoardProfile.DefaultName(user));
}
