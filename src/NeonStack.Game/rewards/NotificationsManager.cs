using NeonStack.Engine;
using NeonStack.Platform.Notifications;
using NeonStack.Interface;
using NeonStack.Managers;
using NeonStack.State;

namespace NeonStack.Rewards;

/// <summary>
/// Schedules the return reminders with a random title and text in the player's language, and cancels them.
/// Ids of cancelled reminders leave <see cref="GameDataModel.NotificationIds"/>, so the saved list holds only
/// what is really scheduled.
/// </summary>
public class NotificationsManager : Singleton<NotificationsManager>
{
    public const string TitlesPath = "text/NotificationTitles.csv";
    public const string TextsPath = "text/NotificationTexts.csv";
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_1";

    public static readonly NotificationChannel Channel = new("channel_id", "Default Channel", 3, "Generic notifications");

    public TextAsset? titlesCsv;
    public TextAsset? textsCsv;
    public List<string> titles = new();
    public List<string> texts = new();

    private LocalNotificationService? _service;
    private readonly HashSet<int> _postedReminders = new();
    private double _nextPoll;
    private int _restedManagers = -1;
    // Null until first looked at: what is already so at the start is no news.
    private bool? _dailyDue;
    private int? _dailyRewards;

    /// <summary>The system timers for reminders while the game is closed (set by the window host).</summary>
    public static ReminderTimers? Timers { get; set; }

    /// <summary>The desktop reminder service of the current data directory.</summary>
    public LocalNotificationService Service => _service ??= new LocalNotificationService(Application.PersistentDataPath);

    public override void Start()
    {
        if (titles.Count == 0) FillTexts();
    }

    // Once a second: due reminders and the polled events go to the desktop while the player is away.
    public override void Update()
    {
        if (GameTime.RealtimeSinceStartup < _nextPoll) return;
        _nextPoll = GameTime.RealtimeSinceStartup + 1;
        var notifier = DesktopAlerts.Notifier;
        if (notifier == null) return;
        while (notifier.TryTakeShown(out int shown)) Service.MarkShown(shown);
        bool away = DesktopAlerts.Away;
        if (away && DesktopAlerts.IsOn(AlertKind.Reminder) && !notifier.Unavailable)
        {
            var now = Clock.Now;
            for (var due = Service.FirstDue(now, _postedReminders); due != null; due = Service.FirstDue(now, _postedReminders))
            {
                _postedReminders.Add(due.Id);
                notifier.Post(due.Title, due.Text, due.Id);
            }
        }
        PollManagers(away);
        PollDailyReward(away);
    }

    private void PollManagers(bool away)
    {
        var owned = Persistable.HasInstance ? Persistable.Instance.GameData?.OwnedManagers : null;
        if (owned == null) return;
        int rested = 0;
        for (int i = 0; i < owned.Count; i++)
        {
            if (owned[i] != null && FloorManagerOrganizer.IsRested(owned[i])) rested++;
        }
        if (away && _restedManagers >= 0 && rested > _restedManagers)
        {
            DesktopAlerts.Raise(AlertKind.ManagerRested);
        }
        _restedManagers = rested;
    }

    private void PollDailyReward(bool away)
    {
        var reward = Persistable.HasInstance ? Persistable.Instance.GameData?.DailyReward : null;
        if (reward == null) return;
        _dailyRewards ??= DailyRewardCatalogue.OrEmpty().Count;
        // As the card decides.
        bool due = DailyRewardController.IsDue(reward, _dailyRewards.Value);
        if (away && due && _dailyDue == false) DesktopAlerts.Raise(AlertKind.DailyReward);
        _dailyDue = due;
    }

    public void SendGenericNotification(float minutesToFire)
    {
        if (titles.Count == 0) FillTexts();
        Service.RegisterChannel(Channel);
        if (titles.Count == 0 || texts.Count == 0) return;
        var title = titles[Rand.Range(0, titles.Count)];
        var text = texts[Rand.Range(0, texts.Count)];
        var fireTime = Clock.Now.AddMinutes(minutesToFire);
        int id = Service.SendNotification(new LocalNotification(title, text, fireTime, SmallIcon, LargeIcon), Channel.Id);
        Persistable.Instance.GameData.NotificationIds?.Add(id);
    }

    public void ClearAllNotifications()
    {
        var ids = Persistable.Instance.GameData.NotificationIds;
        if (ids == null) return;
        Service.CancelNotifications(ids);
        ids.Clear();
        // Reminders are the game's own again: the timers set for while it was closed go.
        if (Timers != null) Service.StopTimers(Timers);
        _postedReminders.Clear();
    }

    private void FillTexts()
    {
        // Filled again whenever there are no titles: start both lists afresh so the texts do not pile up.
        titles.Clear();
        texts.Clear();
        Fill(titlesCsv, titles);
        Fill(textsCsv, texts);
    }

    // Stops at the first row without the language's cell; what was read so far stays.
    private static void Fill(TextAsset? table, List<string> into)
    {
        if (table == null) return;
        var language = LocaleHelper.ColumnFor(table);
        foreach (var row in CSVReader.Read(table))
        {
            if (!row.TryGetValue(language, out var value)) return;
            into.Add(CSVReader.CellText(value));
        }
    }

    /// <summary>A manager with the shipped title and text tables.</summary>
    public static NotificationsManager CreateDefault() => new()
    {
        titlesCsv = TextAsset.Load(TitlesPath),
        textsCsv = TextAsset.Load(TextsPath),
    };
}
