namespace Nova.Game.Pilot;

/// <summary>How a flight of the automated pilot ended, as the screen shows it.</summary>
public enum PilotOutcome
{
    /// <summary>Still flying.</summary>
    Flying,

    /// <summary>The results panel of a cleared planet is up.</summary>
    Cleared,

    /// <summary>The game-over panel is up.</summary>
    Lost,
}
