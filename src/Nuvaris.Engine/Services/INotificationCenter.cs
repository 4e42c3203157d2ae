namespace Nuvaris.Engine;

/// <summary>
/// Local notifications of the device: channels, one scheduled notification of the application,
/// cancel all, and the runtime permission to post them.
/// </summary>
public interface INotificationCenter
{
    /// <summary>Registers (or updates) a channel at the platform's default importance.</summary>
    void CreateChannel(string id, string name, string description);

    /// <summary>Schedules the application's one notification at a local time; an earlier one is replaced.</summary>
    void Schedule(string channelId, string title, string text, DateTime fireAtLocal);

    /// <summary>Cancels every scheduled notification of the application.</summary>
    void CancelAll();

    bool PermissionGranted { get; }

    /// <summary>Asks the player for the permission; the answer may come later.</summary>
    void RequestPermission();
}
