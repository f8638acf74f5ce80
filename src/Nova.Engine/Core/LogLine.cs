namespace Nova.Engine.Core;

/// <summary>One line of the log: its text and whether it was written at error level.</summary>
public readonly record struct LogLine(string Text, bool IsError);
