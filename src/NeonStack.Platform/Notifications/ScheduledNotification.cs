namespace NeonStack.Platform.Notifications;

/// <summary>A reminder the service holds: scheduled, or already due and waiting to be shown.</summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }
    public string ChannelId { get; set; } = "";
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public DateTime FireTime { get; set; }
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
}
