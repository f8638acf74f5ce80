/*
 * Drives a script runner against a headless world and checks, frame by frame, which input each
 * script step produces and how many frames it takes. The constructor builds a small canvas with
 * two adjacent buttons, a hidden one and an object off the canvas. Each test parses a JSON script
 * into a runner, then advances runner and world together one frame at a time and reads the world's
 * input, log and click counters. Steps that cannot be done must be logged and cost no frame, which
 * several tests prove by looking for the next step's input in the same frame.
 */
using System.Numerics;
using Nova.App.Script;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.UI;

namespace Nova.App.Tests.Script;

public sealed class ScriptRunnerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    // The phone screen at three quarters of the canvas's 720 x 1280: canvas units times 0.75 are pixels.
    private readonly World _world = new();
    private readonly Canvas _canvas;
    private int _playClicks;
    private int _otherClicks;

    public void Dispose() => _world.Dispose();

    public ScriptRunnerTests()
    {
        _world.Screen.SetSize(540, 960);
        _canvas = _world.CreateObject("Canvas").AddComponent<Canvas>();
        AddButton("Play", 100f, 200f, 200f, 100f).OnClick.AddListener(() => _playClicks++);

        // Right next to Play, so a pointer off by a little presses the wrong one.
        AddButton("Other", 300f, 200f, 200f, 100f).OnClick.AddListener(() => _otherClicks++);
        // Exists but is inactive, so steps that name it must fail just as they do for a missing
        // path.
        AddButton("Hidden", 100f, 400f, 200f, 100f).GameObject.SetActive(false);
        _world.CreateObject("Loose");
    }

    [Fact]
    public void A_click_presses_at_the_centre_of_the_element_and_releases_on_the_next_frame()
    {
        var runner = Runner("""[{"click": "Canvas/Play"}]""");

        Step(runner);
        // Play's centre is (100 + 200 / 2, 200 + 100 / 2) = (200, 250) in canvas units, and times
        // 0.75 that is (150, 187.5) pixels.
        Assert.Equal(new Vector2(150f, 187.5f), _world.Input.MousePosition);
        Assert.True(_world.Input.GetMouseButtonDown(0));
        // The button counts a click on release, so nothing is counted while the pointer is still
        // down.
        Assert.Equal(0, _playClicks);
        Assert.True(runner.HoldsInput);

        Step(runner);
        Assert.True(_world.Input.GetMouseButtonUp(0));
        Assert.Equal(1, _playClicks);
        Assert.Equal(0, _otherClicks);
        Assert.True(runner.IsFinished);
        Assert.False(runner.HoldsInput);
    }

    [Theory]
    [InlineData("Canvas/Missing", "no active object at 'Canvas/Missing'")]
    [InlineData("Canvas/Hidden", "no active object at 'Canvas/Hidden'")]
    [InlineData("Loose", "'Loose' is not on a canvas")]
    public void A_click_that_cannot_be_done_is_logged_and_the_script_goes_on_in_the_same_frame(string path, string expected)
    {
        var runner = Runner($$"""[{"click": "{{path}}"}, {"click": "Canvas/Play"}]""");

        // Two frames are just enough for one click, press and release. If the skipped step used up
        // a frame, Play would not have been clicked yet.
        Step(runner);
        Step(runner);

        Assert.True(_world.Log.Contains("Script step 1 (click): " + expected + "; skipped."), string.Join("\n", _world.Log.Lines));
        Assert.Equal(1, _playClicks);
        Assert.True(runner.IsFinished);
    }

    [Fact]
    public void A_wait_holds_the_next_step_for_its_frame_time()
    {
        var runner = Runner("""[{"wait": 0.5}, {"key": "Space"}]""");

        // The wait takes its first frame, then thirty frames of 1/60 s pass before the key goes down.
        var pressedAt = 0;
        // Zero means not pressed yet. The loop ends at the first press, so the step after it is
        // the release frame, and the limit of 40 stops a key that never comes from looping for
        // ever.
        for (var frame = 1; frame <= 40 && pressedAt == 0; frame++)
        {
            Step(runner);
            if (_world.Input.GetKeyDown(Key.Space))
            {
                pressedAt = frame;
            }
        }

        Assert.Equal(31, pressedAt);
        Step(runner);
        Assert.True(_world.Input.GetKeyUp(Key.Space));
        Assert.True(runner.IsFinished);
    }

    [Fact]
    public void Key_steps_press_hold_and_release_and_an_unknown_key_is_skipped()
    {
        var runner = Runner("""[{"keyDown": "left"}, {"key": "Bogus"}, {"key": "Esc"}, {"keyUp": "Left"}]""");
        var input = _world.Input;

        Step(runner);
        Assert.True(input.GetKeyDown(Key.Left));

        // The unknown key takes no frame, so Escape goes down in this one. Left was pressed by
        // keyDown and stays held until its own keyUp.
        Step(runner);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Left));
        Assert.True(_world.Log.Contains("Script step 2 (key): unknown key 'Bogus'; skipped."));

        // A key step lasts two frames, down then up, so the keyUp for Left waits until the frame
        // after this.
        Step(runner);
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.True(input.GetKey(Key.Left));

        Step(runner);
        Assert.True(input.GetKeyUp(Key.Left));
        Assert.True(runner.IsFinished);
    }

    [Fact]
    public void Pointer_steps_are_in_canvas_units_scaled_to_the_screen()
    {
        // A wide window: the canvas scale blends the width ratio (1.5) and the height ratio (0.75).
        _world.Screen.SetSize(1080, 960);
        var scale = _canvas.ScaleFactor;
        // The blend is the geometric mean: the square root of 1.5 * 0.75 is about 1.061, so the
        // canvas point (100, 200) lands near pixel (106.1, 212.1).
        Assert.Equal(MathF.Sqrt(1.5f * 0.75f), scale, 4);
        var runner = Runner("""[{"pointerDown": [100, 200]}, {"pointerMove": [300, 400]}, {"pointerUp": true}]""");
        var input = _world.Input;

        Step(runner);
        Assert.True(input.GetMouseButtonDown(0));
        AssertNear(new Vector2(100f, 200f) * scale, input.MousePosition);

        Step(runner);
        Assert.True(input.GetMouseButton(0));
        AssertNear(new Vector2(300f, 400f) * scale, input.MousePosition);

        Step(runner);
        Assert.True(input.GetMouseButtonUp(0));
        Assert.True(runner.IsFinished);
    }

    [Fact]
    public void A_screenshot_goes_to_the_presenter_or_is_skipped_when_nothing_is_drawn()
    {
        var shots = new List<string>();
        var drawn = Runner("""[{"screenshot": "/tmp/a.png"}, {"key": "Space"}]""", shots.Add);
        Step(drawn);
        Assert.Equal(new[] { "/tmp/a.png" }, shots);
        // A screenshot that is taken uses up its frame, so the key after it is not down yet.
        Assert.False(_world.Input.GetKeyDown(Key.Space));

        // With no screenshot callback the step is skipped, and the click after it presses in the
        // same frame.
        var headless = Runner("""[{"screenshot": "/tmp/b.png"}, {"click": "Canvas/Play"}]""");
        Step(headless);
        Assert.True(_world.Log.Contains("Script step 1 (screenshot): a headless run draws nothing to take a picture of; skipped."));
        Assert.True(_world.Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void A_report_logs_the_text_shown_at_its_path_and_takes_no_time()
    {
        // The text sits on a child of the button, so a report on the button's path has to find it
        // below the named object.
        var label = _world.CreateObject("Label", _world.Find("Canvas/Play")!.Transform).AddComponent<Nova.Engine.UI.Text>();
        label.Value = "1250";
        var runner = Runner("""[{"report": "Canvas/Play"}, {"report": "Canvas/Hidden"}, {"report": "Loose"}, {"key": "Space"}]""");

        Step(runner);

        Assert.True(_world.Log.Contains("Script report Canvas/Play: \"1250\""), string.Join("\n", _world.Log.Lines));
        Assert.True(_world.Log.Contains("Script step 2 (report): no active object at 'Canvas/Hidden'; skipped."));
        Assert.True(_world.Log.Contains("Script step 3 (report): 'Loose' shows no text; skipped."));
        // Three reports, two of them skipped, and the key press all fit in a single frame.
        Assert.True(_world.Input.GetKeyDown(Key.Space));
    }

    private Button AddButton(string name, float x, float y, float width, float height)
    {
        var go = _world.CreateObject(name, _canvas.Transform);
        var rect = go.AddComponent<RectTransform>();
        // With anchors and pivot at zero, the position is the rect's corner nearest the canvas
        // origin and the size delta is its full size, so tests can work out pixels directly from
        // these numbers.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    private ScriptRunner Runner(string json, Action<string>? screenshot = null)
    {
        // A script that does not parse fails the test here, with the parser's own error as the
        // message.
        Assert.True(ScriptParser.TryParse(json, "/tmp", out var steps, out var error), error);
        return new ScriptRunner(_world, steps, screenshot);
    }

    private void Step(ScriptRunner runner)
    {
        // The runner must go first: it sets the input that the world's step then handles, so a
        // press is visible in the same frame its step runs.
        runner.BeforeFrame(Frame);
        _world.Step(Frame);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Scaled positions carry float rounding, so they are compared within a thousandth of a
        // pixel.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
