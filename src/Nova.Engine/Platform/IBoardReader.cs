namespace Nova.Engine.Platform;

/// <summary>
/// The boards behind the game services, read for the game's own leaderboard screen. Like the services'
/// events, everything arrives later on the main loop, never inside the call.
/// </summary>
public interface IBoardReader
{
    /// <summary>The game services were asked to show their leaderboards.</summary>
    event Action? ScreenRequested;

    /// <summary>Starts reading a board: its top <paramref name="count"/> rows and the signed-in player's
    /// row and history; <paramref name="done"/> gets the page on a later frame.</summary>
    void ReadBoard(string boardId, int count, Action<BoardPage> done);

    /// <summary>How often in this launch the boards were found broken, set aside and begun again empty:
    /// whatever they accepted before is no longer on them.</summary>
    int FreshStarts => 0;
}
