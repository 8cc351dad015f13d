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

    /// <summary>Seconds of play between two timed saves; a kill loses at most this much.</summary>
    public const float AutoSaveSeconds = 30f;

    private SaveFile? _file;
    private bool _started;
    private float _sinceSave;
    private bool _saveAtEndOfFrame;
    // What the file holds now: a timed save with nothing changed writes nothing.
    private byte[]? _written;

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

    public override void Update()
    {
        if (!IsRegistered || GameData == null) return;
        _sinceSave += GameTime.UnscaledDeltaTime;
        if (_sinceSave < AutoSaveSeconds) return;
        _sinceSave = 0;
        SaveIfChanged();
    }

    // After every behaviour's work of the frame, so a purchase is written whole.
    public override void LateUpdate()
    {
        if (!_saveAtEndOfFrame) return;
        _saveAtEndOfFrame = false;
        SaveIfChanged();
    }

    /// <summary>
    /// A purchase or a reward the player would hate to lose (a floor, a club, a manager, a collected reward):
    /// written at the end of this frame, however many ask.
    /// </summary>
    public static void SaveSoon()
    {
        if (HasInstance) Instance._saveAtEndOfFrame = true;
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
        Write(Encode());
    }

    /// <summary>Writes the graph unless the file already holds exactly this; a failed save is always tried again.</summary>
    public void SaveIfChanged()
    {
        if (!IsRegistered || GameData == null || _file == null) return;
        var bytes = Encode();
        if (SaveFailure == null && _written != null && bytes.AsSpan().SequenceEqual(_written)) return;
        Write(bytes);
    }

    // A manager's running buff stays in memory; the file holds the rates without it.
    // A resumed VIP visit is not written as running: it is never shown a third time.
    private byte[] Encode()
    {
        using (ManagerBuffs.Lift())
        using (ResumedVisits.Disarm(GameData!))
        {
            return SaveCodec.ToBytes(GameData!);
        }
    }

    private void Write(byte[] bytes)
    {
        _sinceSave = 0;
        bool ok = _file!.Write(bytes);
        SaveFailure = ok ? null : _file.LastWriteError ?? "unknown error";
        _written = ok ? bytes : null;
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

    /// <summary>A reward of minutes of the current production (half-hour points paid hours of income at once), ready for display.</summary>
    public MoneyDetail FormatedReward(double minutes) => MoneyFormat.GetNumberDetails(RewardMinutes.Worth(minutes));

    /// <summary>Credits a reward of minutes of production straight to the balance (no balance event, no text refresh).</summary>
    public void AddRewardFromGame(double minutes)
    {
        AddToBalance(RewardMinutes.Worth(minutes));
        SaveSoon();
    }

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
