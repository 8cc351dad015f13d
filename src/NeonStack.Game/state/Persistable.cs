using NeonStack.Engine;
using NeonStack.Platform.Analytics;

namespace NeonStack.State;

/// <summary>
/// The save store: owns the game state graph for the whole run, loads it or starts a new game, survives scene
/// loads and writes the graph back at the lifecycle moments below. Only the registered store loads and saves;
/// a second one that the registration rule removes does neither, so it can never overwrite the real game.
/// </summary>
public class Persistable : Singleton<Persistable>
{
    /// <summary>Return reminders scheduled whenever the game goes to or comes back from the background.</summary>
    public static readonly float[] ReminderMinutes = { 30, 180, 1440, 2160 };

    /// <summary>Seconds of play between two timed saves; a kill loses at most this much.</summary>
    public const float AutoSaveSeconds = 30f;

    private SaveFile? _file;
    private Snapshots? _snapshots;
    private bool _started;
    private float _sinceSave;
    private bool _saveAtEndOfFrame;
    // What the file holds now: a timed save with nothing changed writes nothing. Both buffers are kept between
    // saves (they swap when a write succeeds), so the timed save encodes without allocating.
    private MemoryStream _written = new(64 * 1024);
    private bool _fileHoldsWritten;
    private MemoryStream _encoded = new(64 * 1024);
    // Play time not yet in the graph: folded in only when a save is written, so it alone never makes one.
    private double _unsavedPlay;
    private readonly SyncWatch _sync = new();
    private readonly SaveNotices _notices = new();

    /// <summary>Names this run in the saves it writes; another run (here or on another machine) has another.</summary>
    public string RunId { get; } = Guid.NewGuid().ToString("N")[..12];

    /// <summary>A newer game than this run's, written by another machine or run; null while there is none.</summary>
    public SyncConflict? Conflict => _sync.Conflict;

    public GameDataModel GameData { get; private set; } = null!;

    /// <summary>The offline-earnings panel was shown in this run.</summary>
    public bool AfkShowed { get; set; }

    /// <summary>How this run's game was obtained.</summary>
    public SaveLoadOutcome LoadOutcome { get; private set; }

    /// <summary>Key of a message about the save the player has not seen yet (a damaged file), else absent.</summary>
    public string? PendingNotice => _notices.Pending;

    public SaveFile? File => _file;

    /// <summary>The copies kept in the data folder's backups folder.</summary>
    public Snapshots? Snapshots => _snapshots;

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
        SaveStoreHooks.Started();
    }

    public override void OnDisable()
    {
        if (IsRegistered) SaveGame();
    }

    public override void Update()
    {
        if (!IsRegistered || GameData == null) return;
        _sinceSave += GameTime.UnscaledDeltaTime;
        _unsavedPlay += GameTime.UnscaledDeltaTime;
        if (_sinceSave < AutoSaveSeconds) return;
        _sinceSave = 0;
        SaveIfChanged();
    }

    // After every behaviour's work of the frame, so a purchase is written whole.
    public override void LateUpdate()
    {
        if (!_saveAtEndOfFrame) return;
        _saveAtEndOfFrame = false;
        // Asked for after a change: no need to encode once more to compare with the file.
        SaveGame();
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
        // What the hooks changed (the reminders planned) must reach the disk too.
        if (SaveStoreHooks.Background()) SaveGame();
    }

    public void LoadGame()
    {
        Log.Info("Data directory: " + Application.PersistentDataPath);
        _file = new SaveFile(Application.PersistentDataPath);
        _snapshots = new Snapshots(Application.PersistentDataPath);
        // The folder is ours while the game runs: a temporary copy there is from a run killed mid-snapshot.
        if (SafeFiles.Inspect(_snapshots.Folder) == FileEntry.Directory) SafeFiles.DeleteStaleTempsIn(_snapshots.Folder);
        var (outcome, data) = _file.Load();
        LoadOutcome = outcome;
        GameData = outcome is SaveLoadOutcome.Loaded or SaveLoadOutcome.RestoredFromBackup ? data! : NewGame();
        var notice = SaveNotices.ForLoad(outcome, _file.DamagedCopyPath != null, _file.WritesBlocked);
        if (notice != null) _notices.Set(notice);
        _sync.Loaded(GameData, _file.FilePath);
        _sync.FindNewerCopy(_snapshots, GameData);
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
        Write(EncodeForWrite());
    }

    /// <summary>Writes the graph unless the file already holds exactly this; a failed save is always tried again.</summary>
    public void SaveIfChanged()
    {
        if (!IsRegistered || GameData == null || _file == null) return;
        if (SaveFailure == null && _fileHoldsWritten && Encode().SequenceEqual(Held(_written))) return;
        Write(EncodeForWrite());
    }

    // Stamped with who writes it and one more on the counter than any copy this run has seen.
    private ReadOnlySpan<byte> EncodeForWrite()
    {
        GameData.PlayedSeconds += _unsavedPlay;
        _unsavedPlay = 0;
        // Nothing reaches the save while another game waits: the same game is then the same bytes, kept once.
        if (Conflict == null) GameData.SaveCounter = Math.Max(GameData.SaveCounter, _sync.LoadedCounter) + 1;
        GameData.SavedOnMachine = Environment.MachineName;
        GameData.SavedByRun = RunId;
        return Encode();
    }

    // The features take off what stays in memory only (a manager's buff, a resumed VIP visit) while it encodes.
    // The span is valid until the next encode.
    private ReadOnlySpan<byte> Encode()
    {
        _encoded.SetLength(0);
        using (SaveStoreHooks.Capture(GameData!))
        {
            SaveCodec.Write(GameData!, _encoded);
        }
        return Held(_encoded);
    }

    private static ReadOnlySpan<byte> Held(MemoryStream stream) => stream.GetBuffer().AsSpan(0, (int)stream.Length);

    private void Write(ReadOnlySpan<byte> bytes)
    {
        _sinceSave = 0;
        // Never over a newer game from elsewhere: the player chooses first, and both are kept. Until then this
        // game goes to the snapshots, so closing the window without choosing loses nothing either.
        if (Conflict != null || _sync.FindConflict(_file!.FilePath, RunId))
        {
            if (!_fileHoldsWritten || !bytes.SequenceEqual(Held(_written)))
            {
                if (_snapshots?.Take(bytes, GameData!, SnapshotKind.KeptInConflict, Clock.Now.ToUniversalTime(), out _) != null)
                {
                    _written.SetLength(0);
                    _written.Write(bytes);
                    _fileHoldsWritten = true;
                }
            }
            return;
        }
        bool ok = _file!.Write(bytes);
        if (ok) _sync.Written(_file.FilePath);
        SaveFailure = ok ? null : _file.LastWriteError ?? "unknown error";
        _fileHoldsWritten = ok;
        // What was just encoded is now what the file holds; the old buffer takes the next encode.
        if (ok) (_written, _encoded) = (_encoded, _written);
        // A game without a club yet has nothing to go back to.
        if (ok && GameData!.Buildings is { Count: > 0 }) _snapshots?.TakeDue(bytes, GameData, Clock.Now.ToUniversalTime());
    }

    /// <summary>The game as it is now, encoded as the save is (for an export).</summary>
    public byte[] EncodeGame() => Encode().ToArray();

    /// <summary>A snapshot of the game as it is now, before something replaces much of it; false when none could be taken.</summary>
    public bool SnapshotNow(SnapshotKind kind)
    {
        if (!IsRegistered || GameData == null || _snapshots == null) return false;
        return _snapshots.Take(Encode(), GameData, kind, Clock.Now.ToUniversalTime(), out _) != null;
    }

    /// <summary>
    /// The player's answer to a conflict. Loading the other game keeps this one as a snapshot first; keeping this
    /// one keeps the other as a snapshot, then saves this one again.
    /// </summary>
    public bool ResolveConflict(bool loadOther)
    {
        if (Conflict is not { } conflict || _snapshots == null) return false;
        var now = Clock.Now.ToUniversalTime();
        var theirs = SaveCodec.ToBytes(conflict.Game);
        if (loadOther)
        {
            if (!SnapshotNow(SnapshotKind.BeforeRestore)) return false;
            _sync.Dismiss();
            return Adopt(conflict.Game, theirs);
        }
        if (_snapshots.Take(theirs, conflict.Game, SnapshotKind.BeforeRestore, now, out _) == null) return false;
        _sync.KeepThis(conflict, _file!.FilePath);
        SaveGame();
        return SaveFailure == null;
    }

    /// <summary>
    /// Makes another game the one played (a restored snapshot, an imported file): checked before, the game of now
    /// kept as a snapshot of <paramref name="kind"/>, then written and the main scene opened on it.
    /// </summary>
    public bool ReplaceGame(SaveTransfer.Candidate incoming, SnapshotKind kind, out string? error)
    {
        error = null;
        if (!IsRegistered || _file == null || GameData == null)
        {
            error = "the game is not running";
            return false;
        }
        if (!SnapshotNow(kind))
        {
            error = "the game of now could not be kept as a snapshot first";
            return false;
        }
        if (!Adopt(incoming.Data, incoming.Bytes))
        {
            error = SaveFailure;
            return false;
        }
        return true;
    }

    private bool Adopt(GameDataModel data, byte[] bytes)
    {
        if (!_file!.Write(bytes)) return false;
        _fileHoldsWritten = false;
        GameData = data;
        _sync.Loaded(data, _file.FilePath);
        FillAbsentParts(GameData);
        GameData.HouseItems ??= new List<HouseItem>();
        GameData.DailyReward ??= new DailyReward();
        GameData.NotificationIds ??= new List<int>();
        SaveRepair.Repair(GameData);
        GameClock.Resume(GameData.TimeStamp);
        SaveRepair.SettleFutureStamps(GameData, GameClock.Now);
        // The scene's managers read the game when they start: the new one needs a fresh scene.
        AfkShowed = false;
        _notices.Set(SaveNotices.Replaced);
        SceneManager.Load(Constants.MainSceneName);
        return true;
    }

    /// <summary>The notice for the player, once.</summary>
    public string? TakePendingNotice() => _notices.Take();

    public Settings GetSettings() => GameData.Settings!;

    public void ChangeSoundSetting(bool state) => GetSettings().SoundActive = state;

    public void ChangeMusicSetting(bool state) => GetSettings().MusicActive = state;

    public void ChangeVibrationSetting(bool state) => GetSettings().VibrationActive = state;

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
}
