
/*
 * Declares the game's enumerations for floors, eras, tiers, house items, managers, tutorial steps
 * and rewards, with an explicit number on each member. Every enum starts at 0 and has no member
 * for "none", so a field left unset reads as the first one, for example ParkingSpace or Sixties.
 */
namespace NeonStack;

// Stored as 32-bit integers in the save: never renumber.
public enum FloorType
{
    ParkingSpace = 0,
    Bouncer = 1,
    Service = 2,
    Snacks = 3,
    Bar = 4,
    Building = 5,
    Darts = 6,
    Bowling = 7,
    SlotMachine = 8,
    billard = 9,
    VIP = 10,
    DanceRoom = 11,
    AirHockey = 12,
    PinBall = 13,
    Roof = 14,
    Arcade = 15,
}

public enum Years
{
    Sixties = 0,
    TheEighties = 1,
    Present = 2,
}

public enum Tier
{
    Regular = 0,
    Premium = 1,
    DailyReward = 2,
}

public enum HouseItemType
{
    Statue = 0,
    House = 1,
    Court = 2,
    Car = 3,
}

public enum ManagerAttribute
{
    Speed = 0,
    Production = 1,
}

public enum SelectedClubManager
{
    Clara = 0,
    Tom = 1,
}

/// <summary>
/// Values 0 to 21 are all taken, so a step inserted midway needs 22 or higher; shifting later steps
/// would make a stored 9 stop meaning TapGate.
/// </summary>
public enum MainTutorialSteps
{
    Welcome = 0,
    FallowMe = 1,
    FundamentionTip = 2,
    TapnBuildingSide = 3,
    ChooseBuildingStyle = 4,
    GiveClubName = 5,
    ParkingSpotTip = 6,
    TapParkingSpot = 7,
    TapUpdateOrBuyParking = 8,
    TapGate = 9,
    TapUpdateOrBuyGate = 10,
    NewFloorTip = 11,
    BuyNextFloor = 12,
    waitForNewFloor = 13,
    VipInfo = 14,
    VipClickButton = 15,
    VipInviteVIP = 16,
    VipEntroduction = 17,
    VipBuffs = 18,
    FloorMiniGameTip = 19,
    FloorMiniGame = 20,
    AfterMiniGame = 21,
}

public enum RewardType
{
    Cash = 0,
    Diamends = 1,
    Fame = 2,
    Propertie = 3,
}

public enum TypeOfReward
{
    MoneyReward = 0,
    PlayAgain = 1,
    ShortenTime = 2,
}
