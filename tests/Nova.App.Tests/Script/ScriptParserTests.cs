/*
 * Checks that ScriptParser.TryParse turns a JSON array into numbered ScriptStep values, or refuses
 * the whole script with one message naming the step and the fault. Parsing only checks a step's
 * form: neither object paths nor key names are looked up here.
 */
using System.Numerics;
using Nova.App.Script;

namespace Nova.App.Tests.Script;

public class ScriptParserTests
{
    /// <summary>
    /// Relative screenshot paths are resolved against this folder, not against the process's
    /// current directory.
    /// </summary>
    private const string Base = "/home/pilot/runs";

    /// <summary>
    /// Steps count from 1 and their names are case-sensitive, so "Wait" is unknown. The expected
    /// text is only a part of the message. In the last case JSON decodes the escape to a NUL
    /// character, which no file name may hold, and the expected text stops just before it.
    /// </summary>
    [Theory]
    [InlineData("[{\"wait\": 1}", "is not valid JSON at line 1")]
    [InlineData("[\n{\"wait\": 1},\n{\"wait\" 2}\n]", "is not valid JSON at line 3")]
    [InlineData("{\"wait\": 1}", "must be a JSON array of steps")]
    [InlineData("[{\"wait\": 1}, 5]", "step 2: a step must be an object with one member")]
    [InlineData("[{}]", "step 1: the step is empty")]
    [InlineData("[{\"wait\": 1}, {\"wait\": 1, \"click\": \"A\"}]", "step 2: a step has exactly one member; this one has 2 (wait, click)")]
    [InlineData("[{\"clik\": \"Canvas/Play\"}]", "step 1: unknown step \"clik\"")]
    [InlineData("[{\"Wait\": 1}]", "step 1: unknown step \"Wait\"")]
    [InlineData("[{\"wait\": -0.5}]", "step 1: \"wait\" needs a number of seconds, 0 or more; found the number -0.5")]
    [InlineData("[{\"wait\": \"1\"}]", "step 1: \"wait\" needs a number of seconds")]
    [InlineData("[{\"click\": \"\"}]", "step 1: \"click\" needs an object path")]
    [InlineData("[{\"click\": 3}]", "step 1: \"click\" needs an object path")]
    [InlineData("[{\"pointerDown\": [1]}]", "step 1: \"pointerDown\" needs [x, y]")]
    [InlineData("[{\"pointerMove\": [1, \"a\"]}]", "step 1: \"pointerMove\" needs [x, y]")]
    [InlineData("[{\"pointerDown\": {\"x\": 1, \"y\": 2}}]", "step 1: \"pointerDown\" needs [x, y]")]
    [InlineData("[{\"pointerUp\": false}]", "step 1: \"pointerUp\" takes true")]
    [InlineData("[{\"key\": null}]", "step 1: \"key\" needs a key name such as \"Escape\"; found null")]
    [InlineData("[{\"keyUp\": [\"Left\"]}]", "step 1: \"keyUp\" needs a key name")]
    [InlineData("[{\"screenshot\": \"menu.jpg\"}]", "step 1: \"screenshot\" saves PNG files; 'menu.jpg' does not end in .png")]
    [InlineData("[{\"screenshot\": \"menu\\u0000.png\"}]", "step 1: \"screenshot\" cannot save to 'menu")]
    public void A_malformed_script_is_refused_with_the_step_and_the_fault(string json, string expected)
    {
        Assert.False(ScriptParser.TryParse(json, Base, out _, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // The message must stay on one line, even when the script itself spans several.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Every_kind_of_step_is_read_in_order_with_its_value()
    {
        // The values sit at the edges of what is accepted: spaces around a path, which are
        // trimmed, a pointer position with a negative coordinate, and a .PNG ending in capitals.
        const string json = """
            // Comments and a trailing comma are fine in a hand-written script.
            [
              {"wait": 1.5},
              {"click": " Canvas/MainPanel/Play "},
              {"pointerDown": [360, 640.5]},
              {"pointerMove": [-10, 2000]},
              {"pointerUp": true},
              {"key": "Escape"},
              {"keyDown": "Left"},
              {"keyUp": "NoSuchKey"},
              {"screenshot": "shots/menu.png"},
              {"screenshot": "/tmp/abs.PNG"},
            ]
            """;

        // Passing the error as the assertion's message shows the parser's reason if the script is
        // refused.
        Assert.True(ScriptParser.TryParse(json, Base, out var steps, out var error), error);

        // The steps are compared by value and in order, so a field left at its default, such as
        // the value of "pointerUp", must be unset in the parsed step too. The relative screenshot
        // becomes /home/pilot/runs/shots/menu.png, while the absolute one stays as written.
        Assert.Equal(
            new[]
            {
                new ScriptStep(1, ScriptAction.Wait) { Seconds = 1.5 },
                new ScriptStep(2, ScriptAction.Click) { Text = "Canvas/MainPanel/Play" },
                new ScriptStep(3, ScriptAction.PointerDown) { Point = new Vector2(360f, 640.5f) },
                new ScriptStep(4, ScriptAction.PointerMove) { Point = new Vector2(-10f, 2000f) },
                new ScriptStep(5, ScriptAction.PointerUp),
                new ScriptStep(6, ScriptAction.Key) { Text = "Escape" },
                new ScriptStep(7, ScriptAction.KeyDown) { Text = "Left" },

                // Key names are looked up when the step runs: an unknown one is skipped then, not refused here.
                new ScriptStep(8, ScriptAction.KeyUp) { Text = "NoSuchKey" },
                new ScriptStep(9, ScriptAction.Screenshot) { Text = Path.GetFullPath("shots/menu.png", Base) },
                new ScriptStep(10, ScriptAction.Screenshot) { Text = "/tmp/abs.PNG" },
            },
            steps);
    }
}
