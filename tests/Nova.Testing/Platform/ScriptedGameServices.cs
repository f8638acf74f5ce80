/*
 * Stands in for game services by noting each sign-in or submission at once, then passing a
 * callback to a shared helper that turns the configured answer into zero, one or two queued
 * deliveries. The events, and the change to the signed-in flag, happen only when the queue runs
 * those deliveries, so a test must let it run before checking them.
 */
using Nova.Engine.Platform;

namespace Nova.Testing.Platform;

/// <summary>
/// Game services that answer as the test says. Answers are posted to the main-loop queue, so like the real
/// services they arrive on a later frame, never inside the call.
/// </summary>
public sealed class ScriptedGameServices : IGameServices
{
    private readonly MainThreadQueue _queue;

    public ScriptedGameServices(MainThreadQueue queue)
    {
        _queue = queue;
    }

    public event Action<string>? SignInSucceeded;

    public event Action<string>? SignInFailed;

    public event Action<string, IReadOnlyDictionary<string, object>>? SubmissionSucceeded;

    public event Action<string, string>? SubmissionFailed;

    /// <summary>
    /// Turns true when a successful sign-in is delivered, not when it is asked for; a refusal
    /// leaves it as it was. Submitting does not consult it.
    /// </summary>
    public bool IsSignedIn { get; set; }

    public ServiceAnswer SignInAnswer { get; set; } = ServiceAnswer.Succeed;

    public ServiceAnswer SubmitAnswer { get; set; } = ServiceAnswer.Succeed;

    public int SignInCalls { get; private set; }

    public int ScreensShown { get; private set; }

    /// <summary>Every submission asked for, in order.</summary>
    public List<(string BoardId, long Score, string Tag)> Submitted { get; } = new();

    public void SignIn()
    {
        SignInCalls++;
        Answer(SignInAnswer, success =>
        {
            if (success)
            {
                IsSignedIn = true;
                SignInSucceeded?.Invoke("signed in");
            }
            else
            {
                SignInFailed?.Invoke("sign-in refused");
            }
        });
    }

    public void SubmitScore(string boardId, long score, string tag)
    {
        // Recorded before the answer is chosen, so failed and unanswered submissions are listed
        // too.
        Submitted.Add((boardId, score, tag));
        Answer(SubmitAnswer, success =>
        {
            if (success)
            {
                SubmissionSucceeded?.Invoke(boardId, new Dictionary<string, object> { ["score"] = score });
            }
            else
            {
                SubmissionFailed?.Invoke(boardId, "board unreachable");
            }
        });
    }

    public void ShowLeaderboards() => ScreensShown++;

    /// <summary>
    /// The answer is read at the call, so changing the setting afterwards does not alter deliveries
    /// already queued.
    /// </summary>
    private void Answer(ServiceAnswer answer, Action<bool> deliver)
    {
        switch (answer)
        {
            case ServiceAnswer.Succeed:
                _queue.Post(() => deliver(true));
                break;
            case ServiceAnswer.Fail:
                _queue.Post(() => deliver(false));
                break;
            // One request reports success twice: a single sign-in leaves SignInCalls at 1 but
            // raises SignInSucceeded two times.
            case ServiceAnswer.Twice:
                _queue.Post(() => deliver(true));
                _queue.Post(() => deliver(true));
                break;
            case ServiceAnswer.Never:
                break;
        }
    }
}
