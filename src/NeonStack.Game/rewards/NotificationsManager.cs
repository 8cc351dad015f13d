using NeonStack.Engine;
using NeonStack.Platform.Notifications;

namespace NeonStack;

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

    /// <summary>The desktop reminder service of the current data directory.</summary>
    public LocalNotificationService Service => _service ??= new LocalNotificationService(Application.PersistentDataPath);

    public override void Start()
    {
        if (titles.Count == 0) FillTexts();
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
