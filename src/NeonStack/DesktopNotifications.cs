using NeonStack.Engine;
using NeonStack.Platform.Notifications;

namespace NeonStack.App;

/// <summary>Connects the game's notifications to the desktop for one window run, and sets the closed-game timers at the end.</summary>
internal sealed class DesktopNotifications : IDisposable
{
    private readonly string _dataDir;
    private readonly string _configDir;
    private readonly DesktopNotifier _notifier;
    private readonly ReminderTimers _timers = new();

    public DesktopNotifications(string dataDir, string configDir, Action raiseWindow)
    {
        _dataDir = dataDir;
        _configDir = configDir;
        var settings = DesktopSettings.Load(configDir);
        DesktopAlerts.Restore(settings.NotifyKinds, settings.RemindWhileClosed);
        DesktopAlerts.Changed += Save;
        _notifier = new DesktopNotifier(desktopEntry: DesktopNotifier.DefaultDesktopEntry);
        _notifier.Activated += raiseWindow;
        DesktopAlerts.Notifier = _notifier;
        NotificationsManager.Timers = _timers;
    }

    private void Save()
    {
        DesktopSettings.Update(_configDir, s =>
        {
            for (int i = 0; i < DesktopAlerts.KindCount; i++) s.NotifyKinds[i] = DesktopAlerts.IsOn((AlertKind)i);
            s.RemindWhileClosed = DesktopAlerts.RemindWhileClosed;
        });
    }

    /// <summary>The command that starts this game again, as an argument list.</summary>
    internal static IReadOnlyList<string> GameCommand()
    {
        var exe = Environment.ProcessPath ?? "NeonStack";
        // Run as "dotnet NeonStack.dll": the host needs the assembly after it.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") return new[] { exe, Path.Combine(AppContext.BaseDirectory, typeof(DesktopNotifications).Assembly.GetName().Name + ".dll") };
        return new[] { exe };
    }

    /// <summary>After the quit save: reminders still ahead get system timers when the player asked for them.</summary>
    public void Dispose()
    {
        DesktopAlerts.Changed -= Save;
        DesktopAlerts.Notifier = null;
        NotificationsManager.Timers = null;
        if (DesktopAlerts.RemindWhileClosed)
        {
            int set = new LocalNotificationService(_dataDir).ScheduleTimers(_timers, GameCommand(), _dataDir);
            if (set > 0) Log.Info($"Set {set} reminder timer(s) for while the game is closed.");
        }
        _notifier.Dispose();
    }
}
