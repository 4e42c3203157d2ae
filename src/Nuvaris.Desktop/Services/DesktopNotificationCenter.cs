using System.Diagnostics;
using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// The desktop stand-in for the phone's notifications: it records the channels and the one scheduled
/// notification, cancels on resume, and shows a notification that comes due while the game still runs
/// (notify-send on Linux when installed; anywhere else, and when it cannot be started, the log). Call <see cref="Tick()"/> once a frame.
/// </summary>
public sealed class DesktopNotificationCenter : INotificationCenter
{
    readonly List<NotificationChannel> channels = new();
    readonly string? notifier;

    public DesktopNotificationCenter(bool cancelOnResume = true)
        : this(OperatingSystem.IsLinux() ? FindOnPath("notify-send") : null, cancelOnResume)
    {
    }

    /// <param name="notifier">The desktop's notifier program; none shows notifications in the log.</param>
    /// <param name="cancelOnResume">Whether coming back to the game cancels the scheduled notification.</param>
    public DesktopNotificationCenter(string? notifier, bool cancelOnResume = true)
    {
        this.notifier = notifier;
        if (cancelOnResume) AppLifecycle.Resumed += CancelAll;
    }

    public IReadOnlyList<NotificationChannel> Channels => channels;
    public ScheduledNotification? Scheduled { get; private set; }

    // A desktop never asks for the permission.
    public bool PermissionGranted => true;

    public void RequestPermission() { }

    public void CreateChannel(string id, string name, string description)
    {
        channels.RemoveAll(c => c.Id == id);
        channels.Add(new NotificationChannel(id, name, description));
    }

    public void Schedule(string channelId, string title, string text, DateTime fireAtLocal) =>
        Scheduled = new ScheduledNotification(channelId, title, text, fireAtLocal);

    public void CancelAll() => Scheduled = null;

    /// <summary>Shows the scheduled notification once its time has come, by the game's local clock.</summary>
    public void Tick() => Tick(Clock.Now);

    /// <summary>Shows the scheduled notification when <paramref name="localNow"/> has reached its time; true when shown.</summary>
    public bool Tick(DateTime localNow)
    {
        var due = Scheduled;
        if (due is null || localNow < due.FireAtLocal) return false;
        Scheduled = null;
        Show(due);
        return true;
    }

    void Show(ScheduledNotification n)
    {
        if (notifier is null)
        {
            Log.Info("Notification: " + n.Title + ": " + n.Text);
            return;
        }
        try
        {
            // Arguments go straight to the program, never through a shell.
            var start = new ProcessStartInfo(notifier) { UseShellExecute = false };
            start.ArgumentList.Add("--app-name=Nuvaris");
            start.ArgumentList.Add(n.Title);
            start.ArgumentList.Add(n.Text);
            using var process = Process.Start(start);
        }
        catch (Exception e)
        {
            Log.Info("Notification not shown by " + Path.GetFileName(notifier) + " (" + e.Message + "): " + n.Title + ": " + n.Text);
        }
    }

    static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                var candidate = Path.Combine(dir, program);
                if (File.Exists(candidate)) return candidate;
            }
            catch (ArgumentException) { }
        }
        return null;
    }
}
