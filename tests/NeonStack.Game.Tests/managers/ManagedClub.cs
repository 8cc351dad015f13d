namespace NeonStack.Game.Tests.Managers;

/// <summary>
/// A club of two built floors for the manager tests: floor 1 with its first two components bought and set to
/// earn 10 and 30 a second at 5 seconds a guest, the rest of it locked; floor 2 with its first component. The
/// catalogue is replaced by managers of the test's own Production and Speed values, and the player owns one of
/// each, none assigned yet.
/// </summary>
internal static class ManagedClub
{
    public static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    public static FloorManagerScriptableObject Entry(string id, int production, int speed = 0, int winId = 1)
    {
        var entry = new FloorManagerScriptableObject { internalId = id, Name = "MANAGER_RITA", winId = winId, color = "#F238AD" };
        entry.Attributes.Add(new AttributesInfo { Attribute = ManagerAttribute.Production, Value = production });
        if (speed > 0) entry.Attributes.Add(new AttributesInfo { Attribute = ManagerAttribute.Speed, Value = speed });
        entry.figure = ManagerFigure.TemplateFor(entry);
        return entry;
    }

    public static GameDriver Open(TempDir dir, params FloorManagerScriptableObject[] catalogue)
    {
        var game = new GameDriver(dir, grantPrices: true, start: Noon.AddMinutes(-5)).OpenClub();
        game.BuyClub(Years.Sixties);
        game.PlaceFinishedFloor(FloorType.Bar);
        game.BuyComponent(1, 1);
        game.PlaceFinishedFloor(FloorType.DanceRoom);
        var parts = FloorParts(game, 1);
        parts[0].ProductionRate = 10;
        parts[1].ProductionRate = 30;
        foreach (var p in parts) p.Speed = 5;
        game.Managers.availableManagers = catalogue.ToList();
        foreach (var entry in catalogue) game.Managers.AddManagerToList(entry.internalId);
        game.Ui.CloseAllPanels();
        return game;
    }

    /// <summary>The module records of a floor, in position order.</summary>
    public static List<ComponentModel> FloorParts(GameDriver game, int floor) =>
        game.Clubs[0].Components!.Where(c => c.IsModule && c.Index == floor && c.Type != FloorType.ParkingSpace).OrderBy(c => c.SubIndex).ToList();

    public static ComponentModel FloorRecord(GameDriver game, int floor) =>
        game.Clubs[0].Components!.First(c => BuildingManager.IsFloorRecord(c) && c.Index == floor);

    /// <summary>Sets the wall clock (the game's time runs on with the frames).</summary>
    public static void SetClock(GameDriver game, DateTime at) => game.Host.Clock.Now = at;

    public static ManagerEntry AssignedEntry(GameDriver game, int floor) =>
        game.OpenManagersTab(floor).Single(e => e.badge!.Text.Length > 0);
}
