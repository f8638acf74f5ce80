/*
 * Checks when a Leaderboard signs in, which totals it submits, when it moves the marks of what was
 * last accepted, and when it opens the boards screen. The constructor installs scripted game
 * services; Started then creates the component and lets its sign-in finish, and Store sets totals
 * and marks. A test presses with openLeaderboard and runs frames, because the scripted answers
 * arrive on later frames. What happened is read from the services' counters, the submission list
 * and the saved marks.
 */
using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Game.Services;
using Nova.Game.State;
using Nova.Testing.Platform;

namespace Nova.Game.Tests.Services;

public sealed class LeaderboardTests : IDisposable
{
    private const string Classic = "board-classic";
    private const string Infinity = "board-infinity";

    private readonly World _world = new();
    private readonly ScriptedGameServices _services;

    public LeaderboardTests()
    {
        // The services must be in place before a Leaderboard starts, since it signs in through
        // them at its start.
        _services = new ScriptedGameServices(_world.Platform.MainThread);
        _world.Platform.GameServices = _services;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Signed in, the screen opens inside the press unless the endless total has grown. Then it
    /// waits for that submission's success: 80 against a mark of 50 gives no screen at once and one
    /// in the end. A grown campaign total does not hold it back, so 150 against 100 is submitted
    /// and the screen still opens at once. Signed out, nothing opens before the sign-in answers;
    /// after a success a grown endless total is submitted, but the screen stays shut.
    /// </summary>
    public static TheoryData<string, bool, int, int, int, int, ServiceAnswer, string, int, int> Presses => new()
    {
        // name, signed in, campaign, mark, endless, mark2, sign-in answer to the press,
        // boards submitted ("c" campaign, "e" endless), screens open right after the press, screens open in the end
        { "neither grown", true, 100, 100, 50, 50, ServiceAnswer.Succeed, "", 1, 1 },
        { "only campaign grown", true, 150, 100, 50, 50, ServiceAnswer.Succeed, "c", 1, 1 },
        { "endless grown", true, 150, 100, 80, 50, ServiceAnswer.Succeed, "ce", 0, 1 },
        { "only endless grown", true, 100, 100, 80, 50, ServiceAnswer.Succeed, "e", 0, 1 },
        { "signed out, campaign grown, sign-in succeeds", false, 150, 100, 50, 50, ServiceAnswer.Succeed, "c", 0, 1 },
        { "signed out, endless grown, sign-in succeeds", false, 100, 100, 80, 50, ServiceAnswer.Succeed, "e", 0, 0 },
        { "signed out, sign-in fails", false, 150, 100, 80, 50, ServiceAnswer.Fail, "", 0, 0 },
        { "equal totals", true, 100, 100, 50, 50, ServiceAnswer.Succeed, "", 1, 1 },
        { "zero with a zero mark", true, 0, 0, 0, 0, ServiceAnswer.Succeed, "", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_submits_only_grown_totals_and_opens_the_screen_as_the_answers_allow(
        string name, bool signedIn, int campaign, int mark, int endless, int mark2, ServiceAnswer signInAnswer,
        string submitted, int screensAtOnce, int screensInTheEnd)
    {
        _ = name;
        var board = Started(signedIn);
        Store(campaign, mark, endless, mark2);
        // Started has used SignInAnswer for the first sign-in, so the answer meant for the press
        // is set only afterwards.
        _services.SignInAnswer = signInAnswer;

        board.openLeaderboard();
        Assert.Equal(screensAtOnce, _services.ScreensShown);
        // A signed-out press needs two answers in turn, first the sign-in and then the submission,
        // each on a later frame.
        Frames(3);

        // The order of the letters counts: "ce" expects the campaign submission before the endless
        // one.
        var expected = submitted.Select(c => c == 'c' ? (Classic, (long)campaign, "") : (Infinity, (long)endless, "")).ToList();
        Assert.Equal(expected, _services.Submitted);
        Assert.Equal(screensInTheEnd, _services.ScreensShown);
        // The pending flag must be down in the end even in the cases where no screen opened.
        Assert.False(board.show_leaderboard);

        // Every accepted submission moved its own mark to the total; the others stayed.
        Assert.Equal(submitted.Contains('c') ? campaign : mark, SaveKeys.LastLeaderScore.Read(_world.Settings));
        Assert.Equal(submitted.Contains('e') ? endless : mark2, SaveKeys.LastLeaderScore2.Read(_world.Settings));
    }

    [Fact]
    public void The_start_signs_in_and_creates_the_marks_but_never_submits_or_opens_by_itself()
    {
        // Both totals are above the marks, which do not exist yet, so a start that submitted by
        // itself would show up in the list.
        SaveKeys.TotalPlanetScore.Write(_world.Settings, 500);
        SaveKeys.TotalInfinityScore.Write(_world.Settings, 300);

        var board = Started(signedIn: true);

        Assert.Same(board, Leaderboard.instance);
        Assert.Equal(1, _services.SignInCalls);
        Assert.True(_services.IsSignedIn);
        Assert.Empty(_services.Submitted);
        Assert.Equal(0, _services.ScreensShown);
        Assert.True(SaveKeys.LastLeaderScore.Exists(_world.Settings));
        Assert.True(SaveKeys.LastLeaderScore2.Exists(_world.Settings));
        Assert.Equal(0, SaveKeys.LastLeaderScore.Read(_world.Settings));
        Assert.Equal(string.Empty, board.error);
    }

    [Fact]
    public void A_failed_submission_logs_its_reason_keeps_the_mark_and_is_repeated_at_the_next_press()
    {
        var board = Started(signedIn: true);
        Store(150, 100, 50, 50);
        _services.SubmitAnswer = ServiceAnswer.Fail;

        board.openLeaderboard();
        Frames(2);
        Assert.True(_world.Log.Contains("report Score Failed Event: board unreachable"));
        // With the mark still at 100, the total of 150 goes on counting as grown, and that is what
        // repeats the submission.
        Assert.Equal(100, SaveKeys.LastLeaderScore.Read(_world.Settings));

        _services.SubmitAnswer = ServiceAnswer.Succeed;
        board.openLeaderboard();
        Frames(2);
        // The list holds attempts, not successes: the failed one and its repeat make two.
        Assert.Equal(2, _services.Submitted.Count);
        Assert.Equal(150, SaveKeys.LastLeaderScore.Read(_world.Settings));
    }

    [Fact]
    public void The_mark_takes_the_total_as_it_stands_when_the_success_arrives_and_a_second_answer_opens_nothing_more()
    {
        var board = Started(signedIn: true);
        // Only the endless total has grown, so the screen depends on the answer that will come
        // twice.
        Store(100, 100, 80, 50);
        _services.SubmitAnswer = ServiceAnswer.Twice;

        board.openLeaderboard();
        // The total rises after 80 was sent but before the answer arrives, so the mark ends at 95
        // and not at 80.
        SaveKeys.TotalInfinityScore.Write(_world.Settings, 95);
        Frames(2);

        Assert.Equal(95, SaveKeys.LastLeaderScore2.Read(_world.Settings));
        Assert.Equal(1, _services.ScreensShown);
    }

    [Fact]
    public void Answers_come_on_a_later_frame_never_inside_the_call()
    {
        var board = Started(signedIn: true);
        Store(100, 100, 80, 50);

        board.openLeaderboard();

        // No frame has run since the press: the score is sent, the mark is still 50 and the raised
        // flag shows that the screen is waiting.
        Assert.Single(_services.Submitted);
        Assert.Equal(50, SaveKeys.LastLeaderScore2.Read(_world.Settings));
        Assert.True(board.show_leaderboard);
    }

    [Fact]
    public void Boards_begun_afresh_get_the_banked_totals_again_until_they_accept_them()
    {
        var boards = new ScriptedBoardReader(_world.Platform.MainThread);
        _world.Platform.Boards = boards;
        var board = Started(signedIn: true);
        // Totals equal their marks, so growth gives no reason to submit; whatever goes up is due
        // to FreshStarts.
        Store(150, 150, 80, 80);

        // The old boards accepted both totals; fresh ones have neither.
        boards.FreshStarts = 1;
        // The failure leaves both totals owed to the fresh boards, so the next press must send
        // them again.
        _services.SubmitAnswer = ServiceAnswer.Fail;
        board.openLeaderboard();
        Frames(2);
        Assert.Equal(new[] { (Classic, 150L, ""), (Infinity, 80L, "") }, _services.Submitted);

        _services.SubmitAnswer = ServiceAnswer.Succeed;
        board.openLeaderboard();
        Frames(2);
        // Two failed submissions and two accepted repeats make four.
        Assert.Equal(4, _services.Submitted.Count);
        Assert.Equal((150, 80), (SaveKeys.LastLeaderScore.Read(_world.Settings), SaveKeys.LastLeaderScore2.Read(_world.Settings)));

        // Accepted by the fresh boards: the marks count again.
        board.openLeaderboard();
        Frames(2);
        Assert.Equal(4, _services.Submitted.Count);

        // Found broken once more in this launch: the totals go up again.
        boards.FreshStarts = 2;
        // The count going from 1 to 2 marks a further fresh start, so both totals are sent once
        // more: 4 + 2 = 6.
        board.openLeaderboard();
        Frames(2);
        Assert.Equal(6, _services.Submitted.Count);
    }

    [Fact]
    public void A_service_that_throws_at_start_leaves_its_text_in_error_and_the_later_steps_undone()
    {
        _world.Platform.GameServices = new ThrowingServices();
        var go = _world.CreateObject("Leaderboard");
        var board = go.AddComponent<Leaderboard>();
        Frames(1);

        // The exception does not leave the component. Its instance is already set by then, while
        // the marks, created later in the start, are missing.
        Assert.Equal("plugin missing", board.error);
        Assert.Same(board, Leaderboard.instance);
        Assert.False(SaveKeys.LastLeaderScore.Exists(_world.Settings));
    }

    private Leaderboard Started(bool signedIn)
    {
        // The answer is set before the component exists because the start signs in unasked. The
        // board ids can follow AddComponent, as no frame has run yet.
        _services.SignInAnswer = signedIn ? ServiceAnswer.Succeed : ServiceAnswer.Fail;
        var go = _world.CreateObject("Leaderboard");
        var board = go.AddComponent<Leaderboard>();
        board.leaderboard_id_classic = Classic;
        board.leaderboard_id_infinity = Infinity;
        Frames(2);
        Assert.Equal(signedIn, _services.IsSignedIn);
        return board;
    }

    private void Store(int campaign, int mark, int endless, int mark2)
    {
        SaveKeys.TotalPlanetScore.Write(_world.Settings, campaign);
        SaveKeys.LastLeaderScore.Write(_world.Settings, mark);
        SaveKeys.TotalInfinityScore.Write(_world.Settings, endless);
        SaveKeys.LastLeaderScore2.Write(_world.Settings, mark2);
    }

    private void Frames(int count) => _world.Run(count);

    private sealed class ThrowingServices : IGameServices
    {
        /// <summary>
        /// Subscribing is what throws here, so the start fails before SignIn can be of any use; the
        /// other members do nothing.
        /// </summary>
        public event Action<string>? SignInSucceeded { add => throw new InvalidOperationException("plugin missing"); remove { } }

        public event Action<string>? SignInFailed { add { } remove { } }

        public event Action<string, IReadOnlyDictionary<string, object>>? SubmissionSucceeded { add { } remove { } }

        public event Action<string, string>? SubmissionFailed { add { } remove { } }

        public bool IsSignedIn => false;

        public void SignIn()
        {
        }

        public void SubmitScore(string boardId, long score, string tag)
        {
        }

        public void ShowLeaderboards()
        {
        }
    }
}
