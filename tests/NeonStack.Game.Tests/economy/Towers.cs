/*
 * Supplies club records whose figures climb from 12 to 1e40 and whose floor indexes jump from 3 to
 * 120, down to a last club with nothing but its ground floor.
 */
namespace NeonStack.Game.Tests.Economy;

/// <summary>Three clubs of records, enough for every branch of the price chain.</summary>
internal static class Towers
{
    /// <summary>
    /// Each call builds new records, so a caller may change them without touching another's.
    /// </summary>
    public static List<BuildingModel> Build() => new()
    {
        Club.Building(0, Club.Floor(0), Club.Module(0, 0, 12, type: FloorType.Bouncer), Club.Parking(0, 0), Club.Parking(1, 30_000), Club.Parking(2, 7.5e7),
            Club.Floor(1), Club.Module(1, 0, 48), Club.Module(1, 1, 576), Club.Module(1, 2, 6912),
            Club.Floor(2), Club.Module(2, 0, 27_648),
            Club.Floor(3), Club.Module(3, 0, 1.1e5), Club.Module(3, 1, 6.6e5),
            Club.Floor(120), Club.Module(120, 0, 1e40)),
        Club.Building(1, Club.Floor(0), Club.Module(0, 0, 3.75e17, type: FloorType.Bouncer), Club.Parking(0, 9e8), Club.Parking(1, 4.7e11),
            Club.Floor(1), Club.Module(1, 0, 1.5e18), Club.Module(1, 1, 9e18)),
        Club.Building(2, Club.Floor(0), Club.Module(0, 0, 3.75e26, type: FloorType.Bouncer)),
    };
}
