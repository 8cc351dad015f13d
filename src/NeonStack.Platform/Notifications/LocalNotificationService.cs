using System.Text.Json;
using NeonStack.Engine;

namespace NeonStack.Platform.Notifications;

/// <summary>
/// Desktop stand-in for a local-notification service. Scheduled reminders are kept in notifications.json in the
/// data directory, so they outlive the process like the phone's do. A reminder whose fire time has come counts as
/// delivered: cancelling no longer takes it back, and the game shows it at its next start
/// (<see cref="TakeDelivered"/>).
/// </summary>
public sealed class LocalNotificationService
{
    public const string FileName = "notifications.json";

    // A reminder list is a few hundred bytes; anything far bigger is not ours.
    private const long MaxFileBytes = 1 << 20;
    private const int MaxEntries = 1000;

    private readonly string _path;
    private NotificationStoreFile _store;

    public LocalNotificationService(string dataDirectory)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _store = ReadStore(_path);
    }

    public string FilePath => _path;

    public IReadOnlyList<NotificationChannel> Channels => _store.Channels;

    /// <summary>Reminders not yet taken by the game, in the order they were sent (due ones included).</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _store.Scheduled;

    /// <summary>Registers a channel, replacing one with the same id. Registering the same channel again changes nothing.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        int i = _store.Channels.FindIndex(c => c.Id == channel.Id);
        if (i >= 0)
        {
            if (_store.Channels[i] == channel) return;
            _store.Channels[i] = channel;
        }
        else
        {
            _store.Channels.Add(channel);
        }
        WriteStore();
    }

    /// <summary>Schedules a reminder on a registered channel and returns its id.</summary>
    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!_store.Channels.Exists(c => c.Id == channelId))
        {
            throw new InvalidOperationException($"Notification channel '{channelId}' is not registered.");
        }
        int id = _store.NextId;
        _store.NextId = id == int.MaxValue ? 1 : id + 1;
        _store.Scheduled.Add(new ScheduledNotification
        {
            Id = id,
            ChannelId = channelId,
            Title = notification.Title,
            Text = notification.Text,
            FireTime = notification.FireTime,
            SmallIcon = notification.SmallIcon,
            LargeIcon = notification.LargeIcon,
        });
        // A store that somebody else filled up must not grow without end.
        KeepNewest(_store.Scheduled);
        WriteStore();
        return id;
    }

    /// <summary>
    /// Cancels scheduled reminders with one write of the store. One whose time has already come was delivered and
    /// stays to be shown.
    /// </summary>
    public void CancelNotifications(IReadOnlyList<int> ids)
    {
        bool changed = false;
        for (int i = 0; i < ids.Count; i++) changed |= Remove(ids[i]);
        if (changed) WriteStore();
    }

    private bool Remove(int id)
    {
        int i = _store.Scheduled.FindIndex(n => n.Id == id);
        if (i < 0) return false;
        var n = _store.Scheduled[i];
        _store.Scheduled.RemoveAt(i);
        if (n.FireTime <= Clock.Now) AddDelivered(n);
        return true;
    }

    /// <summary>
    /// Every reminder whose fire time has come, oldest first, now removed from the store: the ones delivered while
    /// the game was away and the due ones still scheduled.
    /// </summary>
    public List<ScheduledNotification> TakeDelivered()
    {
        var now = Clock.Now;
        var taken = new List<ScheduledNotification>(_store.Delivered);
        _store.Delivered.Clear();
        for (int i = _store.Scheduled.Count - 1; i >= 0; i--)
        {
            if (_store.Scheduled[i].FireTime > now) continue;
            taken.Add(_store.Scheduled[i]);
            _store.Scheduled.RemoveAt(i);
        }
        if (taken.Count == 0) return taken;
        taken.Sort((a, b) => a.FireTime.CompareTo(b.FireTime));
        WriteStore();
        return taken;
    }

    /// <summary>The first reminder due by <paramref name="now"/> whose id is not in <paramref name="skip"/>.</summary>
    public ScheduledNotification? FirstDue(DateTime now, HashSet<int> skip)
    {
        foreach (var n in _store.Scheduled)
        {
            if (n.FireTime <= now && !skip.Contains(n.Id)) return n;
        }
        return null;
    }

    public ScheduledNotification? Find(int id) => _store.Scheduled.Find(n => n.Id == id);

    /// <summary>The desktop showed this reminder: it leaves the store and is not shown again at the next start.</summary>
    public void MarkShown(int id)
    {
        // Cancelled while on its way to the desktop, it may already wait among the delivered ones.
        int removed = _store.Scheduled.RemoveAll(n => n.Id == id) + _store.Delivered.RemoveAll(n => n.Id == id);
        if (_store.Timers.Remove(id) || removed > 0) WriteStore();
    }

    /// <summary>Sets a system timer for every reminder still ahead; returns how many were set.</summary>
    public int ScheduleTimers(ReminderTimers timers, IReadOnlyList<string> game, string dataDirectory)
    {
        var now = Clock.Now;
        int set = 0;
        foreach (var n in _store.Scheduled)
        {
            if (n.FireTime <= now || _store.Timers.Contains(n.Id)) continue;
            if (!timers.Schedule(n.Id, n.FireTime, game, dataDirectory)) break;
            _store.Timers.Add(n.Id);
            set++;
        }
        if (set > 0) WriteStore();
        return set;
    }

    /// <summary>Stops every system timer set for this store (the game is running again).</summary>
    public void StopTimers(ReminderTimers timers)
    {
        if (_store.Timers.Count == 0) return;
        timers.Cancel(_store.Timers);
        _store.Timers.Clear();
        WriteStore();
    }

    public IReadOnlyList<int> Timers => _store.Timers;

    private void AddDelivered(ScheduledNotification n)
    {
        _store.Delivered.Add(n);
        KeepNewest(_store.Delivered);
    }

    // Oldest first in the lists, so the entries past the limit go from the front.
    private static void KeepNewest(List<ScheduledNotification> list)
    {
        if (list.Count > MaxEntries) list.RemoveRange(0, list.Count - MaxEntries);
    }

    private static NotificationStoreFile ReadStore(string path)
    {
        try
        {
            if (SafeFiles.Inspect(path) == FileEntry.Missing) return new NotificationStoreFile();
            // Only a regular file: a FIFO must not block the start, a link is not a list the game wrote.
            using var stream = SafeFiles.OpenRegularForRead(path, out var refusal);
            if (stream == null)
            {
                Log.Warn($"Ignoring {path}: it is {refusal}.");
                return new NotificationStoreFile();
            }
            if (stream.Length > MaxFileBytes)
            {
                Log.Warn($"Ignoring {path}: {stream.Length} bytes is too large for a reminder list.");
                return new NotificationStoreFile();
            }
            var store = JsonSerializer.Deserialize(stream, NotificationJson.Default.NotificationStoreFile);
            return Sanitise(store);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Reminders are a courtesy, not progress: start with none rather than stop the game.
            Log.Warn($"Could not read {path}, starting without scheduled reminders: {e.Message}");
            return new NotificationStoreFile();
        }
    }

    private static NotificationStoreFile Sanitise(NotificationStoreFile? store)
    {
        if (store == null) return new NotificationStoreFile();
        store.Channels ??= new();
        store.Scheduled ??= new();
        store.Delivered ??= new();
        store.Timers ??= new();
        store.Channels.RemoveAll(c => c == null || c.Id == null);
        store.Scheduled.RemoveAll(n => n == null);
        store.Delivered.RemoveAll(n => n == null);
        KeepNewest(store.Scheduled);
        KeepNewest(store.Delivered);
        if (store.NextId <= 0) store.NextId = 1;
        // Never hand out an id that is still in use.
        foreach (var n in store.Scheduled)
        {
            if (n.Id >= store.NextId && n.Id < int.MaxValue) store.NextId = n.Id + 1;
        }
        return store;
    }

    private void WriteStore()
    {
        try
        {
            // A fresh temporary file renamed over the list: a link planted at its name is replaced, not followed.
            SafeFiles.WriteAtomically(_path, JsonSerializer.SerializeToUtf8Bytes(_store, NotificationJson.Default.NotificationStoreFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not write {_path}: {e.Message}");
        }
    }
}
