namespace Nuvaris.Engine;

/// <summary>One line of the log, as listeners receive it.</summary>
public readonly record struct LogMessage(string Text, string StackTrace, LogKind Kind);
