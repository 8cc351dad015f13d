using NeonStack.Engine;
using NeonStack.Rewards;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>
/// Tells the player, once the club is on screen, what happened while the game started: a save that had to be
/// recovered, and reminders that came due while the game was away (also when it comes back from the background).
/// </summary>
public class StartupNotices : Behaviour
{
    public override void Start()
    {
        if (Persistable.HasInstance)
        {
            var notice = Persistable.Instance.TakePendingNotice();
            if (notice != null) MessagePanel.Show("SAVE_NOTICE_TITLE", notice);
        }
        ShowDueReminders();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) ShowDueReminders();
    }

    private static void ShowDueReminders()
    {
        if (!NotificationsManager.HasInstance) return;
        var due = NotificationsManager.Instance.Service.TakeDelivered();
        if (due.Count > 0) ReminderToast.Show(due);
    }
}
