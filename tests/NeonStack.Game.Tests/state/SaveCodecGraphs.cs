/*
 * Builds the in-memory save graph that the codec tests write, read back and compare, and holds the
 * comparison and the number generator they use. Rich assembles managers first, then buildings,
 * then the root, so that the same manager and attribute objects can be placed in several spots and
 * the sharing can be checked after loading. Floor and Module fill in the component records,
 * deriving most values from their arguments. All timestamps that are set derive from one fixed
 * instant or are DateTime.MinValue, so repeated calls give equal graphs. AssertSame compares
 * values and sharing alike, and Noise yields repeatable pseudo-random numbers from a seed.
 */
using NeonStack.Platform.Tests.Nrbf;

namespace NeonStack.Game.Tests.State;

/// <summary>
/// A save with something in every field, and a field-by-field graph comparison. The rich graph
/// is what tests/fixtures/saves/v1-*.save hold: change it only together with new fixtures.
/// </summary>
internal static class SaveCodecGraphs
{
    /// <summary>
    /// A fixed instant, not the current time, because saved fixture files are compared with a
    /// freshly built graph. The Local kind matters too: tests check that it survives the trip.
    /// </summary>
    private static readonly DateTime Evening = new(2025, 6, 14, 22, 15, 30, DateTimeKind.Local);

    /// <summary>
    /// Each call builds new objects, so a test may change its copy and still call again for an
    /// untouched one. SideTutorialSteps is left unset on the club manager, since the codec refuses
    /// to save a filled map.
    /// </summary>
    internal static GameDataModel Rich()
    {
        var speed = new AttributesInfo { Attribute = ManagerAttribute.Speed, Value = 15 };
        // This one object goes both on the bar floor and into OwnedManagers[0]. Tests assert
        // reference identity after loading, so a second manager with equal values would not do.
        var rosa = new InGameManagerModel
        {
            InternalId = "mgr_rosa",
            Id = 0,
            Name = "Rosa",
            Attributes = [speed, new AttributesInfo { Attribute = ManagerAttribute.Production, Value = 40 }],
            InUse = true,
            LastWorkTime = Evening.AddMinutes(-20),
            Duration = 60.5f,
        };
        var max = new InGameManagerModel
        {
            InternalId = "mgr_max",
            Id = 1,
            Name = "Max",
            // The same attribute record in two managers' lists.
            Attributes = [speed],
            LastWorkTime = DateTime.MinValue,
        };
        // Appears only in the roster, with an empty attribute list, which must come back empty and
        // not null.
        var idle = new InGameManagerModel { InternalId = "mgr_idle", Id = 2, Name = "Ida", Attributes = [] };

        var clubOne = new BuildingModel
        {
            Index = 0,
            AmountOfFloors = 0,
            Components = [],
            FloorInProgress = [],
            EnviromentIndex = 2,
            IsVipInTheClub = true,
            Cost = 25_000,
            Fame = 1950 + 12.75,
            ClubName = "Neon Dreams",
            HasBeenLoaded = true,
            years = Years.TheEighties,
        };
        // The order of these Add calls is relied on: tests reach components by position, so
        // inserting one earlier shifts their indexes.
        clubOne.Components.Add(Floor(0, 0, FloorType.Bouncer, Years.TheEighties, null));
        clubOne.Components.Add(Module(0, 1, FloorType.Bouncer, "Gate", 2.0f, 10));
        // Gives three parking modules costing 300, 600 and 900 at levels 1 to 3, with only the
        // last one locked. Index and Floor are not set here, unlike in the components made by the
        // helpers.
        for (int slot = 0; slot < 3; slot++)
        {
            clubOne.Components.Add(new ComponentModel
            {
                SubIndex = slot,
                IsModule = true,
                Name = "Parking",
                ImageName = "parking_icon",
                BaseCost = 300 * (slot + 1),
                ProductionRate = 0.1 * (slot + 1),
                Level = slot + 1,
                Unlocked = slot < 2,
                Type = FloorType.ParkingSpace,
            });
        }
        // Lands at Components[5], after the bouncer floor, its gate and three parking spaces.
        // Tests use that index to find Rosa on her floor.
        clubOne.Components.Add(Floor(1, 0, FloorType.Bar, Years.TheEighties, rosa));
        clubOne.Components.Add(Module(1, 1, FloorType.Bar, "Bar counter", 3.25f, 12));
        clubOne.Components.Add(Module(1, 2, FloorType.Bar, "Bar counter", 3.0f, 3));
        clubOne.Components.Add(Floor(2, 0, FloorType.Darts, Years.TheEighties, null));
        clubOne.Components.Add(Module(2, 1, FloorType.Darts, "Darts board", 5f, 1));
        // The floor under construction carries its own component, which is not in Components, so
        // it is reachable only through this record.
        clubOne.FloorInProgress.Add(new FloorInProgressModel
        {
            Index = 3,
            Type = FloorType.DanceRoom,
            ModuleYears = Years.TheEighties,
            Component = Floor(3, 0, FloorType.DanceRoom, Years.TheEighties, null),
            RemainingTime = 1234.5f,
            buildingIndex = 0,
            FloorYears = Years.TheEighties,
            buildingTime = 3600,
            TimeStamp = Evening.AddSeconds(-45),
        });

        // The name has letters outside ASCII, so its UTF-8 byte count differs from its character
        // count, which a length-prefixed text must get right.
        var clubTwo = new BuildingModel
        {
            Index = 1,
            Components = [Floor(0, 1, FloorType.Bouncer, Years.Present, max), Module(0, 1, FloorType.Bouncer, "Gate", 2f, 1)],
            FloorInProgress = [],
            EnviromentIndex = 0,
            Cost = 1.5e9,
            Fame = 0,
            ClubName = "Zażółć gęślą jaźń",
            years = Years.Present,
        };
        // Covers the bare case: empty lists and a null name.
        var empty = new BuildingModel { Index = 2, Components = [], FloorInProgress = [], ClubName = null, years = Years.Sixties };

        // Max and Rosa are listed here and also on floors, while the two house items differ in how
        // many fields they set, so default values are stored beside filled ones.
        return new GameDataModel
        {
            GuestsAmount = 0,
            ClubCapacity = 2e7,
            TotalBalance = 1.234567890123e45,
            TimeStamp = Evening,
            LastBaloonTimeStamp = Evening.AddHours(-2),
            BaloonTutorialShowed = true,
            Settings = new Settings { SoundActive = true, MusicActive = false, VibrationActive = true },
            Buildings = [clubOne, clubTwo, empty],
            OwnedManagers = [rosa, max, idle],
            PlayerName = null,
            ClubManager = new ClubManagerModel { Name = "Tom", FirstGameTutorialSteps = MainTutorialSteps.VipBuffs, clubManager = SelectedClubManager.Tom },
            HouseItems =
            [
                new HouseItem
                {
                    Type = HouseItemType.Car,
                    Name = "Cabriolet",
                    InUse = true,
                    Id = "car_01",
                    AmountOfAdditionalItems = 2,
                    SlotId = 4,
                    Tier = Tier.Premium,
                    boost = 0.15,
                    IsRentToCollect = true,
                    RemainingTime = 0,
                    PriceToCollect = 9.5e12,
                    TimeStamp = Evening.AddHours(-1),
                },
                new HouseItem { Type = HouseItemType.Statue, Name = "Lion", Id = "statue_02", Tier = Tier.DailyReward, RemainingTime = 7199, TimeStamp = Evening },
            ],
            NotificationIds = [11, 12, 13],
            IsTutorialDisabled = false,
            DailyReward = new DailyReward { DayToReceive = 3, LastReceiveDate = Evening.AddDays(-1) },
        };
    }

    /// <summary>
    /// The index drives several fields: only floor 1 has an action, stamped three minutes before
    /// Evening, and floors 2 and up are not loaded. Elsewhere the action stamp is the default
    /// DateTime, whose kind is Unspecified, so both kinds occur in one graph.
    /// </summary>
    private static ComponentModel Floor(int index, int building, FloorType type, Years years, InGameManagerModel? manager) => new()
    {
        Index = index,
        Loaded = index < 2,
        Unlocked = true,
        Name = type.ToString(),
        ImageName = "floor_" + index,
        Type = type,
        ModuleYears = years,
        Floor = new FloorModel
        {
            FloorIndex = index,
            BuildingIndex = building,
            LastPlayedGame = Evening.AddMinutes(-index),
            HasAdditionalGame = type == FloorType.Darts,
            NameOfTheGame = type == FloorType.Darts ? "Darts" : null,
            isActionOnFloor = index == 1,
            ActionSpawnStamp = index == 1 ? Evening.AddMinutes(-3) : default,
        },
        Manager = manager,
    };

    /// <summary>
    /// The second argument is the SubIndex here, whereas in Floor it is the building. BuildingIndex
    /// is always 0 and ModuleYears always TheEighties, for the second club's gate as well. Level 10
    /// gives a ProductionRate of 17.5, and the name "Bar counter" gives the image "bar_counter".
    /// </summary>
    private static ComponentModel Module(int floor, int sub, FloorType type, string name, float speed, double level) => new()
    {
        Index = floor,
        SubIndex = sub,
        Speed = speed,
        IsModule = true,
        IsGeneratingMoney = type != FloorType.Bouncer,
        Name = name,
        ImageName = name.ToLowerInvariant().Replace(' ', '_'),
        BaseCost = 100 * Math.Pow(1.15, level),
        ProductionRate = 1.75 * level,
        BaseProduction = 1.75,
        BaseProfit = 1.05,
        Level = level,
        Unlocked = true,
        Type = type,
        AmountOfGuests = sub,
        Capacity = 4,
        ModuleYears = Years.TheEighties,
        Floor = new FloorModel { FloorIndex = floor, BuildingIndex = 0 },
    };

    /// <summary>Both graphs hold the same values in every public field, and share where the expected one shares.</summary>
    internal static void AssertSame(object? expected, object? actual) => GraphAssert.Same(expected, actual, sameSharing: true, root: "data");

    /// <summary>A deterministic xorshift generator (the tests' own; the engine's is for the game).</summary>
    internal sealed class Noise(uint seed)
    {
        /// <summary>
        /// Zero is replaced because xorshift maps zero to zero and would return it forever. From
        /// any other seed the state never reaches zero.
        /// </summary>
        private uint _state = seed == 0 ? 2463534242 : seed;

        /// <summary>
        /// Advances the state and returns it, so results depend on how many calls came before. From
        /// seed 1 the first result is 270369: 1 becomes 8193, the right shift adds nothing, and the
        /// last step flips in 262176.
        /// </summary>
        internal uint Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state;
        }

        /// <summary>
        /// The bound must be positive, as zero makes the remainder throw. Taking it on unsigned
        /// values keeps the result from 0 to bound - 1, with no negative numbers from the cast.
        /// </summary>
        internal int Below(int bound) => (int)(Next() % (uint)bound);
    }
}
