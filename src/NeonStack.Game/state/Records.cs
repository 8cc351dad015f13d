namespace NeonStack;

// Saved records: plain public fields, zero-initialised. The field names are the member
// names in the save file, so renaming one breaks every existing save.
#pragma warning disable CA2235

[Serializable]
public class GameDataModel
{
    public double GuestsAmount;
    public double ClubCapacity;
    public double TotalBalance;
    public DateTime TimeStamp;
    public DateTime LastBaloonTimeStamp;
    public bool BaloonTutorialShowed;
    public Settings? Settings;
    public List<BuildingModel>? Buildings;
    public List<InGameManagerModel>? OwnedManagers;
    public string? PlayerName;
    public ClubManagerModel? ClubManager;
    public List<HouseItem>? HouseItems;
    public List<int>? NotificationIds;
    public bool IsTutorialDisabled;
    public DailyReward? DailyReward;
    /// <summary>Puzzle levels won, one count per level set in order; absent in older saves.</summary>
    public List<int>? PuzzleLevelsWon;
    /// <summary>Manager spins owed to finished floors, as (club, floor) pairs one after the other; absent in older saves.</summary>
    public List<int>? UnusedSpins;
    /// <summary>Boosts resting, as (kind, minute the rest ends, counted from 2000-01-01) pairs; absent in older saves.</summary>
    public List<int>? BoostRests;
    /// <summary>Seconds the game has run with this save; absent (0) in older saves.</summary>
    public double PlayedSeconds;
    /// <summary>The machine, and the run on it, that wrote this save; absent in older saves.</summary>
    public string? SavedOnMachine;
    public string? SavedByRun;
    /// <summary>One more at every save, whichever machine writes it: the higher of two copies is the newer game.</summary>
    public long SaveCounter;
}

[Serializable]
public class Settings
{
    public bool SoundActive;
    public bool MusicActive;
    public bool VibrationActive;
    /// <summary>The player turned offline earnings off; absent (false) in older saves.</summary>
    public bool OfflineEarningsOff;
}

[Serializable]
public class DailyReward
{
    public int DayToReceive;
    public DateTime LastReceiveDate;
}

[Serializable]
public class BuildingModel
{
    public int Index;
    public int AmountOfFloors;
    public List<ComponentModel>? Components;
    public List<FloorInProgressModel>? FloorInProgress;
    public int EnviromentIndex;
    public bool IsVipInTheClub;
    public double Cost;
    /// <summary>
    /// Must be finite and not below zero: SaveRepair turns -3 or NaN into 0 and leaves 0 and above
    /// alone.
    /// </summary>
    public double Fame;
    public string? ClubName;
    public bool HasBeenLoaded;
    public Years years;
}

[Serializable]
public class ComponentModel
{
    public int Index;
    public int SubIndex;
    public float Speed;
    public bool IsModule;
    public bool Loaded;
    public bool IsGeneratingMoney;
    public string? Name;
    public string? ImageName;
    public double BaseCost;
    /// <summary>
    /// ProductionRate, BaseProduction and BaseProfit are each checked on their own by SaveRepair,
    /// so one bad value is set to 0 without touching the other two.
    /// </summary>
    public double ProductionRate;
    public double BaseProduction;
    public double BaseProfit;
    public double Level;
    public bool Unlocked;
    public FloorType Type;
    public FloorModel? Floor;
    public int AmountOfGuests;
    public int Capacity;
    public Years ModuleYears;
    public InGameManagerModel? Manager;
}

/// <summary>
/// Is a component and also refers to one: the inherited fields and those of Component are separate
/// sets of values, which is why SaveRepair checks both. By inheritance it can also stand in a list
/// of ComponentModel.
/// </summary>
[Serializable]
public class FloorInProgressModel : ComponentModel
{
    public ComponentModel? Component;
    public float RemainingTime;
    public int buildingIndex;
    public Years FloorYears;
    public double buildingTime;
    public DateTime TimeStamp;
}

[Serializable]
public class FloorModel
{
    public int FloorIndex;
    public int BuildingIndex;
    public DateTime LastPlayedGame;
    public bool HasAdditionalGame;
    public string? NameOfTheGame;
    public bool isActionOnFloor;
    public DateTime ActionSpawnStamp;
}

[Serializable]
public class InGameManagerModel
{
    public string? InternalId;
    public int Id;
    public string? Name;
    public List<AttributesInfo>? Attributes;
    public bool InUse;
    public DateTime LastWorkTime;
    public float Duration;
}

[Serializable]
public class AttributesInfo
{
    public ManagerAttribute Attribute;
    public int Value;
}

[Serializable]
public class ClubManagerModel
{
    public string? Name;
    public MainTutorialSteps FirstGameTutorialSteps;
    /// <summary>
    /// Null after every load, because the schema gives this member a getter but no setter.
    /// </summary>
    public Dictionary<SideTutorialStep, bool>? SideTutorialSteps;
    public SelectedClubManager clubManager;
}

// Only the key type of ClubManagerModel.SideTutorialSteps; the map itself stays absent.
[Serializable]
public class SideTutorialStep
{
    public List<string>? Hints;
    public int Step;
    public bool TapToContinue;
}

[Serializable]
public class HouseItem
{
    public HouseItemType Type;
    public string? Name;
    public bool InUse;
    public string? Id;
    public int AmountOfAdditionalItems;
    public int SlotId;
    public Tier Tier;
    public double boost;
    public bool IsRentToCollect;
    /// <summary>
    /// Saved as a whole Int32, unlike the float RemainingTime of FloorInProgressModel.
    /// </summary>
    public int RemainingTime;
    public double PriceToCollect;
    public DateTime TimeStamp;
}

// Scene-only leftovers kept for completeness; nothing uses them.
public class GuestModel
{
    public double amount;
}
