namespace NeonStack.Platform.Notifications;

/// <summary>What the game asks to be shown: title, text, local fire time and the two icon names.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string SmallIcon, string LargeIcon);
