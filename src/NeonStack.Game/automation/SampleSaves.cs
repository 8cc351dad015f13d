using System.Globalization;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.State;
using NeonStack.Templates;

namespace NeonStack.Automation;

/// <summary>
/// Writes sample saves by playing the real main scene without a window (<see cref="GameDriver"/>): the clubs are
/// bought through the same panels and buttons a player uses; only the money for the purchases is granted.
/// </summary>
public static class SampleSaves
{
    public const string FirstClub = "first-club";
    public const string ThreeEras = "three-eras";
    /// <summary>One club of five floors with every parking slot bought: the drawing benchmark's busy club.</summary>
    public const string FullClub = "full-club";

    /// <summary>
    /// Five clubs with 56 floors between them, every parking slot bought and upgraded, components upgraded, a floor
    /// under construction on the last club: the load benchmark's chain. Each club's production is seeded from the one
    /// before, so many more floors than this run past what a double holds with today's curves.
    /// </summary>
    public const string LateGame = "late-game";

    public static readonly string[] Presets = { FirstClub, ThreeEras, FullClub, LateGame };

    /// <summary>The floors each club of three-eras gets above its gate, one list per era.</summary>
    public static readonly FloorType[][] ThreeErasFloors =
    {
        new[] { FloorType.Bar, FloorType.Snacks, FloorType.Darts },
        new[] { FloorType.DanceRoom, FloorType.Bar, FloorType.PinBall, FloorType.Arcade },
        new[] { FloorType.Service, FloorType.SlotMachine, FloorType.AirHockey },
    };

    /// <summary>How many floors above the gate each late-game club has.</summary>
    public static readonly int[] LateGameFloors = { 18, 14, 10, 8, 6 };

    /// <summary>The floors the full club gets above its gate, placed as finished constructions.</summary>
    public static readonly FloorType[] FullClubFloors = { FloorType.Bar, FloorType.DanceRoom, FloorType.Bowling, FloorType.SlotMachine };

    /// <summary>Names the sample clubs get, one per era.</summary>
    public static readonly string[] ClubNames = { "Velvet Sixties", "Neon Eighties", "Steel Lounge" };

    /// <summary>Names of the late-game chain's five clubs.</summary>
    public static readonly string[] LateGameNames = { "Velvet Sixties", "Neon Eighties", "Steel Lounge", "Velvet Annex", "Neon Annex" };

    public const string Usage = "save sample PRESET --data-dir DIR   write a sample save (presets: first-club, three-eras, full-club, late-game) into an empty DIR";

    /// <summary>The command line form: <c>save sample PRESET --data-dir DIR</c> (the first two words included).</summary>
    public static int RunCommandLine(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Count != 5 || args[0] != "save" || args[1] != "sample" || args[3] != "--data-dir")
        {
            stderr.WriteLine("usage: " + Usage);
            return 2;
        }
        // Run from a checkout the content folder is the repository's.
        if (!Directory.Exists(ContentFiles.Root))
        {
            var checkout = Path.Combine(Directory.GetCurrentDirectory(), "content");
            if (Directory.Exists(checkout)) ContentFiles.Root = checkout;
        }
        return Run(args[2], args[4], stdout, stderr);
    }

    public static int Run(string preset, string dataDir, TextWriter stdout, TextWriter stderr)
    {
        if (Array.IndexOf(Presets, preset) < 0)
        {
            stderr.WriteLine($"Unknown sample preset '{preset}'. Known presets: {string.Join(", ", Presets)}.");
            return 2;
        }
        if (string.IsNullOrWhiteSpace(dataDir))
        {
            stderr.WriteLine("A sample save needs a data directory (--data-dir DIR).");
            return 2;
        }
        var dir = Path.GetFullPath(dataDir);
        var savePath = Path.Combine(dir, SaveFile.FileName);
        // Never overwrite a real game by accident: a backup alone is one too (the game would continue from it).
        foreach (var existing in new[] { savePath, savePath + SaveFile.BackupSuffix })
        {
            if (SafeFiles.Inspect(existing) == FileEntry.Missing) continue;
            stderr.WriteLine($"{existing} already exists; choose an empty data directory for a sample save.");
            return 1;
        }
        Directory.CreateDirectory(dir);

        // Stamps in the save are real time, so the next start does not count months of offline earnings.
        using var driver = new GameDriver(dataDir: dir, start: SystemClock.Instance.Now, grantPrices: true);
        try
        {
            driver.OpenClub();
            if (preset == FullClub)
            {
                driver.BuyClub(Years.Sixties, ClubNames[0]);
                for (int slot = 0; slot < ClubLayout.ParkingSlots.Length; slot++)
                {
                    if (!driver.IsParkingSlotBought(slot)) driver.BuyParkingSlot(slot);
                }
                foreach (var kind in FullClubFloors) driver.PlaceFinishedFloor(kind);
            }
            int clubs = preset switch { FirstClub => 1, ThreeEras => 3, _ => 0 };
            for (int era = 0; era < clubs; era++)
            {
                driver.BuyClub((Years)era, ClubNames[era]);
                // Slot 0 comes with a club when the money left covers it; later clubs may need it bought here.
                for (int slot = 0; slot <= 1; slot++)
                {
                    if (!driver.IsParkingSlotBought(slot)) driver.BuyParkingSlot(slot);
                }
                if (preset == ThreeEras)
                {
                    foreach (var kind in ThreeErasFloors[era]) driver.PlaceFinishedFloor(kind);
                }
                if (era + 1 < clubs) driver.ShowBuildingSide();
            }
            if (preset == LateGame) PlayLateGame(driver);
        }
        catch (DriverStepFailed failed)
        {
            // The game saves on its own after a purchase; half a sample is no sample. The folder held no save before.
            driver.Dispose();
            File.Delete(savePath);
            File.Delete(savePath + SaveFile.BackupSuffix);
            stderr.WriteLine("No sample save written. " + failed.Message);
            return 1;
        }
        driver.Tutorial.SkipAllTutorials(); // a sample shows clubs played past the tutorial, without its hints
        driver.Save();
        driver.Host.Quit();


        var data = Persistable.Instance.GameData;
        stdout.WriteLine($"Wrote {savePath}: {preset}, {data.Buildings!.Count} club(s).");
        foreach (var b in data.Buildings)
        {
            int slots = 0, floors = 0;
            foreach (var c in b.Components!)
            {
                if (c.Type == FloorType.ParkingSpace && c.Unlocked) slots++;
                if (BuildingManager.IsFloorRecord(c)) floors++;
            }
            stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0} \"{1}\" ({2}): {3} floor(s), {4} parking slot(s), fame {5}",
                b.Index, TextEscape.Visible(b.ClubName), b.years, floors, slots, b.Fame));
        }
        return 0;
    }

    private static void PlayLateGame(GameDriver driver)
    {
        var kinds = ContentTemplates.FloorKinds;
        for (int club = 0; club < LateGameFloors.Length; club++)
        {
            if (club > 0) driver.ShowBuildingSide();
            driver.BuyClub((Years)(club % 3), LateGameNames[club]);
            for (int slot = 0; slot < ClubLayout.ParkingSlots.Length; slot++)
            {
                if (!driver.IsParkingSlotBought(slot)) driver.BuyParkingSlot(slot);
                for (int level = 0; level < 3; level++) driver.UpgradeParkingSlot(slot);
            }
            for (int floor = 1; floor <= LateGameFloors[club]; floor++)
            {
                driver.PlaceFinishedFloor(kinds[(floor + club) % kinds.Length]);
                // The first component of the ten lowest floors two levels up.
                if (floor > 10) continue;
                for (int level = 0; level < 2; level++) driver.UpgradeComponent(floor, 0);
            }
        }
        // The last club has a floor going up, as a player's tower usually does.
        driver.StartFloorConstruction(kinds[LateGameFloors.Length % kinds.Length]);
    }
}
