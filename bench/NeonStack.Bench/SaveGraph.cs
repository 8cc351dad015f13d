/*
 * Builds one large, fixed save graph in memory, so that benchmarks work on the same data in each
 * run. LateGame makes the root model, then the managers, the buildings with their components, and
 * last the house items. Floors take their managers from the list filled just before, so that order
 * matters. Values come from loop counters and one constant time, without randomness, and nothing
 * is cached: each call builds the graph anew.
 */
namespace NeonStack.Bench;

/// <summary>Record graphs shaped like a real player's save, for the save benchmarks.</summary>
public static class SaveGraph
{
    /// <summary>
    /// Indexed by floor number modulo 8, in the same order as moduleNames and imageNames in
    /// LateGame; reorder or extend the three together to keep types and names matched.
    /// </summary>
    private static readonly FloorType[] FloorKinds =
        [FloorType.Bar, FloorType.DanceRoom, FloorType.Darts, FloorType.Bowling, FloorType.billard, FloorType.AirHockey, FloorType.PinBall, FloorType.Arcade];

    /// <summary>
    /// A late game: 5 buildings of 40 floors with a floor record and 4 modules each, parking,
    /// a floor under construction per building, 20 managers (8 of them on floors), 30 house
    /// items. Names come from a shared catalogue as in the game, so they are shared strings.
    /// </summary>
    public static GameDataModel LateGame()
    {
        var now = new DateTime(2025, 3, 14, 21, 30, 0, DateTimeKind.Local);
        string[] moduleNames = ["Bar counter", "Dance floor", "Darts board", "Bowling lane", "Pool table", "Air hockey", "Pinball", "Arcade cabinet"];
        string[] imageNames = ["bar", "dance", "darts", "bowling", "billard", "airhockey", "pinball", "arcade"];
        var data = new GameDataModel
        {
            ClubCapacity = 2e7,
            TotalBalance = 8.4e21,
            TimeStamp = now,
            LastBaloonTimeStamp = now.AddHours(-3),
            Settings = new Settings { SoundActive = true, MusicActive = true, VibrationActive = false },
            Buildings = [],
            OwnedManagers = [],
            ClubManager = new ClubManagerModel { Name = "Clara", FirstGameTutorialSteps = MainTutorialSteps.AfterMiniGame, clubManager = SelectedClubManager.Clara },
            HouseItems = [],
            NotificationIds = [101, 102, 103, 104],
            DailyReward = new DailyReward { DayToReceive = 5, LastReceiveDate = now.AddDays(-1) },
        };

        // Must run before the building loop, which indexes this list. InUse marks managers 0 to 7,
        // the ones placed on floors below; change both conditions together.
        for (int m = 0; m < 20; m++)
        {
            data.OwnedManagers.Add(new InGameManagerModel
            {
                InternalId = "manager_" + m,
                Id = m,
                Name = "Manager " + m,
                Attributes =
                [
                    new AttributesInfo { Attribute = ManagerAttribute.Speed, Value = 10 + m },
                    new AttributesInfo { Attribute = ManagerAttribute.Production, Value = 20 + m },
                ],
                InUse = m < 8,
                LastWorkTime = now.AddMinutes(-m),
            });
        }

        for (int b = 0; b < 5; b++)
        {
            // Buildings 0 to 4 get the enum values 0, 1, 2, 0, 1.
            var years = (Years)(b % 3);
            var building = new BuildingModel
            {
                Index = b,
                Components = [],
                FloorInProgress = [],
                EnviromentIndex = b % 4,
                Cost = 1e6 * (b + 1),
                Fame = 1950 + b * 100,
                ClubName = "Club number " + b,
                HasBeenLoaded = b == 4,
                years = years,
            };
            // Each floor adds its own record and then 4 modules to one flat list, so a building
            // holds 40 * 5 + 6 parking = 206 components.
            for (int f = 0; f < 40; f++)
            {
                // Floor 0 is the bouncer's, so the cycle begins at floor 1 with DanceRoom and
                // first reaches Bar at floor 8.
                var kind = f == 0 ? FloorType.Bouncer : FloorKinds[f % FloorKinds.Length];
                // Floors 0 and 1 of buildings 0 to 3 take manager b * 2 + f: building 3, floor 1
                // gets number 7, and none is placed twice. Every fourth floor names a game; the
                // others hold null there.
                building.Components.Add(new ComponentModel
                {
                    Index = f,
                    Loaded = f < 6,
                    Unlocked = true,
                    Type = kind,
                    ModuleYears = years,
                    Name = moduleNames[f % moduleNames.Length],
                    ImageName = imageNames[f % imageNames.Length],
                    Floor = new FloorModel
                    {
                        FloorIndex = f,
                        BuildingIndex = b,
                        LastPlayedGame = now.AddMinutes(-f),
                        HasAdditionalGame = f % 4 == 0,
                        NameOfTheGame = f % 4 == 0 ? "Darts" : null,
                        ActionSpawnStamp = now,
                    },
                    Manager = f < 2 && b < 4 ? data.OwnedManagers[b * 2 + f] : null,
                });
                for (int c = 1; c <= 4; c++)
                {
                    // Modules share the floor's Index and differ by SubIndex. Cost grows by 15% a
                    // floor and linearly with c: module 2 costs 300 on floor 0 and about 70,000 on
                    // floor 39. The name index wraps, so floor 6, module 3 uses entry 1.
                    building.Components.Add(new ComponentModel
                    {
                        Index = f,
                        SubIndex = c,
                        Speed = 3.5f - c * 0.25f,
                        IsModule = true,
                        IsGeneratingMoney = c != 4,
                        Name = moduleNames[(f + c) % moduleNames.Length],
                        ImageName = imageNames[(f + c) % imageNames.Length],
                        BaseCost = 150 * Math.Pow(1.15, f) * c,
                        ProductionRate = 2.5 * Math.Pow(1.1, f) * c,
                        BaseProduction = 2.5 * c,
                        BaseProfit = 1.1,
                        Level = 10 + f,
                        Unlocked = true,
                        Type = kind,
                        AmountOfGuests = c,
                        Capacity = 4,
                        ModuleYears = years,
                    });
                }
            }
            for (int p = 0; p < 6; p++)
            {
                // Index and ModuleYears stay unset here; SubIndex 0 to 5 tells the spaces apart.
                building.Components.Add(new ComponentModel
                {
                    SubIndex = p,
                    IsModule = true,
                    Name = "Parking",
                    ImageName = "parking",
                    BaseCost = 500 * (p + 1),
                    ProductionRate = 0.1,
                    Level = 3,
                    Unlocked = true,
                    Type = FloorType.ParkingSpace,
                });
            }
            // Index 40 follows the finished floors 0 to 39, so it must move if the floor count
            // changes. Its component is held only here, not in Components.
            building.FloorInProgress.Add(new FloorInProgressModel
            {
                Index = 40,
                Type = FloorType.Bowling,
                Component = new ComponentModel { Index = 40, Type = FloorType.Bowling, Name = "Bowling lane", ModuleYears = years },
                RemainingTime = 1200,
                buildingIndex = b,
                FloorYears = years,
                buildingTime = 3600,
                TimeStamp = now,
            });
            data.Buildings.Add(building);
        }

        for (int h = 0; h < 30; h++)
        {
            // The tier and InUse both follow h % 3, so the 10 items in use all have tier value 0.
            // RemainingTime stays positive, ending at 6910 for h = 29.
            data.HouseItems.Add(new HouseItem
            {
                Type = (HouseItemType)(h % 4),
                Name = "Property " + h,
                InUse = h % 3 == 0,
                Id = "property_" + h,
                SlotId = h,
                Tier = (Tier)(h % 3),
                boost = 0.05 * h,
                IsRentToCollect = h % 5 == 0,
                RemainingTime = 7200 - h * 10,
                PriceToCollect = 1e6 * h,
                TimeStamp = now,
            });
        }
        return data;
    }
}
