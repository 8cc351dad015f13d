/*
 * Builds plain in-memory records with fixed defaults, so a money test names only the numbers it is
 * about. A record's place in a club is its Index (floor) and SubIndex (position), and callers pass
 * floors, modules and parking slots side by side into one flat list. SaveIn instead goes through a
 * save file, for tests that must start from stored state.
 */
namespace NeonStack.Game.Tests.Economy;

/// <summary>Small record graphs for money tests: buildings of floors, modules and parking slots.</summary>
internal static class Club
{
    public static BuildingModel Building(int index, params ComponentModel[] components) => new()
    {
        Index = index,
        Components = components.ToList(),
        FloorInProgress = new List<FloorInProgressModel>(),
        ClubName = "Club " + index,
        Fame = index == 0 ? 1950 : 0,
        HasBeenLoaded = false,
    };

    /// <summary>
    /// Floor 0 becomes a Bouncer floor whatever type is passed. IsModule and the money fields stay
    /// unset, which tells this record from a module at the same position.
    /// </summary>
    public static ComponentModel Floor(int index, FloorType type = FloorType.Bar) => new()
    {
        Index = index,
        SubIndex = 0,
        Type = index == 0 ? FloorType.Bouncer : type,
        Unlocked = true,
        Floor = new FloorModel { FloorIndex = index },
    };

    public static ComponentModel Module(int floor, int sub, double baseCost = 12, double rate = 0, bool unlocked = true,
        bool money = true, FloorType type = FloorType.Bar, double baseProduction = 0, double level = 1) => new()
    {
        Index = floor,
        SubIndex = sub,
        IsModule = true,
        IsGeneratingMoney = money,
        BaseCost = baseCost,
        ProductionRate = rate,
        BaseProduction = baseProduction,
        Level = level,
        Unlocked = unlocked,
        Type = type,
        Speed = 2,
        Capacity = 3,
    };

    /// <summary>
    /// The share fills both ProductionRate and BaseProduction, and the slot does not count as
    /// money-making.
    /// </summary>
    public static ComponentModel Parking(int slot, double baseCost = 12, double share = 0.1, bool unlocked = true) => new()
    {
        Index = 0,
        SubIndex = slot,
        IsModule = true,
        IsGeneratingMoney = false,
        BaseCost = baseCost,
        ProductionRate = share,
        BaseProduction = share,
        Level = 1,
        Unlocked = unlocked,
        Type = FloorType.ParkingSpace,
    };

    /// <summary>A saved game with these buildings, written into a fresh data directory; returns the directory.</summary>
    public static TempDir SaveIn(Action<GameDataModel> setUp)
    {
        var dir = new TempDir();
        var data = Persistable.NewGame();
        setUp(data);
        // The caller's changes must be made before this write, and the caller disposes the
        // returned directory.
        GameFiles.WriteSave(dir.SavePath, data);
        return dir;
    }
}
