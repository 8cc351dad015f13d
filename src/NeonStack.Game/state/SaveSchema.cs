/*
 * Describes the saved object graph as data: each record gets a factory and a chain of calls
 * pairing a file member name with a getter and a setter, so one table serves both directions. The
 * graph is rooted at GameData, which SaveTools.Dump hands to the JSON writer, and nested records
 * are reached by passing one schema to another. Static initialisers run from top to bottom, so the
 * library comes first, then the enums, then the leaf records, then the records that hold them. The
 * static constructor closes the one link that this order cannot express.
 */
using NeonStack.Platform.Nrbf;

namespace NeonStack.State;

/// <summary>
/// The save file's record layout: every saved class with its members in the order the
/// platform serialiser lists them. The member names are the file's names and are written
/// out here on purpose, so renaming a field in code does not silently change the format.
/// </summary>
internal static class SaveSchema
{
    /// <summary>The records' assembly, named in the file exactly as the peer serialiser names it.</summary>
    internal static readonly NrbfLibrary Library = new(typeof(GameDataModel).Assembly.FullName!);

    /// <summary>
    /// The class schemas read an enum member by casting it to int and set it by casting back, and
    /// neither cast checks that the number has a name. The numeric values are therefore part of the
    /// format: renumbering the enum would change what existing saves mean, even with the names
    /// untouched.
    /// </summary>
    private static readonly NrbfEnumSchema FloorTypeEnum = NrbfEnumSchema.For<FloorType>(Library);
    /// <summary>
    /// One schema serves three records: ModuleYears on a component, FloorYears on a floor in
    /// progress and years on a building. A change to the enum's numbers reaches all three.
    /// </summary>
    private static readonly NrbfEnumSchema YearsEnum = NrbfEnumSchema.For<Years>(Library);
    /// <summary>
    /// Used by HouseItem alone. It takes Library as an argument, so Library has to be initialised
    /// above it.
    /// </summary>
    private static readonly NrbfEnumSchema TierEnum = NrbfEnumSchema.For<Tier>(Library);
    private static readonly NrbfEnumSchema HouseItemTypeEnum = NrbfEnumSchema.For<HouseItemType>(Library);
    /// <summary>
    /// Used by the Attributes records, which reach the file through a manager's list.
    /// </summary>
    private static readonly NrbfEnumSchema ManagerAttributeEnum = NrbfEnumSchema.For<ManagerAttribute>(Library);
    private static readonly NrbfEnumSchema SelectedClubManagerEnum = NrbfEnumSchema.For<SelectedClubManager>(Library);
    /// <summary>
    /// Stored as a number in the ClubManager record, so inserting a step in the middle of the enum
    /// without explicit values would shift the saved progress of existing games.
    /// </summary>
    private static readonly NrbfEnumSchema MainTutorialStepsEnum = NrbfEnumSchema.For<MainTutorialSteps>(Library);

    // Only ever absent; declared with the name the peer gives the map type.
    internal static readonly string SideTutorialStepsType =
        $"System.Collections.Generic.Dictionary`2[[{typeof(SideTutorialStep).FullName}, {Library.Name}]," +
        "[System.Boolean, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    /// <summary>
    /// The field shares its name with the type: new Settings() means the class, while the Settings
    /// passed as a schema argument in GameData means this field. It must stay above GameData,
    /// because an initialiser that reads a static field declared further down gets null.
    /// </summary>
    internal static readonly NrbfClassSchema<Settings> Settings = new NrbfClassSchema<Settings>(Library, () => new Settings())
        .Boolean("SoundActive", x => x.SoundActive, (x, v) => x.SoundActive = v)
        .Boolean("MusicActive", x => x.MusicActive, (x, v) => x.MusicActive = v)
        .Boolean("VibrationActive", x => x.VibrationActive, (x, v) => x.VibrationActive = v)
        // Added later: older files lack it, and older readers skip it.
        .Boolean("OfflineEarningsOff", x => x.OfflineEarningsOff, (x, v) => x.OfflineEarningsOff = v);

    /// <summary>
    /// A record of its own under GameData, not a pair of members in the root, so its members can
    /// grow without touching the root's order.
    /// </summary>
    internal static readonly NrbfClassSchema<DailyReward> DailyReward = new NrbfClassSchema<DailyReward>(Library, () => new DailyReward())
        .Int32("DayToReceive", x => x.DayToReceive, (x, v) => x.DayToReceive = v)
        .DateTime("LastReceiveDate", x => x.LastReceiveDate, (x, v) => x.LastReceiveDate = v);

    /// <summary>
    /// A leaf record that holds no other record: the building is given by its number in
    /// BuildingIndex, not by a reference to a BuildingModel. The lower-case start of
    /// isActionOnFloor is the file's spelling, and the string has to keep it even if the property
    /// is renamed.
    /// </summary>
    internal static readonly NrbfClassSchema<FloorModel> Floor = new NrbfClassSchema<FloorModel>(Library, () => new FloorModel())
        .Int32("FloorIndex", x => x.FloorIndex, (x, v) => x.FloorIndex = v)
        .Int32("BuildingIndex", x => x.BuildingIndex, (x, v) => x.BuildingIndex = v)
        .DateTime("LastPlayedGame", x => x.LastPlayedGame, (x, v) => x.LastPlayedGame = v)
        .Boolean("HasAdditionalGame", x => x.HasAdditionalGame, (x, v) => x.HasAdditionalGame = v)
        .String("NameOfTheGame", x => x.NameOfTheGame, (x, v) => x.NameOfTheGame = v)
        .Boolean("isActionOnFloor", x => x.isActionOnFloor, (x, v) => x.isActionOnFloor = v)
        .DateTime("ActionSpawnStamp", x => x.ActionSpawnStamp, (x, v) => x.ActionSpawnStamp = v);

    /// <summary>
    /// One attribute and its value; a manager holds a list of these. The setter casts whatever
    /// number it is given, so code that switches on Attribute can meet a value without a name.
    /// </summary>
    internal static readonly NrbfClassSchema<AttributesInfo> Attributes = new NrbfClassSchema<AttributesInfo>(Library, () => new AttributesInfo())
        .Enum("Attribute", ManagerAttributeEnum, x => (int)x.Attribute, (x, v) => x.Attribute = (ManagerAttribute)v)
        .Int32("Value", x => x.Value, (x, v) => x.Value = v);

    /// <summary>
    /// Used in two places, the Manager of a component and the OwnedManagers list of the root. The
    /// same manager object can be reached by both routes, so a member added here appears in both.
    /// </summary>
    internal static readonly NrbfClassSchema<InGameManagerModel> Manager = new NrbfClassSchema<InGameManagerModel>(Library, () => new InGameManagerModel())
        .String("InternalId", x => x.InternalId, (x, v) => x.InternalId = v)
        .Int32("Id", x => x.Id, (x, v) => x.Id = v)
        .String("Name", x => x.Name, (x, v) => x.Name = v)
        .List("Attributes", Attributes, x => x.Attributes, (x, v) => x.Attributes = v)
        .Boolean("InUse", x => x.InUse, (x, v) => x.InUse = v)
        .DateTime("LastWorkTime", x => x.LastWorkTime, (x, v) => x.LastWorkTime = v)
        .Single("Duration", x => x.Duration, (x, v) => x.Duration = v);

    /// <summary>
    /// Floor and Manager are passed in as schemas, so both must be declared above.
    /// SaveTools.Summary and SaveTransfer.Facts.Of count floors from IsModule, SubIndex and Type: a
    /// record with IsModule false and SubIndex 0 counts as one floor unless its type is
    /// ParkingSpace, while the same record with SubIndex 1 adds nothing. Changing how these three
    /// are stored changes those counts too.
    /// </summary>
    internal static readonly NrbfClassSchema<ComponentModel> Component = new NrbfClassSchema<ComponentModel>(Library, () => new ComponentModel())
        .Int32("Index", x => x.Index, (x, v) => x.Index = v)
        .Int32("SubIndex", x => x.SubIndex, (x, v) => x.SubIndex = v)
        .Single("Speed", x => x.Speed, (x, v) => x.Speed = v)
        .Boolean("IsModule", x => x.IsModule, (x, v) => x.IsModule = v)
        .Boolean("Loaded", x => x.Loaded, (x, v) => x.Loaded = v)
        .Boolean("IsGeneratingMoney", x => x.IsGeneratingMoney, (x, v) => x.IsGeneratingMoney = v)
        .String("Name", x => x.Name, (x, v) => x.Name = v)
        .String("ImageName", x => x.ImageName, (x, v) => x.ImageName = v)
        .Double("BaseCost", x => x.BaseCost, (x, v) => x.BaseCost = v)
        .Double("ProductionRate", x => x.ProductionRate, (x, v) => x.ProductionRate = v)
        .Double("BaseProduction", x => x.BaseProduction, (x, v) => x.BaseProduction = v)
        .Double("BaseProfit", x => x.BaseProfit, (x, v) => x.BaseProfit = v)
        .Double("Level", x => x.Level, (x, v) => x.Level = v)
        .Boolean("Unlocked", x => x.Unlocked, (x, v) => x.Unlocked = v)
        .Enum("Type", FloorTypeEnum, x => (int)x.Type, (x, v) => x.Type = (FloorType)v)
        .Object("Floor", Floor, x => x.Floor, (x, v) => x.Floor = v)
        .Int32("AmountOfGuests", x => x.AmountOfGuests, (x, v) => x.AmountOfGuests = v)
        .Int32("Capacity", x => x.Capacity, (x, v) => x.Capacity = v)
        .Enum("ModuleYears", YearsEnum, x => (int)x.ModuleYears, (x, v) => x.ModuleYears = (Years)v)
        .Object("Manager", Manager, x => x.Manager, (x, v) => x.Manager = v);

    // Its own fields first, then the component fields it inherits.
    internal static readonly NrbfClassSchema<FloorInProgressModel> FloorInProgress = new NrbfClassSchema<FloorInProgressModel>(Library, () => new FloorInProgressModel())
        .Object("Component", Component, x => x.Component, (x, v) => x.Component = v)
        .Single("RemainingTime", x => x.RemainingTime, (x, v) => x.RemainingTime = v)
        .Int32("buildingIndex", x => x.buildingIndex, (x, v) => x.buildingIndex = v)
        .Enum("FloorYears", YearsEnum, x => (int)x.FloorYears, (x, v) => x.FloorYears = (Years)v)
        .Double("buildingTime", x => x.buildingTime, (x, v) => x.buildingTime = v)
        .DateTime("TimeStamp", x => x.TimeStamp, (x, v) => x.TimeStamp = v)
        .Inherit(Component);

    /// <summary>
    /// AmountOfFloors is a stored number of its own; the save summaries ignore it and count the
    /// entries of Components instead. Floors under construction sit in a separate list, which
    /// Summary adds up as "under construction" and not as floors. The spellings EnviromentIndex and
    /// years are the file's names.
    /// </summary>
    internal static readonly NrbfClassSchema<BuildingModel> Building = new NrbfClassSchema<BuildingModel>(Library, () => new BuildingModel())
        .Int32("Index", x => x.Index, (x, v) => x.Index = v)
        .Int32("AmountOfFloors", x => x.AmountOfFloors, (x, v) => x.AmountOfFloors = v)
        .List("Components", Component, x => x.Components, (x, v) => x.Components = v)
        .List("FloorInProgress", FloorInProgress, x => x.FloorInProgress, (x, v) => x.FloorInProgress = v)
        .Int32("EnviromentIndex", x => x.EnviromentIndex, (x, v) => x.EnviromentIndex = v)
        .Boolean("IsVipInTheClub", x => x.IsVipInTheClub, (x, v) => x.IsVipInTheClub = v)
        .Double("Cost", x => x.Cost, (x, v) => x.Cost = v)
        .Double("Fame", x => x.Fame, (x, v) => x.Fame = v)
        .String("ClubName", x => x.ClubName, (x, v) => x.ClubName = v)
        .Boolean("HasBeenLoaded", x => x.HasBeenLoaded, (x, v) => x.HasBeenLoaded = v)
        .Enum("years", YearsEnum, x => (int)x.years, (x, v) => x.years = (Years)v);

    /// <summary>
    /// SideTutorialSteps is given a getter but no setter, so the schema has no means to assign it
    /// when a save is read. Its type name is built from Library.Name, which is one more reason for
    /// the library to be initialised first.
    /// </summary>
    internal static readonly NrbfClassSchema<ClubManagerModel> ClubManager = new NrbfClassSchema<ClubManagerModel>(Library, () => new ClubManagerModel())
        .String("Name", x => x.Name, (x, v) => x.Name = v)
        .Enum("FirstGameTutorialSteps", MainTutorialStepsEnum, x => (int)x.FirstGameTutorialSteps, (x, v) => x.FirstGameTutorialSteps = (MainTutorialSteps)v)
        .NullSystemClass("SideTutorialSteps", SideTutorialStepsType, x => x.SideTutorialSteps)
        .Enum("clubManager", SelectedClubManagerEnum, x => (int)x.clubManager, (x, v) => x.clubManager = (SelectedClubManager)v);

    /// <summary>
    /// RemainingTime is an Int32 here but a Single in FloorInProgress: each call has to match the
    /// type of its own property, not that of a namesake in another record. SaveTools.SoakGame adds
    /// 2000 of these to make a large save, so members added here weigh on its size.
    /// </summary>
    internal static readonly NrbfClassSchema<HouseItem> HouseItem = new NrbfClassSchema<HouseItem>(Library, () => new HouseItem())
        .Enum("Type", HouseItemTypeEnum, x => (int)x.Type, (x, v) => x.Type = (HouseItemType)v)
        .String("Name", x => x.Name, (x, v) => x.Name = v)
        .Boolean("InUse", x => x.InUse, (x, v) => x.InUse = v)
        .String("Id", x => x.Id, (x, v) => x.Id = v)
        .Int32("AmountOfAdditionalItems", x => x.AmountOfAdditionalItems, (x, v) => x.AmountOfAdditionalItems = v)
        .Int32("SlotId", x => x.SlotId, (x, v) => x.SlotId = v)
        .Enum("Tier", TierEnum, x => (int)x.Tier, (x, v) => x.Tier = (Tier)v)
        .Double("boost", x => x.boost, (x, v) => x.boost = v)
        .Boolean("IsRentToCollect", x => x.IsRentToCollect, (x, v) => x.IsRentToCollect = v)
        .Int32("RemainingTime", x => x.RemainingTime, (x, v) => x.RemainingTime = v)
        .Double("PriceToCollect", x => x.PriceToCollect, (x, v) => x.PriceToCollect = v)
        .DateTime("TimeStamp", x => x.TimeStamp, (x, v) => x.TimeStamp = v);

    /// <summary>
    /// The root record, declared last because it takes the other schemas as arguments. New members
    /// go at the end, as the later groups do. Readers of the loaded data allow for missing values:
    /// a null Buildings counts as no clubs, and SaveTransfer.PlayTime shows a PlayedSeconds of 0 as
    /// "not counted", while 11100 gives "3h 05m" (10800 seconds are three hours, the other 300 five
    /// minutes).
    /// </summary>
    internal static readonly NrbfClassSchema<GameDataModel> GameData = new NrbfClassSchema<GameDataModel>(Library, () => new GameDataModel())
        .Double("GuestsAmount", x => x.GuestsAmount, (x, v) => x.GuestsAmount = v)
        .Double("ClubCapacity", x => x.ClubCapacity, (x, v) => x.ClubCapacity = v)
        .Double("TotalBalance", x => x.TotalBalance, (x, v) => x.TotalBalance = v)
        .DateTime("TimeStamp", x => x.TimeStamp, (x, v) => x.TimeStamp = v)
        .DateTime("LastBaloonTimeStamp", x => x.LastBaloonTimeStamp, (x, v) => x.LastBaloonTimeStamp = v)
        .Boolean("BaloonTutorialShowed", x => x.BaloonTutorialShowed, (x, v) => x.BaloonTutorialShowed = v)
        .Object("Settings", Settings, x => x.Settings, (x, v) => x.Settings = v)
        .List("Buildings", Building, x => x.Buildings, (x, v) => x.Buildings = v)
        .List("OwnedManagers", Manager, x => x.OwnedManagers, (x, v) => x.OwnedManagers = v)
        .String("PlayerName", x => x.PlayerName, (x, v) => x.PlayerName = v)
        .Object("ClubManager", ClubManager, x => x.ClubManager, (x, v) => x.ClubManager = v)
        .List("HouseItems", HouseItem, x => x.HouseItems, (x, v) => x.HouseItems = v)
        .Int32List("NotificationIds", x => x.NotificationIds, (x, v) => x.NotificationIds = v)
        .Boolean("IsTutorialDisabled", x => x.IsTutorialDisabled, (x, v) => x.IsTutorialDisabled = v)
        .Object("DailyReward", DailyReward, x => x.DailyReward, (x, v) => x.DailyReward = v)
        // Added after the first release: older files lack them and load with none.
        .Int32List("PuzzleLevelsWon", x => x.PuzzleLevelsWon, (x, v) => x.PuzzleLevelsWon = v)
        .Int32List("UnusedSpins", x => x.UnusedSpins, (x, v) => x.UnusedSpins = v)
        .Int32List("BoostRests", x => x.BoostRests, (x, v) => x.BoostRests = v)
        // Later still, and skipped by the readers that came before them.
        .Double("PlayedSeconds", x => x.PlayedSeconds, (x, v) => x.PlayedSeconds = v)
        .String("SavedOnMachine", x => x.SavedOnMachine, (x, v) => x.SavedOnMachine = v)
        .String("SavedByRun", x => x.SavedByRun, (x, v) => x.SavedByRun = v)
        .Int64("SaveCounter", x => x.SaveCounter, (x, v) => x.SaveCounter = v);

    /// <summary>
    /// Component and FloorInProgress need each other: the second takes the first as a member type
    /// and as its base, so it has to be built later, and the first cannot name it in its own
    /// initialiser, where the field would still be null. The constructor body runs after all the
    /// field initialisers, so both exist here. Having an explicit static constructor also means
    /// that outside code touching any static field of this class finds the link already made.
    /// </summary>
    static SaveSchema()
    {
        // A construction record may stand wherever a component record is declared.
        Component.WithSubtype(FloorInProgress);
    }
}
