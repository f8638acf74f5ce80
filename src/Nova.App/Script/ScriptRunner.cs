using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.UI;

namespace Nova.App.Script;

/// <summary>
/// Plays an input script into a world, in a window or headless. Each step takes one frame (a click and a
/// key press two: down, then up) and a wait holds the next step back for its time, so the game sees
/// every press in a frame of its own. A step that cannot be done is logged and skipped. While the script
/// runs it owns the input: the host leaves the real mouse and keyboard out.
/// </summary>
internal sealed class ScriptRunner : IFrameDriver
{
    // Sixty frames of 1/60 s add up a hair short of one second in floats; that much short counts as done.
    private const double WaitSlack = 1e-4;

    private readonly World _world;
    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly Action<string>? _screenshot;

    private int _next;
    private double _waitLeft;
    private bool _waiting;
    private bool _releasePointer;
    private Key _releaseKey;

    /// <summary><paramref name="screenshot"/> saves the next drawn frame to a path; null when nothing is drawn (headless).</summary>
    public ScriptRunner(World world, IReadOnlyList<ScriptStep> steps, Action<string>? screenshot)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(steps);
        _world = world;
        _steps = steps;
        _screenshot = screenshot;
    }

    public bool IsFinished => _next >= _steps.Count && !_waiting && !_releasePointer && _releaseKey == Key.None;

    public bool HoldsInput => !IsFinished;

    public void BeforeFrame(float realDeltaTime)
    {
        Advance(realDeltaTime);
        if (IsFinished)
        {
            _world.Log.InfoOnce(this, "finished", $"Script finished ({_steps.Count} steps)");
        }
    }

    private void Advance(float realDeltaTime)
    {
        if (_waiting)
        {
            _waitLeft -= realDeltaTime;
            if (_waitLeft > WaitSlack)
            {
                return;
            }

            _waiting = false;
        }

        // The second frame of a click or a key press.
        if (_releasePointer)
        {
            _releasePointer = false;
            _world.Input.PointerUp();
            return;
        }

        if (_releaseKey != Key.None)
        {
            _world.Input.ReleaseKey(_releaseKey);
            _releaseKey = Key.None;
            return;
        }

        while (_next < _steps.Count)
        {
            if (Perform(_steps[_next++]))
            {
                return;
            }
        }
    }

    // True when the step used this frame; false when it took no time (a zero wait, a skipped step).
    private bool Perform(ScriptStep step)
    {
        var input = _world.Input;
        switch (step.Action)
        {
            case ScriptAction.Wait:
                if (step.Seconds <= WaitSlack)
                {
                    return false;
                }

                _waiting = true;
                _waitLeft = step.Seconds;
                return true;
            case ScriptAction.Click:
                if (!TryFindCentre(step, out var centre))
                {
                    return false;
                }

                input.PointerDown(centre);
                _releasePointer = true;
                return true;
            case ScriptAction.PointerDown:
                input.PointerDown(CanvasToScreen(step.Point));
                return true;
            case ScriptAction.PointerMove:
                input.PointerMove(CanvasToScreen(step.Point));
                return true;
            case ScriptAction.PointerUp:
                input.PointerUp();
                return true;
            case ScriptAction.Key:
            case ScriptAction.KeyDown:
            case ScriptAction.KeyUp:
                if (!KeyNames.TryParse(step.Text, out var key))
                {
                    Skip(step, $"unknown key '{Log.Clip(step.Text)}'");
                    return false;
                }

                input.SetKey(key, step.Action != ScriptAction.KeyUp);
                if (step.Action == ScriptAction.Key)
                {
                    _releaseKey = key;
                }

                return true;
            case ScriptAction.Screenshot:
                if (_screenshot is null)
                {
                    Skip(step, "a headless run draws nothing to take a picture of");
                    return false;
                }

                _screenshot(step.Text);
                return true;
            case ScriptAction.Report:
                Report(step);
                return false;
            default:
                Skip(step, $"cannot do '{step.Action}'");
                return false;
        }
    }

    // Writes what a text on screen shows, so a scripted run can be judged from its log.
    private void Report(ScriptStep step)
    {
        var target = _world.Find(step.Text);
        if (target is null)
        {
            Skip(step, $"no active object at '{Log.Clip(step.Text)}'");
            return;
        }

        // Find gives only active objects, so this looks at the object itself first, then below it.
        var text = target.GetComponentInChildren<Text>();
        if (text is null)
        {
            Skip(step, $"'{Log.Clip(step.Text)}' shows no text");
            return;
        }

        _world.Log.Info($"Script report {Log.Clip(step.Text)}: \"{text.Value}\"");
    }

    // The centre of a UI object's rect in screen pixels, through its canvas's scale.
    private bool TryFindCentre(ScriptStep step, out Vector2 centre)
    {
        centre = default;
        var target = _world.Find(step.Text);
        if (target is null)
        {
            Skip(step, $"no active object at '{Log.Clip(step.Text)}'");
            return false;
        }

        var canvas = Canvas.RootOf(target);
        if (canvas is null)
        {
            Skip(step, $"'{Log.Clip(step.Text)}' is not on a canvas");
            return false;
        }

        centre = canvas.CanvasToScreen(RectTransform.RectOf(target)).Center;
        return true;
    }

    // Script points are in the first canvas's reference units; with no canvas, the usual 720 x 1280 rule.
    private Vector2 CanvasToScreen(Vector2 point)
    {
        var canvases = _world.Ui.Canvases;
        if (canvases.Count > 0)
        {
            return canvases[0].CanvasToScreen(point);
        }

        var screen = _world.Screen;
        var scale = MathF.Sqrt(screen.Width / 720f * (screen.Height / 1280f));
        return point * scale;
    }

    private void Skip(ScriptStep step, string why) =>
        _world.Log.Error($"Script step {step.Number} ({ScriptParser.NameOf(step.Action)}): {why}; skipped.");
}
