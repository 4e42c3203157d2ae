namespace Nuvaris.Engine;

/// <summary>A notification waiting for its local fire time.</summary>
public sealed record ScheduledNotification(string ChannelId, string Title, string Text, DateTime FireAtLocal);
