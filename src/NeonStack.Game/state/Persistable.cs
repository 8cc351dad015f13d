using NeonStack.Engine;
using NeonStack.Platform.Analytics;

namespace NeonStack;

/// <summary>
/// The save store: owns the game state graph for the whole run, loads it or starts a new game, survives scene
/// loads and writes the graph back at the lifecycle moments below. Only the registered store loads and saves;
/// a second one that the registration rule removes does neither, so it can never overwrite the real game.
/// </summary>
public class Persistable : Singleton<Persistable>
{
    /// <summary>Return reminders scheduled whenever the game goes to or comes back from the background.</summary>
    public static readonly float[] ReminderMinutes = { 30, 180, 1440, 2160 };

    public const string NoticeRestoredFromBackup = "SAVE_DAMAGED_RESTORED";
    public const string NoticeNewGame = "SAVE_DAMAGED_NEW_GAME";
    public const string NoticeNotSaving = "SAVE_DAMAGED_NOT_SAVING";
    public const string NoticeMissingRestored = "SAVE_MISSING_RESTORED";

    private SaveFile? _file;
    private bool _started;

    public GameDataModel GameData { get; private set; } = null!;

    /// <summary>The offline-earnings panel was shown in this run.</summary>
    public bool AfkShowed { get; set; }

    /// <summary>How this run's game was obtained.</summary>
    public SaveLoadOutcome LoadOutcome { get; private set; }

    /// <summary>Key of a message about the save the player has not seen yet (a damaged file), else absent.</summary>
    public string? PendingNotice { get; private set; }

    public SaveFile? File => _file;

    /// <summary>Why the last save failed, while it keeps failing; null once a save succeeds.</summary>
    public string? SaveFailure { get; private set; }

    private bool IsRegistered => instance == this && !IsDestroyed;

    public override void OnEnable()
    {
        if (!IsRegistered || _started) return;
        _started = true;
        LoadGame();
        SceneObject.DontDestroyOnLoad(SceneObject);
        AnalyticsService.Initialize();
        GameData.HouseItems ??= new List<HouseItem>();
        GameData.DailyReward ??= new DailyReward();
        GameData.NotificationIds ??= new List<int>();
        if (NotificationsManager.HasInstance) NotificationsManager.Instance.ClearAllNotifications();
    }

    public override void OnDisable()
    {
        if (IsRegistered) SaveGame();
    }

    public override void OnApplicationQuit()
    {
        // A phone always goes to the background before it quits; closing the window is the desktop's only way out,
        // so it schedules the reminders a pause would (and saves), unless a pause already did.
        if (IsRegistered && GameData != null && !Application.IsPaused)
        {
            OnApplicationPause(true);
            return;
        }
        SaveGame();
    }

    public override void OnApplicationFocus(bool focused) => SaveGame();

    public override void OnApplicationPause(bool paused)
    {
        if (!IsRegistered || GameData == null) return;
        SaveGame();
        if (!NotificationsManager.HasInstance) return;
        var notifications = NotificationsManager.Instance;
        notifications.ClearAllNotifications();
        foreach (var minutes in ReminderMinutes) notifications.SendGenericNotification(minutes);
        // The new reminder ids must reach the disk too, or a game killed in the background could never cancel them.
        SaveGame();
    }

    public void LoadGame()
    {
        Log.Info("Data directory: " + Application.PersistentDataPath);
        _file = new SaveFile(Application.PersistentDataPath);
        var (outcome, data) = _file.Load();
        LoadOutcome = outcome;
        switch (outcome)
        {
            case SaveLoadOutcome.Loaded:
                GameData = data!;
                break;
            case SaveLoadOutcome.RestoredFromBackup:
                GameData = data!;
                PendingNotice = _file.DamagedCopyPath == null ? NoticeMissingRestored : NoticeRestoredFromBackup;
                break;
            case SaveLoadOutcome.DamagedWithoutBackup:
                GameData = NewGame();
                PendingNotice = NoticeNewGame;
                break;
            default:
                GameData = NewGame();
                break;
        }
        if (_file.WritesBlocked) PendingNotice = NoticeNotSaving;
        FillAbsentParts(GameData);
        if (outcome != SaveLoadOutcome.NoFile) SaveRepair.Repair(GameData);
        // Timers carry on from the latest moment the saved game counted, also with a clock set back since.
        GameClock.Resume(GameData.TimeStamp);
        if (outcome != SaveLoadOutcome.NoFile) SaveRepair.SettleFutureStamps(GameData, GameClock.Now);
        // A new game, and a game that had to be recovered, are on disk at once.
        if (outcome != SaveLoadOutcome.Loaded) SaveGame();
    }

    /// <summary>Writes the whole graph. A failed write is logged and simply happens again at the next save.</summary>
    public void SaveGame()
    {
        if (!IsRegistered || GameData == null || _file == null) return;
        // A manager's running buff stays in memory; the file holds the rates without it.
        // A resumed VIP visit is not written as running: it is never shown a third time.
        using (ManagerBuffs.Lift())
        using (ResumedVisits.Disarm(GameData))
        {
            SaveFailure = _file.Write(GameData) ? null : _file.LastWriteError ?? "unknown error";
        }
    }

    /// <summary>The notice for the player, once.</summary>
    public string? TakePendingNotice()
    {
        var notice = PendingNotice;
        PendingNotice = null;
        return notice;
    }

    public Settings GetSettings() => GameData.Settings!;

    public void ChangeSoundSetting(bool state) => GetSettings().SoundActive = state;

    public void ChangeMusicSetting(bool state) => GetSettings().MusicActive = state;

    public void ChangeVibrationSetting(bool state) => GetSettings().VibrationActive = state;

    /// <summary>Money per second of all buildings: bought money-making modules, raised by the bought parking.</summary>
    public double GetCashProduciton()
    {
        double total = 0;
        double parking = 0;
        var buildings = GameData.Buildings;
        if (buildings == null) return 0;
        for (int b = 0; b < buildings.Count; b++)
        {
            var components = buildings[b].Components;
            if (components == null) continue;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsGeneratingMoney && c.Unlocked && c.IsModule) total += c.ProductionRate;
                if (!c.IsGeneratingMoney && c.Unlocked && c.Type == FloorType.ParkingSpace) parking += c.ProductionRate;
            }
        }
        return total + parking * total;
    }

    /// <summary>A reward of points, each worth half an hour of the current production, ready for display.</summary>
    public MoneyDetail FormatedReward(float points) => MoneyFormat.GetNumberDetails(GetCashProduciton() * 1800 * points);

    /// <summary>Credits a reward of points straight to the balance (no balance event, no text refresh).</summary>
    public void AddRewardFromGame(float points) => AddToBalance(GetCashProduciton() * 1800 * points);

    public void AddToBalance(double amount)
    {
        double sum = GameData.TotalBalance + amount;
        if (!double.IsNaN(sum)) GameData.TotalBalance = Math.Clamp(sum, -double.MaxValue, double.MaxValue);
    }

    public static GameDataModel NewGame() => new()
    {
        Buildings = new List<BuildingModel>(),
        OwnedManagers = new List<InGameManagerModel>(),
        Settings = new Settings { MusicActive = true, SoundActive = true, VibrationActive = true },
        ClubCapacity = 20_000_000,
        TotalBalance = 1000,
        NotificationIds = new List<int>(),
        HouseItems = new List<HouseItem>(),
        DailyReward = new DailyReward(),
    };

    // A file from an older build (or an odd one) may lack parts every scene relies on.
    private static void FillAbsentParts(GameDataModel data)
    {
        data.Settings ??= new Settings { MusicActive = true, SoundActive = true, VibrationActive = true };
        data.Buildings ??= new List<BuildingModel>();
        data.OwnedManagers ??= new List<InGameManagerModel>();
    }

    /// <summary>The save store's scene object: the reminder service first, so it is ready when the store starts.</summary>
    public static SceneObject Create()
    {
        var obj = new SceneObject("SaveStore");
        obj.SetActive(false);
        obj.AddBehaviour(NotificationsManager.CreateDefault());
        obj.AddBehaviour(new Persistable());
        SaveFailedNoticeLayout.Build(obj);
        obj.SetActive(true);
        return obj;
    }
}
