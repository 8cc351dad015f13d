namespace NeonStack.Platform.Notifications;

/// <summary>The shape of notifications.json.</summary>
internal sealed class NotificationStoreFile
{
    public int NextId { get; set; } = 1;
    public List<NotificationChannel> Channels { get; set; } = new();
    public List<ScheduledNotification> Scheduled { get; set; } = new();
    public List<ScheduledNotification> Delivered { get; set; } = new();
    /// <summary>Ids with a system timer set to show them while the game is closed.</summary>
    public List<int> Timers { get; set; } = new();
}
