using NeonStack.Engine;
using NeonStack.Platform.Notifications;
using NeonStack.Interface;

namespace NeonStack.Rewards;

public enum AlertKind
{
    Reminder,
    FloorFinished,
    ManagerRested,
    MiniGameReady,
    RentDone,
    DailyReward,
}

/// <summary>
/// What the game tells the desktop while the player is away (window minimised or not focused): one switch per
/// kind, all on, and the opt-in for reminders while the game is closed. The window host sets the notifier;
/// without one (headless, no bus) nothing is sent and the in-game notices stay the only ones.
/// </summary>
public static class DesktopAlerts
{
    public const int KindCount = 6;
    private static readonly bool[] On = { true, true, true, true, true, true };
    private static bool _remindWhileClosed;

    public static DesktopNotifier? Notifier { get; set; }

    /// <summary>A switch changed (for the host to save the settings).</summary>
    public static event Action? Changed;

    public static bool IsOn(AlertKind kind) => On[(int)kind];

    public static void Set(AlertKind kind, bool on)
    {
        if (On[(int)kind] == on) return;
        On[(int)kind] = on;
        Changed?.Invoke();
    }

    /// <summary>Reminders as system timers when the game closes; off unless the player asks.</summary>
    public static bool RemindWhileClosed
    {
        get => _remindWhileClosed;
        set
        {
            if (_remindWhileClosed == value) return;
            _remindWhileClosed = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Restores the saved switches without telling anyone.</summary>
    public static void Restore(IReadOnlyList<bool> kinds, bool remindWhileClosed)
    {
        for (int i = 0; i < KindCount && i < kinds.Count; i++) On[i] = kinds[i];
        _remindWhileClosed = remindWhileClosed;
    }

    /// <summary>The player is not looking at the game.</summary>
    public static bool Away => Application.IsPaused || !Application.IsFocused;

    /// <summary>Sends an event notification, in the player's language, when the player is away and the kind is on; true when queued.</summary>
    public static bool Raise(AlertKind kind)
    {
        var notifier = Notifier;
        if (notifier == null || !Away || !IsOn(kind)) return false;
        var key = Key(kind);
        return notifier.Post(Translated(key), Translated(key + "_TEXT"));
    }

    /// <summary>The translation key of a kind's switch label and notification title; its text is the key plus "_TEXT".</summary>
    public static string Key(AlertKind kind) => kind switch
    {
        AlertKind.Reminder => "NOTIFY_REMINDER",
        AlertKind.FloorFinished => "NOTIFY_FLOOR",
        AlertKind.ManagerRested => "NOTIFY_MANAGER",
        AlertKind.MiniGameReady => "NOTIFY_MINIGAME",
        AlertKind.RentDone => "NOTIFY_RENT",
        _ => "NOTIFY_DAILY",
    };

    private static string Translated(string key)
    {
        var text = Translator.HasInstance && Translator.Instance.IsReady() ? Translator.Instance.Translate(key) : "";
        return text.Length > 0 ? text : key;
    }
}
