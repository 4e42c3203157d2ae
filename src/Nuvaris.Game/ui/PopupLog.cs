using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// Logs "Popup: opened NAME" and "Popup: closed NAME" as a popup, dialog or veil comes and goes. Its owner
/// tells it every pass whether the popup shows; only a change writes a line. Under the splash nothing
/// counts as shown, so a popup waiting beneath it opens in the log when the splash goes.
/// </summary>
public sealed class PopupLog
{
    readonly string opened, closed;
    bool open;

    public PopupLog(string name)
    {
        Name = name;
        opened = "Popup: opened " + name;
        closed = "Popup: closed " + name;
    }

    public string Name { get; }

    /// <summary>Whether the popup was last seen open.</summary>
    public bool Open => open;

    /// <summary>Notes whether the popup shows now; logs when that changed.</summary>
    public void Track(bool shows)
    {
        shows &= !BootSplash.Covering;
        if (shows == open) return;
        open = shows;
        Log.Info(shows ? opened : closed);
    }
}
