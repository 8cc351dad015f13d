using System.Globalization;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// Writes sample saves by playing the real main scene without a window: the clubs are bought through the same
/// panels and buttons a player uses; only the money for the purchases is granted.
/// </summary>
public static class SampleSaves
{
    public const string FirstClub = "first-club";
    public const string ThreeEras = "three-eras";

    public static readonly string[] Presets = { FirstClub, ThreeEras };

    /// <summary>Names the sample clubs get, one per era.</summary>
    public static readonly string[] ClubNames = { "Velvet Sixties", "Neon Eighties", "Steel Lounge" };

    public const string Usage = "save sample PRESET --data-dir DIR   write a sample save (presets: first-club, three-eras) into an empty DIR";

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
        // Never overwrite a real game by accident.
        if (File.Exists(savePath))
        {
            stderr.WriteLine($"{savePath} already exists; choose an empty data directory for a sample save.");
            return 1;
        }
        Directory.CreateDirectory(dir);

        using var errors = Log.Capture(LogLevel.Error);
        using var host = new HeadlessHost(dataDir: dir);
        // Stamps in the save are real time, so the next start does not count months of offline earnings.
        host.Clock.Now = SystemClock.Instance.Now;
        GameScenes.Register();
        SceneManager.LoadImmediate(Constants.MainSceneIndex);
        host.RunFrames(3);

        int clubs = preset == FirstClub ? 1 : 3;
        for (int era = 0; era < clubs; era++)
        {
            if (!BuyClub(host, era, ClubNames[era], stderr)) return Fail(errors, stderr);
            // Slot 0 comes with a club when the money left covers it; later clubs may need it bought here.
            for (int slot = 0; slot <= 1; slot++)
            {
                if (!IsSlotBought(slot) && !BuyParkingSlot(host, slot, stderr)) return Fail(errors, stderr);
            }
            if (era + 1 < clubs) ShowBuildingSide(host);
        }
        Persistable.Instance.SaveGame();
        host.Quit();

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
                b.Index, b.ClubName, b.years, floors, slots, b.Fame));
        }
        return 0;
    }

    private static int Fail(LogCapture errors, TextWriter stderr)
    {
        foreach (var e in errors.Messages) stderr.WriteLine(e);
        return 1;
    }

    /// <summary>Taps the building side, picks the era, types the name and confirms, with the price granted first.</summary>
    public static bool BuyClub(HeadlessHost host, int era, string name, TextWriter stderr)
    {
        var bm = BuildingManager.Instance;
        var side = bm.constructionSide?.GetBehaviourInChildren<BuildingSide>();
        if (side == null)
        {
            stderr.WriteLine("No building side to buy a club on.");
            return false;
        }
        var finance = FinanceManager.Instance;
        double cost = finance.GetBuildingCost(bm.CurrentBuildingIndex);
        if (!finance.CanBuy(cost)) finance.AddToBalance(cost - finance.Balance());

        int before = bm.AmountOfBuilding();
        Selector.Instance.Select(side.SceneObject);
        var ui = UiManager.Instance;
        if (era >= ui.BuildingBuyButtons.Count || !ui.BuildingBuyButtons[era].Interactable)
        {
            stderr.WriteLine($"The era button {(Years)era} is not available for club {before + 1}.");
            return false;
        }
        ui.BuildingBuyButtons[era].OnClick.Invoke();
        if (ui.ClubNameInput != null) ui.ClubNameInput.Text = name;
        ui.SubmitClubNameInput?.OnClick.Invoke();
        host.RunFrames(2);
        if (bm.AmountOfBuilding() != before + 1)
        {
            stderr.WriteLine($"Buying club {before + 1} did not go through.");
            return false;
        }
        ui.CloseAllPanels();
        return true;
    }

    private static bool IsSlotBought(int slot)
    {
        var club = BuildingManager.Instance.currentBuilding;
        if (club?.Components == null) return false;
        foreach (var c in club.Components)
        {
            if (c.Type == FloorType.ParkingSpace && c.SubIndex == slot && c.Unlocked) return true;
        }
        return false;
    }

    /// <summary>Opens the parking list of the current club and buys the slot, with its price granted first.</summary>
    public static bool BuyParkingSlot(HeadlessHost host, int slot, TextWriter stderr)
    {
        var ui = UiManager.Instance;
        var finance = FinanceManager.Instance;
        int current = BuildingManager.Instance.CurrentBuildingIndex;
        ParkingSpace? space = null;
        foreach (var entry in ui.allParkings)
        {
            if (entry.Value == current && entry.Key.componentModel?.SubIndex == slot && !entry.Key.componentModel.Unlocked) space = entry.Key;
        }
        if (space == null)
        {
            stderr.WriteLine($"Parking slot {slot} of club {current} is not for sale.");
            return false;
        }
        var price = space.componentModel!.BaseCost;
        if (!finance.CanBuy(price)) finance.AddToBalance(price - finance.Balance());
        Selector.Instance.Select(space.SceneObject);
        ModulesButton? button = null;
        foreach (var row in ui.addedElements)
        {
            if (row.Value == space.componentModel) button = row.Key.GetBehaviour<ModuleSlot>()?.button;
        }
        if (button == null || !button.Interactable)
        {
            stderr.WriteLine($"Parking slot {slot} of club {current} cannot be bought from the panel.");
            return false;
        }
        button.OnClick.Invoke();
        host.RunFrames(2);
        ui.CloseAllPanels();
        return space.componentModel.Unlocked;
    }

    /// <summary>Moves the view right past the last club, where the empty plot waits.</summary>
    public static void ShowBuildingSide(HeadlessHost host)
    {
        var bm = BuildingManager.Instance;
        bm.SetCurrentBuilding(bm.AmountOfBuilding() - bm.CurrentBuildingIndex);
        bm.InstantiateBuildingSide();
        CameraController.Instance.SetXPosition(bm.buildingsStartPosition.X * bm.CurrentBuildingIndex);
        host.RunFrames(2);
    }
}
