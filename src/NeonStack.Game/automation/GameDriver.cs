using System.Numerics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Interface;
using NeonStack.Modules;
using NeonStack.Scenes;
using NeonStack.State;
using NeonStack.Numbers;

namespace NeonStack.Automation;

/// <summary>
/// Plays the real scenes without a window, through the controls a player uses (the purchase panels and their
/// buttons), in named steps. A step that cannot be done throws <see cref="DriverStepFailed"/> with the step, the
/// condition, the game time and the log tail. The sample saves, the tests and the balance simulator all play
/// through it, so it does no more per step than the player's clicks need.
/// </summary>
public sealed partial class GameDriver : IDisposable
{
    /// <summary>How many of the latest log lines a failure quotes.</summary>
    public const int TailLines = 20;

    // Bounded, so hours of simulated play do not grow it; more than any test reads.
    private const int KeptLogLines = 10_000;

    private readonly LogCapture _log;
    private readonly List<Module> _modules = new();
    private StepFrame _step;
    private bool _disposed;

    /// <param name="dataDir">The save folder; null for a fresh temporary one that goes with the driver.</param>
    /// <param name="start">Wall-clock time at the start; the clock then moves with the frames.</param>
    /// <param name="grantPrices">Top the balance up to each price before buying (sample saves, tests), instead of playing with what was earned.</param>
    public GameDriver(string? dataDir = null, int seed = 12345, DateTime? start = null, SystemLanguage language = SystemLanguage.English,
        float frameTime = 1f / 60f, bool grantPrices = false)
    {
        _log = Log.Capture(LogLevel.Info, KeptLogLines);
        Host = new HeadlessHost(frameTime, start, seed, dataDir);
        Application.SystemLanguage = language;
        GrantPrices = grantPrices;
        GameScenes.Register();
    }

    public HeadlessHost Host { get; }
    public bool GrantPrices { get; set; }

    public string DataDir => Host.DataDir;
    public string SavePath => Path.Combine(DataDir, SaveFile.FileName);
    public Persistable Store => Persistable.Instance;
    public GameDataModel Game => Persistable.Instance.GameData;
    public List<BuildingModel> Clubs => Game.Buildings ??= new List<BuildingModel>();
    public BuildingManager Buildings => BuildingManager.Instance;
    public UiManager Ui => UiManager.Instance;
    public FinanceManager Finance => FinanceManager.Instance;

    /// <summary>The money the player has now.</summary>
    public double Balance => FinanceManager.Instance.Balance();

    /// <summary>Scaled game seconds since the host started.</summary>
    public double Time => GameTime.Time;

    /// <summary>The empty plot where the next club is bought, while it is shown.</summary>
    public BuildingSide? Side => BuildingManager.Instance.constructionSide?.GetBehaviourInChildren<BuildingSide>();

    // ----- starting -----

    /// <summary>Starts as a player does: the start-up scene, then the club scene once the texts are read.</summary>
    public GameDriver Launch()
    {
        Step("launch the game", () =>
        {
            SceneManager.LoadImmediate(GameScenes.StartupIndex);
            Until("the club scene is up", static () => SceneManager.ActiveScene.Name == Constants.MainSceneName, 5);
            Host.RunFrames(1);
            PassAvatarChoice();
            PassDailyReward();
        });
        return this;
    }

    /// <summary>Opens the club scene directly (the save store comes with it) and runs its start-up.</summary>
    public GameDriver OpenClub()
    {
        Begin(new StepName("open the club scene"), out var outer);
        SceneManager.LoadImmediate(Constants.MainSceneIndex);
        Host.RunFrames(3);
        Require(SceneManager.ActiveScene.BuildIndex == Constants.MainSceneIndex && BuildingManager.HasInstance, "the club scene is active with its building manager");
        PassAvatarChoice();
        PassDailyReward();
        _step = outer;
        return this;
    }

    // ----- named steps -----

    /// <summary>Runs <paramref name="action"/> as a step: a failure inside it is reported under <paramref name="name"/>.</summary>
    public void Step(string name, Action action)
    {
        Begin(new StepName(name), out var outer);
        try
        {
            action();
        }
        catch (Exception e) when (e is not DriverStepFailed)
        {
            throw Failure("it threw " + e.GetType().Name + ": " + e.Message, e);
        }
        _step = outer;
    }

    public T Step<T>(string name, Func<T> action)
    {
        T result = default!;
        Step(name, () => { result = action(); });
        return result;
    }

    /// <summary>Runs frames until <paramref name="test"/> holds, failing after <paramref name="timeoutSeconds"/> (unscaled) with <paramref name="condition"/> as what did not happen.</summary>
    public void Until(string condition, Func<bool> test, double timeoutSeconds = 30)
    {
        bool outside = _step.IsEmpty;
        if (outside) _step = new StepFrame(new StepName(condition), default);
        if (!Host.RunUntil(test, timeoutSeconds))
        {
            throw Failure(string.Format(CultureInfo.InvariantCulture, "waited {0:0.##} s for \"{1}\", it did not happen", timeoutSeconds, condition));
        }
        if (outside) _step = default;
    }

    /// <summary>Fails the current step unless <paramref name="holds"/>.</summary>
    public void Require([DoesNotReturnIf(false)] bool holds, string condition)
    {
        if (!holds) throw Failure("expected " + condition + ", it was not so");
    }

    /// <summary>Runs the game for this many unscaled seconds.</summary>
    public void Advance(double seconds) => Host.RunFor(seconds);

    // ----- the player's purchases -----

    /// <summary>Taps the empty plot, picks the era, types the name and confirms.</summary>
    public BuildingModel BuyClub(Years era, string name = "Club")
    {
        Begin(new StepName($"buy a {era} club \"{name}\""), out var outer);
        var bm = Buildings;
        var side = Side;
        Require(side != null, "an empty plot with a building side");
        if (GrantPrices) Grant(Finance.GetBuildingCost(bm.CurrentBuildingIndex));
        int before = bm.AmountOfBuilding();
        Selector.Instance.Select(side.SceneObject);
        var ui = Ui;
        int e = (int)era;
        Require(e < ui.BuildingBuyButtons.Count && ui.BuildingBuyButtons[e].Interactable, $"the {era} button of the purchase panel to be interactable");
        ui.BuildingBuyButtons[e].OnClick.Invoke();
        var prompt = ui.clubNamePrompt;
        Require(prompt?.ClubNameInput != null && prompt.SubmitClubNameInput != null, "a club-name prompt with a field and a confirm button");
        prompt!.ClubNameInput!.Text = name;
        prompt.SubmitClubNameInput!.OnClick.Invoke();
        Host.RunFrames(2);
        Require(bm.AmountOfBuilding() == before + 1, $"{before + 1} club(s) after confirming, with a balance of {Money(Balance)}");
        ui.CloseAllPanels();
        _step = outer;
        return Clubs[^1];
    }

    /// <summary>Moves the view right past the last club, where the empty plot waits, with the jump-to-plot button.</summary>
    public void ShowBuildingSide()
    {
        Begin(new StepName("show the empty plot"), out var outer);
        var button = Ui.BuildingSideButton;
        Require(button != null && button.SceneObject.ActiveInHierarchy && button.Interactable, "the jump-to-plot button to be on screen");
        button.OnClick.Invoke();
        Host.RunFrames(2);
        Require(Side != null, "a building side on the empty plot");
        _step = outer;
    }

    /// <summary>Makes club <paramref name="index"/> the one shown by tapping the neighbour-club arrows, one club a tap.</summary>
    public void ShowClub(int index)
    {
        Begin(new StepName("show club {0}", index), out var outer);
        var bm = Buildings;
        Require(index >= 0 && index < bm.AmountOfBuilding(), $"club {index} among the {bm.AmountOfBuilding()} owned");
        while (bm.CurrentBuildingIndex != index)
        {
            var arrow = bm.CurrentBuildingIndex < index ? Ui.NextBuildingButton : Ui.PreviousBuildingButton;
            Require(arrow != null && arrow.SceneObject.ActiveInHierarchy && arrow.Interactable, "the neighbour-club arrow to be on screen");
            int before = bm.CurrentBuildingIndex;
            arrow.OnClick.Invoke();
            Host.RunFrames(1);
            Require(bm.CurrentBuildingIndex != before, $"the arrow to move off club {before} (a VIP visit holds the club)");
        }
        Host.RunFrames(1);
        Require(ReferenceEquals(bm.currentBuilding, Clubs[index]), $"club {index} to be the current one");
        _step = outer;
    }

    public bool IsParkingSlotBought(int slot) => BoughtParking(slot) != null;

    /// <summary>Buys the slot from the parking panel of the current club; fails when the game does not let it.</summary>
    public void BuyParkingSlot(int slot) => ParkingPurchase(slot, must: true);

    /// <summary>Like <see cref="BuyParkingSlot"/>, but false where the game refuses (not for sale, or not affordable).</summary>
    public bool TryBuyParkingSlot(int slot) => ParkingPurchase(slot, must: false);

    public void UpgradeParkingSlot(int slot) => ParkingUpgrade(slot, must: true);

    public bool TryUpgradeParkingSlot(int slot) => ParkingUpgrade(slot, must: false);

    /// <summary>Buys component <paramref name="position"/> of floor <paramref name="floor"/> from its floor's panel.</summary>
    public void BuyComponent(int floor, int position) => ComponentPurchase(floor, position, upgrade: false, must: true);

    public bool TryBuyComponent(int floor, int position) => ComponentPurchase(floor, position, upgrade: false, must: false);

    public void UpgradeComponent(int floor, int position) => ComponentPurchase(floor, position, upgrade: true, must: true);

    public bool TryUpgradeComponent(int floor, int position) => ComponentPurchase(floor, position, upgrade: true, must: false);

    /// <summary>
    /// Puts a finished floor of the given kind on top of the current club, as a completed construction leaves it:
    /// the floor template placed, its components' records created, the floor record added, its first component
    /// bought. The construction itself (offers and timer) is skipped; this is for sample clubs, not for play.
    /// </summary>
    public SceneObject PlaceFinishedFloor(FloorType kind) => Step("place a finished " + kind + " floor", () =>
    {
        var bm = Buildings;
        var club = bm.currentBuilding;
        Require(club != null && bm.currentBuildingObject != null && bm.currentLoadedBuilding != null, "a club is shown");
        int b = club.Index;
        int index = bm.GetLastFloorIndex(b) + 1;
        var entry = bm.ComponentFor(kind, club.years);
        Require(entry?.prefab != null, "the catalogue has a " + kind + " floor of the club's era");
        var at = bm.BuildingPosition(b);
        var floorObject = SceneObject.Instantiate(entry.prefab, new Vector3(at.X, bm.floorYOffset * index, at.Z), Quaternion.Identity,
            bm.currentBuildingObject.Transform);
        var modules = floorObject.GetBehavioursInChildren<ModuleController>(includeInactive: true);
        Require(modules.Count > 0, "the floor has components");
        foreach (var m in modules)
        {
            m.index = index;
            m.subIndex = m.Transform.SiblingIndex;
            m.buildingIndex = b;
            m.InitComponent();
            m.AddComponentToBuilding();
        }
        var elevator = floorObject.GetBehaviourInChildren<Elevator>();
        if (elevator != null) elevator.floorIndex = index;
        var record = new ComponentModel
        {
            Index = index,
            Type = kind,
            ModuleYears = club.years,
            Unlocked = true,
            Loaded = true,
            Floor = new FloorModel { BuildingIndex = b, FloorIndex = index, HasAdditionalGame = entry.HasGame, NameOfTheGame = entry.NameOfTheGame },
        };
        club.Components!.Add(record);
        var floorController = floorObject.GetBehaviourInChildren<FloorController>();
        if (floorController != null) floorController.floor = record;
        bm.currentLoadedBuilding.loadedFloors.Add(floorObject, index);
        modules[0].UnlockElement();
        modules[0].AddBuffor();
        Host.RunFrames(1);
        return floorObject;
    });

    /// <summary>Opens the new-floor offers from the main button, as the player does; false when the game keeps them shut.</summary>
    public bool OpenFloorOffers() => Step("open the new-floor offers", () =>
    {
        var ui = Ui;
        var offers = Buildings.availableFloorsPanel;
        Require(ui.NewFloorButton != null && offers != null, "a new-floor button and an offers panel");
        Host.RunFrames(1);
        if (!ui.NewFloorButton.Interactable) return false;
        ui.NewFloorButton.OnClick.Invoke();
        return offers.ActiveSelf;
    });

    /// <summary>Chooses the offer of this kind from the new-floor list of the current club; false where the game refuses.</summary>
    public bool TryStartFloorConstruction(FloorType kind) => Step("start building a " + kind + " floor", () =>
    {
        var bm = Buildings;
        if (GrantPrices) Grant(bm.NextFloorPrice());
        if (!OpenFloorOffers()) return false;
        var club = bm.currentBuilding!;
        int position = bm.availableFloors.Where(o => o.years == club.years).ToList().FindIndex(o => o.type == kind);
        Require(position >= 0 && position < bm.floorsOnList.Count, $"a {kind} offer in the {club.years} list");
        var button = bm.floorsOnList[position].Transform.GetChild(0).SceneObject.GetBehaviour<UiButton>();
        Require(button != null, "the offer has a button");
        int pending = club.FloorInProgress?.Count ?? 0;
        if (button.Interactable) button.OnClick.Invoke();
        Ui.CloseAllPanels();
        return (club.FloorInProgress?.Count ?? 0) == pending + 1;
    });

    public void StartFloorConstruction(FloorType kind)
    {
        if (!TryStartFloorConstruction(kind)) throw Failure($"expected the {kind} floor construction to start, the game refused it");
    }

    /// <summary>Builds a floor through the offers and the countdown, waiting until it stands.</summary>
    public SceneObject BuildFloorThroughOffers(FloorType kind) => Step("build a " + kind + " floor", () =>
    {
        var bm = Buildings;
        var club = bm.currentBuilding!;
        int floors = bm.currentLoadedBuilding!.loadedFloors.Count;
        StartFloorConstruction(kind);
        double limit = club.FloorInProgress![0].RemainingTime + 5;
        Until("the floor is finished", () => club.FloorInProgress.Count == 0, limit);
        Require(bm.currentLoadedBuilding.loadedFloors.Count == floors + 1, "one more floor shown");
        return bm.currentLoadedBuilding.loadedFloors.Last().Key;
    });

    /// <summary>Sets the balance and refreshes every display that follows it.</summary>
    public void SetBalance(double amount)
    {
        Game.TotalBalance = amount;
        Finance.AddToBalance(0);
    }

    /// <summary>Saves as the game does when the window closes.</summary>
    public void Save() => Persistable.Instance.SaveGame();

    public List<T> All<T>() where T : class => SceneManager.FindAll<T>();

    // ----- the log -----

    /// <summary>Everything logged since the start (up to the latest 10,000 lines), with its level.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> LogLines => _log.Lines;

    public bool Logged(LogLevel level, string part)
    {
        foreach (var line in _log.Lines)
        {
            if (line.Level == level && line.Message.Contains(part, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>The latest log lines, each with its level, as a failure quotes them.</summary>
    public IReadOnlyList<string> LogTail(int lines = TailLines)
    {
        var all = _log.Lines;
        int from = Math.Max(0, all.Count - lines);
        var tail = new string[all.Count - from];
        for (int i = from; i < all.Count; i++) tail[i - from] = Log.Tag(all[i].Level) + all[i].Message;
        return tail;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The log stays captured while the scenes tear down, so their last words land in it, not on the console.
        Host.Dispose();
        _log.Dispose();
    }

    // ----- purchases through the panels -----

    private bool ParkingPurchase(int slot, bool must)
    {
        Begin(new StepName("buy parking slot {0}", slot), out var outer);
        var ui = Ui;
        int club = Buildings.CurrentBuildingIndex;
        ParkingSpace? space = null;
        foreach (var entry in ui.allParkings)
        {
            var record = entry.Key.componentModel;
            if (entry.Value == club && record != null && record.SubIndex == slot && !record.Unlocked && !entry.Key.IsDestroyed) space = entry.Key;
        }
        if (space == null) return Refuse(must, outer, $"slot {slot} of club {club} to be for sale (a scaffolding in the parking list)");
        var bought = space.componentModel!;
        if (GrantPrices) Grant(bought.BaseCost);
        Selector.Instance.Select(space.SceneObject);
        var button = RowButton(bought);
        if (button == null) return Refuse(must, outer, $"a row for slot {slot} in the parking panel");
        if (!button.Interactable)
        {
            return Refuse(must, outer, $"the buy button of slot {slot} to be interactable (price {Money(bought.BaseCost)}, balance {Money(Balance)})");
        }
        button.OnClick.Invoke();
        Host.RunFrames(1);
        ui.CloseAllPanels();
        if (!bought.Unlocked) return Refuse(must, outer, $"slot {slot} to be bought after its button was clicked");
        _step = outer;
        return true;
    }

    private bool ParkingUpgrade(int slot, bool must)
    {
        Begin(new StepName("upgrade parking slot {0}", slot), out var outer);
        var stop = BoughtParking(slot);
        if (stop == null) return Refuse(must, outer, $"a bus stop on slot {slot} of club {Buildings.CurrentBuildingIndex}");
        var record = stop.componentModel!;
        if (GrantPrices) Grant(Finance.GetNextUpgradeCost(record));
        Selector.Instance.Select(stop.SceneObject);
        var result = ClickRow(record, new StepName("slot {0}", slot), must, outer);
        Ui.CloseAllPanels();
        return result;
    }

    private bool ComponentPurchase(int floor, int position, bool upgrade, bool must)
    {
        Begin(new StepName(upgrade ? "upgrade component {0}.{1}" : "buy component {0}.{1}", floor, position), out var outer);
        var module = ModuleAt(floor, position);
        if (module == null) return Refuse(must, outer, $"a component at position {position} of floor {floor} of the current club");
        var record = module.componentModel!;
        if (upgrade != record.Unlocked)
        {
            return Refuse(must, outer, upgrade ? "the component to be bought before it is upgraded" : "the component to be still for sale");
        }
        if (GrantPrices) Grant(upgrade ? Finance.GetNextUpgradeCost(record) : Finance.GetNextBaseCost(record));
        // A player upgrading again keeps the floor's panel open; only a different floor is selected anew.
        var parent = module.Transform.Parent;
        var selector = Selector.Instance;
        if (selector.currentParentModules != parent || RowButton(record) == null)
        {
            if (parent == null || parent.SceneObject.Tag != Selector.TagModulesParent) return Refuse(must, outer, "the component to sit in its floor's component group");
            selector.Select(parent.SceneObject);
        }
        return ClickRow(record, new StepName("component {0}.{1}", floor, position), must, outer);
    }

    // What the row is for is put into words only when a refusal quotes it.
    private bool ClickRow(ComponentModel record, StepName what, bool must, StepFrame outer)
    {
        var button = RowButton(record);
        if (button == null) return Refuse(must, outer, $"a row for {what} in the open panel");
        if (!button.Interactable) return Refuse(must, outer, $"the button of {what} to be interactable (balance {Money(Balance)})");
        double level = record.Level;
        bool unlocked = record.Unlocked;
        button.OnClick.Invoke();
        if (record.Level == level && record.Unlocked == unlocked) return Refuse(must, outer, $"{what} to change after its button was clicked");
        _step = outer;
        return true;
    }

    private ModulesButton? RowButton(ComponentModel record)
    {
        foreach (var row in Ui.addedElements)
        {
            if (ReferenceEquals(row.Value, record) && !row.Key.IsDestroyed) return row.Key.GetBehaviour<ModuleSlot>()?.button;
        }
        return null;
    }

    private ParkingSpace? BoughtParking(int slot)
    {
        int club = Buildings.CurrentBuildingIndex;
        foreach (var entry in Ui.allParkings)
        {
            var record = entry.Key.componentModel;
            if (entry.Value == club && record is { Unlocked: true } && record.SubIndex == slot && !entry.Key.IsDestroyed) return entry.Key;
        }
        return null;
    }

    private Module? ModuleAt(int floor, int position)
    {
        var view = Buildings.currentLoadedBuilding;
        if (view == null) return null;
        foreach (var entry in view.loadedFloors)
        {
            if (entry.Value != floor) continue;
            _modules.Clear();
            entry.Key.GetBehavioursInChildren(_modules, includeInactive: true);
            foreach (var m in _modules)
            {
                if (m.componentModel is { } c && c.Index == floor && c.SubIndex == position) return m;
            }
        }
        return null;
    }

    private void Grant(double price)
    {
        if (double.IsFinite(price) && !Finance.CanBuy(price)) Finance.AddToBalance(price - Balance);
    }

    // ----- failures -----

    private void Begin(StepName name, out StepFrame outer)
    {
        outer = _step;
        // A step inside another is reported under both: what the caller asked for, and where it broke.
        _step = outer.IsEmpty ? new StepFrame(name, default) : new StepFrame(outer.Step, name);
    }

    private bool Refuse(bool must, StepFrame outer, string condition)
    {
        if (must) throw Failure("expected " + condition + ", it was not so");
        _step = outer;
        return false;
    }

    private DriverStepFailed Failure(string condition, Exception? inner = null)
    {
        var step = _step.IsEmpty ? "(no step)" : _step.ToString();
        _step = default;
        return new DriverStepFailed(step, condition, GameTime.Time, GameTime.FrameCount, SceneManager.ActiveScene?.Name ?? "", LogTail(), inner);
    }

    private static string Money(double value) => MoneyFormat.ToText(value);

    private readonly struct StepFrame
    {
        public readonly StepName Step, Sub;

        public StepFrame(StepName step, StepName sub)
        {
            Step = step;
            Sub = sub;
        }

        public bool IsEmpty => Step.IsEmpty;

        public override string ToString() => Sub.IsEmpty ? Step.ToString() : Step + " > " + Sub;
    }

    /// <summary>A step's name; the frequent ones keep their numbers apart and are put together only when a failure quotes them.</summary>
    private readonly struct StepName
    {
        private readonly string? _format;
        private readonly int _a, _b;
        private readonly bool _formatted;

        /// <summary>A name as it stands (braces in a club's name included).</summary>
        public StepName(string text) => _format = text;

        public StepName(string format, int a, int b = 0)
        {
            _format = format;
            _a = a;
            _b = b;
            _formatted = true;
        }

        public bool IsEmpty => _format == null;

        public override string ToString()
        {
            if (_format == null) return "";
            return _formatted ? string.Format(CultureInfo.InvariantCulture, _format, _a, _b) : _format;
        }
    }
}
