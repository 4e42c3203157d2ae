using System.Diagnostics;

namespace Nuvaris.Engine;

/// <summary>
/// The game's log. Every message is raised on the main thread through <see cref="MessageLogged"/>;
/// the desktop program also echoes it to the console.
/// </summary>
public static class Log
{
    public static event Action<LogMessage>? MessageLogged;

    /// <summary>Whether warnings and errors carry a stack trace (off in benchmarks).</summary>
    public static bool CaptureStackTraces { get; set; } = true;

    public static void Info(string text) => Write(text, LogKind.Info);

    public static void Warning(string text) => Write(text, LogKind.Warning);

    public static void Error(string text) => Write(text, LogKind.Error);

    public static void Exception(Exception e) =>
        Raise(new LogMessage(e.GetType().Name + ": " + e.Message, e.StackTrace ?? "", LogKind.Error));

    /// <summary>An exception caught at <paramref name="where"/> (such as "Enemy.Update on \"Enemy\""), with its stack.</summary>
    public static void Exception(Exception e, string where) =>
        Raise(new LogMessage(where + ": " + e.GetType().Name + ": " + e.Message, e.StackTrace ?? "", LogKind.Error));

    static void Write(string text, LogKind kind)
    {
        var trace = kind != LogKind.Info && CaptureStackTraces ? new StackTrace(2, false).ToString() : "";
        Raise(new LogMessage(text, trace, kind));
    }

    static void Raise(LogMessage message)
    {
        var handlers = MessageLogged;
        if (handlers == null) return;
        foreach (Action<LogMessage> h in handlers.GetInvocationList())
        {
            // A listener that throws must not silence the others or the caller.
            try { h(message); }
            catch (Exception) { }
        }
    }
}
