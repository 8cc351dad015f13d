using NeonStack.State;

namespace NeonStack.Rewards;

/// <summary>The return reminders: cleared while the game runs, planned again whenever it goes to the background.</summary>
public sealed class ReminderSaveHook : ISaveStoreHook
{
    public void Started()
    {
        if (NotificationsManager.HasInstance) NotificationsManager.Instance.ClearAllNotifications();
    }

    // The new reminder ids must reach the disk too, or a game killed in the background could never cancel them.
    public bool Background()
    {
        if (!NotificationsManager.HasInstance) return false;
        var notifications = NotificationsManager.Instance;
        notifications.ClearAllNotifications();
        foreach (var minutes in Persistable.ReminderMinutes) notifications.SendGenericNotification(minutes);
        return true;
    }
}
