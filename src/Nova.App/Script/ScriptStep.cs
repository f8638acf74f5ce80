using System.Numerics;

namespace Nova.App.Script;

/// <summary>One step of an input script, numbered from 1 in the order of the file.</summary>
internal sealed record ScriptStep(int Number, ScriptAction Action)
{
    /// <summary>Seconds of a wait.</summary>
    public double Seconds { get; init; }

    /// <summary>The object path of a click or a report, the key name of a key step, or the absolute path of a screenshot.</summary>
    public string Text { get; init; } = "";

    /// <summary>A pointer position in the first canvas's reference units (720 x 1280, y down).</summary>
    public Vector2 Point { get; init; }
}
