namespace Nuvaris.Engine;

/// <summary>A registered notification channel.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);
