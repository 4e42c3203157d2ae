using Nuvaris.Engine;

namespace Nuvaris.Tests.Content;

/// <summary>Collects the warnings of the content reader and the model library while it lives.</summary>
sealed class ContentLogCapture : IDisposable
{
    readonly List<string> lines = new();

    public ContentLogCapture() => Log.MessageLogged += OnMessage;

    public IReadOnlyList<string> Lines => lines;

    void OnMessage(LogMessage m)
    {
        if (m.Kind == LogKind.Warning && (m.Text.StartsWith("Content:") || m.Text.StartsWith("ModelLibrary:")))
            lock (lines) lines.Add(m.Text);
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
