using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Game.State;

namespace Nova.Game.Services;

/// <summary>
/// The bridge to the game services' two leaderboards: signs the player in at the start, submits a banked
/// total only once it has grown past what the board last accepted, and opens the leaderboard screen.
/// </summary>
public sealed class Leaderboard : Behaviour
{
    /// <summary>Set at the first frame; the main menu reaches the boards through it.</summary>
    [ClassWide]
    public static Leaderboard? instance;

    public string leaderboard_id_classic = string.Empty;
    public string leaderboard_id_infinity = string.Empty;

    /// <summary>The player asked for the boards and the screen is still to be opened.</summary>
    [NonSerialized]
    public bool show_leaderboard;

    /// <summary>The text of an error met while starting, if any.</summary>
    [NonSerialized]
    public string error = string.Empty;

    // The boards' fresh starts as of each board's last acceptance in this launch. Boards begun afresh after
    // broken ones hold none of what the marks say they accepted, so until a board accepts again its mark
    // counts as 0 and the banked total goes up again.
    private int _classicAcceptedAt;
    private int _infinityAcceptedAt;

    private IGameServices Services => World.Platform.GameServices;

    private int FreshStarts => World.Platform.Boards.FreshStarts;

    public void openLeaderboard()
    {
        if (Services.IsSignedIn)
        {
            submit_score();
        }
        else
        {
            show_leaderboard = true;
            Services.SignIn();
        }
    }

    public void submit_score()
    {
        show_leaderboard = true;
        var settings = World.Settings;
        var campaign = SaveKeys.TotalPlanetScore.Read(settings);
        if (campaign > Mark(SaveKeys.LastLeaderScore, _classicAcceptedAt))
        {
            Services.SubmitScore(leaderboard_id_classic, campaign, string.Empty);
        }

        var endless = SaveKeys.TotalInfinityScore.Read(settings);
        if (endless > Mark(SaveKeys.LastLeaderScore2, _infinityAcceptedAt))
        {
            // The screen waits for this submission's success.
            Services.SubmitScore(leaderboard_id_infinity, endless, string.Empty);
            return;
        }

        Services.ShowLeaderboards();
        show_leaderboard = false;
    }

    public void authenticationSucceededEvent(string message)
    {
        if (show_leaderboard)
        {
            submit_score();
            show_leaderboard = false;
        }
    }

    public void authenticationFailedEvent(string message)
    {
        show_leaderboard = false;
    }

    public void submitScoreSucceededEvent(string boardId, IReadOnlyDictionary<string, object> report)
    {
        var settings = World.Settings;
        if (boardId == leaderboard_id_classic)
        {
            SaveKeys.LastLeaderScore.Write(settings, SaveKeys.TotalPlanetScore.Read(settings));
            _classicAcceptedAt = FreshStarts;
        }

        if (boardId == leaderboard_id_infinity)
        {
            SaveKeys.LastLeaderScore2.Write(settings, SaveKeys.TotalInfinityScore.Read(settings));
            _infinityAcceptedAt = FreshStarts;
        }

        if (show_leaderboard)
        {
            Services.ShowLeaderboards();
            show_leaderboard = false;
        }
    }

    public void submitScoreFailedEvent(string boardId, string error)
    {
        World.Log.Error("report Score Failed Event: " + error);
    }

    private int Mark(IntKey mark, int acceptedAt) => FreshStarts > acceptedAt ? 0 : mark.Read(World.Settings);

    protected override void Start()
    {
        instance = this;
        try
        {
            var services = Services;
            services.SignInSucceeded += authenticationSucceededEvent;
            services.SignInFailed += authenticationFailedEvent;
            services.SubmissionSucceeded += submitScoreSucceededEvent;
            services.SubmissionFailed += submitScoreFailedEvent;
            services.SignIn();
            show_leaderboard = false;
            var settings = World.Settings;
            if (!SaveKeys.LastLeaderScore.Exists(settings))
            {
                SaveKeys.LastLeaderScore.Write(settings, 0);
            }

            if (!SaveKeys.LastLeaderScore2.Exists(settings))
            {
                SaveKeys.LastLeaderScore2.Write(settings, 0);
            }

            World.DontDestroyOnLoad(GameObject);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A plugin that fails at start leaves the later steps undone, as on the phone.
            error = e.Message;
        }
    }

    protected override void OnDestroy()
    {
        // The services outlive every scene; a gone bridge must not hear their events.
        var services = Services;
        services.SignInSucceeded -= authenticationSucceededEvent;
        services.SignInFailed -= authenticationFailedEvent;
        services.SubmissionSucceeded -= submitScoreSucceededEvent;
        services.SubmissionFailed -= submitScoreFailedEvent;
    }
}
