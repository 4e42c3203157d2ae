namespace Nuvaris.Engine;

/// <summary>A notification centre without a device: it remembers the channels and the one scheduled notification.</summary>
public sealed class RecordingNotificationCenter : INotificationCenter
{
    readonly List<NotificationChannel> channels = new();

    public IReadOnlyList<NotificationChannel> Channels => channels;

    /// <summary>The channel with this id, or null when none was registered.</summary>
    public NotificationChannel? Channel(string id) => channels.Find(c => c.Id == id);

    public ScheduledNotification? Scheduled { get; private set; }
    public int CancelCount { get; private set; }
    public int PermissionRequests { get; private set; }
    public bool PermissionGranted { get; set; } = true;

    /// <summary>What the player answers when asked.</summary>
    public bool GrantOnRequest { get; set; } = true;

    public void CreateChannel(string id, string name, string description)
    {
        channels.RemoveAll(c => c.Id == id);
        channels.Add(new NotificationChannel(id, name, description));
    }

    public void Schedule(string channelId, string title, string text, DateTime fireAtLocal) =>
        Scheduled = new ScheduledNotification(channelId, title, text, fireAtLocal);

    public void CancelAll()
    {
        Scheduled = null;
        CancelCount++;
    }

    public void RequestPermission()
    {
        PermissionRequests++;
        if (GrantOnRequest) PermissionGranted = true;
    }
}
