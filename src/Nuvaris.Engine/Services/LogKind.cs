/*
 * Severity of a log message; Log.Write gives Info no stack trace.
 */
namespace Nuvaris.Engine;

public enum LogKind
{
    Info,
    Warning,
    Error,
}
