/*
 * Listens to the engine's log from construction to disposal, so a test can read back the warnings
 * raised in between.
 */
using Nuvaris.Engine;

namespace Nuvaris.Tests;

/// <summary>Collects the warnings logged while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<LogMessage> messages = new();

    public LogCapture()
    {
        Log.CaptureStackTraces = false;
        Log.MessageLogged += messages.Add;
    }

    /// <summary>
    /// Whatever is not Info counts as a warning; the list is a snapshot.
    /// </summary>
    public IReadOnlyList<string> Warnings => messages.Where(m => m.Kind != LogKind.Info).Select(m => m.Text).ToList();

    public void Clear() => messages.Clear();

    public void Dispose() => Log.MessageLogged -= messages.Add;
}
