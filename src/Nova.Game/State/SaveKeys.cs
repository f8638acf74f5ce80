namespace Nova.Game.State;

/// <summary>
/// Every key the game keeps in the settings store, with its type and the value read while it is missing.
/// Game code names keys only through this class, so a misspelt key cannot creep in.
/// </summary>
public static class SaveKeys
{
    /// <summary>Start of every ship purchase key; the ship template's object name follows it directly.</summary>
    public const string ShipPurchasePrefix = "Player";

    /// <summary>"Ispause" while play runs.</summary>
    public const int Running = 1;

    /// <summary>"Ispause" while the pause panel is up and after a planet is complete.</summary>
    public const int Paused = 0;

    /// <summary>The coin balance.</summary>
    public static readonly IntKey TotalCoins = new("TotalCoins", 0);

    /// <summary>Sum of the banked campaign scores.</summary>
    public static readonly IntKey TotalPlanetScore = new("TotalPlanetScore", 0);

    /// <summary>Sum of the banked endless-mode scores.</summary>
    public static readonly IntKey TotalInfinityScore = new("TotalInfinityScore", 0);

    /// <summary>Index of the chosen ship in the hangar's list.</summary>
    public static readonly IntKey CurrentPlayer = new("CurrentPlayer", 0);

    /// <summary>Build index of the scene to play: 2 to 6 for the planets, 7 for the endless mode.</summary>
    public static readonly IntKey SelectPlanet = new("SelectPlanet", 0);

    /// <summary>How many planets after the first are open, 0 to 5.</summary>
    public static readonly IntKey Unlock = new("Unlock", 0);

    /// <summary>1 music on, 0 off. The toggles look at whether the key exists before reading it.</summary>
    public static readonly IntKey Music = new("Music", 0);

    public static readonly IntKey Sound = new("Sound", 0);

    /// <summary>Missing counts as off, so hits do not vibrate before a settings panel was shown.</summary>
    public static readonly IntKey Vibrate = new("Vibrate", 0);

    public static readonly FloatKey Sensitivity = new("Sensitivity", 0f);

    /// <summary>1 while the game may still ask for a rating. The main menu writes 1 when it is missing.</summary>
    public static readonly IntKey Rate = new("Rate", 0);

    /// <summary>Launch counter.</summary>
    public static readonly IntKey Played = new("Played", 0);

    /// <summary>"Ispause" as the ship's touch steering reads it: play counts as running until told otherwise.</summary>
    public static readonly IntKey IspauseForSteering = new("Ispause", Running);

    /// <summary>"Ispause" as the level director reads it: the bars stay still until a play scene has said it runs.</summary>
    public static readonly IntKey IspauseForDirector = new("Ispause", Paused);

    /// <summary>How many times an advert view has started.</summary>
    public static readonly IntKey PlayTime = new("PlayTime", 0);

    public static readonly IntKey Hit = new("hit", 0);

    public static readonly IntKey Bazookaafter2 = new("bazookaafter2", 0);

    /// <summary>File name of the last language chosen.</summary>
    public static readonly StringKey LangSet = new("lang_Set", "");

    /// <summary>The campaign total the campaign leaderboard last accepted.</summary>
    public static readonly IntKey LastLeaderScore = new("last_leader_score", 0);

    /// <summary>The endless total the endless leaderboard last accepted.</summary>
    public static readonly IntKey LastLeaderScore2 = new("last_leader_score2", 0);

    /// <summary>The score total a level banks into, chosen by its build index: the endless scene 7 has its own.</summary>
    public static IntKey ScoreTotal(int worldindex) => worldindex == 7 ? TotalInfinityScore : TotalPlanetScore;

    /// <summary>
    /// 1 once the ship has been bought. Built from the template's object name, not its index, so reordering
    /// the hangar keeps purchases.
    /// </summary>
    public static IntKey ShipPurchase(string shipTemplateName)
    {
        ArgumentNullException.ThrowIfNull(shipTemplateName);
        return new IntKey(ShipPurchasePrefix + shipTemplateName, 0);
    }
}
