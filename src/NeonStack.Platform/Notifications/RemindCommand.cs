namespace NeonStack.Platform.Notifications;

/// <summary>"remind ID": what a reminder timer runs while the game is closed. Shows the reminder and exits.</summary>
public static class RemindCommand
{
    /// <returns>0 when shown or no longer scheduled; 1 when the desktop could not show it (it waits for the next start).</returns>
    public static int Run(int id, string dataDirectory, string? busAddress = null, string desktopEntry = DesktopNotifier.DefaultDesktopEntry)
    {
        var service = new LocalNotificationService(dataDirectory);
        var reminder = service.Find(id);
        // Cancelled or already shown: nothing to do.
        if (reminder == null) return 0;
        using var notifier = new DesktopNotifier(busAddress, desktopEntry: desktopEntry);
        notifier.Post(reminder.Title, reminder.Text, id);
        bool sent = notifier.FlushAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        if (!sent || !notifier.TryTakeShown(out _)) return 1;
        service.MarkShown(id);
        return 0;
    }
}
