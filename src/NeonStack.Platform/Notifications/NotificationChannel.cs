namespace NeonStack.Platform.Notifications;

/// <summary>A channel reminders are sent on: id, name shown to the user, importance and description.</summary>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);
