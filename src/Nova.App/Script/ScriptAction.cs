namespace Nova.App.Script;

/// <summary>What one step of an input script does; the JSON member names are in <see cref="ScriptParser"/>.</summary>
internal enum ScriptAction
{
    Wait,
    Click,
    PointerDown,
    PointerMove,
    PointerUp,
    Key,
    KeyDown,
    KeyUp,
    Screenshot,
    Report,
}
