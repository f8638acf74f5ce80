/*
 * Turns a JSON input script into an ordered list of steps, or into one message about the first
 * fault found. The text overload encodes to UTF-8 and calls the byte overload, which parses the
 * document and hands it to TryParseSteps; that calls TryParseStep for each element, where the
 * member name picks the check and builds the step. The helpers word a problem without its place,
 * and TryParseSteps puts the step number in front. Key names and object paths are only checked for
 * being non-blank text, since ScriptRunner looks them up while it plays. Nothing is kept between
 * calls.
 */
using System.Numerics;
using System.Text.Json;

namespace Nova.App.Script;

/// <summary>
/// Reads an input script: a JSON array of steps, each an object with exactly one member, for example
/// <c>[{"wait": 1.5}, {"click": "Canvas/MainPanel/Play"}, {"key": "Escape"}, {"screenshot": "menu.png"}]</c>.
/// The whole file is checked before anything runs, so a mistake is found before a window opens.
/// </summary>
internal static class ScriptParser
{
    /// <summary>
    /// The largest script read: about a million steps, some hours of a recorded game at one step a frame.
    /// </summary>
    public const long MaxFileBytes = 32 * Nova.Engine.Storage.OutsideFile.Megabyte;

    /// <summary>
    /// Used in messages only. The names stand again in the switch of TryParseStep and in NameOf, so
    /// a new kind of step has to be added to all three and to ScriptAction.
    /// </summary>
    private const string Known = "wait, click, pointerDown, pointerMove, pointerUp, key, keyDown, keyUp, screenshot, report";

    /// <summary>
    /// Lets hand-written scripts keep comments and a last comma: [{"wait": 1},] is one step.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// The steps of a script, or false and what is wrong (with the step number). Screenshot paths are made
    /// absolute against <paramref name="baseDirectory"/>, the folder the program was started in.
    /// </summary>
    public static bool TryParse(string json, string baseDirectory, out List<ScriptStep> steps, out string error) =>
        TryParse(System.Text.Encoding.UTF8.GetBytes(json), baseDirectory, out steps, out error);

    /// <summary>The same from the file's UTF-8 bytes, read as they are (no copy as UTF-16 text).</summary>
    public static bool TryParse(ReadOnlyMemory<byte> utf8, string baseDirectory, out List<ScriptStep> steps, out string error)
    {
        // Filled as the steps are read. When a step is refused, the ones before it stay in the
        // list, so callers may use it only after a true result.
        steps = new List<ScriptStep>();
        // JsonDocument does not accept a byte order mark in a block of memory, so a file saved
        // with one would fail at its first byte.
        if (utf8.Span.StartsWith(System.Text.Encoding.UTF8.Preamble))
        {
            utf8 = utf8[System.Text.Encoding.UTF8.Preamble.Length..];
        }

        // The document reads straight from the caller's bytes, which must not change until it is
        // disposed.
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException e)
        {
            // JsonException counts lines and columns from 0 and people from 1. The column counts
            // bytes, so a two-byte letter earlier in the line moves it on by one more.
            error = $"is not valid JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {FirstSentence(e.Message)}";
            return false;
        }

        try
        {
            return TryParseSteps(document, baseDirectory, steps, out error);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // A text JSON lets through but .NET cannot hold, such as half of a surrogate pair ("\ud800").
            var at = steps.Count + 1;
            // The list holds only finished steps, so with two read the failing one is step 3. The
            // number has to be taken before the list is cleared.
            steps.Clear();
            error = $"step {at}: cannot be read: {FirstSentence(e.Message)}";
            return false;
        }
        finally
        {
            // The steps can outlive the document because they hold strings and numbers of their
            // own, not JSON elements.
            document.Dispose();
        }
    }

    private static bool TryParseSteps(JsonDocument document, string baseDirectory, List<ScriptStep> steps, out string error)
    {
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Array)
        {
            error = $"must be a JSON array of steps, such as [{{\"wait\": 1}}, {{\"click\": \"Canvas/Play\"}}]; it is {Describe(root)}";
            return false;
        }

        // One allocation of the right size instead of repeated growth on a long recording.
        steps.Capacity = root.GetArrayLength();
        var number = 0;
        foreach (var element in root.EnumerateArray())
        {
            number++;
            if (!TryParseStep(element, number, baseDirectory, out var step, out var problem))
            {
                error = $"step {number}: {problem}";
                return false;
            }

            steps.Add(step);
        }

        // An empty array also ends here: a valid script with no steps.
        error = "";
        return true;
    }

    /// <summary>The JSON member name of an action.</summary>
    public static string NameOf(ScriptAction action) => action switch
    {
        ScriptAction.Wait => "wait",
        ScriptAction.Click => "click",
        ScriptAction.PointerDown => "pointerDown",
        ScriptAction.PointerMove => "pointerMove",
        ScriptAction.PointerUp => "pointerUp",
        ScriptAction.Key => "key",
        ScriptAction.KeyDown => "keyDown",
        ScriptAction.KeyUp => "keyUp",
        ScriptAction.Screenshot => "screenshot",
        ScriptAction.Report => "report",
        _ => action.ToString(),
    };

    private static bool TryParseStep(JsonElement element, int number, string baseDirectory, out ScriptStep step, out string problem)
    {
        // Null on each false return; only a true result gives a step that may be read.
        step = null!;
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = $"a step must be an object with one member, such as {{\"wait\": 1}}; found {Describe(element)}";
            return false;
        }

        // Counted without a list: a long recorded script has a million of these.
        var count = 0;
        JsonProperty member = default;
        foreach (var property in element.EnumerateObject())
        {
            // Keeps the first member and merely counts the others. A repeated name counts again,
            // so {"wait": 1, "wait": 2} has two members and is refused.
            if (count++ == 0)
            {
                member = property;
            }
        }

        if (count != 1)
        {
            problem = count == 0
                ? "the step is empty; it needs one member (" + Known + ")"
                : $"a step has exactly one member; this one has {count} ({Clip(string.Join(", ", element.EnumerateObject().Select(m => m.Name)))})";
            return false;
        }

        var name = member.Name;
        var value = member.Value;
        problem = "";
        // The match is case-sensitive: "Wait" ends in the default branch as an unknown step.
        switch (name)
        {
            case "wait":
                // The kind is tested first because TryGetDouble throws on anything but a number. A
                // value such as 1e999 is read as infinity, passes the test for 0 or more and is
                // stopped by IsFinite.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var seconds) || !(seconds >= 0) || !double.IsFinite(seconds))
                {
                    problem = $"\"wait\" needs a number of seconds, 0 or more; found {Describe(value)}";
                    return false;
                }

                step = new ScriptStep(number, ScriptAction.Wait) { Seconds = seconds };
                return true;
            case "click":
                return TryText(value, name, number, ScriptAction.Click, "an object path such as \"Canvas/MainPanel/Play\"", out step, ref problem);
            case "key":
                return TryText(value, name, number, ScriptAction.Key, "a key name such as \"Escape\"", out step, ref problem);
            case "keyDown":
                return TryText(value, name, number, ScriptAction.KeyDown, "a key name such as \"Left\"", out step, ref problem);
            case "keyUp":
                return TryText(value, name, number, ScriptAction.KeyUp, "a key name such as \"Left\"", out step, ref problem);
            case "report":
                return TryText(value, name, number, ScriptAction.Report, "an object path such as \"Canvas/PlayPanel/Score/Coins\"", out step, ref problem);
            case "pointerDown":
                return TryPoint(value, name, number, ScriptAction.PointerDown, out step, ref problem);
            case "pointerMove":
                return TryPoint(value, name, number, ScriptAction.PointerMove, out step, ref problem);
            case "pointerUp":
                // Only the literal true is taken; false, 1 and "true" are refused.
                if (value.ValueKind != JsonValueKind.True)
                {
                    problem = $"\"pointerUp\" takes true; found {Describe(value)}";
                    return false;
                }

                step = new ScriptStep(number, ScriptAction.PointerUp);
                return true;
            case "screenshot":
                if (!TryText(value, name, number, ScriptAction.Screenshot, "a file name ending in .png", out step, ref problem))
                {
                    return false;
                }

                // TryText has already trimmed the text, so spaces after the extension do no harm,
                // and .PNG passes too.
                if (!step.Text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    problem = $"\"screenshot\" saves PNG files; '{Clip(step.Text)}' does not end in .png";
                    return false;
                }

                try
                {
                    // Made absolute while the start folder is known: "shots/a.png" from /home/me
                    // becomes /home/me/shots/a.png, and a path that is already absolute keeps its
                    // own root.
                    step = step with { Text = Path.GetFullPath(step.Text, baseDirectory) };
                }
                catch (ArgumentException e)
                {
                    problem = $"\"screenshot\" cannot save to '{Clip(step.Text)}': {e.Message}";
                    return false;
                }

                return true;
            default:
                problem = $"unknown step \"{Clip(name)}\"; the steps are {Known}";
                return false;
        }
    }

    /// <summary>
    /// The wording in what completes "needs ..." in the message. On success problem is left alone,
    /// so it keeps the empty text TryParseStep gave it.
    /// </summary>
    private static bool TryText(JsonElement value, string name, int number, ScriptAction action, string what, out ScriptStep step, ref string problem)
    {
        // GetString throws on half of a surrogate pair; the catch in TryParse turns that into a
        // step error.
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (string.IsNullOrWhiteSpace(text))
        {
            step = null!;
            problem = $"\"{name}\" needs {what}; found {Describe(value)}";
            return false;
        }

        step = new ScriptStep(number, action) { Text = text.Trim() };
        return true;
    }

    private static bool TryPoint(JsonElement value, string name, int number, ScriptAction action, out ScriptStep step, ref string problem)
    {
        step = null!;
        // The order matters: GetArrayLength throws on anything but an array, and the length must
        // be 2 before the elements are indexed. Points outside the canvas, negative ones included,
        // are accepted.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
            || !TryCoordinate(value[0], out var x) || !TryCoordinate(value[1], out var y))
        {
            problem = $"\"{name}\" needs [x, y], two numbers in canvas units (720 x 1280); found {Describe(value)}";
            return false;
        }

        step = new ScriptStep(number, action) { Point = new Vector2(x, y) };
        return true;
    }

    private static bool TryCoordinate(JsonElement element, out float value)
    {
        value = 0f;
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var d))
        {
            return false;
        }

        // A number that fits a double can still overflow a float: 1e39 becomes infinity here and
        // is refused by the next line.
        value = (float)d;
        return float.IsFinite(value);
    }

    private static string Describe(JsonElement element)
    {
        // The raw text keeps quotes and escapes as written, so describing a value never has to
        // decode it.
        var raw = element.GetRawText();
        if (raw.Length > 40)
        {
            // 37 characters and three dots make 40, the same limit that shorter text passes whole.
            raw = raw[..37] + "...";
        }

        return element.ValueKind switch
        {
            JsonValueKind.Object => "an object " + raw,
            JsonValueKind.Array => "an array " + raw,
            JsonValueKind.String => "the text " + raw,
            JsonValueKind.Number => "the number " + raw,
            JsonValueKind.Null => "null",
            _ => raw,
        };
    }

    private static string Clip(string text) => Nova.Engine.Core.Log.Clip(text, 60);

    private static string FirstSentence(string message)
    {
        // .NET ends its JSON messages with the position counted from 0, which would contradict the
        // one TryParse gives. A message without that tail is kept whole.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }
}
